using Zarvo.Player.Logic.Conditions;

namespace Zarvo.Player.Tests.Animation.Input;

public sealed class DragHelperTests
{
    [Fact]
    public void A_press_drags_every_frame_until_release_and_switching_dragging_off_mid_press_ends_the_drag()
    {
        using var rig = new HelperRig();
        var (helper, track) = rig.Drag();
        var condition = rig.Node.AddComponent<ZBDraggingCondition>();
        condition.dragHelper = helper;

        // Not allowed: the press is ignored and a node without a hotspot loses its touch area.
        helper.ActivateDragging(false);
        helper.OnPress(true);
        Assert.Empty(track.Heard);
        Assert.False(rig.Box.Enabled);
        Assert.False(condition.isGranted());

        helper.ActivateDragging(true);
        Assert.True(rig.Box.Enabled && condition.isGranted());
        helper.OnPress(true);
        Assert.False(condition.isGranted());
        rig.Frames(2);
        helper.OnPress(false);
        rig.Frames();
        Assert.Equal(["start", "move", "move", "stop"], track.Heard);

        // Dragging switched off while the finger is down lets go at once; the later release changes nothing.
        track.Heard.Clear();
        helper.OnPress(true);
        rig.Frames();
        helper.ActivateDragging(false);
        rig.Frames(2);
        helper.OnPress(false);
        Assert.Equal(["start", "move", "stop"], track.Heard);
        Assert.False(helper.IsDragging());
        Assert.Equal((2, 2), (rig.Started.Ignitions, rig.Stopped.Ignitions));
    }
}
