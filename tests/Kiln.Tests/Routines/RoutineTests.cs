/*
 * Drives routines frame by frame on a TestEngine and records when they resume, as frame numbers, a
 * log or a count. StartRoutine runs the body at once up to its first wait and returns a handle;
 * t.Frames then advances the engine, which resumes whatever is due. The cases cover timed waits,
 * end of frame, nesting and load handles, and the ways a routine ends: finishing, failing, being
 * stopped, or losing its active object.
 */
using System.Collections;
using Kiln.Assets;
using Kiln.Objects;
using Kiln.Routines;

namespace Kiln.Tests.Routines;

public class RoutineTests
{
    [Fact]
    public void A_routine_runs_to_its_first_wait_inside_the_start_call_then_once_per_frame()
    {
        using var t = new TestEngine();
        var host = t.Add<Recorder>("host");
        var steps = new List<int>();
        IEnumerator Body()
        {
            for (var i = 0; ; i++)
            {
                steps.Add(t.Engine.Time.FrameCount);
                yield return null;
            }
        }

        host.StartRoutine(Body());
        Assert.Equal([0], steps);
        t.Frames(3);
        Assert.Equal([0, 1, 2, 3], steps);
    }

    [Fact]
    public void Seconds_are_scaled_and_unscaled_waits_ignore_the_scale()
    {
        using var t = new TestEngine();
        var host = t.Add<Recorder>("host");
        // At half speed a scaled half second takes a full one. The expected frames, about 30 and
        // 60, follow from a test frame of a sixtieth of a second; one frame either way allows for
        // rounding.
        t.Engine.Time.TimeScale = 0.5;
        var scaledAt = -1;
        var unscaledAt = -1;
        IEnumerator Scaled()
        {
            yield return Wait.Seconds(0.5f);
            scaledAt = t.Engine.Time.FrameCount;
        }

        IEnumerator Unscaled()
        {
            yield return Wait.SecondsUnscaled(0.5f);
            unscaledAt = t.Engine.Time.FrameCount;
        }

        host.StartRoutine(Scaled());
        host.StartRoutine(Unscaled());
        t.Frames(70);
        Assert.InRange(unscaledAt, 29, 31);
        Assert.InRange(scaledAt, 59, 61);
    }

    [Fact]
    public void Waits_for_end_of_frame_another_routine_and_a_load_come_in_order()
    {
        using var t = new TestEngine();
        var host = t.Add<Recorder>("host");
        var log = new List<string>();
        var load = new LoadHandle<string>();
        IEnumerator Inner()
        {
            yield return null;
            log.Add("inner done");
        }

        IEnumerator Outer()
        {
            yield return Wait.EndOfFrame;
            log.Add($"end of frame {t.Engine.Time.FrameCount}");
            yield return Inner();
            log.Add("after inner");
            yield return load;
            log.Add($"loaded {load.Result}");
        }

        host.StartRoutine(Outer());
        // Frame 1 ends the first wait, Inner needs one more frame, and Outer then sits on the load
        // through the frames left. Its last entry must appear only in the frame after Complete.
        t.Frames(4);
        load.Complete("picture");
        t.Frames(1);
        Assert.Equal(["end of frame 1", "inner done", "after inner", "loaded picture"], log);
    }

    [Theory]
    [InlineData("stopped")]
    [InlineData("finished")]
    [InlineData("failed")]
    [InlineData("deactivated")]
    [InlineData("waited again")]
    public void A_wait_for_the_end_of_the_frame_still_comes_after_another_one_ended(string how)
    {
        using var t = new TestEngine();
        var first = t.Add<Recorder>("first");
        var second = t.Add<Recorder>("second");
        var ends = new List<int>();
        IEnumerator First()
        {
            yield return Wait.EndOfFrame;
            if (how == "failed")
            {
                throw new InvalidOperationException("routine broke");
            }

            if (how == "waited again")
            {
                yield return Wait.EndOfFrame;
            }
        }

        IEnumerator Second()
        {
            while (true)
            {
                yield return null;
                yield return Wait.EndOfFrame;
                ends.Add(t.Engine.Time.FrameCount);
            }
        }

        // The start call leaves First waiting for the end of the frame, so stopping or
        // deactivating strikes in the middle of that wait.
        var routine = first.StartRoutine(First());
        if (how == "stopped")
        {
            routine.Stop();
        }
        else if (how == "deactivated")
        {
            first.KilnObject.SetActive(false);
        }

        using (new LogCapture())
        {
            t.Frames(2);
        }

        // Two frames have passed, enough even for the case that waits twice. Second skips to the
        // next frame before it waits, so its first end of frame is frame 3.
        second.StartRoutine(Second());
        t.Frames(3);
        Assert.True(routine.IsDone);
        Assert.Equal([3, 4, 5], ends);
        // The finished routine has left the scheduler's list; only the second one is still there.
        Assert.Equal(1, t.Engine.World.Routines.Count);
    }

    [Fact]
    public void Routines_survive_disabling_but_die_with_deactivation_and_stop_on_request()
    {
        using var t = new TestEngine();
        var host = t.Add<Recorder>("host");
        var ticks = 0;
        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        // One tick in the start call and one for each of two frames make 3. Reactivating does not
        // revive the routine, and the second one adds its start tick and a single frame before it
        // is stopped: 5.
        var routine = host.StartRoutine(Count());
        host.Enabled = false;
        t.Frames(2);
        Assert.Equal(3, ticks);

        host.KilnObject.SetActive(false);
        host.KilnObject.SetActive(true);
        t.Frames(2);
        Assert.Equal(3, ticks);
        Assert.True(routine.IsDone);

        var second = host.StartRoutine(Count());
        t.Frames();
        host.StopRoutine(second);
        t.Frames(2);
        Assert.Equal(5, ticks);
    }

    [Fact]
    public void A_routine_on_an_inactive_object_does_not_run_and_a_failing_one_ends_alone()
    {
        using var t = new TestEngine();
        var host = t.Add<Recorder>("host");
        var ran = false;
        IEnumerator Mark()
        {
            ran = true;
            yield break;
        }

        IEnumerator Fail()
        {
            yield return null;
            throw new InvalidOperationException("routine broke");
        }

        host.KilnObject.SetActive(false);
        // Starting on an inactive object still returns a handle, already done, rather than null or
        // an exception.
        Assert.True(host.StartRoutine(Mark()).IsDone);
        Assert.False(ran);
        host.KilnObject.SetActive(true);
        var failing = host.StartRoutine(Fail());
        t.Frames(2);
        Assert.True(failing.IsDone);
        // Mark has no wait, so it finishes inside the call; that it runs also shows the host can
        // start routines after the failure.
        Assert.True(host.StartRoutine(Mark()).IsDone);
        Assert.True(ran);
    }

    [Fact]
    public void Routines_start_and_stop_by_method_name()
    {
        using var t = new TestEngine();
        var pump = t.Add<Pump>("pump");
        pump.StartRoutine("Beat", 2);
        t.Frames(3);
        pump.StopRoutine("Beat");
        t.Frames(3);
        // The start call beats once and the three frames once each, 4 * 2 = 8; the frames after
        // the stop add none.
        Assert.Equal(8, pump.Beats);
    }

    private sealed class Pump : Recorder
    {
        public int Beats { get; private set; }

        /// <summary>
        /// Found by its name as a string, with the 2 passed in as step. Renaming it would compile
        /// and break the test.
        /// </summary>
        private IEnumerator Beat(int step)
        {
            while (true)
            {
                Beats += step;
                yield return null;
            }
        }
    }
}
