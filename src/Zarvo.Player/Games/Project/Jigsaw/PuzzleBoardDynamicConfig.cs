using Zarvo.Foundation.Devices;

namespace Zarvo.Player.Games.Project.Jigsaw;

/// <summary>
/// How one jigsaw size is cut: the fewest and most pieces of its grid (the most also chooses the picture of the
/// size) and the snapping distance, wider on very small screens, where a finger covers more of the picture.
/// </summary>
public sealed class PuzzleBoardDynamicConfig : BoardConfig
{
    public int minPieces = 1;

    /// <summary>The most pieces; up to 11 cuts the 6-piece picture, from 30 the 24-piece one, between them the 12-piece one.</summary>
    public int maxPieces = 2;

    /// <summary>The snapping distance (world units) on screens of 3.5 inches and more.</summary>
    public float snappingTresholdMin = 1;

    /// <summary>The snapping distance the smallest screens reach.</summary>
    public float snappingTresholdMax = 1;

    /// <summary>The screen's diagonal in inches, measured at initialisation.</summary>
    public float screenDiagonale = 1;

    private float treshold = 1;

    public float snappingTreshold
    {
        get
        {
            EnsureInitialized();
            return treshold;
        }
    }

    public override void Init()
    {
        base.Init();
        var device = DeviceInfo.Current;
        var pixels = MathF.Sqrt(((float)device.ScreenWidth * device.ScreenWidth) + ((float)device.ScreenHeight * device.ScreenHeight));
        screenDiagonale = device.Dpi > 0 ? pixels / device.Dpi : TabletDeviceInfo.TabletDiagonalInches;
        treshold = ThresholdFor(screenDiagonale, snappingTresholdMin, snappingTresholdMax);
    }

    /// <summary>From the minimum at 3.5 inches and more to the maximum at -7 inches.</summary>
    public static float ThresholdFor(float diagonal, float min, float max)
    {
        var t = Math.Clamp((3.5f - diagonal) / 10.5f, 0f, 1f);
        return min + ((max - min) * t);
    }
}
