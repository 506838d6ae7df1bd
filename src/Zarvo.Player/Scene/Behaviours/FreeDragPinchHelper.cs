using System.Numerics;
using Kiln.Input;
using Kiln.Rendering;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Animation.Input;
using Zarvo.Player.Animation.Tracks;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scene.Screen;
using Zarvo.Player.Scene.Touch;

namespace Zarvo.Player.Scene.Behaviours;

/// <summary>
/// Lets the reader pinch a free-drag node bigger or smaller: with a second finger on it, or with the mouse wheel
/// while the pointer is over it. Only while its free-drag animation plays; the node's grab point stays where it was.
/// </summary>
public sealed class FreeDragPinchHelper : ZBBase, ITouchableAnimation
{
    /// <summary>How much a pinch grows for one notch of the mouse wheel.</summary>
    public const float WheelStep = 0.1f;

    /// <summary>The part of the pinch reading one frame adds to the node's size.</summary>
    public const float PinchShare = 10f;

    public List<ZBFreeDragAnimation> freeDragAnimations = [];

    public Camera? readerCamera;

    public Collider? dragCollider;

    public ZBNode? node;

    /// <summary>The pointer is over the node, or a finger holds it.</summary>
    public bool over;

    public bool touchBased;

    /// <summary>The node's free-drag animation plays, so pinching is allowed.</summary>
    public bool draggingAllowed;

    private PinchInput? pinch;
    private bool hovered;
    private bool held;

    bool ITouchableAnimation.IsArmed => Enabled && draggingAllowed;

    bool ITouchableAnimation.InProgress => over;

    public bool IsPinching() => over;

    public bool IsActive() => draggingAllowed;

    public override void Init()
    {
        base.Init();
        readerCamera ??= RegionCamera.Reader?.myCamera;
        touchBased = true;
    }

    /// <summary>Allows or forbids pinching; forbidding it ends a pinch in progress.</summary>
    public void ActivatePinching(bool activate)
    {
        EnsureInitialized();
        dragCollider ??= GetComponent<Collider>();
        node ??= GetComponent<ZBNode>();
        if (node?.trigger is null && dragCollider is not null)
        {
            dragCollider.Enabled = activate;
        }

        if (!activate && over)
        {
            SwipeInput.dragging = false;
        }

        if (!activate)
        {
            hovered = held = over = false;
        }

        draggingAllowed = activate;
    }

    /// <summary>The event camera's press notice: a finger on the node makes it pinchable by a second one.</summary>
    public void OnPress(bool isPressed)
    {
        if (!draggingAllowed)
        {
            return;
        }

        held = isPressed;
        over = hovered || held;
        SwipeInput.dragging = over;
    }

    /// <summary>The event camera's hover notice: the wheel pinches while the pointer is over the node.</summary>
    public void OnHover(bool isOver)
    {
        if (!draggingAllowed)
        {
            return;
        }

        hovered = isOver;
        over = hovered || held;
        SwipeInput.dragging = over;
        StartStop(over);
    }

    protected override void OnUpdate()
    {
        if (!over)
        {
            return;
        }

        SwipeInput.dragging = true;
        if (pinch is null || pinch.IsDestroyed)
        {
            pinch = PinchInput.Instance;
        }

        var input = InputSystem.Current;
        var x = 0f;
        if (input.TouchCount == 2)
        {
            switch (input.GetTouch(1).Phase)
            {
                case TouchPhase.Began:
                    StartStop(true);
                    x = (pinch?.pinchFactor ?? 0) / PinchShare;
                    break;
                case TouchPhase.Moved:
                    x = (pinch?.pinchFactor ?? 0) / PinchShare;
                    break;
                case TouchPhase.Ended or TouchPhase.Canceled:
                    StartStop(false);
                    break;
            }
        }

        // The wheel over the node stands in for a pinch on a machine without a touch screen.
        x += (pinch?.scrollfact ?? input.MouseScrollDelta.Y) * WheelStep;
        foreach (var track in freeDragAnimations)
        {
            track.DoPinchingAnimation(x);
        }
    }

    protected override void OnDisabled()
    {
        if (over)
        {
            SwipeInput.dragging = false;
        }

        hovered = held = over = false;
    }

    // The grab point is the finger's own, so a drag in progress keeps its offset from the node.
    private void StartStop(bool started)
    {
        var helper = GetComponent<DragHelper>();
        var point = helper?.PointerWorldPoint() ?? Transform.Position;
        foreach (var track in freeDragAnimations)
        {
            track.DragStartStopped(started, point);
        }
    }
}
