using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;

namespace Zarvo.Player.Scripting.Nodes.Animations;

/// <summary>The actions that play, stop, pause, resume, seek and test animations; five types on three classes.</summary>
internal sealed class AnimationNodes : IScriptNodeFamily
{
    public void AddRows(ScriptNodeTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        table.Add<ActionSetAnimationStateScriptObject>(ZarvoScriptObjectType.ACTION_Play_Animation_ID, "PlayAnimationAction_");
        table.Add<ActionSetAnimationStateScriptObject>(ZarvoScriptObjectType.ACTION_Set_Animation_State_ID, "SetAnimationStateAction_");
        table.Add<ActionSetAnimationProgressScriptObject>(ZarvoScriptObjectType.ACTION_Set_Animation_Frame_ID, "SetAnimationFrameAction_");
        table.Add<ActionGetAnimationStateScriptObject>(ZarvoScriptObjectType.ACTION_Get_Animation_State_ID, "GetAnimationStateAction_");
        table.Add<ActionSetAnimationProgressScriptObject>(ZarvoScriptObjectType.ACTION_Set_Animation_Progress_ID, "SetAnimationProgressAction_");
    }
}
