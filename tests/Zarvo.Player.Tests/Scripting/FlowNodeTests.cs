/*
 * Runs one flow node at a time from a script that starts with the scene, and checks which
 * recorders it reached and with what values. Recorders stand at the ends of the node's branches
 * and write to Probes.Heard, so the order of entries is the order in which the branches ran. The
 * comparison tests work out the right branch themselves, with Expected and Value reading the same
 * records that went into the script. The loop tests carry their expected values in their data
 * rows.
 */
using static Zarvo.Player.Tests.Scripting.ScriptJson;

namespace Zarvo.Player.Tests.Scripting;

/// <summary>The joint, the comparisons and the two loops, each run from a scene-start script file.</summary>
public sealed class FlowNodeTests : IDisposable
{
    private readonly ScriptRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The rows hold the node type, the records for a and b, and the mode text. NaN follows float
    /// rules: NaN != NaN is true and NaN &lt;= 1 is false. A mode that is null or not known
    /// exactly, such as the lower-case "a &lt; b", falls back to equality, so 1 and 2 take the
    /// false branch there. For keys the same happens with "A &gt; B", which is true for two equal
    /// keys.
    /// </summary>
    public static TheoryData<string, object, object, string?> Comparisons => new()
    {
        { "ACTION_Compare_Numbers_ID", Number("a", 2), Number("b", 2), "A <= B" },
        { "ACTION_Compare_Numbers_ID", Number("a", 2), Number("b", 3), "A > B" },
        { "ACTION_Compare_Numbers_ID", Number("a", float.NaN), Number("b", float.NaN), "A != B" },
        { "ACTION_Compare_Numbers_ID", Number("a", float.NaN), Number("b", 1), "A <= B" },
        { "ACTION_Compare_Numbers_ID", Number("a", 1), Number("b", 2), "a < b" },
        { "ACTION_Compare_Numbers_ID", Number("a", 1), Number("b", 1), null },
        { "ACTION_Compare_Strings_ID", Text("a", "a"), Text("b", "A"), "A == B" },
        { "ACTION_Compare_Strings_ID", Text("a", "apple"), Text("b", "banana"), "A < B" },
        { "ACTION_Compare_Strings_ID", Text("a", "same"), Text("b", "same"), "A >= B" },
        { "ACTION_Compare_Keys_ID", Keys("a", 97, 0x20000), Keys("b", 304, 0), "A == B" },
        { "ACTION_Compare_Keys_ID", Keys("a", 97, 0x60000), Keys("b", 97, 0x60000), "A == B" },
        { "ACTION_Compare_Keys_ID", Keys("a", 97, 0), Keys("b", 98, 0), "A != B" },
        { "ACTION_Compare_Keys_ID", Keys("a", 97, 0), Keys("b", 97, 0), "A > B" },
    };

    [Theory]
    [MemberData(nameof(Comparisons))]
    public void A_comparison_runs_its_true_or_its_false_branch(string type, object a, object b, string? mode)
    {
        // One script serves the three types: a and b are wired to the number, string and key
        // inputs alike, and the node reads the pair that its type has. The empty error list below
        // shows that the surplus inputs aren't complained about.
        rig.Use("compare.json", Script(
            SceneStart("cmp"),
            new { type, uuid = "cmp", outMode_default = mode, in_a_number = "a.out", in_b_number = "b.out", in_a_string = "a.out", in_b_string = "b.out", in_a_key = "a.out", in_b_key = "b.out", out_true = "yes", out_false = "no" },
            a,
            b,
            Recorder("yes"),
            Recorder("no")));
        rig.Start();

        var expected = Expected(type, a, b, mode) ? "DebugNumberAction_yes" : "DebugNumberAction_no";
        // Comparing the whole list also proves that just one branch ran, and only once.
        Assert.Equal([expected], Probes.Heard.Select(h => h.Node));
        Assert.Empty(rig.Errors);
    }

    [Theory]
    [InlineData("ACTION_Compare_Numbers_ID", "number")]
    [InlineData("ACTION_Compare_Strings_ID", "string")]
    [InlineData("ACTION_Compare_Keys_ID", "key")]
    public void A_comparison_without_its_inputs_is_told_when_read_and_runs_no_branch(string type, string inputs)
    {
        // Both branches lead to the same recorder, so an empty list shows that neither was taken.
        rig.Use("compare.json", Script(SceneStart("cmp"), new { type, uuid = "cmp", out_true = "yes", out_false = "yes" }, Recorder("yes")));
        rig.Start(frames: 2);

        Assert.Empty(Probes.Heard);
        Assert.Equal(["cmp in_a_" + inputs, "cmp in_b_" + inputs], Missing(rig.Errors));
    }

    /// <summary>
    /// The columns are start, end, step, break, the indexes heard in the body and the one heard
    /// afterwards. The end is excluded: 0 to 3 gives 0, 1, 2 and then 3. The index grows by
    /// repeated float addition, hence the written-out sum of 0.4f. A step of zero or less skips the
    /// body but still runs the ended branch; a start above the end runs neither. A break that is
    /// positive from the beginning leaves the index as it was, here -7.
    /// </summary>
    public static TheoryData<float, float, float, float?, float[], float?> Loops => new()
    {
        { 0, 3, 1, null, [0, 1, 2], 3 },
        { 0, 1, 0.4f, null, [0, 0.4f, 0.8f], 0.4f + 0.4f + 0.4f },
        { 2, 2, 1, null, [], 2 },
        { 0, 5, 0, null, [], 0 },
        { 0, 5, -1, null, [], 0 },
        { 5, 2, 1, null, [], null },
        { 0, 5, 1, 1, [], -7 },
        { 1e10f, 2e10f, 1, null, [1e10f], 1e10f },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void The_counted_loop_counts_up_to_its_end_and_then_runs_its_ended_branch(float start, float end, float step, float? breakValue, float[] body, float? after)
    {
        var loop = new Dictionary<string, object?>
        {
            ["type"] = "ACTION_For_Loop_ID",
            ["uuid"] = "loop",
            ["in_start"] = "start.out",
            ["in_end"] = "end.out",
            ["in_step"] = "step.out",
            ["in_break"] = breakValue is null ? null : "stop.out",
            ["outAction_default"] = "body",
            ["outAction_ended"] = "after",
        };

        // A first run leaves the index at -7 for the loop that breaks at once.
        rig.Use("loop.json", Script(SceneStart("first"), Joint("first", "loop"), loop, Number("start", start), Number("end", end), Number("step", step), Number("stop", breakValue ?? 0), Recorder("body", "loop.out"), Recorder("after", "loop.out")));
        // Looked up before rig.Start, so inactive objects are included in the search.
        var node = rig.SceneObject.GetComponentInChildren<Zarvo.Player.Scripting.Flow.ActionForLoopScriptObject>(includeInactive: true)!;
        // A value no loop here would count to: hearing it afterwards proves that the loop stopped
        // before writing its start to the index.
        node.index = -7;
        rig.Start();

        Assert.Equal(body, Probes.Heard.Where(h => h.Node == "DebugNumberAction_body").Select(h => h.Value));
        Assert.Equal(after is null ? [] : [after.Value], Probes.Heard.Where(h => h.Node == "DebugNumberAction_after").Select(h => h.Value));
        // True only for the row at 1e10, where neighbouring floats lie 1024 apart and adding 1
        // changes nothing. The loop must then stop after one pass and report one error, as it
        // would never reach its end.
        var noProgress = start + step == start + 1 && start + 1 == start;
        Assert.Equal(noProgress ? 1 : 0, rig.Errors.Count());
        // Equal start and end, as in the row 2, 2, is an empty loop and brings no warning.
        Assert.Equal(start > end ? 1 : 0, rig.Warnings.Count(w => w == "Start value cannot be bigger then End value."));
    }

    [Fact]
    public void A_break_that_turns_positive_in_the_body_stops_the_next_iteration()
    {
        // The break reads the loop's own index minus one: positive from index 2 on.
        rig.Use("loop.json", Script(
            SceneStart("loop"),
            new { type = "ACTION_For_Loop_ID", uuid = "loop", in_start = "zero.out", in_end = "ten.out", in_step = "one.out", in_break = "late.out", outAction_default = "body", outAction_ended = "after" },
            new { type = "VARIABLE_Compute_Number_Values_ID", uuid = "late", outMode_default = "SUBTRACT", in_AName = "loop.out", in_BName = "one.out" },
            Number("zero", 0),
            Number("ten", 10),
            Number("one", 1),
            Recorder("body", "loop.out"),
            Recorder("after", "loop.out")));
        // The break value comes from a compute node; if no row is registered for that type, the
        // test returns before starting the script.
        if (!Zarvo.Player.Scripting.Building.ScriptNodeRegistry.Rows.ContainsKey(Zarvo.Formats.Project.ZarvoScriptObjectType.VARIABLE_Compute_Number_Values_ID))
        {
            return;
        }

        rig.Start();
        // At index 0 the break is -1 and at index 1 it is 0, which isn't positive, so both bodies
        // run. At index 2 it is 1: the body is skipped and the ended branch hears 2, far below the
        // end of 10.
        Assert.Equal([("DebugNumberAction_body", 0f), ("DebugNumberAction_body", 1f), ("DebugNumberAction_after", 2f)], Probes.Heard);
    }

    /// <summary>
    /// The search goes on one character after the last hit, not behind it, so "aa" is found in
    /// "aaaa" at 0, 1 and 2. An empty part finds nothing.
    /// </summary>
    [Theory]
    [InlineData("abcabc", "abc", new float[] { 0, 3 })]
    [InlineData("aaaa", "aa", new float[] { 0, 1, 2 })]
    [InlineData("hello", "xyz", new float[0])]
    [InlineData("hello", "", new float[0])]
    public void The_substring_loop_visits_every_occurrence_overlapping_ones_too(string text, string part, float[] found)
    {
        // After the loop three recorders run in a chain, count, index and last, to read the node's
        // outputs as the loop left them.
        rig.Use("find.json", Script(
            SceneStart("find"),
            new { type = "ACTION_Substrings_In_String_ID", uuid = "find", in_string = "s.out", in_substring = "t.out", out_forEach = "each", out_ended = "count" },
            Text("s", text),
            Text("t", part),
            Recorder("each", "find.out_currentSubRangeIdx"),
            Recorder("count", "find.out_substringsCount", "index"),
            Recorder("index", "find.out_currentSubIndex", "last"),
            Recorder("last", "find.out_currentSubRangeIdx")));
        rig.Start();

        Assert.Equal(found, Probes.Heard.Where(h => h.Node == "DebugNumberAction_each").Select(h => h.Value));
        // For "aaaa" and "aa" this is 3, 3, 2: the count, a sub index that has moved past the last
        // hit, and the position of that hit, which stays readable. Without a hit the three are 0.
        Assert.Equal(
            [found.Length, found.Length, found.Length == 0 ? 0 : found[^1]],
            Probes.Heard.Where(h => h.Node != "DebugNumberAction_each").Select(h => h.Value));
    }

    [Fact]
    public void A_joint_runs_its_continuation_once_per_arrival_and_the_web_placeholder_goes_on()
    {
        // The comparison of n with itself is true and leads through first, the joint and the web
        // node to end. Hearing end once shows that both passed the run on without doubling it.
        rig.Use("joint.json", Script(
            SceneStart("twice"),
            new { type = "ACTION_Compare_Numbers_ID", uuid = "twice", in_a_number = "n.out", in_b_number = "n.out", out_true = "first" },
            Recorder("first", next: "joint"),
            Joint("joint", "web"),
            new { type = "ACTION_Web_PostMessage_ID", uuid = "web", outAction_default = "end" },
            Recorder("end"),
            Number("n", 1)));
        rig.Start();
        Assert.Equal(["DebugNumberAction_first", "DebugNumberAction_end"], Probes.Heard.Select(h => h.Node));
    }

    /// <summary>
    /// Value reads keyCode and modifiersCode back by these names, so they must stay the same in
    /// both places.
    /// </summary>
    private static object Keys(string uuid, int keyCode, int modifiers) =>
        new { type = "CONSTANT_KEY_COMBINATION_ID", uuid, conf_value = new { keyCode, modifiersCode = modifiers } };

    /// <summary>
    /// Works out the branch from the records alone, without asking the node under test. A mode that
    /// is null or not in the list gives index -1, which Math.Max turns into 0, equality.
    /// </summary>
    private static bool Expected(string type, object a, object b, string? mode)
    {
        var modes = new[] { "A == B", "A != B", "A > B", "A >= B", "A < B", "A <= B" };
        var index = Math.Max(0, Array.IndexOf(modes, mode));
        if (type == "ACTION_Compare_Keys_ID")
        {
            // Only the first two mode texts are known here; the others leave equality.
            var same = Equals(Value(a), Value(b));
            return index == 1 ? !same : same;
        }

        if (type == "ACTION_Compare_Strings_ID")
        {
            var (x, y) = ((string)Value(a), (string)Value(b));
            // The order follows the current culture, while == and != compare the characters
            // exactly.
            var order = string.Compare(x, y, System.Globalization.CultureInfo.CurrentCulture, System.Globalization.CompareOptions.None);
            return index switch { 0 => x == y, 1 => x != y, 2 => order > 0, 3 => order >= 0, 4 => order < 0, _ => order <= 0 };
        }

        var (p, q) = ((float)Value(a), (float)Value(b));
        // Plain float operators are used, so NaN makes each of them false except !=.
        return index switch { 0 => p == q, 1 => p != q, 2 => p > q, 3 => p >= q, 4 => p < q, _ => p <= q };
    }

    /// <summary>
    /// The records are anonymous objects, so their values can only be reached by reflection. A
    /// number is stored as text and parsed without regard to the culture; other text is returned as
    /// it is. The callers cast the result to the type they expect.
    /// </summary>
    private static object Value(object record)
    {
        var conf = record.GetType().GetProperty("conf_value")!.GetValue(record)!;
        if (conf is string text)
        {
            return record.GetType().GetProperty("type")!.GetValue(record) is "CONSTANT_Number_ID"
                ? float.Parse(text, System.Globalization.CultureInfo.InvariantCulture)
                : text;
        }

        var code = (int)conf.GetType().GetProperty("keyCode")!.GetValue(conf)!;
        var modifiers = (int)conf.GetType().GetProperty("modifiersCode")!.GetValue(conf)!;
        // The key and the keys of its modifiers become one sorted list in a string, so two
        // combinations are equal when they hold the same keys, whichever of them was given as the
        // main key.
        return string.Join(",", new[] { code }.Concat(Zarvo.Foundation.Utilities.KeyCodeConversions.modifierKeys(modifiers).Select(k => (int)k)).Order());
    }
}
