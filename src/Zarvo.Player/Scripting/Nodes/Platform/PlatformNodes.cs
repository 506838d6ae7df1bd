/*
 * Registers the nodes that log a line or branch on the device and window, tying a script type ID
 * to the class that runs it. The three log rows share Prefix and Next because their classes derive
 * from DebugLogAction, which reads the prefix and goes on to the next action. The two branching
 * rows list their own exits and have no common next action.
 */
using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;
using static Zarvo.Player.Scripting.Building.ScriptPort;
using static Zarvo.Player.Scripting.Building.ScriptValueKind;

namespace Zarvo.Player.Scripting.Nodes.Platform;

/// <summary>The nodes that branch on the device and full screen, and the debug lines.</summary>
internal sealed class PlatformNodes : IScriptNodeFamily
{
    /// <summary>
    /// Optional, and read only when there is a line to write.
    /// </summary>
    private static readonly ScriptPort Prefix = Input("in_prefix", Text, "written before it, with nothing between; none when unlinked");
    private static readonly ScriptPort Next = Then("outAction_default", "runs next");

    public string Title => "Device and log";

    public void AddRows(ScriptNodeTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        // An input and not a Must: a missing node skips the line without a script error, and Next
        // still runs.
        table.Add<ActionDebugLogObjectTagsScriptObject>(ZarvoScriptObjectType.ACTION_Debug_Log_Object_Tags_ID, "DebugTagAction_",
            "Writes a node's name and tags to the log (seen with --verbose).",
            Prefix, Input("in_object", Node, "the node; nothing is written without one"), Next);
        // At most one branch runs. While a desktop preview is live, only the iOS and Android
        // branches can.
        table.Add<ActionGetDeviceScriptObject>(ZarvoScriptObjectType.ACTION_Get_Device_Type_ID, "GetDeviceAction_",
            "Runs the branch of the device the book plays on; this player plays an Android tablet, so the Android branch runs.",
            Then("outAction_android", "on Android, and in this player"), Then("outAction_ios", "on an iPhone or iPad"), Then("outAction_desktop", "on a desktop that plays no tablet"));
        // Seven digits are kept, so 12345678 is written as 1.234568E+07, with the decimal sign of
        // the script culture.
        table.Add<ActionDebugLogNumberScriptObject>(ZarvoScriptObjectType.ACTION_Debug_Log_Number_ID, "DebugNumberAction_",
            "Writes a number to the log (seen with --verbose).",
            Prefix, Input("in_value", Number, "the number; nothing is written without one"), Next);
        table.Add<ActionDebugLogStringScriptObject>(ZarvoScriptObjectType.ACTION_Debug_Log_String_ID, "DebugStringAction_",
            "Writes a text to the log (seen with --verbose).",
            Prefix, Input("in_value", Text, "the text; nothing is written without one"), Next);
        // The off branch also runs when the player has no window.
        table.Add<ActionGetFullscreenModeScriptObject>(ZarvoScriptObjectType.ACTION_Get_Fullscreen_Mode_ID, "FullscreenAction_",
            "Runs one branch by whether the player's window fills the screen.",
            Then("outAction_on", "it does"), Then("outAction_off", "it does not"));
    }
}
