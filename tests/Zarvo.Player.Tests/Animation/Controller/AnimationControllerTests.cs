/*
 * Plays, pauses and seeks ZBAnimationController on a node built by AnimationRig, then checks its
 * state, the node's x and the order of the script events. The rig's clock gives 0.125 seconds a
 * frame unless a test sets another step, and Play takes the first step itself, so n frames after
 * Play make n + 1 steps. MoveX maps a repetition to x from 0 to 10, which lets x stand for the
 * time within it. A second class measures that steady playing allocates no memory.
 */
using Zarvo.Player.Animation.Controller;
using static Zarvo.Player.Animation.Controller.ScriptEventAnimType;

namespace Zarvo.Player.Tests.Animation.Controller;

public sealed class AnimationControllerTests : IDisposable
{
    private readonly AnimationRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Three_repetitions_end_after_three_seconds_with_a_loop_end_between_each()
    {
        var animation = rig.Animation(seconds: 1, repetitions: 3);
        rig.MoveX(animation);

        animation.Play();
        // With the step taken by Play this makes 23 * 0.125 = 2.875 seconds, inside the third
        // repetition; one more frame reaches exactly 3.
        rig.Frames(22);
        Assert.True(animation.isPlaying);
        Assert.Equal(3, animation.currentRepetion);

        rig.Frames(1);

        Assert.False(animation.isPlaying);
        Assert.True(animation.EndedNaturally());
        // Three repetitions give two loop ends, because the last one reports Ended instead.
        Assert.Equal([Started, DidEndLoop, DidEndLoop, Ended], rig.Events.Heard);
        Assert.Equal(10, rig.X, 3);
    }

    [Fact]
    public void Ping_pong_comes_back_and_ends_on_the_first_frame()
    {
        var animation = rig.Animation(seconds: 1, repetitions: 2);
        animation.pingpong = true;
        rig.MoveX(animation);

        animation.Play();
        // Twelve steps make 1.5 seconds: half of the way back, so x is 5 again. Four more reach 2
        // seconds and the first frame.
        rig.Frames(11);
        Assert.True(animation.IsInPong());
        Assert.Equal(5, rig.X, 3);

        rig.Frames(4);

        Assert.True(animation.isFinished);
        Assert.Equal(0, animation.currentFrame);
        Assert.Equal(0, rig.X, 3);
    }

    [Fact]
    public void A_single_frame_animation_ends_on_its_first_step_before_it_says_it_started()
    {
        var animation = rig.Animation(seconds: 0);
        animation.totalFrames = 1;
        animation.fps = 0;

        animation.Play();

        // Play has already taken the only step when it reports the start, so Ended comes first. A
        // listener cannot rely on Started preceding it.
        Assert.Equal([Ended, Started], rig.Events.Heard);
        Assert.True(float.IsFinite(animation.CurrentTotalUnit()));
    }

    [Fact]
    public void A_loop_drops_the_overshoot_and_counts_whole_loops_and_is_always_finished()
    {
        var animation = rig.Animation(seconds: 1);
        animation.loop = true;
        rig.MoveX(animation);

        animation.Play();
        // Play stepped 0.125, and three steps of 0.35 bring that to 1.175. The loop is counted and
        // time restarts at 0, not at 0.175.
        rig.Clock.Step = 0.35f;
        rig.Frames(3);

        Assert.Equal(1, animation.currentWholeAnimationLoops);
        Assert.Equal(0, animation.currentTime);
        // A looping animation counts as finished while it still plays, so the two answers do not
        // exclude each other.
        Assert.True(animation.IsFinished());
        Assert.True(animation.IsPlaying());
    }

    [Fact]
    public void A_paused_run_resumes_where_it_stood_and_a_paused_delay_resumes_silently_paused()
    {
        var animation = rig.Animation(seconds: 1);
        rig.MoveX(animation);
        animation.Play();
        rig.Frames(4);
        animation.Pause();
        var held = rig.X;
        rig.Frames(5);
        Assert.Equal(held, rig.X);
        Assert.True(animation.IsPlaying());

        animation.Unpause();
        rig.Frames(1);

        Assert.True(rig.X > held);
        Assert.Equal([Started, Paused, Resumed], rig.Events.Heard);

        var delayed = rig.Animation(seconds: 1, delaySeconds: 1, name: "Later");
        delayed.Play();
        delayed.Pause();
        delayed.Unpause();
        // The second run adds Started and Resumed only: pausing during the delay raises no Paused,
        // though resuming is still reported.
        Assert.Equal([Started, Paused, Resumed, Started, Resumed], rig.Events.Heard);
    }

    [Fact]
    public void Starting_one_animation_of_a_node_pauses_the_others()
    {
        var first = rig.Animation(name: "First");
        var second = rig.Animation(name: "Second");
        // Each controller knows the others only through this list, which holds the controller
        // itself too; it must not pause itself when it starts.
        first.siblingAnimations = [first, second];
        second.siblingAnimations = [first, second];
        first.Play();
        rig.Frames(2);

        second.Play();

        Assert.True(first.IsPaused());
        Assert.False(second.IsPaused());
        // Unpausing counts as starting: it pauses the sibling just as Play does.
        first.Unpause();
        Assert.True(second.IsPaused());
    }

    [Fact]
    public void A_delay_runs_before_the_run_and_its_end_is_heard_after_the_start()
    {
        var animation = rig.Animation(seconds: 1, delaySeconds: 0.5f);
        rig.MoveX(animation);

        animation.Play();
        rig.Frames(3);
        Assert.Equal(0, rig.X);
        Assert.True(animation.IsPlaying());
        // The total time includes the delay, here three steps of 0.125, while the node has not
        // moved.
        Assert.Equal(0.375f, animation.CurrentTotalTime());

        rig.Frames(2);

        Assert.True(animation.startedAnimation);
        Assert.Equal([Started, DidEndDelay], rig.Events.Heard);
        Assert.InRange(animation.CurrentTotalTime(), 0.7f, 0.9f);
    }

    /// <summary>
    /// Each row gives a story for the failure message, the seek time, loop, ping-pong, direction,
    /// and the expected time and whole loops. In a loop, 2.25 splits into 2 loops and 0.25; in
    /// reverse, 0.25 from the start is 1 - 0.25 = 0.75; an even ping-pong ends where it began, at
    /// 0.
    /// </summary>
    public static TheoryData<string, float, bool, bool, AnimationPlayDirectionMode, float, int> Seeks => new()
    {
        { "inside the first repetition", 0.4f, false, false, AnimationPlayDirectionMode.Once, 0.4f, 0 },
        { "past the end of a single run", 5f, false, false, AnimationPlayDirectionMode.Once, 1f, 0 },
        { "past the end of an even ping-pong", 5f, false, true, AnimationPlayDirectionMode.Once, 0f, 0 },
        { "into a later loop", 2.25f, true, false, AnimationPlayDirectionMode.Once, 0.25f, 2 },
        { "backwards", 0.25f, false, false, AnimationPlayDirectionMode.Reverse, 0.75f, 0 },
    };

    [Theory]
    [MemberData(nameof(Seeks))]
    public void A_seek_lands_on_the_time_within_its_repetition(string story, float seek, bool loop, bool pingpong, AnimationPlayDirectionMode mode, float expectedTime, int expectedLoops)
    {
        // Ping-pong needs two repetitions to come back, which is what makes its end time 0.
        var animation = rig.Animation(seconds: 1, repetitions: pingpong ? 2 : 1);
        animation.loop = loop;
        animation.pingpong = pingpong;
        animation.playMode = mode;
        rig.MoveX(animation);

        animation.SetAnimationProgress(seek, false);

        Assert.True(Math.Abs(expectedTime - animation.currentTime) < 1e-4, story + ": " + animation.currentTime);
        Assert.Equal(expectedLoops, animation.currentWholeAnimationLoops);
        Assert.Equal(expectedTime * 10, rig.X, 3);
    }

    [Fact]
    public void A_seek_into_the_delay_of_a_stopped_animation_holds_there_without_touching_the_node()
    {
        var animation = rig.Animation(seconds: 1, delaySeconds: 1);
        rig.MoveX(animation);
        // A position off the track's start shows whether the seek applies the track: x would
        // become 0 if it did.
        rig.Pose.SetLocalPosition(new System.Numerics.Vector3(3, 0, 0));

        animation.SetAnimationProgress(0.5f, false);
        // These 2.5 seconds would outlast the delay if it ran; its time must still read 0.5.
        rig.Frames(20);

        Assert.Equal(3, rig.X);
        Assert.True(animation.IsPlaying());
        Assert.Equal(0.5f, animation.delay!.GetCurrentTime());
    }

    [Fact]
    public void A_zero_repetition_time_gives_finite_values_everywhere()
    {
        var animation = rig.Animation(seconds: 0);
        // Repetition time and frame rate are both zero while five frames remain, so an unguarded
        // division would yield NaN or infinity.
        animation.repetitionTime = 0;
        animation.totalFrames = 5;
        animation.fps = 0;
        rig.MoveX(animation);

        animation.SetAnimationProgress(3, false);
        animation.Play();
        rig.Frames(2);

        Assert.All(new[] { animation.currentTime, animation.CurrentLoop(), animation.CurrentLoopUnit(), animation.CurrentTotalUnit(), rig.X }, v => Assert.True(float.IsFinite(v)));
        Assert.False(animation.isPlaying);
    }
}

/// <summary>
/// Plays fifty looping animations at once, half of them ping-pong, and measures the bytes the test
/// thread allocates once they run steadily.
/// </summary>
public sealed class AnimationAllocationTests : IDisposable
{
    private const int Count = 50;

    private readonly AnimationRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_steady_frame_of_looping_and_ping_pong_animations_allocates_nothing()
    {
        for (var i = 0; i < Count; i++)
        {
            var animation = rig.Animation(seconds: 0.5f, repetitions: 2, name: "Move" + i);
            // The rig's listener adds each event to a list, and that growth would be counted as an
            // allocation.
            animation.scriptManager = null;
            animation.loop = true;
            animation.pingpong = i % 2 == 0;
            rig.MoveX(animation);
            animation.Play();
        }

        rig.KeepNoMix();
        // Thirty frames are 3.75 seconds, several loops of each animation, so work done only the
        // first time is over before measuring.
        rig.Frames(30);
        var allocated = long.MaxValue;
        // One clean round out of three is enough: a stray one-time allocation is forgiven, while
        // one that recurs in each round still fails.
        for (var attempt = 0; attempt < 3 && allocated != 0; attempt++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            rig.Frames(120);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
    }
}
