/*
 * Describes the sound nodes to the node table, tying each project node type to its class,
 * description and ports. The set nodes share a mode setting and one following action, while the
 * get nodes share two branches and have no common exit. Narrator and background rows use the same
 * ports because their classes differ only in the switch they name.
 */
using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;
using static Zarvo.Player.Scripting.Building.ScriptPort;

namespace Zarvo.Player.Scripting.Nodes.Sounds;

/// <summary>The nodes that switch and test the narrator and the other sounds.</summary>
internal sealed class SoundNodes : IScriptNodeFamily
{
    /// <summary>
    /// SetSoundStateAction compares the mode with "ON" exactly, so "on" also means off.
    /// </summary>
    private static readonly ScriptPort OnOrOff = Setting("outMode_default", "ON, or anything else (the default) for off");
    private static readonly ScriptPort Next = Then("outAction_default", "runs next");
    /// <summary>
    /// This name and the one below match the record entries that GetSoundStateAction.Connect links
    /// as its branches.
    /// </summary>
    private static readonly ScriptPort On = Then("outAction_on", "it is on");
    private static readonly ScriptPort Off = Then("outAction_off", "it is off");

    public string Title => "Sounds";

    public void AddRows(ScriptNodeTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        table.Add<ActionSetNarratorSoundStateScriptObject>(ZarvoScriptObjectType.ACTION_Set_Narrator_Sound_State_ID, "SpeakerAction_",
            "Switches the narrator on or off, as the menu's narrator button does.",
            OnOrOff, Next);
        table.Add<ActionSetNonNarratorSoundsSoundStateScriptObject>(ZarvoScriptObjectType.ACTION_Set_Sounds_State_ID, "BackgroundSoundAction_",
            "Switches every sound but the narrator on or off, as the menu's sound button does.",
            OnOrOff, Next);
        table.Add<ActionGetNarratorSoundStateScriptObject>(ZarvoScriptObjectType.ACTION_Get_Narrator_Sound_State_ID, "GetSpeakerAction_",
            "Runs one branch by whether the narrator is on.",
            On, Off);
        table.Add<ActionGetNonNarratorSoundsSoundStateScriptObject>(ZarvoScriptObjectType.ACTION_Get_Sounds_State_ID, "GetBackgroundSoundAction_",
            "Runs one branch by whether the sounds other than the narrator are on.",
            On, Off);
    }
}
