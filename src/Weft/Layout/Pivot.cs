using System.Numerics;

namespace Weft.Layout;

/// <summary>The point of a widget that its position refers to.</summary>
public enum Pivot
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>Pivot points as fractions of a widget's size, (0, 0) bottom left to (1, 1) top right.</summary>
public static class Pivots
{
    public static Vector2 Offset(Pivot pivot) => pivot switch
    {
        Pivot.TopLeft => new(0f, 1f),
        Pivot.Top => new(0.5f, 1f),
        Pivot.TopRight => new(1f, 1f),
        Pivot.Left => new(0f, 0.5f),
        Pivot.Center => new(0.5f, 0.5f),
        Pivot.Right => new(1f, 0.5f),
        Pivot.BottomLeft => new(0f, 0f),
        Pivot.Bottom => new(0.5f, 0f),
        Pivot.BottomRight => new(1f, 0f),
        _ => new(0.5f, 0.5f),
    };

    /// <summary>The pivot nearest to a fractional offset.</summary>
    public static Pivot FromOffset(Vector2 offset)
    {
        var column = offset.X < 0.25f ? 0 : offset.X > 0.75f ? 2 : 1;
        var row = offset.Y > 0.75f ? 0 : offset.Y < 0.25f ? 2 : 1;
        return (Pivot)((row * 3) + column);
    }
}
