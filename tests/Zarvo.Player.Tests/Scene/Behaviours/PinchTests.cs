/*
 * Checks pinch scaling on a hand-built node by pushing wheel and touch events into the engine's
 * input queue and reading the node's scale some frames later. The constructor gives the node a
 * free-drag track with pinch limits of 0.5 and 2 and a scale of 3, so the scale may run from 1.5
 * to 6. The wheel has no effect until the track's OnPlay has been called, and OnStop makes the
 * pinch inactive again.
 */
using System.Numerics;
using Kiln;
using Kiln.Input;
using Kiln.Objects;
using Zarvo.Player.Animation.Input;
using Zarvo.Player.Animation.Tracks;
using Zarvo.Player.Scene.Behaviours;
using Zarvo.Player.Scene.Coordinates;

namespace Zarvo.Player.Tests.Scene.Behaviours;

/// <summary>Pinching a free-drag node, by two fingers or by the mouse wheel over it.</summary>
public sealed class PinchTests : IDisposable
{
    private readonly TestEngine run = new();
    private readonly KilnObject node = new("balloon");
    private readonly DragHelper drag;
    private readonly ZBFreeDragAnimation track;
    private readonly FreeDragPinchHelper pinch;

    public PinchTests()
    {
        new KilnObject("Input").AddComponent<PinchInput>();
        node.AddComponent<ZCTransform>();
        drag = node.AddComponent<DragHelper>();
        track = new KilnObject("FreeDragAnimation", node).AddComponent<ZBFreeDragAnimation>();
        (track.dragHelper, track.minPinch, track.maxPinch) = (drag, 0.5f, 2f);
        track.Init();
        // Nothing here adds this helper by hand; it comes with the track's wiring, so it is
        // fetched after Init.
        pinch = node.GetComponent<FreeDragPinchHelper>()!;
        // Set after Init, yet the limits tested below are multiples of this 3, so the reference
        // size is not one taken during Init.
        node.Transform.LocalScale = new Vector3(3, 3, 1);
    }

    private InputQueue Input => InputSystem.For(run.Engine).Queue;

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_wheel_over_a_playing_node_grows_and_shrinks_it_within_its_limits_and_not_before_it_plays()
    {
        Assert.Same(track, Assert.Single(pinch.freeDragAnimations));
        pinch.OnHover(true);
        Wheel(1);
        Assert.Equal(new Vector3(3, 3, 1), node.Transform.LocalScale);
        Assert.False(SwipeInput.dragging);

        track.OnPlay();
        pinch.OnHover(true);
        // Two notches add a tenth each, 3 to 3.6. A hundred would go far past the limit and stops
        // at 3 × 2 = 6, and a hundred back stops at 3 × 0.5 = 1.5.
        Wheel(2);
        Assert.Equal(3 * 1.2f, node.Transform.LocalScale.X, 3);
        Assert.True(SwipeInput.dragging);
        Wheel(100);
        Assert.Equal(6, node.Transform.LocalScale.X, 3);
        Wheel(-100);
        Assert.Equal(1.5f, node.Transform.LocalScale.X, 3);

        pinch.OnHover(false);
        Wheel(5);
        Assert.Equal(1.5f, node.Transform.LocalScale.X, 3);

        track.OnStop();
        Assert.False(pinch.IsActive());
    }

    [Fact]
    public void A_second_finger_pinches_the_held_node_and_the_drag_keeps_its_grab_offset()
    {
        // The first finger holds the node 7 right of and 4 below its centre.
        node.Transform.Position = new Vector3(107, 296, 0);
        track.OnPlay();
        track.dragAnchorDelta = new Vector3(7, -4, 0);
        pinch.OnPress(true);

        Input.PushTouch(1, TouchPhase.Began, new Vector2(100, 300));
        Input.PushTouch(2, TouchPhase.Began, new Vector2(200, 300));
        run.Frames();
        // Widens the gap by half the screen's height. The node should grow by about half, and the
        // check for 1.4 leaves some margin.
        Input.PushTouch(2, TouchPhase.Moved, new Vector2(200 + (Weft.Widgets.ToolkitScreen.Height / 2f), 300));
        run.Frames(2);

        Assert.True(node.Transform.LocalScale.X > 3 * 1.4f, "spreading the fingers by half the screen grows the node by about half");
        Input.PushTouch(2, TouchPhase.Ended, new Vector2(200, 300));
        run.Frames(2);
        // Read two frames after the second finger lifts; from then on the one finger left must not
        // change the scale.
        var grown = node.Transform.LocalScale.X;
        run.Frames(2);
        Assert.Equal(grown, node.Transform.LocalScale.X);
        Assert.Equal(new Vector3(7, -4, 0), track.dragAnchorDelta);
    }

    // The wheel turns in one frame and the pinch reads it by the next.
    private void Wheel(float notches)
    {
        Input.PushWheel(new Vector2(0, notches));
        run.Frames(3);
    }
}
