using System.Numerics;
using Kiln.Objects;

namespace Weft.Scrolling;

/// <summary>Passes presses, drags and wheel turns on an item to the scroll view above it, so items scroll their list.</summary>
public sealed class UIDragScrollView : Behaviour
{
    private UIScrollView? scrollView;

    public UIScrollView? ScrollView
    {
        get => scrollView is { IsDestroyed: false } view ? view : scrollView = KilnObject.GetComponentInParent<UIScrollView>();
        set => scrollView = value;
    }

    public void OnPress(bool down) => ScrollView?.Press(down);

    public void OnDrag(Vector2 delta) => ScrollView?.Drag(delta);

    public void OnScroll(float delta) => ScrollView?.Scroll(delta);
}
