/*
 * Runs small JSON-style scripts against an animation built under a test node and checks what the
 * action nodes do to its timeline and state. Each test builds its animation with the Animation
 * helper, registers scripts through the rig, then starts the scene, so both must exist before
 * Start. Results come back in two ways: from the controller itself, and from reader actions that
 * append what they read to the shared NodeRig.Heard list in execution order. Bob supplies the
 * nodes through which a script finds the animation by name.
 */
using Kiln.Objects;
using Zarvo.Player.Animation.Clocks;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Tests.Animation.Controller;
using static Zarvo.Player.Tests.Scripting.ScriptJson;

namespace Zarvo.Player.Tests.Scripting.Nodes;

/// <summary>The actions that play, stop, pause, resume, seek and test an animation found by name.</summary>
public sealed class AnimationNodeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so each gets its own rig, ball
    /// and clock. The field initializer runs before the constructor body, which needs the rig to
    /// make the ball.
    /// </summary>
    private readonly NodeRig rig = new();
    private readonly ZBNode ball;
    private readonly SteppedClock clock;

    public AnimationNodeTests()
    {
        ball = rig.Rig.Node("ball");
        clock = new KilnObject("Clock").AddComponent<SteppedClock>();
    }

    /// <summary>
    /// Disposing the rig also fails the test when a script reused a uuid, clears the heard values
    /// and restores the culture.
    /// </summary>
    public void Dispose() => rig.Dispose();

    // The animation "bob" of the script's own node.
    private static object[] Bob() =>
    [
        new { type = "SELF_Node_ID", uuid = "me" },
        new { type = "OBJECT_Animation_ID", uuid = "bob", in_object = "me.out", in_animationName = "bobName.out" },
        Text("bobName", "bob"),
    ];

    /// <summary>
    /// Expected totals for a 1 s delay and a 3 s run at 10 fps, 4 s in all. TOTAL modes count from
    /// the start of the delay: 0.5 of 4 s is 2, 1.5 is capped at 4, and frame 15.9 becomes 15, or
    /// 1.5 s. LOOP modes count from the end of the delay: a quarter of 3 s gives 1 + 0.75 = 1.75,
    /// frame 5 gives 1 + 0.5, and 6 s is capped at one run, 1 + 3 = 4.
    /// </summary>
    public static TheoryData<string, string, float, bool, float> Seeks => new()
    {
        { "a time inside the delay", "TOTAL_TIME", 0.5f, false, 0.5f },
        { "a share of delay and run", "TOTAL_UNIT", 0.5f, false, 2f },
        { "a share beyond the end", "TOTAL_UNIT", 1.5f, false, 4f },
        { "a share of a looping animation seeks nothing", "TOTAL_UNIT", 0.5f, true, 0f },
        { "a share of one repetition", "LOOP_UNIT", 0.25f, false, 1.75f },
        { "a time of one repetition, capped when looping", "LOOP_TIME", 6f, true, 4f },
        { "a frame, truncated", "TOTAL_FRAME", 15.9f, false, 1.5f },
        { "a frame of one repetition", "LOOP_FRAME", 5f, false, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Seeks))]
    public void Progress_seeks_the_timeline_of_delay_and_repetitions(string why, string mode, float value, bool loop, float total)
    {
        // The label only names the case in the test output; asserting on it keeps the parameter
        // used.
        Assert.NotNull(why);
        var bob = Animation(delay: 1, repetitions: 1, seconds: 3, loop);
        // The values node takes its animation from seek.out instead of bob.out, so the case also
        // needs the seek node to hand on the animation it moved. The reader runs as the out
        // action, after the seek.
        rig.RunOnce(
            "seek",
            ball,
            [
                new { type = "ACTION_Set_Animation_Progress_ID", uuid = "seek", outMode_default = mode, in_animation = "bob.out", in_value = "v.out", outAction_default = "read" },
                NodeRig.Read("read", "values.out_currentTotalTime"),
                new { type = "CONSTANT_Get_Animation_Values_ID", uuid = "values", in_animation = "seek.out" },
                Number("v", value),
                .. Bob(),
            ]);
        rig.Rig.Start();

        // Holds for the looping case too, where the time stays at 0 but the animation still ends
        // up paused.
        Assert.True(bob.IsPaused());
        NodeRig.Same(total, NodeRig.Heard[0]);
    }

    [Fact]
    public void A_seek_into_the_delay_leaves_the_animation_paused_there_and_the_state_tests_say_so()
    {
        // Frame 5 at 10 fps is 0.5 s, which lies inside this 1 s delay.
        Animation(delay: 1, repetitions: 1, seconds: 3);
        // Each state test branches to a reader of 1 or 0, and both branches lead on to the next
        // test, so Heard gets three answers in a fixed order whichever way they fall.
        rig.RunOnce(
            "frame",
            ball,
            [
                new { type = "ACTION_Set_Animation_Frame_ID", uuid = "frame", in_animation = "bob.out", in_frame = "v.out", outAction_default = "inDelay" },
                new { type = "ACTION_Get_Animation_State_ID", uuid = "inDelay", outMode_default = "IN_DELAY_PHASE", in_animation = "bob.out", out_true = "yes1", out_false = "no1" },
                NodeRig.Read("yes1", "one.out", next: "paused"),
                NodeRig.Read("no1", "zero.out", next: "paused"),
                new { type = "ACTION_Get_Animation_State_ID", uuid = "paused", outMode_default = "PAUSED", in_animation = "bob.out", out_true = "yes2", out_false = "no2" },
                NodeRig.Read("yes2", "one.out", next: "pong"),
                NodeRig.Read("no2", "zero.out", next: "pong"),
                new { type = "ACTION_Get_Animation_State_ID", uuid = "pong", in_animation = "bob.out", out_true = "yes3", out_false = "no3" },
                NodeRig.Read("yes3", "one.out"),
                NodeRig.Read("no3", "zero.out"),
                Number("v", 5),
                Number("one", 1),
                Number("zero", 0),
                .. Bob(),
            ]);
        rig.Rig.Start();

        // In the delay, paused, and false for the state node that is given no mode.
        Assert.Equal([1f, 1f, 0f], NodeRig.Heard);
    }

    [Fact]
    public void States_follow_play_pause_resume_and_stop_and_a_natural_end_is_ended_not_stopped()
    {
        var bob = Animation(delay: 0, repetitions: 1, seconds: 0.5f);
        Animation(delay: 0, repetitions: 1, seconds: 0.5f, name: "wob");
        rig.RunEachFrame(
            "stopped",
            ball,
            [
                new { type = "ACTION_Get_Animation_State_ID", uuid = "stopped", outMode_default = "STOPPED", in_animation = "wob.out", out_true = "s1", out_false = "s0" },
                NodeRig.Read("s1", "one.out", next: "ended"),
                NodeRig.Read("s0", "zero.out", next: "ended"),
                new { type = "ACTION_Get_Animation_State_ID", uuid = "ended", outMode_default = "ENDED", in_animation = "bob.out", out_true = "e1", out_false = "e0" },
                NodeRig.Read("e1", "one.out"),
                NodeRig.Read("e0", "zero.out"),
                Number("one", 1),
                Number("zero", 0),
                new { type = "OBJECT_Animation_ID", uuid = "wob", in_object = "me.out", in_animationName = "wobName.out" },
                Text("wobName", "wob"),
                .. Bob(),
            ]);
        // Play, pause and resume run in one chain, so bob must finish it playing and not paused,
        // as if the pause had not happened.
        rig.RunOnce(
            "play",
            ball,
            [
                new { type = "ACTION_Play_Animation_ID", uuid = "play", outMode_default = "STOP", in_animation = "bob.out", outAction_default = "pause" },
                new { type = "ACTION_Set_Animation_State_ID", uuid = "pause", outMode_default = "PAUSE", in_animation = "bob.out", outAction_default = "resume" },
                new { type = "ACTION_Set_Animation_State_ID", uuid = "resume", outMode_default = "RESUME", in_animation = "bob.out" },
                .. Bob(),
            ]);

        // The scene-start chain plays bob before the first tick; wob never ran.
        rig.Rig.Start();
        // The first value answers whether wob is stopped, the second whether bob has ended.
        Assert.Equal([1f, 0f], NodeRig.Heard);
        Assert.True(bob.IsPlaying());
        Assert.False(bob.IsPaused());

        // The frames have to carry bob past its 0.5 s run, or it would not have ended yet.
        rig.Rig.Frames(10);
        Assert.True(bob.EndedNaturally());
        // The frame script adds two values per frame, so the last two belong to the latest one:
        // wob still stopped, bob now ended.
        Assert.Equal([1f, 1f], NodeRig.Heard.TakeLast(2));
    }

    [Fact]
    public void Missing_animations_are_told_when_read_and_only_the_progress_node_goes_on()
    {
        rig.RunOnce(
            "state",
            ball,
            new { type = "ACTION_Set_Animation_State_ID", uuid = "state", outAction_default = "after1" },
            NodeRig.Read("after1", "one.out"),
            new { type = "ACTION_Set_Animation_Progress_ID", uuid = "progress", outAction_default = "after2" },
            NodeRig.Read("after2", "one.out"),
            Number("one", 1));
        rig.RunOnce(
            "progress",
            ball,
            new { type = "ACTION_Set_Animation_Progress_ID", uuid = "progress", outAction_default = "after" },
            NodeRig.Read("after", "one.out"),
            Number("one", 1));
        rig.Rig.Start();

        // Either chain would add a 1 if it got past its first action, so a single 1 means that
        // just one did.
        Assert.Equal([1f], NodeRig.Heard);
        // The five entries match the unlinked inputs of state and progress in the first script,
        // then of progress in the second.
        Assert.Equal(["state in_animation", "progress in_animation", "progress in_value", "progress in_animation", "progress in_value"], Missing(rig.Rig.Errors));
    }

    /// <summary>
    /// Builds an animation on a child object of the ball, where a script finds it by animationName.
    /// It shares the test's clock with its delay, so both advance together.
    /// </summary>
    private ZBAnimationController Animation(float delay, float repetitions, float seconds, bool loop = false, string name = "bob")
    {
        var holder = new KilnObject("Animation_" + name, ball.KilnObject);
        if (delay > 0)
        {
            var wait = holder.AddComponent<Delay>();
            wait.delayTime = delay;
            wait.timeSlot = clock;
        }

        var animation = holder.AddComponent<ZBAnimationController>();
        animation.animationName = name;
        animation.timeSlot = clock;
        animation.fps = 10;
        animation.repetitionTime = seconds;
        // One more than the frame steps in the run, since frame 0 counts too: 3 s at 10 fps gives
        // 31. The 10 here has to match fps above.
        animation.totalFrames = (int)MathF.Round(seconds * 10) + 1;
        animation.repetitions = repetitions;
        animation.loop = loop;
        return animation;
    }
}
