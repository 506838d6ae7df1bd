/*
 * Checks input as a game meets it, through an engine that updates the installed InputSystem as its
 * frames run. Events go into the queue, and components or callers read the result from the system.
 */
using System.Numerics;
using Kiln.Input;

namespace Kiln.Tests.Input;

public sealed class InputStageTests : IDisposable
{
    private readonly TestEngine test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void A_tap_pushed_by_a_test_is_seen_by_updates_of_the_next_frame_press_then_release()
    {
        var input = InputSystem.Install(test.Engine, new InputQueue());
        var seen = new List<TouchPhase>();
        test.Add<Recorder>("reader").OnUpdateDo = () => seen.AddRange(InputSystem.Current.Touches.Select(t => t.Phase));

        input.Queue.PushMouseButton(0, down: true, new Vector2(5, 5));
        input.Queue.PushMouseButton(0, down: false, new Vector2(5, 5));
        test.Frames(3);

        Assert.Equal([TouchPhase.Began, TouchPhase.Ended], seen);
    }

    [Fact]
    public void Whoever_took_the_input_before_the_machine_was_bound_keeps_seeing_it()
    {
        // Taking the input before Install creates the system without this queue; Install must bind
        // the queue to that same instance, or early holders would watch one that gets no events.
        var early = InputSystem.For(test.Engine);
        var queue = new InputQueue();

        Assert.Same(early, InputSystem.Install(test.Engine, queue));
        queue.PushKey(KeyCode.Escape, down: true);
        test.Frames();

        Assert.True(early.BackPressed);
    }
}
