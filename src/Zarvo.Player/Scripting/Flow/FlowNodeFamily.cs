/*
 * Registers the flow and comparison actions in the node table, one row per script type. A row ties
 * a type ID to the class that carries it out, a name prefix, a help text and the ports. The port
 * names have to agree with the record keys that the class links in Connect and with the names its
 * GetNumber answers to. The shared static ports keep the wording of like rows the same.
 */
using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;
using static Zarvo.Player.Scripting.Building.ScriptPort;
using static Zarvo.Player.Scripting.Building.ScriptValueKind;

namespace Zarvo.Player.Scripting.Flow;

/// <summary>The flow and comparison actions.</summary>
internal sealed class FlowNodeFamily : IScriptNodeFamily
{
    /// <summary>
    /// The six texts match the base comparison's mode list, whose positions are cast to
    /// CompareNumberMode. A text outside that list leaves the mode at A == B.
    /// </summary>
    private static readonly ScriptPort Test = Setting("outMode_default", "A == B (the default), A != B, A > B, A >= B, A < B or A <= B");
    private static readonly ScriptPort Yes = Then("out_true", "runs when the test holds");
    private static readonly ScriptPort No = Then("out_false", "runs when it does not");
    private static readonly ScriptPort Next = Then("outAction_default", "runs next");

    public string Title => "Flow";

    public void AddRows(ScriptNodeTable table)
    {
        table.Add<ActionCompareNumbersScriptObject>(ZarvoScriptObjectType.ACTION_Compare_Numbers_ID, "CompareNumberAction_",
            "Compares two numbers and runs the true or the false branch.",
            Test, Must("in_a_number", Number, "A"), Must("in_b_number", Number, "B"), Yes, No);
        // From 0 to 3 in steps of 1 the body runs at 0, 1 and 2, and the ended branch then reads
        // 3. A step of 0 or less still runs the ended branch, while a start above the end logs a
        // warning and runs neither. The break input is tested ahead of the first round too.
        table.Add<ActionForLoopScriptObject>(ZarvoScriptObjectType.ACTION_For_Loop_ID, "ForLoopAction_",
            "Counts from a start up to, not including, an end, running its body at each count, then its ended branch.",
            Must("in_start", Number, "the first count"), Must("in_end", Number, "the end, not reached"), Must("in_step", Number, "what is added each round; 0 or less runs no round"),
            Input("in_break", Number, "above 0 stops the loop before the next round; never when unlinked"),
            Output("out", Number, "the count (any output name)"), Then("outAction_default", "the body: runs at each count"), Then("outAction_ended", "runs after the last round"));
        table.Add<ActionCombineInFlowScriptObject>(ZarvoScriptObjectType.ACTION_Combine_In_Flow_ID, "CombineFlowAction_",
            "Joins branches: whichever comes here runs what follows.",
            Next);
        // The four outputs are told apart by name, unlike the loop's single output, and a name
        // that GetNumber does not know reads as 0.
        table.Add<ActionSubstringsInStringScriptObject>(ZarvoScriptObjectType.ACTION_Substrings_In_String_ID, "FindSubstringAction_",
            "Runs a branch once for each place a part is found in a text.",
            Must("in_string", Text, "the text to look in"), Must("in_substring", Text, "the part to look for"),
            Output("out_currentSubRangeIdx", Number, "where this one starts, from 0"), Output("out_currentSubRangeLength", Number, "the part's length"),
            Output("out_substringsCount", Number, "how many were found"), Output("out_currentSubIndex", Number, "the round, from 0"),
            Then("out_forEach", "runs once for each place"), Then("out_ended", "runs after the last"));
        table.Add<ActionCompareKeyCombinationScriptObject>(ZarvoScriptObjectType.ACTION_Compare_Keys_ID, "CompareKeysAction_",
            "Compares two sets of keys and runs the true or the false branch.",
            Setting("outMode_default", "A == B (the default) or A != B"), Must("in_a_key", Keys, "A"), Must("in_b_key", Keys, "B"), Yes, No);
        // Takes the same Test port as the number comparison, since both offer all six modes; for
        // texts the four order modes follow the current culture.
        table.Add<ActionCompareStringsScriptObject>(ZarvoScriptObjectType.ACTION_Compare_Strings_ID, "CompareStringAction_",
            "Compares two texts, letter for letter or in alphabetical order, and runs the true or the false branch.",
            Test, Must("in_a_string", Text, "A"), Must("in_b_string", Text, "B"), Yes, No);
        // Has no input port because the class reads nothing: it goes straight on to
        // outAction_default.
        table.Add<ActionWebPostMessageScriptObject>(ZarvoScriptObjectType.ACTION_Web_PostMessage_ID, "WebPostDummyAction_",
            "Sends nothing in this player and goes on.",
            Next);
    }
}
