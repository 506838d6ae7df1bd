using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Flow;

/// <summary>A joint of branches: every arrival runs the continuation once more.</summary>
public sealed class ActionCombineInFlowScriptObject : ActionScriptObject
{
    protected override void OnExecute() => ExecuteGenericOutAction();
}
