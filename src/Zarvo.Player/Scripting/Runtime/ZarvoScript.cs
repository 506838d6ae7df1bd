using Zarvo.Formats.Project;
using Zarvo.Foundation.Destruction;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Scripting.Runtime;

/// <summary>
/// One use of a script: its event node, its other nodes and the scene's manager it registers with while it is
/// enabled. Each delivery is one chain under the limits of <see cref="ScriptRun"/>; a chain that breaks them, or a
/// node that fails, is reported once with the node's name and the script stops for good, while the scene goes on.
/// </summary>
public sealed class ZarvoScript : ZBBase, IDestroyerScript
{
    /// <summary>The scene's manager; set by the builder on the copies of a script, empty on templates.</summary>
    public ZarvoScriptManager? myScriptManager;

    /// <summary>The script's root; empty when the file had no usable event.</summary>
    public EventScriptObject? zarvoEvent;

    /// <summary>Every node of the script, the event node first, then the others in file order.</summary>
    public List<ScriptObject> scriptObjects = [];

    /// <summary>The nodes that stand for the owning node, bound to it with each copy.</summary>
    public List<ScriptObject> selfObjects = [];

    // A copy of a broken script (a duplicated node) gets another chance.
    private bool broken;

    // Enabled and shown: kept by the enable hooks, so a pass need not look at the script's object.
    private bool listening;

    /// <summary>The script was stopped after a fault and receives nothing more.</summary>
    public bool IsBroken => broken;

    /// <summary>The script's component is enabled and its object shown, as the manager's passes need.</summary>
    public bool IsListening => listening;

    /// <summary>Offers a record to the event node.</summary>
    public void Event(ScriptEventInfo record)
    {
        if (zarvoEvent is not { } root || broken)
        {
            return;
        }

        var chain = ScriptRun.BeginChain(root);
        try
        {
            root.DidReceiveEvent(record);
        }
        catch (Exception failure)
        {
            Abandon(root, failure);
        }
        finally
        {
            ScriptRun.EndChain(chain);
        }
    }

    /// <summary>Offers a frame tick to the event node.</summary>
    public void EnterFrame(float deltaTime)
    {
        if (zarvoEvent is not { } root || broken)
        {
            return;
        }

        var chain = ScriptRun.BeginChain(root);
        try
        {
            root.DidEnterFrame(deltaTime);
        }
        catch (Exception failure)
        {
            Abandon(root, failure);
        }
        finally
        {
            ScriptRun.EndChain(chain);
        }
    }

    public void UnloadFromManager() => myScriptManager?.UnloadScript(this);

    protected override void OnEnabled()
    {
        listening = true;
        if (!broken)
        {
            myScriptManager?.LoadScript(this);
        }
    }

    protected override void OnDisabled()
    {
        listening = false;
        myScriptManager?.UnloadScript(this);
    }

    private void Abandon(EventScriptObject root, Exception failure)
    {
        var node = (failure as ScriptFault)?.Node ?? ScriptRun.Current ?? root;
        var message = failure is ScriptFault ? failure.Message : "The script failed and was stopped: " + failure.GetType().Name + ": " + failure.Message;
        broken = true;
        myScriptManager?.UnloadScript(this);
        if (failure is not ScriptFault)
        {
            Zarvo.Foundation.Logging.ZBLog.LogVerbose(failure.ToString());
        }

        if (Kiln.Objects.Component.IsAlive(node))
        {
            node.SendError(message);
        }
        else
        {
            Zarvo.Foundation.Logging.ZBLog.LogError(message);
        }
    }
}
