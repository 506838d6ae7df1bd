/*
 * Each frame compares the parent widget's size and pivot with those stored at the last placement,
 * and moves the object only when one differs.
 */
using System.Numerics;
using Weft.Widgets;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Scene.Behaviours;

/// <summary>Keeps an object at the middle of its parent widget, whatever the widget's size and pivot.</summary>
public sealed class KeepCenteredInParent : ZBBase
{
    public UIWidget? parentWidget;

    public int lastParentWidth;

    public int lastParentHeight;

    public Vector2 lastPivotOffset;

    public Vector2 anchor;

    public void Reposition()
    {
        if (parentWidget is null)
        {
            return;
        }

        (lastParentWidth, lastParentHeight, lastPivotOffset) = (parentWidget.Width, parentWidget.Height, parentWidget.PivotOffset);
        // The pivot's distance from the middle, as a fraction of the size: offset (0, 0) on a 200
        // x 100 widget gives (-0.5, -0.5), so the object goes to (100, 50).
        anchor = lastPivotOffset - new Vector2(0.5f, 0.5f);
        Transform.LocalPosition = new Vector3(-anchor.X * lastParentWidth, -anchor.Y * lastParentHeight, 0);
    }

    protected override void OnUpdate()
    {
        if (parentWidget is not null && (parentWidget.Width != lastParentWidth || parentWidget.Height != lastParentHeight || parentWidget.PivotOffset != lastPivotOffset))
        {
            Reposition();
        }
    }
}
