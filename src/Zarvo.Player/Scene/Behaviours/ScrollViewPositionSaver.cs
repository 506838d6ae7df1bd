/*
 * Copies the scroll bar's value into a public field each time the scroll view raises DragFinished,
 * from the subscription made in Init until OnDestroyed removes it.
 */
using Weft.Controls;
using Weft.Scrolling;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Scene.Behaviours;

/// <summary>Remembers where a scroll view's bar stood when the last drag of it ended.</summary>
public sealed class ScrollViewPositionSaver : ZBBase
{
    public float currentScrollPosition;

    public UIScrollView? scrollView;

    public UIProgressBar? scrollBar;

    private UIScrollView? subscribed;

    public override void Init()
    {
        base.Init();
        scrollView ??= GetComponent<UIScrollView>();
        // A repeated Init with the same view adds no second handler, which would otherwise run
        // twice per drag.
        if (scrollView is not null && !ReferenceEquals(subscribed, scrollView))
        {
            scrollView.DragFinished += OnDragFinished;
            subscribed = scrollView;
        }
    }

    public void OnDragFinished()
    {
        if (scrollBar is not null)
        {
            currentScrollPosition = scrollBar.Value;
        }
    }

    protected override void OnDestroyed()
    {
        if (subscribed is not null)
        {
            subscribed.DragFinished -= OnDragFinished;
        }
    }
}
