using System.Numerics;

namespace Weft.Layout;

/// <summary>Turns anchored sides into a widget's position and size.</summary>
public static class AnchorLayout
{
    /// <summary>
    /// The widget's rectangle from its target rectangles (in the widget's parent space). A side without a target keeps
    /// the widget's current side; a rectangle turned inside out keeps the minimum size about its pivot.
    /// </summary>
    public static Edges Resolve(Edges current, SideAnchors anchors)
    {
        var left = anchors.Left is { } l ? l.Point.Resolve(l.Target.Left, l.Target.Right) : current.Left;
        var right = anchors.Right is { } r ? r.Point.Resolve(r.Target.Left, r.Target.Right) : current.Right;
        var bottom = anchors.Bottom is { } b ? b.Point.Resolve(b.Target.Bottom, b.Target.Top) : current.Bottom;
        var top = anchors.Top is { } t ? t.Point.Resolve(t.Target.Bottom, t.Target.Top) : current.Top;
        return new(left, bottom, right, top);
    }

    /// <summary>
    /// The local position and size that give the rectangle for a widget with this pivot; sizes below the minimum grow
    /// about the pivot.
    /// </summary>
    public static (Vector2 Position, Vector2 Size) Place(Edges rectangle, Vector2 pivotOffset, Vector2 minimumSize)
    {
        var width = rectangle.Width;
        var height = rectangle.Height;
        var x = rectangle.Left + (pivotOffset.X * width);
        var y = rectangle.Bottom + (pivotOffset.Y * height);
        return (new(x, y), new(MathF.Max(width, minimumSize.X), MathF.Max(height, minimumSize.Y)));
    }
}
