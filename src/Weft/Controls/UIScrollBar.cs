using Kiln.Objects;
using Weft.Scrolling;
using Weft.Widgets;

namespace Weft.Controls;

/// <summary>
/// Shows which part of a scroll view's content is in view, and scrolls it when dragged: the thumb (the foreground
/// widget, a child of the background) is as long as the visible share and stands at the scrolled position.
/// </summary>
public sealed class UIScrollBar : UISlider
{
    [Carried]
    private float barSize = 1f;

    public UIScrollView? ScrollView { get; set; }

    /// <summary>The visible share of the content, 0 to 1.</summary>
    public float BarSize
    {
        get => barSize;
        set
        {
            barSize = Math.Clamp(float.IsNaN(value) ? 1 : value, 0f, 1f);
            ShowThumb();
        }
    }

    /// <summary>The thumb shows the share and the position; it is not stretched like a progress bar's foreground.</summary>
    public override void ForceUpdate() => ShowThumb();

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Changed -= Steer;
        Changed += Steer;
    }

    protected override void OnDisabled() => Changed -= Steer;

    private void Steer(float value)
    {
        ShowThumb();
        if (ScrollView is { } view)
        {
            view.SetDragAmount(IsHorizontal ? value : 0, IsHorizontal ? 0 : value);
        }
    }

    private void ShowThumb()
    {
        if (Background is not { } track || Foreground is not { } thumb || thumb == track)
        {
            return;
        }

        var rect = track.LocalRect;
        var length = IsHorizontal ? rect.Width : rect.Height;
        var size = (int)MathF.Max(MathF.Round(length * barSize), UIWidget.MinimumSize);
        if (IsHorizontal)
        {
            thumb.Width = size;
            thumb.Transform.LocalPosition = thumb.Transform.LocalPosition with { X = rect.Left + (size / 2f) + ((rect.Width - size) * Value) };
        }
        else
        {
            thumb.Height = size;
            var y = IsReversed ? rect.Top - (size / 2f) - ((rect.Height - size) * Value) : rect.Bottom + (size / 2f) + ((rect.Height - size) * Value);
            thumb.Transform.LocalPosition = thumb.Transform.LocalPosition with { Y = y };
        }
    }
}
