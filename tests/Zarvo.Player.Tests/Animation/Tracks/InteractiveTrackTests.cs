/*
 * Checks the two tracks that follow a finger: one that scrubs the controller's clock along another
 * track's path, and one that moves the node freely within an area. Each test adds its track to the
 * controller and plays it, which makes the drag helper active, and then plays the finger's part by
 * calling DragStartStopped and DragUpdated on the track. Results are read from the controller's
 * clock or from the pose of the rig's node.
 */
using System.Numerics;
using Kiln.Objects;
using Zarvo.Player.Animation.Input;
using Zarvo.Player.Animation.Tracks;
using Zarvo.Player.Tests.Animation.Controller;

namespace Zarvo.Player.Tests.Animation.Tracks;

public sealed class InteractiveTrackTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void Dragging_ahead_scrubs_one_clock_step_a_frame_also_after_a_delay_and_never_below_zero(float delaySeconds)
    {
        using var rig = new AnimationRig();
        var controller = rig.Animation(seconds: 1, delaySeconds: delaySeconds);
        controller.isDragable = true;
        var drag = Drag(rig, controller, rig.MoveX(controller));
        controller.Play();
        // At 0.125 s a frame, five frames make 0.625 s, which outlasts the longer delay of 0.5 s.
        // The clock must still read 0 afterwards, because a dragable animation waits for the
        // finger instead of running on.
        rig.Frames(5);
        Assert.True(drag.dragHelper!.IsActive());
        Assert.Equal(0f, controller.currentTime);

        // Backwards at the start stays at the start.
        drag.DragStartStopped(true, Vector3.Zero);
        drag.DragUpdated(new Vector3(-5, 0, 0));
        Assert.Equal(0f, controller.currentTime);

        // The finger far ahead: one step of 0.125 s each frame, and the node follows along the path.
        drag.DragUpdated(new Vector3(20, 0, 0));
        // No engine frame passes between these two calls, so each call counts as one step: 2 x
        // 0.125 s = 0.25 s, however far ahead the finger is.
        drag.DragUpdated(new Vector3(20, 0, 0));
        Assert.Equal(0.25f, controller.currentTime, 4);
        Assert.Equal(2.5f, rig.X, 3);

        // A finger level with the node's foot on the path holds it there.
        drag.DragUpdated(new Vector3(2.5f, 3, 0));
        Assert.Equal(0.25f, controller.currentTime, 4);

        // A pause forbids dragging; resuming starts the drag over from the end of the delay.
        controller.Pause();
        Assert.False(drag.dragHelper.IsActive());
        controller.Unpause();
        Assert.True(drag.dragHelper.IsActive());
        Assert.Equal(0f, controller.currentTime);
    }

    /// <summary>
    /// The root's scale of 0.5 halves the limits set below: the radius and the right, up and down
    /// limits of 100 become 50, and left stays 0. So 80 along x ends at 50 on the circle, while
    /// (30, 30), about 42 from the centre, stays where it is. In the rectangle -40 is held at 0,
    /// and (300, -300) ends in the corner (50, -50).
    /// </summary>
    [Theory]
    [InlineData(FreeDragShape.Circle, 80f, 0f, 50f, 0f)]
    [InlineData(FreeDragShape.Circle, 30f, 30f, 30f, 30f)]
    [InlineData(FreeDragShape.Rectangle, -40f, 10f, 0f, 10f)]
    [InlineData(FreeDragShape.Rectangle, 300f, -300f, 50f, -50f)]
    public void A_free_drag_keeps_the_node_inside_its_area_scaled_by_the_scene_root(FreeDragShape shape, float toX, float toY, float x, float y)
    {
        using var rig = new AnimationRig();
        var root = new KilnObject("root").Transform;
        root.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var controller = rig.Animation();
        var helper = rig.Node.AddComponent<DragHelper>();
        var track = new KilnObject("FreeDragAnimation", controller.KilnObject).AddComponent<ZBFreeDragAnimation>();
        (track.AnimController, track.dragHelper, track.root, track.shape) = (controller, helper, root, shape);
        (track.left, track.right, track.up, track.down, track.radius) = (0, 100, 100, 100, 100);
        controller.animatedValues.Add(track);
        controller.Play();
        Assert.True(helper.IsActive());
        // The test never registers the track with the helper itself; playing the controller has to
        // do it.
        Assert.Contains(track, helper.dragedAnimations);

        // Starting at the origin makes each target point equal to the finger's whole travel.
        track.DragStartStopped(true, Vector3.Zero);
        track.DragUpdated(new Vector3(toX, toY, 0));
        Assert.Equal(new Vector2(x, y), new Vector2(rig.Pose.GetGlobalPosition().X, rig.Pose.GetGlobalPosition().Y));
    }

    /// <summary>
    /// Puts the helper on the node that is touched and the track under the controller, with the
    /// given path as the one the finger is measured against. The test calls it before Play, so that
    /// the track is among the animated values when playing starts.
    /// </summary>
    private static ZBDragAnimation Drag(AnimationRig rig, Zarvo.Player.Animation.Controller.ZBAnimationController controller, ZBBaseAnimation path)
    {
        var helper = rig.Node.AddComponent<DragHelper>();
        var track = new KilnObject("DragAnimation", controller.KilnObject).AddComponent<ZBDragAnimation>();
        (track.AnimController, track.dragHelper, track.baseAnim) = (controller, helper, path);
        controller.animatedValues.Add(track);
        return track;
    }
}
