/*
 * Checks the nodes that compute numbers and build texts, including their answers to missing,
 * malformed and extreme input. The table cases name the tested node x and its inputs a, b, s, i or
 * n, and NodeRig.ValueOf reads one output port of x in a single frame. The last two tests need
 * many frames instead: one collects random draws, the other lets a text grow until it hits its
 * limit. Expected texts rely on the rig setting the current culture to en-US.
 */
using static Zarvo.Player.Tests.Scripting.ScriptJson;

namespace Zarvo.Player.Tests.Scripting.Nodes;

/// <summary>The number and text value nodes, each case a small script read by one reader.</summary>
public sealed class NumberNodeTests : IDisposable
{
    private readonly NodeRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// A dictionary replaces the anonymous object used elsewhere because the two input ports differ
    /// by node type, and a property name cannot be chosen at run time. The case itself must add
    /// number nodes with the uuids a and b.
    /// </summary>
    private static object Two(string type, string mode, float a, float b, string keyA = "in_AName", string keyB = "in_BName") =>
        new Dictionary<string, object> { ["type"] = type, ["uuid"] = "x", ["outMode_default"] = mode, [keyA] = "a.out", [keyB] = "b.out" };

    private static object One(string type, string mode, string input = "a.out") =>
        new { type, uuid = "x", outMode_default = mode, in_value = input };

    /// <summary>
    /// Halves round to the even neighbour, so 0.5 gives 0 and 1.5 gives 2. The whole remainder
    /// rounds both sides first: 7.6 and 3 become 8 % 3 = 2, where truncation would give 1. It keeps
    /// the sign of A, and a divisor of 0.4 rounds to 0 and returns A. The case at the extremes
    /// expects 0 and no exception; in C# int.MinValue % -1 throws. Text to number takes the digits
    /// it finds and drops a minus sign, stops at a comma, and gives 0 for two points.
    /// </summary>
    public static TheoryData<string, string, object[], object> Numbers => new()
    {
        { "compute adds", "x.out", [Two("VARIABLE_Compute_Number_Values_ID", "ADD", 2, 3), Number("a", 2), Number("b", 3)], 5f },
        { "compute divides", "x.out", [Two("VARIABLE_Compute_Number_Values_ID", "DIVIDE", 1, 4), Number("a", 1), Number("b", 4)], 0.25f },
        { "division by zero", "x.out", [Two("VARIABLE_Compute_Number_Values_ID", "DIVIDE", 1, 0), Number("a", 1), Number("b", 0)], 0f },
        { "an unknown mode adds", "x.out", [Two("VARIABLE_Compute_Number_Values_ID", "add", 2, 3), Number("a", 2), Number("b", 3)], 5f },
        { "round a half down to even", "x.out", [One("MATH_FUNCTIONS_ID", "ROUND"), Number("a", 0.5f)], 0f },
        { "round a half up to even", "x.out", [One("MATH_FUNCTIONS_ID", "ROUND"), Number("a", 1.5f)], 2f },
        { "round a negative half", "x.out", [One("MATH_FUNCTIONS_ID", "ROUND"), Number("a", -1.5f)], -2f },
        { "cube root of a negative", "x.out", [One("MATH_FUNCTIONS_ID", "CUBE_ROOT"), Number("a", -8)], -2f },
        { "square root of a negative", "x.out", [One("MATH_FUNCTIONS_ID", "SQUARE_ROOT"), Number("a", -4)], 0f },
        { "floor without a mode", "x.out", [One("MATH_FUNCTIONS_ID", ""), Number("a", 2.7f)], 2f },
        { "whole remainder of rounded values", "x.out_value", [Two("MODULO_MATH_ID", "", 7.6f, 3, "in_valueA", "in_valueB"), Number("a", 7.6f), Number("b", 3)], 2f },
        { "whole remainder takes the sign of A", "x.out_value", [Two("MODULO_MATH_ID", "", -7, 3, "in_valueA", "in_valueB"), Number("a", -7), Number("b", 3)], -1f },
        { "a divisor rounding to 0 gives A", "x.out_value", [Two("MODULO_MATH_ID", "", 5, 0.4f, "in_valueA", "in_valueB"), Number("a", 5), Number("b", 0.4f)], 5f },
        { "whole remainder at the float extremes", "x.out_value", [Two("MODULO_MATH_ID", "", 3e38f, -1, "in_valueA", "in_valueB"), Number("a", -3e38f), Number("b", -1)], 0f },
        { "float remainder", "x.out_fvalue", [Two("MODULO_MATH_ID", "", 7.5f, 2, "in_valueA", "in_valueB"), Number("a", 7.5f), Number("b", 2)], 1.5f },
        { "remainder on another port", "x.other", [Two("MODULO_MATH_ID", "", 7.5f, 2, "in_valueA", "in_valueB"), Number("a", 7.5f), Number("b", 2)], 0f },
        { "arc sine in radians", "x.out_valueRad", [One("TRIGONOMETRY_ID", "ASIN"), Number("a", 1)], 1.5707964f },
        { "arc sine in degrees", "x.out", [One("TRIGONOMETRY_ID", "ASIN"), Number("a", 1)], 90f },
        { "degrees to radians", "x.out", [One("ANGLE_CONVERSION_ID", "DEG TO RAD"), Number("a", 180)], 3.1415927f },
        { "an angle without input", "x.out", [One("ANGLE_CONVERSION_ID", "DEG TO RAD", input: "")], 1f },
        { "text to number drops the sign", "x.out", [new { type = "STRING_TO_NUMBER_ID", uuid = "x", in_string = "s.out" }, Text("s", "-5")], 5f },
        { "text to number from a point", "x.out", [new { type = "STRING_TO_NUMBER_ID", uuid = "x", in_string = "s.out" }, Text("s", ".5")], 0.5f },
        { "text to number among letters", "x.out", [new { type = "STRING_TO_NUMBER_ID", uuid = "x", in_string = "s.out" }, Text("s", "level 12b")], 12f },
        { "text to number of a decimal comma", "x.out", [new { type = "STRING_TO_NUMBER_ID", uuid = "x", in_string = "s.out" }, Text("s", "3,7")], 3f },
        { "text to number of two points", "x.out", [new { type = "STRING_TO_NUMBER_ID", uuid = "x", in_string = "s.out" }, Text("s", "1.2.3")], 0f },
        { "text to number of no number", "x.out", [new { type = "STRING_TO_NUMBER_ID", uuid = "x", in_string = "s.out" }, Text("s", "abc")], 0f },
        { "text length", "x.out", [new { type = "VARIABLE_Get_String_Length_ID", uuid = "x", in_string = "s.out" }, Text("s", "hello")], 5f },
        { "text length without text", "x.out", [new { type = "VARIABLE_Get_String_Length_ID", uuid = "x" }], 0f },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Number_nodes_compute_their_value(string why, string link, object[] nodes, object expected)
    {
        Assert.NotNull(why);
        // The link column picks the output port, which decides the result for some nodes: the
        // modulo node gives a whole remainder on out_value, a float one on out_fvalue and 0 on an
        // unknown port.
        NodeRig.Same(expected, rig.ValueOf(link, "number", nodes));
    }

    /// <summary>
    /// The count of decimals is kept between 0 and 99: -4 prints none, so 2048.6 rounds to 2,049,
    /// and two billion prints 99 zeros. A count that does not parse also prints none. A substring
    /// that would run past the end gives an empty text and not the part that exists: from index 4
    /// of hello one letter is left, two are asked for, and the result is empty.
    /// </summary>
    public static TheoryData<string, object[], string> Texts => new()
    {
        { "two decimals, grouped", [new { type = "VARIABLE_Number_To_String_ID", uuid = "x", outMode_default = "2", in_value = "a.out" }, Number("a", 2048)], "2,048.00" },
        { "a negative count of decimals prints none", [new { type = "VARIABLE_Number_To_String_ID", uuid = "x", outMode_default = "-4", in_value = "a.out" }, Number("a", 2048.6f)], "2,049" },
        { "a huge count of decimals prints 99", [new { type = "VARIABLE_Number_To_String_ID", uuid = "x", outMode_default = "2000000000", in_value = "a.out" }, Number("a", 1)], "1." + new string('0', 99) },
        { "a count that is no number prints none", [new { type = "VARIABLE_Number_To_String_ID", uuid = "x", outMode_default = "two", in_value = "a.out" }, Number("a", 3)], "3" },
        { "joined texts", [new { type = "VARIABLE_Add_Strings_Values_ID", uuid = "x", in_AName = "a.out", in_BName = "b.out" }, Text("a", "sun"), Text("b", "flower")], "sunflower" },
        { "part of a text", [Substring(1, 3), Text("s", "hello"), Number("i", 1), Number("n", 3)], "ell" },
        { "the rest of a text", [Substring(1, null), Text("s", "hello"), Number("i", 1)], "ello" },
        { "a part beyond the text", [Substring(4, 2), Text("s", "hello"), Number("i", 4), Number("n", 2)], "" },
        { "capitalised", [new { type = "CONSTANT_String_TRANFORMATION_ID", uuid = "x", outMode_default = "CAPITALIZE", in_string = "s.out" }, Text("s", "hELLO wORLD")], "Hello world" },
        { "upper case by default", [new { type = "CONSTANT_String_TRANFORMATION_ID", uuid = "x", in_string = "s.out" }, Text("s", "moon")], "MOON" },
        { "no text to transform", [new { type = "CONSTANT_String_TRANFORMATION_ID", uuid = "x", outMode_default = "TO_LOWERCASE" }], "" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Text_nodes_build_their_text(string why, object[] nodes, string expected)
    {
        Assert.NotNull(why);
        Assert.Equal(expected, rig.ValueOf("x.out", "string", nodes));
    }

    [Fact]
    public void Missing_inputs_are_told_when_read_and_the_value_goes_on_neutral()
    {
        // With neither input linked both read as 0, so the division takes the path for a zero
        // divisor: it warns and gives 0. The missing links are errors, the zero divisor just a
        // warning.
        Assert.Equal(0f, rig.ValueOf("x.out", "number", new { type = "VARIABLE_Compute_Number_Values_ID", uuid = "x", outMode_default = "DIVIDE" }));
        Assert.Equal(["x in_AName", "x in_BName"], Missing(rig.Rig.Errors));
        Assert.Contains("Number B cannot be 0.", rig.Rig.Warnings);
    }

    [Fact]
    public void Random_numbers_stay_within_their_bounds_in_either_order_and_at_the_extremes()
    {
        // Five readers run per frame, in the order int, reversed, huge, float, wide. The
        // whole-number nodes drop the fractions of their bounds, so 1.9 and 3.9 mean 1 to 3 with
        // both ends included. The range from -3e38 to 3e38 is wider than a float can hold, so a
        // plain high minus low in float would be infinite.
        rig.RunEachFrame(
            "int",
            null,
            NodeRig.Read("int", "i.out", next: "reversed"),
            NodeRig.Read("reversed", "r.out", next: "huge"),
            NodeRig.Read("huge", "h.out", next: "float"),
            NodeRig.Read("float", "f.out", next: "wide"),
            NodeRig.Read("wide", "w.out"),
            new { type = "VARIABLE_Random_Int_Number_ID", uuid = "i", in_AName = "one.out", in_BName = "three.out" },
            new { type = "VARIABLE_Random_Int_Number_ID", uuid = "r", in_AName = "three.out", in_BName = "one.out" },
            new { type = "VARIABLE_Random_Int_Number_ID", uuid = "h", in_AName = "low.out", in_BName = "high.out" },
            new { type = "VARIABLE_Random_Float_Number_ID", uuid = "f", in_AName = "three.out", in_BName = "one.out" },
            new { type = "VARIABLE_Random_Float_Number_ID", uuid = "w", in_AName = "low.out", in_BName = "high.out" },
            Number("one", 1.9f),
            Number("three", 3.9f),
            Number("low", -3e38f),
            Number("high", 3e38f));
        rig.Rig.Start();
        rig.Rig.Frames(40);

        var heard = NodeRig.Heard.Cast<float>().ToArray();
        // Start runs one frame and Frames adds 40, each with five reads, which makes 205 values.
        // The loop below steps by five and relies on that layout.
        Assert.Equal(41 * 5, heard.Length);
        for (var i = 0; i < heard.Length; i += 5)
        {
            Assert.Contains(heard[i], new[] { 1f, 2f, 3f });
            Assert.Contains(heard[i + 1], new[] { 1f, 2f, 3f });
            // Whole and finite is all that is asked at the extremes; the bounds themselves are not
            // compared.
            Assert.True(float.IsFinite(heard[i + 2]) && heard[i + 2] == MathF.Truncate(heard[i + 2]));
            Assert.InRange(heard[i + 3], 1.9f, 3.9f);
            Assert.True(float.IsFinite(heard[i + 4]));
        }

        // Takes the first reader of each frame and expects 1, 2 and 3 to have all come up, which
        // shows that the upper bound can be drawn. With even odds, 41 draws miss one of the three
        // about twice in ten million runs, so fewer frames would make this test less steady.
        Assert.Equal([1f, 2f, 3f], heard.Where((_, i) => i % 5 == 0).Distinct().Order());
        Assert.Empty(rig.Rig.Errors);
    }

    [Fact]
    public void A_text_doubled_every_frame_stops_at_its_ceiling_with_a_script_error()
    {
        // The join node feeds the variable to itself on both sides and the action stores the
        // result, so the length doubles with each run: 2, 4, 8 and so on. Thirty doublings would
        // reach 2^31 characters without a ceiling.
        rig.RunEachFrame(
            "double",
            null,
            new { type = "ACTION_Set_String_Variable_ID", uuid = "double", in_varReference = "text.out", in_varValue = "join.out" },
            new { type = "VARIABLE_String_ID", uuid = "text", name = "text", conf_value = "ab" },
            new { type = "VARIABLE_Add_Strings_Values_ID", uuid = "join", in_AName = "text.out", in_BName = "text.out" });
        rig.Rig.Start(30);

        // The script has no owner, so its variable node is looked up among the components below
        // the scene.
        var text = rig.Rig.Scene.GetComponentInChildren<Zarvo.Player.Scripting.Nodes.Variables.VariableStringScriptObject>()!;
        // The length must equal the ceiling, not just stay below it. Raising MaxTextLength beyond
        // what these frames can reach from two characters would fail here.
        Assert.Equal(Zarvo.Player.Scripting.Nodes.Texts.ScriptTexts.MaxTextLength, text.GetString("out").Length);
        Assert.Contains(rig.Rig.Errors, error => error.Contains("longer than", StringComparison.Ordinal));
    }

    /// <summary>
    /// A null length leaves in_length unlinked, which asks for the rest of the text. The numbers
    /// themselves come from the nodes i and n that each case adds. The casts give both branches the
    /// same anonymous type, as a bare null has no type for a property to take.
    /// </summary>
    private static object Substring(float index, float? length) => length is null
        ? new { type = "VARIABLE_Get_Substring_ID", uuid = "x", in_string = "s.out", in_index = "i.out", in_length = (string?)null }
        : new { type = "VARIABLE_Get_Substring_ID", uuid = "x", in_string = "s.out", in_index = "i.out", in_length = (string?)"n.out" };
}
