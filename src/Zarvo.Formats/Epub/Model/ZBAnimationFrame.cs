/*
 * Holds one keyframe as plain settable values, with a text form in the invariant culture, so 0.5
 * is written with a point on any device.
 */
using System.Globalization;

namespace Zarvo.Formats.Epub.Model;

/// <summary>One keyframe of an animated object: position, rotation in degrees, scale and opacity.</summary>
public sealed class ZBAnimationFrame
{
    public float PositionX { get; set; }

    public float PositionY { get; set; }

    public float Rotation { get; set; }

    /// <summary>
    /// Zero until set, like ScaleY and Alpha.
    /// </summary>
    public float ScaleX { get; set; }

    public float ScaleY { get; set; }

    public float Alpha { get; set; }

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "[ZBAnimationFrame: PositionX={0}, PositionY={1}, Rotation={2}, ScaleX={3}, ScaleY={4}, Alpha={5}]",
        PositionX, PositionY, Rotation, ScaleX, ScaleY, Alpha);
}
