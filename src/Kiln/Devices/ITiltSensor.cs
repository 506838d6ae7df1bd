using System.Numerics;

namespace Kiln.Devices;

/// <summary>The device's accelerometer: gravity and motion in units of g, x right, y up, z towards the viewer.</summary>
public interface ITiltSensor
{
    bool IsAvailable { get; }

    /// <summary>The latest reading; zero when there is no sensor.</summary>
    Vector3 Acceleration { get; }
}
