namespace Zarvo.Player.Scripting.Runtime;

/// <summary>
/// A node of a script's flow: it runs when called, does its work and calls at most the out actions it chooses,
/// depth-first, before it returns. Node classes override <see cref="OnExecute"/>; callers always go through
/// <see cref="ExecuteAction"/>, which keeps the chain within its limits.
/// </summary>
public abstract class ActionScriptObject : ScriptObject
{
    /// <summary>The out action of "outAction_default"; may be empty.</summary>
    public ActionScriptObject? genericOutAction;

    /// <summary>Runs the node and everything downstream of it.</summary>
    public void ExecuteAction()
    {
        var chain = ScriptRun.Step(this);
        OnExecute();
        chain.Exit();
    }

    /// <summary>Runs the generic out action when it is linked.</summary>
    public void ExecuteGenericOutAction() => genericOutAction?.ExecuteAction();

    /// <summary>The node's work; ends by running the out action it chooses. The base does nothing.</summary>
    protected virtual void OnExecute()
    {
    }
}
