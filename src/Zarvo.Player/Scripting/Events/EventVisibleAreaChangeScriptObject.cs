using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Events;

/// <summary>Runs its chain when the visible part of the scene changes; nothing raises that record yet.</summary>
public sealed class EventVisibleAreaChangeScriptObject : EventScriptObject
{
    public ActionScriptObject? outAction;

    public override void Connect(ScriptLinker links) => outAction = links.Flow(links.Record.outAction_default);

    public override void DidReceiveEvent(ScriptEventInfo record)
    {
        if (record is EventVisibleAreaChangedScriptInfo)
        {
            ExecuteAction(outAction);
        }
    }
}
