using System.Numerics;
using Kiln.Input;
using Kiln.Rendering;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Animation.Tracks;
using Zarvo.Player.Logic.Triggers;
using Zarvo.Player.Scene.Coordinates;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scene.Screen;
using Zarvo.Player.Scene.Touch;

namespace Zarvo.Player.Animation.Input;

/// <summary>
/// Turns a press on a draggable node into drag start, move and stop calls on the node's drag tracks, with the
/// finger's world point in the node's plane, and ignites the node's drag-started and drag-stopped triggers.
/// </summary>
public sealed class DragHelper : ZBBase, ITouchableAnimation
{
    public List<ZBBaseAnimation> dragedAnimations = [];

    /// <summary>The camera the scene is seen through; the reader's camera when not set.</summary>
    public Camera? readerCamera;

    public BaseTrigger? dragStartedTrigger;

    public BaseTrigger? dragStoppedTrigger;

    public Collider? dragCollider;

    public ZBNode? node;

    public ZCTransform? zcTransform;

    public bool pressed;

    public bool draggingAllowed;

    bool ITouchableAnimation.IsArmed => Enabled;

    bool ITouchableAnimation.InProgress => pressed;

    public bool IsDragging() => pressed;

    public bool IsActive() => draggingAllowed;

    /// <summary>Allows or forbids dragging; forbidding it ends a press in progress, so the node never keeps following the finger.</summary>
    public void ActivateDragging(bool activate)
    {
        EnsureInitialized();
        dragCollider ??= GetComponent<Collider>();
        node ??= GetComponent<ZBNode>();
        zcTransform = node?.zcTransform ?? GetComponent<ZCTransform>();
        if (node?.trigger is null && dragCollider is not null)
        {
            dragCollider.Enabled = activate;
        }

        if (!activate && pressed)
        {
            Release();
        }

        draggingAllowed = activate;
    }

    /// <summary>The event camera's press notice.</summary>
    public void OnPress(bool isDown)
    {
        if (!draggingAllowed)
        {
            return;
        }

        if (isDown)
        {
            pressed = true;
            Scene.Behaviours.SwipeInput.dragging = true;
            var point = PointerWorldPoint();
            dragStartedTrigger?.Ignition();
            foreach (var track in dragedAnimations)
            {
                track.DragStartStopped(true, point);
            }
        }
        else if (pressed)
        {
            Release();
        }
    }

    /// <summary>The pointer's world point at the node's depth.</summary>
    public Vector3 PointerWorldPoint()
    {
        var camera = readerCamera ?? RegionCamera.Reader?.myCamera ?? ZCSceneCamera.currentCamera;
        var input = InputSystem.Current;
        var screen = input.TouchCount > 0 ? input.GetTouch(0).Position : input.MousePosition;
        if (camera is null)
        {
            return new Vector3(screen, 0);
        }

        var nodeZ = (zcTransform?.GetGlobalPosition() ?? Transform.Position).Z;
        return camera.ScreenToWorldPoint(new Vector3(screen, nodeZ - camera.Transform.Position.Z));
    }

    protected override void OnUpdate()
    {
        if (!pressed)
        {
            return;
        }

        // Held every frame: the start of a single touch clears the flag, and that is also the frame this drag began on.
        Scene.Behaviours.SwipeInput.dragging = true;
        var point = PointerWorldPoint();
        foreach (var track in dragedAnimations)
        {
            track.DragUpdated(point);
        }
    }

    protected override void OnDisabled()
    {
        if (pressed)
        {
            Release();
        }
    }

    private void Release()
    {
        pressed = false;
        Scene.Behaviours.SwipeInput.dragging = false;
        var point = PointerWorldPoint();
        dragStoppedTrigger?.Ignition();
        foreach (var track in dragedAnimations)
        {
            track.DragStartStopped(false, point);
        }
    }
}
