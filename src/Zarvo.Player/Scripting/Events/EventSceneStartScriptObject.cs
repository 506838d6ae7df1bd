using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Events;

/// <summary>Runs its chain when the scene starts; the manager offers it scene-start records only.</summary>
public sealed class EventSceneStartScriptObject : EventScriptObject
{
    public ActionScriptObject? outAction;

    public override void Connect(ScriptLinker links) => outAction = links.Flow(links.Record.outAction_default);

    public override void DidReceiveEvent(ScriptEventInfo record)
    {
        if (record is EventSceneStartScriptInfo)
        {
            ExecuteAction(outAction);
        }
    }
}
