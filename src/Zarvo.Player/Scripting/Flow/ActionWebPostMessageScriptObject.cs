using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Flow;

/// <summary>Stands in for a web message, which this player does not send; the chain goes on.</summary>
public sealed class ActionWebPostMessageScriptObject : ActionScriptObject
{
    protected override void OnExecute() => ExecuteGenericOutAction();
}
