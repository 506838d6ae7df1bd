/*
 * Checks the two queues of DispatchQueues, one for messages and one for plain actions. Any thread
 * may add to them, while Pump, called once per frame, takes at most one item from each, the
 * message before the action. The tests call Pump directly, so each call stands for one frame and
 * no engine is needed. ManualClock replaces real time where the duration of a message matters.
 */
using Kiln.Diagnostics;
using Zarvo.Foundation.Dispatch;

namespace Zarvo.Foundation.Tests.Dispatch;

public class DispatchQueuesTests
{
    [Fact]
    public void Each_frame_runs_the_oldest_message_then_the_oldest_action()
    {
        var queues = new DispatchQueues();
        var seen = new List<string>();
        foreach (var name in new[] { "m1", "m2", "m3" })
        {
            queues.Dispatch(new RQMessage(o => seen.Add((string)o!), name, "label"));
        }

        queues.Dispatch(() => seen.Add("a1"));
        queues.Dispatch(() => seen.Add("a2"));

        // Three messages and two actions drain as m1 a1, then m2 a2, then m3 alone. The fourth
        // pump finds both queues empty and does nothing, so the count stays at 5.
        queues.Pump();
        Assert.Equal(["m1", "a1"], seen);
        queues.Pump();
        queues.Pump();
        Assert.Equal(["m1", "a1", "m2", "a2", "m3"], seen);
        queues.Pump();
        Assert.Equal(5, seen.Count);
    }

    [Fact]
    public void Missing_items_follow_their_queue_rules()
    {
        var queues = new DispatchQueues();
        var ran = new List<string>();
        // A null message is refused on entry and never takes a turn.
        queues.Dispatch((RQMessage?)null);
        Assert.Equal(0, queues.PendingMessages);

        // A null action does enter its queue and uses up a frame: the first pump spends its action
        // turn on it, and "second" has to wait for the next pump.
        queues.Dispatch((Action?)null);
        queues.Dispatch(() => ran.Add("second"));
        // Has no main call, only a done callback, which still runs and receives the message's
        // input.
        queues.Dispatch(new RQMessage(null, null, o => ran.Add("done " + o), "input", "only done"));

        queues.Pump();
        Assert.Equal(["done input"], ran);
        queues.Pump();
        Assert.Equal(["done input", "second"], ran);
    }

    [Fact]
    public void A_failing_call_skips_its_done_callback_and_that_frames_action_and_is_not_retried()
    {
        var queues = new DispatchQueues();
        var ran = new List<string>();
        queues.Dispatch(new RQMessage(_ => throw new InvalidOperationException("boom"), null, _ => ran.Add("done"), null, "x"));
        queues.Dispatch(new RQMessage(_ => ran.Add("next message"), null, "y"));
        queues.Dispatch(() => ran.Add("action"));

        // The exception leaves Pump before the done callback and before the action's turn. The
        // message has already been taken off its queue, so the next pump goes on with "next
        // message" and the action that was still waiting.
        Assert.Throws<InvalidOperationException>(queues.Pump);
        Assert.Empty(ran);
        queues.Pump();
        Assert.Equal(["next message", "action"], ran);
    }

    [Fact]
    public void A_callback_may_dispatch_to_its_own_queue_and_the_new_item_runs_a_frame_later()
    {
        var queues = new DispatchQueues();
        var ran = new List<string>();
        queues.Dispatch(new RQMessage(_ => queues.Dispatch(new RQMessage(_ => ran.Add("inner"), null, "inner")), null, "outer"));
        queues.Dispatch(() => queues.Dispatch(() => ran.Add("inner action")));

        queues.Pump();
        // Both outer items have run and queued their inner ones, but a pump does not take a second
        // item, so nothing is recorded until the next call.
        Assert.Empty(ran);
        queues.Pump();
        Assert.Equal(["inner", "inner action"], ran);
    }

    [Fact]
    public async Task Workers_on_many_threads_lose_nothing_and_each_frame_takes_one()
    {
        const int Workers = 8;
        const int PerWorker = 50;
        var queues = new DispatchQueues();
        // Needs no lock, because the workers only add messages; the increments happen in Pump,
        // which is called from one place at a time.
        var count = 0;
        await Task.WhenAll(Enumerable.Range(0, Workers).Select(_ => Task.Run(() =>
        {
            for (var i = 0; i < PerWorker; i++)
            {
                queues.Dispatch(new RQMessage(_ => count++, null, "w"));
            }
        })));

        queues.Pump();
        Assert.Equal(1, count);
        while (queues.PendingMessages > 0)
        {
            queues.Pump();
        }

        // 8 workers with 50 messages each make 400, so a single message lost in a race would show
        // here.
        Assert.Equal(Workers * PerWorker, count);
    }

    /// <summary>
    /// The limit itself is still allowed: 100 ms is not logged, 101 ms is.
    /// </summary>
    [Theory]
    [InlineData(100, false)]
    [InlineData(101, true)]
    public void With_debugging_only_a_message_slower_than_the_threshold_is_logged(int milliseconds, bool logged)
    {
        var clock = new ManualClock();
        var queues = new DispatchQueues(clock) { EnableDebug = true };
        // A unique label keeps a log entry from some other message from matching the expected
        // text.
        var label = "slow-" + Guid.NewGuid();
        // The message moves the clock itself, so the measured time is exact and the test does not
        // wait.
        queues.Dispatch(new RQMessage(_ => clock.Advance(TimeSpan.FromMilliseconds(milliseconds)), null, label));

        using var log = new LogCapture();
        queues.Pump();

        Assert.Equal(logged, log.Contains(">>>>> Dispatcher: dispatching message: " + label + " took: " + milliseconds + " ms", LogSeverity.Warning));
    }

    [Fact]
    public void A_wrapped_callback_fails_on_a_wrong_argument_only_when_called()
    {
        var wrapped = RQMessage.ConvertAction<string>(_ => { });
        Assert.NotNull(wrapped);
        Assert.Null(RQMessage.ConvertAction<string>(null));
        // The wrapper accepts any object and casts it only when invoked, so a wrong type shows up
        // in the frame that runs it and not where it was queued.
        Assert.Throws<InvalidCastException>(() => wrapped(42));
    }

    [Fact]
    public void A_task_result_reaches_its_finish_callback_through_the_queue()
    {
        var queues = new DispatchQueues();
        RQTask? finished = null;
        var task = new RQTask(t => finished = t, null);
        // The task is both the owner of the callback and the message's input; the wrapper casts
        // the input back to the type the method takes.
        queues.Dispatch(new RQMessage(RQMessage.ConvertAction(task.OnFinishDelegateMethod), task, task.ToString()));
        queues.Pump();
        Assert.Same(task, finished);
    }

    private sealed class ManualClock : TimeProvider
    {
        private long ticks;

        /// <summary>
        /// One timestamp unit equals one TimeSpan tick, so Advance can add span.Ticks unconverted:
        /// 100 ms adds 1,000,000.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => ticks;

        public void Advance(TimeSpan span) => ticks += span.Ticks;
    }
}
