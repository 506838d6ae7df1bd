/*
 * Checks RQDispatcher, the dispatcher that lives in the engine and is reached through the static
 * Instance. Threads hand it messages or actions, and the engine's frames run them, one message per
 * frame. Each test starts a TestEngine first, takes Instance on the test's thread and then moves
 * time on with Frames.
 */
using Kiln.Objects;
using Zarvo.Foundation.Dispatch;
using Zarvo.Foundation.Errors;

namespace Zarvo.Foundation.Tests.Dispatch;

public class RQDispatcherTests
{
    [Fact]
    public void A_worker_result_and_error_reach_their_callbacks_on_later_frames_one_per_frame()
    {
        using var engine = new TestEngine();
        var dispatcher = RQDispatcher.Instance!;
        var seen = new List<string>();
        var task = new RQTask(_ => seen.Add("finished"), e => seen.Add("error " + e.ErrorType));

        var worker = new Thread(() =>
        {
            dispatcher.Dispatch(new RQMessage(RQMessage.ConvertAction(task.OnFinishDelegateMethod), task, task.ToString()));
            dispatcher.Dispatch(new RQMessage(RQMessage.ConvertAction(task.OnErrorDelegateMethod), new RQError(ERR_TYPE.OBJECT_IS_NULL, "tag"), "err"));
        });
        worker.Start();
        worker.Join();
        // The worker has finished, so both messages are waiting; neither may run before a frame
        // does.
        Assert.Empty(seen);

        engine.Frames();
        Assert.Equal(["finished"], seen);
        engine.Frames();
        Assert.Equal(["finished", "error OBJECT_IS_NULL"], seen);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_next_frame_goes_on()
    {
        using var engine = new TestEngine();
        var dispatcher = RQDispatcher.Instance!;
        var ran = new List<string>();
        dispatcher.Dispatch(new RQMessage(_ => throw new InvalidOperationException("dispatch-failure"), null, "bad"));
        dispatcher.Dispatch(new RQMessage(_ => ran.Add("good"), null, "good"));

        using var log = new LogCapture();
        engine.Frames();
        // The engine logs the exception instead of letting it out of Frames, so the dispatcher
        // gets its next frame and runs "good".
        Assert.True(log.Contains("dispatch-failure"));
        engine.Frames();
        Assert.Equal(["good"], ran);
    }

    [Fact]
    public void Waiting_items_end_with_the_dispatchers_scene()
    {
        using var engine = new TestEngine();
        engine.Engine.Scenes.Register("one", _ => { });
        engine.Engine.Scenes.Register("two", _ => { });
        var dispatcher = RQDispatcher.Instance!;
        var ran = false;
        // Fills the first turn, so the second action would need a second frame. Had the old
        // dispatcher survived the scene change, three frames would have been enough to set ran.
        dispatcher.Dispatch(() => { });
        dispatcher.Dispatch(() => ran = true);
        engine.Engine.Scenes.Load("two");
        engine.Frames(3);
        Assert.True(dispatcher.IsDestroyed);
        Assert.False(ran);
        Assert.NotSame(dispatcher, RQDispatcher.Instance);
    }
}
