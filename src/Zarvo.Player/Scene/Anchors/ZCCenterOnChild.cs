using System.Numerics;
using Kiln.Objects;
using Weft.Scrolling;
using Weft.Widgets;
using Zarvo.Foundation.Widgets;

namespace Zarvo.Player.Scene.Anchors;

/// <summary>Scrolls a horizontal menu list so that the chosen entry is in view, springing from the previous one.</summary>
public sealed class ZCCenterOnChild : Behaviour
{
    private const float SpringStrength = 6f;

    public UIScrollView? scrollView;

    public UIPanel? ScrollViewPanel;

    public List<Transform> childs = [];

    public int previousChild;

    public int currentChild;

    /// <summary>Entries measure their reach by half their width instead of their right edge.</summary>
    public bool adjustedForNewReader;

    /// <summary>Puts the list where the previous entry was in view, then springs to the current one.</summary>
    public void Center()
    {
        if (scrollView is null || ScrollViewPanel is null || childs.Count == 0)
        {
            return;
        }

        var from = GetPositionToScrollTo(Math.Clamp(previousChild, 0, childs.Count - 1));
        ScrollViewPanel.Transform.LocalPosition = from;
        ScrollViewPanel.ClipOffset -= new Vector2(from.X, from.Y);
        SpringPanel.Begin(ScrollViewPanel.KilnObject, GetPositionToScrollTo(Math.Clamp(currentChild, 0, childs.Count - 1)), SpringStrength);
    }

    /// <summary>The panel's local position that shows entry <paramref name="index"/>.</summary>
    public Vector3 GetPositionToScrollTo(int index)
    {
        var panel = ScrollViewPanel ?? throw new InvalidOperationException("The list has no panel.");
        var view = scrollView ?? throw new InvalidOperationException("The list has no scroll view.");
        var first = childs[0];
        var entry = childs[index];
        var v = first.Position;
        var b = WeftToolsX.CalculateRelativeWidgetBounds(entry, entry.KilnObject.GetComponentsInChildren<UIWidget>(), considerInactive: false);
        var clipWidth = panel.FinalClipRegion.Z;
        var overflow = view.Bounds.Width - clipWidth;
        Vector3 target;
        if (overflow > 0f)
        {
            var x = entry.LocalPosition.X;
            var reach = adjustedForNewReader ? b.Size.X / 2f : b.Max.X;
            Vector3 local;
            if (x + reach < clipWidth / 2f)
            {
                local = first.LocalPosition + new Vector3(b.Min.X, 0f, 0f);
            }
            else
            {
                var wanted = b.Min.X + (x - (clipWidth / 2f) + (b.Size.X / 2f));
                var yz = wanted < overflow ? entry.LocalPosition : v;
                local = new Vector3(MathF.Min(overflow, wanted), yz.Y, yz.Z);
            }

            target = panel.Transform.TransformPoint(local);
        }
        else
        {
            target = v;
        }

        var result = -panel.Transform.InverseTransformPoint(target);
        var current = panel.Transform.LocalPosition;
        return new Vector3(
            view.Movement != Movement.Vertical ? result.X : current.X,
            view.Movement != Movement.Horizontal ? result.Y : current.Y,
            current.Z);
    }
}
