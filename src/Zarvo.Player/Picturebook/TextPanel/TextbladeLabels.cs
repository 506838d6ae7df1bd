using System.Numerics;
using Kiln.Objects;
using Kiln.Text;
using Weft.Events;
using Weft.Scrolling;
using Weft.Widgets;
using Zarvo.Player.Picturebook.Layout;

namespace Zarvo.Player.Picturebook.TextPanel;

/// <summary>What the text panel does to a page label when it takes it into its scroll view.</summary>
internal static class TextbladeLabels
{
    /// <summary>Left-aligned, as wide as the panel's text, growing downward with its text, and dragging the panel's text.</summary>
    public static void PrepareForPanel(ZBLabel label, int innerWidth, UIScrollView? scrollView)
    {
        var widget = label.BaseLabel;
        widget.Overflow = LabelOverflow.ResizeHeight;
        widget.Alignment = TextAlignment.Left;
        widget.SetDimensions(Math.Max(UIWidget.MinimumSize, innerWidth), Math.Max(UIWidget.MinimumSize, widget.Height));
        var drag = widget.GetComponent<UIDragScrollView>() ?? widget.KilnObject.AddComponent<UIDragScrollView>();
        drag.ScrollView = scrollView;

        // A panel of the label's own would draw it outside the panel's clipping.
        if (label.Anchor.GetComponent<UIPanel>() is { } own)
        {
            KilnObject.DestroyImmediate(own);
        }

        if (widget.GetComponent<UIHitArea>() is null)
        {
            widget.KilnObject.AddComponent<UIHitArea>();
        }
    }

    /// <summary>Scales the font by the panel's factor (whole sizes); returns the label's line height after it.</summary>
    public static float Rescale(ZBLabel label, float factor)
    {
        var widget = label.BaseLabel;
        if (factor != 1f)
        {
            widget.FontSize = Math.Max(1, (int)(widget.FontSize * factor));
        }

        return (int)(factor * LineHeight(label));
    }

    /// <summary>The anchor at the point with no scale or turn, the text right on it.</summary>
    public static void SetPositionAndRescaleLabel(ZBLabel label, Vector2 position)
    {
        var anchor = label.Anchor.Transform;
        anchor.LocalScale = Vector3.One;
        anchor.LocalPosition = new Vector3(position.X, position.Y, 0);
        anchor.LocalRotation = Quaternion.Identity;
        var widget = label.BaseLabel.Transform;
        widget.LocalPosition = Vector3.Zero;
        widget.LocalRotation = Quaternion.Identity;
    }

    public static Vector2 GetLabelSize(ZBLabel label)
    {
        // Laying the text out fits a growing label's height to it.
        _ = label.BaseLabel.Layout;
        return new Vector2(label.BaseLabel.Width, label.BaseLabel.Height);
    }

    /// <summary>The entry's line height in the label's points.</summary>
    public static float LineHeight(ZBLabel label)
    {
        var entry = label.Entry;
        return entry.TextSize > 0 && entry.LineHeight > 0 ? label.BaseLabel.FontSize * entry.LineHeight / entry.TextSize : label.BaseLabel.FontSize;
    }
}
