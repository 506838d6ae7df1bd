using System.Numerics;
using Kiln.Objects;
using Weft.Layout;
using Weft.Widgets;

namespace Zarvo.Foundation.Popups;

/// <summary>Sizes a widget (the popup background) to enclose other widgets, with a margin on each side.</summary>
public sealed class AdjustSizeToContent : Behaviour
{
    public UIWidget? Target;
    public List<UIWidget> Widgets = [];

    /// <summary>Margin added on each side, in UI points.</summary>
    public Vector2 Padding;
    public bool AdjustWidth = true;
    public bool AdjustHeight = true;

    /// <summary>
    /// Sets the target's size from the bounds of the listed widgets in this object's space, the box always taking
    /// in the origin; without a list, from the bounds of the children.
    /// </summary>
    public void Refresh()
    {
        if (Target is null)
        {
            return;
        }

        var bounds = Bounds();
        if (AdjustWidth)
        {
            Target.Width = 2 * (Round(bounds.Width / 2) + Round(Padding.X));
        }

        if (AdjustHeight)
        {
            Target.Height = 2 * (Round(bounds.Height / 2) + Round(Padding.Y));
        }
    }

    /// <summary>The rectangle of a widget seen from another object's space, disabled widgets included.</summary>
    public static Edges CalculateRelativeWidgetBounds(Transform relativeTo, UIWidget widget)
    {
        ArgumentNullException.ThrowIfNull(relativeTo);
        ArgumentNullException.ThrowIfNull(widget);
        Span<Vector3> corners = stackalloc Vector3[4];
        widget.GetWorldCorners(corners);
        var toLocal = relativeTo.WorldToLocal;
        var first = Vector3.Transform(corners[0], toLocal);
        var edges = new Edges(first.X, first.Y, first.X, first.Y);
        for (var i = 1; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toLocal);
            edges = Grow(edges, p.X, p.Y);
        }

        return edges;
    }

    private Edges Bounds()
    {
        if (Widgets.Count > 0)
        {
            var box = new Edges(0, 0, 0, 0);
            foreach (var widget in Widgets)
            {
                if (Component.IsAlive(widget))
                {
                    box = Union(box, CalculateRelativeWidgetBounds(Transform, widget));
                }
            }

            return box;
        }

        Edges? combined = null;
        foreach (var child in KilnObject.Children)
        {
            foreach (var widget in child.GetComponentsInChildren<UIWidget>(includeInactive: true))
            {
                var edges = CalculateRelativeWidgetBounds(Transform, widget);
                combined = combined is { } c ? Union(c, edges) : edges;
            }
        }

        return combined ?? new Edges(0, 0, 0, 0);
    }

    private static int Round(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    private static Edges Grow(Edges e, float x, float y) =>
        new(MathF.Min(e.Left, x), MathF.Min(e.Bottom, y), MathF.Max(e.Right, x), MathF.Max(e.Top, y));

    private static Edges Union(Edges a, Edges b) =>
        new(MathF.Min(a.Left, b.Left), MathF.Min(a.Bottom, b.Bottom), MathF.Max(a.Right, b.Right), MathF.Max(a.Top, b.Top));
}
