using System.Runtime.CompilerServices;
using Kiln;
using Kiln.Devices;

namespace Zarvo.Player.Media.Cameras;

/// <summary>
/// The cameras an engine's readers use: ones set for that engine (a test's film), else the platform's. On this
/// tablet-on-a-desktop the camera permission counts as granted once a camera is there to open.
/// </summary>
public static class CameraDevices
{
    private static readonly ConditionalWeakTable<KilnEngine, ICameras> Chosen = [];

    public static void Use(KilnEngine engine, ICameras cameras)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Chosen.AddOrUpdate(engine, cameras);
    }

    public static ICameras? For(KilnEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return Chosen.TryGetValue(engine, out var cameras) ? cameras : engine.Platform?.Cameras;
    }

    /// <summary>The camera permission: granted when there is a camera to open.</summary>
    public static bool PermissionGranted(KilnEngine engine) => For(engine)?.Devices.Count > 0;
}
