using System.Globalization;
using Kiln;
using Zarvo.Foundation.Devices;
using Zarvo.Player.Logic.States;

namespace Zarvo.Player.ProjectReader.DesktopPreview;

/// <summary>One device the desktop preview can play: its screen's size, diagonal and density, and its platform.</summary>
public sealed class SimulatedDeviceState : State
{
    // The preview's virtual screen is a 9.7-inch 4:3 tablet at the desktop's own pixel density.
    private const float TabletInches = 9.7f;
    private const float PortraitWidthShare = 0.6f;
    private const float LandscapeWidthShare = 0.8f;

    private static (float Width, float Height)? virtualSize;

    /// <summary>Shown in the device menu.</summary>
    public string DeviceName = string.Empty;

    /// <summary>Screen diagonal in inches.</summary>
    public float Diameter = 1f;

    /// <summary>Landscape resolution of the device, in pixels.</summary>
    public int width = 1024;

    public int height = 768;

    public int dpi = 10;

    public RuntimePlatform platform = RuntimePlatform.Android;

    /// <summary>The book whose orientation decides which side is the width.</summary>
    public BookModel? bookModel;

    /// <summary>
    /// The virtual screen of the preview at a desktop density: a 9.7-inch 4:3 screen, worked out on the first call
    /// and kept for the run, so the first call's orientation decides.
    /// </summary>
    public static (float Width, float Height) GetVirtualSize(bool portrait, float desktopDpi)
    {
        if (virtualSize is { } known)
        {
            return known;
        }

        var side = (int)((portrait ? PortraitWidthShare : LandscapeWidthShare) * TabletInches * desktopDpi);
        var other = portrait ? side * 4 / 3 : side * 3 / 4;
        virtualSize = (side, other);
        return virtualSize.Value;
    }

    public static (float Width, float Height) GetVirtualSize(bool portrait) => GetVirtualSize(portrait, KilnEngine.Current.Dpi);

    /// <summary>The device's screen width in desktop pixels for a preview at real size.</summary>
    public float DevicePixelWidth(float desktopDpi)
    {
        var (across, up) = Sides();
        var ratio = (float)up / across;
        var diagonal = Diameter * desktopDpi;
        return MathF.Sqrt(diagonal * diagonal / ((ratio * ratio) + 1f));
    }

    public float DevicePixelHeight(float desktopDpi)
    {
        var (across, up) = Sides();
        return DevicePixelWidth(desktopDpi) * ((float)up / across);
    }

    public float DevicePixelWidth() => DevicePixelWidth(KilnEngine.Current.Dpi);

    public float DevicePixelHeight() => DevicePixelHeight(KilnEngine.Current.Dpi);

    /// <summary>The device menu's label, such as "Tablet 9.7'' 2048x1536 264dpi", with the sides swapped for portrait books.</summary>
    public string GetDropDownName()
    {
        var (across, up) = Sides();
        return string.Create(CultureInfo.InvariantCulture, $"{DeviceName} {Diameter}'' {across}x{up} {dpi}dpi");
    }

    /// <summary>For tests: the virtual size is worked out again on the next call.</summary>
    internal static void ForgetVirtualSize() => virtualSize = null;

    private (int Across, int Up) Sides() => bookModel is { } book && !book.IsBookLandscape() ? (height, width) : (width, height);
}
