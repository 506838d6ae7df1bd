namespace Weft.Layout;

/// <summary>
/// One side of an anchored widget: a fraction along the target's extent (0 its left or bottom edge, 1 its right or
/// top edge) plus a fixed distance in the widget's parent units.
/// </summary>
public readonly record struct AnchorPoint(float Relative, float Absolute)
{
    public static AnchorPoint Start(float absolute = 0) => new(0f, absolute);

    public static AnchorPoint Middle(float absolute = 0) => new(0.5f, absolute);

    public static AnchorPoint End(float absolute = 0) => new(1f, absolute);

    /// <summary>The position of this side given the target's two edges along the same axis.</summary>
    public float Resolve(float targetStart, float targetEnd) => targetStart + ((targetEnd - targetStart) * Relative) + Absolute;

    /// <summary>The absolute distance that makes this side land on the given position.</summary>
    public AnchorPoint Through(float position, float targetStart, float targetEnd) =>
        this with { Absolute = position - targetStart - ((targetEnd - targetStart) * Relative) };
}
