using System.Numerics;
using Weft.Controls;
using Weft.Events;
using Weft.Scrolling;
using Weft.Widgets;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Animation.Text;

/// <summary>
/// Keeps the text panel's narrated line in the middle of its view: springs the scroll view to the line being
/// spoken, never above the text's top or past its end, and keeps the child's own scrolling off meanwhile.
/// </summary>
public sealed class OldTextAutoScroll : ZBBase
{
    /// <summary>The spring's pull; the toolkit's scroll views settle with a similar strength.</summary>
    public const float SpringStrength = 8f;

    /// <summary>The scroll content's rest position.</summary>
    public Vector3 original;

    /// <summary>The offset of the last scroll target from <see cref="original"/>.</summary>
    public Vector3 scrollOffset;

    public UIPanel? panel;

    public UIScrollView? scrollView;

    public override void Init()
    {
        var first = !initializedBase;
        base.Init();
        if (first)
        {
            ReSized(Transform.LocalPosition);
        }
    }

    /// <summary>Takes the view's parts again and a new rest position, after the panel changed size.</summary>
    public void ReSized(Vector3 newOriginalPosition)
    {
        panel = GetComponent<UIPanel>();
        scrollView = GetComponent<UIScrollView>();
        original = newOriginalPosition;
    }

    /// <summary>Narration takes the scrolling over: the child's dragging stops, the view springs to the start or back to the spoken line.</summary>
    public void StartAutoScrolling(bool springToBeginning)
    {
        if (!Enabled)
        {
            return;
        }

        EnsureInitialized();
        SetHandScrolling(false);
        Spring(springToBeginning ? original : original + scrollOffset);
    }

    /// <summary>Narration lets go: the child can drag the text again.</summary>
    public void StopAutoScrolling()
    {
        if (!Enabled)
        {
            return;
        }

        EnsureInitialized();
        SetHandScrolling(true);
    }

    /// <summary>Scrolls so that a line reference sits in the middle of the view where the text allows.</summary>
    public void ScrollTo(float position)
    {
        if (!Enabled)
        {
            return;
        }

        EnsureInitialized();
        if (panel is null || scrollView is null)
        {
            return;
        }

        var content = scrollView.Bounds.Height;
        var view = panel.BaseClipRegion.W;
        if (content <= view)
        {
            return;
        }

        scrollOffset.Y = position < view / 2 ? 0 : MathF.Min(content - view, position - (view / 2));
        Spring(original + scrollOffset);
    }

    private void Spring(Vector3 target)
    {
        if (panel is null)
        {
            return;
        }

        SpringPanel.Begin(KilnObject, target, SpringStrength);
    }

    private void SetHandScrolling(bool allowed)
    {
        foreach (var drag in KilnObject.GetComponentsInChildren<UIDragScrollView>(includeInactive: true))
        {
            drag.Enabled = allowed;
        }

        if (scrollView?.VerticalScrollBar is { } bar)
        {
            foreach (var area in bar.KilnObject.GetComponentsInChildren<UIHitArea>(includeInactive: true))
            {
                area.Enabled = allowed;
            }
        }
    }
}
