using System.Numerics;

namespace Kiln.Devices;

/// <summary>The tilt sensor of a device that has none: it reads zero and says so.</summary>
public sealed class NoTiltSensor : ITiltSensor
{
    public static readonly NoTiltSensor Instance = new();

    public bool IsAvailable => false;

    public Vector3 Acceleration => Vector3.Zero;
}
