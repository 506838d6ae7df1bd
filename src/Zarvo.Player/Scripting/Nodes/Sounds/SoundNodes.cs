using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;

namespace Zarvo.Player.Scripting.Nodes.Sounds;

/// <summary>The nodes that switch and test the narrator and the other sounds.</summary>
internal sealed class SoundNodes : IScriptNodeFamily
{
    public void AddRows(ScriptNodeTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        table.Add<ActionSetNarratorSoundStateScriptObject>(ZarvoScriptObjectType.ACTION_Set_Narrator_Sound_State_ID, "SpeakerAction_");
        table.Add<ActionSetNonNarratorSoundsSoundStateScriptObject>(ZarvoScriptObjectType.ACTION_Set_Sounds_State_ID, "BackgroundSoundAction_");
        table.Add<ActionGetNarratorSoundStateScriptObject>(ZarvoScriptObjectType.ACTION_Get_Narrator_Sound_State_ID, "GetSpeakerAction_");
        table.Add<ActionGetNonNarratorSoundsSoundStateScriptObject>(ZarvoScriptObjectType.ACTION_Get_Sounds_State_ID, "GetBackgroundSoundAction_");
    }
}
