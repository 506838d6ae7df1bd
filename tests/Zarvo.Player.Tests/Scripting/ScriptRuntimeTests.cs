/*
 * Drives whole scripts through ScriptRig instead of calling the runtime's classes one by one. A
 * test writes JSON scripts into the rig's book, binds them to the scene or to a node, shows the
 * scene with Start and steps frames by hand. It then reads the records in Probes.Heard, the errors
 * and warnings the rig collected, and the fault counters on the scripts. Probes.Heard is static
 * and keeps growing from frame to frame, so a test that looks at a later stretch clears it first.
 */
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;
using static Zarvo.Player.Tests.Scripting.ScriptJson;

namespace Zarvo.Player.Tests.Scripting;

/// <summary>The manager's delivery order and the limits that keep a broken script from hanging or crashing the book.</summary>
public sealed class ScriptRuntimeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so every case gets its
    /// own engine, book folder and log. Disposing the rig also clears the static probes for the
    /// next case.
    /// </summary>
    private readonly ScriptRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Records_wait_for_the_scene_start_then_starts_come_first_frame_ticks_next_and_other_records_last()
    {
        var ball = rig.Node("ball");
        rig.Use("touch.json", Script(
            new { type = "EVENT_Touch_Node_ID", uuid = "touch", outMode_default = "RECTANGLE", in_object = "me.out", outAction_touchBegin = "heard" },
            new { type = "SELF_Node_ID", uuid = "me" },
            Recorder("heard")), ball);
        rig.Use("start.json", Script(SceneStart("started"), Recorder("started")));
        rig.Use("frame.json", Script(EnterFrame("ticked"), Recorder("ticked")), ball);

        // A touch while the scene is shown but not yet started reaches no script.
        rig.SceneObject.SetActive(true);
        ball.OnPress(true);
        rig.Frames();
        ball.OnPress(false);
        rig.Frames();
        Assert.Empty(Probes.Heard);

        // One queued in the pass of the scene start, even before it, is heard after the start and the tick.
        ball.OnPress(true);
        rig.Start();
        // The touch was queued first and its script was loaded first, yet it is heard last: the
        // kind of record decides the order, not its arrival.
        Assert.Equal(["DebugNumberAction_started", "DebugNumberAction_ticked", "DebugNumberAction_heard"], Probes.Heard.Select(h => h.Node));

        // The start and the touch are delivered once. With the list emptied, one more frame may
        // add only the tick.
        Probes.Clear();
        rig.Frames();
        Assert.Equal(["DebugNumberAction_ticked"], Probes.Heard.Select(h => h.Node));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_disabled_and_enabled_manager_ignores_records_until_the_next_scene_start()
    {
        rig.Use("frame.json", Script(EnterFrame("ticked"), Recorder("ticked")));
        rig.Start();
        var manager = rig.Root.GetComponentInChildren<ZarvoScriptManager>()!;
        // Only the manager's own object is switched off and on; the scene around it stays shown,
        // so nothing tells the manager of a new start.
        manager.KilnObject.SetActive(false);
        manager.KilnObject.SetActive(true);
        Probes.Clear();
        rig.Frames(2);
        Assert.Empty(Probes.Heard);
        // Start activates the scene again and runs one frame, hence exactly one tick.
        rig.Start();
        Assert.Single(Probes.Heard);
    }

    /// <summary>
    /// Each row holds a label, a script and words its error must contain. The cycles close on
    /// themselves (a to b to a, x to y to x). The first loop counts to 1e30 in steps of one, and
    /// the second has an end of 1e7 but also a computed break value, so both must be stopped by a
    /// limit on running time or work.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        {
            "a cycle of actions",
            Script(EnterFrame("a"), Recorder("a", next: "b"), Joint("b", "a")),
            "leads back into itself"
        },
        {
            "a cycle of values",
            Script(EnterFrame("r"), Recorder("r", "x.out"), new { type = "MATH_FUNCTIONS_ID", uuid = "x", in_value = "y.out" }, new { type = "MATH_FUNCTIONS_ID", uuid = "y", in_value = "x.out" }),
            "leads back into itself"
        },
        {
            "a loop without end",
            Script(EnterFrame("loop"), new { type = "ACTION_For_Loop_ID", uuid = "loop", in_start = "zero.out", in_end = "far.out", in_step = "one.out", outAction_default = "body" }, Number("zero", 0), Number("far", 1e30f), Number("one", 1), Joint("body", null)),
            "runs too long"
        },
        {
            "values read without end",
            Script(EnterFrame("loop"), new { type = "ACTION_For_Loop_ID", uuid = "loop", in_start = "zero.out", in_end = "far.out", in_step = "one.out", in_break = "slow.out" }, Number("zero", 0), Number("far", 1e7f), Number("one", 1), new { type = "MATH_FUNCTIONS_ID", uuid = "slow", in_value = "minus.out" }, Number("minus", -1)),
            "runs too long"
        },
        {
            "a node that fails",
            Script(EnterFrame("fails"), new { type = "ACTION_Debug_Log_String_ID", uuid = "fails" }),
            "scripts/faulty.json: node fails (ACTION_Debug_Log_String_ID): The script failed"
        },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_chain_logs_its_error_with_the_node_s_name_and_is_abandoned_and_the_next_tick_runs_the_script_again(string fault, string script, string words)
    {
        var healthy = rig.Use("healthy.json", Script(EnterFrame("ticked"), Recorder("ticked")));
        var faulty = rig.Use("faulty.json", script)!;
        rig.Start(frames: 3);

        // Three frames give three faults and three errors: the faulty chain is abandoned anew in
        // each tick, and three in a row are still too few to mute it.
        Assert.Equal(3, faulty.Faults);
        Assert.False(faulty.TicksMuted, fault);
        Assert.Equal(3, rig.Errors.Count());
        var error = rig.Errors.First();
        Assert.All(rig.Errors, e => Assert.Equal(error, e));
        // One line, naming the script file and the node the chain was in.
        Assert.Contains(words, error, StringComparison.Ordinal);
        Assert.StartsWith("scripts/faulty.json: node ", error, StringComparison.Ordinal);
        Assert.Empty(rig.Warnings);
        // The healthy script shares the scene and must hear all three ticks, so a fault may not
        // spill over into its neighbours.
        Assert.Equal(0, healthy!.Faults);
        Assert.Equal(3, Probes.Heard.Count(h => h.Node == "DebugNumberAction_ticked"));
        // Depth is shared through the class, so a value above zero here would mean that an
        // abandoned chain left its nesting behind.
        Assert.Equal(0, ScriptRun.Depth);
    }

    [Fact]
    public void Frame_ticks_that_fault_in_a_row_are_muted_with_one_line_until_the_script_is_shown_again_and_a_good_tick_starts_the_count_afresh()
    {
        // The cycle lies behind a comparison with a switch the test turns.
        var ball = rig.Node("ball");
        // With the switch at 1 the comparison 1 > 0.5 holds and leads into the cycle of a and b;
        // with 0 it fails and the tick ends without a fault.
        var script = rig.Use("switched.json", Script(
            EnterFrame("cmp"),
            new { type = "ACTION_Compare_Numbers_ID", uuid = "cmp", in_a_number = "switch.out", in_b_number = "half.out", outMode_default = "A > B", out_true = "a" },
            Number("switch", 1),
            Number("half", 0.5f),
            Joint("a", "b"),
            Joint("b", "a")), ball)!;
        // The value 1 tells the switch from the other number, which is 0.5.
        var faulting = script.scriptObjects.OfType<Probes.Number>().First(n => n.value == 1);
        rig.Start(frames: ZarvoScript.MaxFaultedTicksInARow - 1);
        // One good tick between two series, each a single fault short of the limit. Without a
        // fresh count the second series would mute the script at its first frame.
        faulting.value = 0;
        rig.Frames();
        faulting.value = 1;
        rig.Frames(ZarvoScript.MaxFaultedTicksInARow - 1);
        Assert.False(script.TicksMuted);

        rig.Frames(5);
        Assert.True(script.TicksMuted);
        // The first of the five frames completes the row and mutes the script, and the other four
        // add nothing: (Max - 1) + (Max - 1) + 1 = 2 * Max - 1.
        Assert.Equal((2 * ZarvoScript.MaxFaultedTicksInARow) - 1, script.Faults);
        Assert.Single(rig.Warnings, w => w.Contains("no more frame ticks", StringComparison.Ordinal));

        ball.KilnObject.SetActive(false);
        ball.KilnObject.SetActive(true);
        rig.Frames();
        Assert.False(script.TicksMuted);
        // Hiding and showing the owner resets the total as well as the muting, so only the fault
        // of the new frame is counted.
        Assert.Equal(1, script.Faults);
    }

    [Fact]
    public void A_long_straight_chain_runs_and_one_past_the_depth_limit_is_stopped()
    {
        // Chain(3) gives j0 to j1 to j2 to end, where the recorder shows that the chain was run
        // through.
        static object[] Chain(int length) => [.. Enumerable.Range(0, length).Select(i => Joint("j" + i, i + 1 < length ? "j" + (i + 1) : "end")), Recorder("end")];
        var fits = rig.Use("fits.json", Script(SceneStart("j0"), Chain(ScriptRun.MaxDepth - 10)))!;
        var tooLong = rig.Use("long.json", Script(SceneStart("j0"), Chain(ScriptRun.MaxDepth + 10)))!;
        rig.Start();

        Assert.Equal(0, fits.Faults);
        Assert.Equal(1, tooLong.Faults);
        // Only the shorter chain reaches its recorder; the longer one is cut off before it.
        Assert.Single(Probes.Heard);
        Assert.Single(rig.Errors);
    }

    [Fact]
    public void Bounded_re_entry_stays_legal()
    {
        // The body leads back into the loop node itself, whose inner run counts to 3 each time.
        rig.Use("nested.json", Script(
            SceneStart("outer"),
            new { type = "ACTION_For_Loop_ID", uuid = "outer", in_start = "zero.out", in_end = "three.out", in_step = "one.out", outAction_default = "inner" },
            new { type = "ACTION_For_Loop_ID", uuid = "inner", in_start = "zero.out", in_end = "three.out", in_step = "one.out", outAction_default = "heard" },
            Recorder("heard", "inner.index"),
            Number("zero", 0),
            Number("three", 3),
            Number("one", 1)));
        rig.Start();
        // Three outer passes times three inner passes, as the end value is not counted (0, 1, 2).
        // The inner node is entered three times, which must not be mistaken for a cycle.
        Assert.Equal(9, Probes.Heard.Count);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Every_event_and_flow_type_has_its_class_in_the_registry()
    {
        // The count is exact, so adding or removing an event row means changing this number too.
        Assert.Equal(9, ScriptNodeRegistry.Rows.Values.Count(row => row.IsEvent));
        foreach (var type in new[] { 19, 31, 32, 56, 59, 62, 63 })
        {
            // A type without a row fails here as well, since the lookup throws for a missing key.
            Assert.True(ScriptNodeRegistry.Rows[(Zarvo.Formats.Project.ZarvoScriptObjectType)type].IsAction);
        }
    }
}
