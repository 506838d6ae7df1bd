using System.Globalization;

namespace Zarvo.Formats.Epub.Model;

/// <summary>A page's keyframe animations, by id in file order, with the page's frame rate and AR target.</summary>
public sealed class ZBAnimationScene
{
    public string? SceneID { get; set; }

    /// <summary>The animation file the page's animations were read from.</summary>
    public string? FilePath { get; set; }

    public string? SceneImagePath { get; set; }

    /// <summary>Seconds per keyframe for the page's animations that give none.</summary>
    public float FrameRate { get; set; }

    public Dictionary<string, ZBAnimation> Animations { get; } = new(StringComparer.Ordinal);

    public int Height { get; set; }

    public int Width { get; set; }

    public bool Mask { get; set; }

    public string? ARTargetName { get; set; }

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "[ZBAnimationScene: SceneID={0}, SceneImagePath={1}, FrameRate={2}, AnimationCount={3}, Height={4}, Width={5}, Mask={6}, AR={7}]",
        SceneID, SceneImagePath, FrameRate, Animations.Count, Height, Width, Mask, ARTargetName);
}
