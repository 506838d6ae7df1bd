/*
 * Pins down the engine's frame: the order of its stages, the clock values it shows and when
 * outside work gets in. The tests hook steps into stages or use a Recorder's update, then drive
 * frames through TestEngine, whose manual clock moves only when told to. Results are therefore
 * exact and don't depend on the speed of the machine.
 */
using Kiln.Frame;
using Kiln.Objects;

namespace Kiln.Tests.Frame;

public class FrameLoopTests
{
    [Fact]
    public void Stages_run_in_frame_order_around_the_engines_own_work()
    {
        using var t = new TestEngine();
        var order = new List<string>();
        // Steps are added last stage first, so the expected order can't come from the order of
        // registration.
        foreach (var stage in Enum.GetValues<FrameStage>().Reverse())
        {
            t.Engine.Stages.Add(stage, () => order.Add(stage.ToString()));
        }

        t.Engine.Stages.Add(FrameStage.Update, () => order.Add("before updates"), order: -1);
        var recorder = t.Add<Recorder>("r");
        recorder.OnUpdateDo = () => order.Add("update");
        // A frame of 0.02 s spans exactly one fixed step, so FixedStep appears once in the list.
        t.Frames(1, step: 0.02);

        Assert.Equal(
            ["Input", "FixedStep", "ToolkitEvents", "SceneEvents", "Clocks", "before updates", "update", "Update", "Routines",
             "LateUpdate", "Destruction", "Cameras", "EndOfFrame"],
            order);
    }

    [Fact]
    public void A_step_removed_while_its_stage_runs_stops_from_then_on()
    {
        using var t = new TestEngine();
        var calls = 0;
        // Declared before the step is added because the step's own body has to reach the handle.
        IDisposable? handle = null;
        handle = t.Engine.Stages.Add(FrameStage.Clocks, () =>
        {
            calls++;
            handle!.Dispose();
        });
        t.Frames(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Time_is_constant_within_a_frame_and_accumulates()
    {
        using var t = new TestEngine();
        var seen = new List<double>();
        var r = t.Add<Recorder>("r");
        r.OnUpdateDo = () =>
        {
            seen.Add(t.Engine.Time.TimeAsDouble);
            // The clock moves on in the middle of the frame; both readings must still agree, or
            // two updates of one frame could see different times.
            t.Clock.Advance(5);
            seen.Add(t.Engine.Time.TimeAsDouble);
        };
        t.Frames(1, step: 0.1);
        Assert.Equal(seen[0], seen[1]);
        Assert.Equal(1, t.Engine.Time.FrameCount);
        Assert.Equal(0.1f, t.Engine.Time.DeltaTime, 5);
    }

    [Theory]
    [InlineData(1.0 / 60.0, 60, 50)]
    [InlineData(0.1, 10, 50)]
    [InlineData(0.01, 100, 50)]
    public void Fixed_steps_keep_pace_with_scaled_time(double step, int frames, int expectedSteps)
    {
        using var t = new TestEngine();
        var fixedSteps = 0;
        t.Engine.Stages.Add(FrameStage.FixedStep, () =>
        {
            fixedSteps++;
            Assert.Equal(0.02f, t.Engine.Time.DeltaTime, 5);
        });
        // Each case covers one second, which holds 1 / 0.02 = 50 fixed steps: five a frame at 0.1
        // s, one every other frame at 0.01 s.
        t.Frames(frames, step);
        Assert.Equal(expectedSteps, fixedSteps);
    }

    [Fact]
    public void A_long_stall_is_limited_and_a_zero_time_scale_stops_scaled_time()
    {
        using var t = new TestEngine();
        t.Frames(1, step: 10);
        Assert.Equal(FrameTime.DefaultMaximumDeltaTime, t.Engine.Time.DeltaTime, 5);
        Assert.Equal(10f, t.Engine.Time.UnscaledDeltaTime, 5);
        t.Engine.Time.TimeScale = 0;
        var before = t.Engine.Time.TimeAsDouble;
        t.Frames(5);
        Assert.Equal(before, t.Engine.Time.TimeAsDouble);
        // NaN must not get into the scale, as it would spread to each time multiplied by it.
        t.Engine.Time.TimeScale = double.NaN;
        Assert.Equal(0, t.Engine.Time.TimeScale);
    }

    [Fact]
    public void Posted_work_runs_on_the_next_frame()
    {
        using var t = new TestEngine();
        var ranAt = -1;
        var worker = new Thread(() => t.Engine.Post(() => ranAt = t.Engine.Time.FrameCount));
        worker.Start();
        // Once the worker has ended, a value still at -1 shows that Post only queued the work.
        worker.Join();
        Assert.Equal(-1, ranAt);
        t.Frames();
        Assert.Equal(1, ranAt);
    }
}
