using System.Numerics;
using Kiln.Devices;
using Kiln.Objects;

namespace Zarvo.Player.Media;

/// <summary>
/// Turns the interface upside down while the screen's orientation is pinned and the device is held the other way
/// round (camera pages pin it), and back upright when it is switched off.
/// </summary>
public sealed class UIOrientationChanger : Behaviour
{
    /// <summary>How the device is held; by default the screen's own orientation, as a desktop is never turned over.</summary>
    public static Func<ScreenOrientation> DeviceOrientation { get; set; } = static () => OrientationBinding.Screen?.Orientation ?? ScreenOrientation.Unknown;

    public ScreenOrientation currentOrientation { get; private set; }

    /// <summary>True while the interface is turned.</summary>
    public bool UpsideDown() => Transform.LocalEulerAngles.Z != 0;

    /// <summary>The pose a device turned over is in: portrait and upside-down portrait, and the two landscapes, swap.</summary>
    public static ScreenOrientation Opposite(ScreenOrientation orientation) => orientation switch
    {
        ScreenOrientation.Portrait => ScreenOrientation.PortraitUpsideDown,
        ScreenOrientation.PortraitUpsideDown => ScreenOrientation.Portrait,
        ScreenOrientation.LandscapeLeft => ScreenOrientation.LandscapeRight,
        ScreenOrientation.LandscapeRight => ScreenOrientation.LandscapeLeft,
        _ => ScreenOrientation.Unknown,
    };

    protected override void OnEnabled() => currentOrientation = OrientationBinding.Screen?.Orientation ?? ScreenOrientation.Unknown;

    protected override void OnUpdate()
    {
        if (currentOrientation == ScreenOrientation.Unknown)
        {
            currentOrientation = OrientationBinding.Screen?.Orientation ?? ScreenOrientation.Unknown;
        }

        var opposite = Opposite(currentOrientation);
        if (opposite == ScreenOrientation.Unknown || DeviceOrientation() != opposite)
        {
            return;
        }

        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y, angles.Z == 0 ? 180 : 0);
        currentOrientation = opposite;
    }

    protected override void OnDisabled()
    {
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y, 0);
    }
}
