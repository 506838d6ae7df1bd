using Zarvo.Formats.Project;
using Zarvo.Foundation.Destruction;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Scripting.Runtime;

/// <summary>
/// One use of a script: its event node, its other nodes and the scene's manager it registers with while it is
/// enabled. Each delivery is one chain under the limits of <see cref="ScriptRun"/>; a chain that breaks them, or a
/// node that fails, is reported with the node's name and abandoned, and the next record or tick runs the script
/// again. Only frame ticks that fault <see cref="MaxFaultedTicksInARow"/> times in a row are muted, with one log
/// line, until the script is shown again: a book cannot fill the log sixty times a second.
/// </summary>
public sealed class ZarvoScript : ZBBase, IDestroyerScript
{
    /// <summary>Frame ticks in a row that may fault before the script's ticks are muted.</summary>
    public const int MaxFaultedTicksInARow = 10;

    /// <summary>The scene's manager; set by the builder on the copies of a script, empty on templates.</summary>
    public ZarvoScriptManager? myScriptManager;

    /// <summary>The script file as the author names it, such as "scripts/moon.json"; copies carry it.</summary>
    public string file = string.Empty;

    /// <summary>The script's root; empty when the file had no usable event.</summary>
    public EventScriptObject? zarvoEvent;

    /// <summary>Every node of the script, the event node first, then the others in file order.</summary>
    public List<ScriptObject> scriptObjects = [];

    /// <summary>The nodes that stand for the owning node, bound to it with each copy.</summary>
    public List<ScriptObject> selfObjects = [];

    // Counted per copy and from each enabling, so a duplicated node or a scene shown again starts afresh.
    private int faults;
    private int faultedTicksInARow;
    private bool ticksMuted;

    // Enabled and shown: kept by the enable hooks, so a pass need not look at the script's object.
    private bool listening;

    /// <summary>Chains of this script abandoned after a fault since it was last enabled.</summary>
    public int Faults => faults;

    /// <summary>The frame ticks faulted too often in a row and reach the event node no more until the script is enabled again.</summary>
    public bool TicksMuted => ticksMuted;

    /// <summary>The script's component is enabled and its object shown, as the manager's passes need.</summary>
    public bool IsListening => listening;

    /// <summary>Offers a record to the event node.</summary>
    public void Event(ScriptEventInfo record)
    {
        if (zarvoEvent is not { } root)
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
        if (zarvoEvent is not { } root || ticksMuted)
        {
            return;
        }

        var chain = ScriptRun.BeginChain(root);
        try
        {
            root.DidEnterFrame(deltaTime);
            faultedTicksInARow = 0;
        }
        catch (Exception failure)
        {
            Abandon(root, failure);
            if (++faultedTicksInARow >= MaxFaultedTicksInARow)
            {
                ticksMuted = true;
                ZBLog.LogWarning("The script of " + root.KilnObject.Name + " failed in " + MaxFaultedTicksInARow + " frames in a row; it gets no more frame ticks until its scene or node is shown again.");
            }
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
        (faults, faultedTicksInARow, ticksMuted) = (0, 0, false);
        myScriptManager?.LoadScript(this);
    }

    protected override void OnDisabled()
    {
        listening = false;
        myScriptManager?.UnloadScript(this);
    }

    private void Abandon(EventScriptObject root, Exception failure)
    {
        var node = (failure as ScriptFault)?.Node ?? ScriptRun.Current ?? root;
        var message = failure is ScriptFault ? failure.Message : "The script failed and this run of it was stopped: " + failure.GetType().Name + ": " + failure.Message;
        faults++;
        if (failure is not ScriptFault)
        {
            ZBLog.LogVerbose(failure.ToString());
        }

        if (Kiln.Objects.Component.IsAlive(node))
        {
            node.SendError(message);
        }
        else
        {
            ZBLog.LogError(message);
        }
    }
}
