using System.Numerics;

namespace Weft.Layout;

/// <summary>A rectangle held by its four sides, in one coordinate space.</summary>
public readonly record struct Edges(float Left, float Bottom, float Right, float Top)
{
    public float Width => Right - Left;

    public float Height => Top - Bottom;

    public Vector2 Center => new((Left + Right) * 0.5f, (Bottom + Top) * 0.5f);

    public static Edges FromCenter(Vector2 center, Vector2 size) =>
        new(center.X - (size.X * 0.5f), center.Y - (size.Y * 0.5f), center.X + (size.X * 0.5f), center.Y + (size.Y * 0.5f));

    /// <summary>The rectangle of a widget of this size whose pivot sits at the origin.</summary>
    public static Edges AroundPivot(Vector2 pivotOffset, float width, float height)
    {
        var left = -pivotOffset.X * width;
        var bottom = -pivotOffset.Y * height;
        return new(left, bottom, left + width, bottom + height);
    }

    public bool Contains(Vector2 point) => point.X >= Left && point.X <= Right && point.Y >= Bottom && point.Y <= Top;

    public Edges Offset(Vector2 by) => new(Left + by.X, Bottom + by.Y, Right + by.X, Top + by.Y);

    /// <summary>The smallest rectangle holding both.</summary>
    public Edges Union(Edges other) =>
        new(MathF.Min(Left, other.Left), MathF.Min(Bottom, other.Bottom), MathF.Max(Right, other.Right), MathF.Max(Top, other.Top));
}
