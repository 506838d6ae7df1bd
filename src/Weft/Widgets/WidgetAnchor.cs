using Kiln.Objects;
using Weft.Layout;

namespace Weft.Widgets;

/// <summary>
/// One anchored side of a widget: the object it follows (a widget, a clipping panel or a root), how far along that
/// target's extent (0 its left or bottom, 1 its right or top) and a fixed distance in UI points.
/// </summary>
[CopiedByValue]
public sealed class WidgetAnchor
{
    public KilnObject? Target { get; set; }

    public float Relative { get; set; }

    public float Absolute { get; set; }

    public AnchorPoint Point => new(Relative, Absolute);

    public bool IsSet => KilnObject.IsAlive(Target);

    public void Set(KilnObject? target, float relative, float absolute)
    {
        Target = target;
        Relative = relative;
        Absolute = absolute;
    }
}
