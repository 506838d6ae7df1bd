/*
 * Checks when a load handle answers: given an engine it holds a worker thread's answer for a later
 * frame on the main thread, and without one it is done as soon as Fail returns.
 */
using Kiln.Assets;
using Kiln.Frame;

namespace Kiln.Tests.Assets;

public class LoadHandleTests
{
    [Fact]
    public void An_answer_from_another_thread_arrives_once_on_a_later_frame_on_the_main_thread()
    {
        using var t = new TestEngine();
        t.Frames();
        LoadHandle<string>? handle = null;
        var answers = new List<(string?, int Frame, int Thread)>();
        t.Engine.Stages.Add(FrameStage.Input, () =>
        {
            if (handle is not null)
            {
                return;
            }

            handle = new LoadHandle<string>(t.Engine);
            handle.Completed += h => answers.Add((h.Result, t.Engine.Time.FrameCount, Environment.CurrentManagedThreadId));
            var worker = new Thread(() =>
            {
                handle.Complete("picture");
                handle.Fail("late");
            });
            worker.Start();
            // Joining makes both worker calls finish within this frame, so the empty list below
            // shows an answer being held back and not a slow thread.
            worker.Join();
        }, order: -1);

        t.Frames();
        Assert.Empty(answers);
        Assert.False(handle!.IsDone);
        t.Frames(2);
        // The first answer wins, so the late Fail leaves no second entry; sent during the second
        // frame, it is heard in frame 3.
        Assert.Equal([("picture", 3, Environment.CurrentManagedThreadId)], answers);
        Assert.True(handle.Succeeded);
    }

    [Fact]
    public void A_failure_is_an_answer_and_late_listeners_hear_it_at_once()
    {
        var handle = new LoadHandle<int>();
        handle.Fail("");
        var heard = 0;
        handle.Completed += _ => heard++;
        Assert.True(handle.IsDone);
        Assert.False(handle.Succeeded);
        Assert.Equal("The load failed.", handle.Error);
        Assert.Equal(1, heard);
    }
}
