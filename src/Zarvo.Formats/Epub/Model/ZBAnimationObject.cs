using System.Globalization;

namespace Zarvo.Formats.Epub.Model;

/// <summary>One overlay an animation moves, with its keyframes in time order.</summary>
public sealed class ZBAnimationObject
{
    public string? ObjectId { get; set; }

    public string? RelativeImagePath { get; set; }

    /// <summary>The anchor as a fraction of the object's width.</summary>
    public float AnchorX { get; set; }

    public float AnchorY { get; set; }

    public bool clipping { get; set; } = true;

    public List<ZBSteps> Steps { get; } = [];

    /// <summary>One entry per keyframe; a keyframe written with a repeat count stands there that many times.</summary>
    public List<ZBAnimationFrame> AnimationFrames { get; } = [];

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "[ZBAnimationObject: ObjectId={0}, RelativeImagePath={1}, AnchorX={2}, AnchorY={3}, Steps={4}, AnimationFrames={5}]",
        ObjectId, RelativeImagePath, AnchorX, AnchorY, Steps, AnimationFrames);
}
