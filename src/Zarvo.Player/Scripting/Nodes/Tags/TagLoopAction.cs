using Zarvo.Player.Scene.Lifecycle;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Tags;

/// <summary>
/// Runs its for-each branch once for every item of the scene that carries one of the tags, as the scene held them
/// when the loop began, then its ended branch.
/// </summary>
public abstract class TagLoopAction : TagAction
{
    public ZBScene? myScene;

    public ActionScriptObject? out_forEachAction;

    public ActionScriptObject? out_endedAction;

    public ZBNode? currentNode;

    public int currentIndex;

    public override void Connect(ScriptLinker links)
    {
        base.Connect(links);
        out_forEachAction = links.Flow(links.Record.out_forEach);
        out_endedAction = links.Flow(links.Record.out_ended);
    }

    public override void Bind(ScriptBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        myScene = binding.Scene;
    }

    public override ZBNode? GetObject(string port) => this.Held(ref currentNode);

    /// <summary>Runs the for-each branch for each item, then clears the current item and runs the ended branch.</summary>
    protected void Loop<T>(IReadOnlyList<T> items, Action<T> enter, Action leave)
    {
        ArgumentNullException.ThrowIfNull(items);
        currentIndex = 0;
        foreach (var item in items)
        {
            enter(item);
            ScriptRun.Spend(this);
            out_forEachAction?.ExecuteAction();
            currentIndex++;
        }

        leave();
        out_endedAction?.ExecuteAction();
    }
}
