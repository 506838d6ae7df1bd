/*
 * Checks that ClickedMemory lets a drag set within a frame win over a clear in that same frame,
 * and that a drag or an explicit refusal blocks swiping.
 */
using Kiln.Objects;
using Zarvo.Player.Picturebook.Animation;

namespace Zarvo.Player.Tests.Picturebook.Animation;

public sealed class ClickedMemoryTests
{
    [Fact]
    public void A_drag_start_and_a_new_touch_clear_in_one_frame_leave_the_drag_set_in_either_order()
    {
        using var engine = new TestEngine();
        var memory = new KilnObject("memory").AddComponent<ClickedMemory>();
        engine.Frames();

        memory.Dragging = true;
        memory.Dragging = false;
        Assert.True(memory.Dragging);

        engine.Frames();
        // Now the clear comes first. The drag must still be set afterwards, so the result doesn't
        // depend on which caller runs first.
        memory.Dragging = false;
        memory.Dragging = true;
        Assert.True(memory.Dragging);

        engine.Frames();
        memory.Dragging = false;
        Assert.False(memory.Dragging);
    }

    [Fact]
    public void Swiping_is_refused_while_anything_blocks_it()
    {
        using var engine = new TestEngine();
        var memory = new KilnObject("memory").AddComponent<ClickedMemory>();

        Assert.True(memory.SwipingAllowed);
        memory.forceNoSwiping = true;
        Assert.False(memory.SwipingAllowed);
        memory.forceNoSwiping = false;
        memory.Dragging = true;
        Assert.False(memory.SwipingAllowed);
        // A clear in the frame of the set would be ignored, and the leftover drag would then hide
        // whether the explicit refusal works.
        engine.Frames();
        memory.Dragging = false;
        memory.SwipingAllowed = false;
        Assert.False(memory.SwipingAllowed);
    }
}
