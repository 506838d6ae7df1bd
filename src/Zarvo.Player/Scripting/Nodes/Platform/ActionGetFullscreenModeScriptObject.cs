/*
 * Runs the on or off branch by asking the player's window for its state at the moment the action
 * executes.
 */
using Zarvo.Foundation.Host;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Platform;

/// <summary>Branches on whether the player's window fills the screen.</summary>
public sealed class ActionGetFullscreenModeScriptObject : ActionScriptObject
{
    public ActionScriptObject? outActionOn;

    public ActionScriptObject? outActionOff;

    public override void Connect(ScriptLinker links)
    {
        ArgumentNullException.ThrowIfNull(links);
        outActionOn = links.Flow(links.Record.outAction_on);
        outActionOff = links.Flow(links.Record.outAction_off);
    }

    /// <summary>
    /// Without a window the comparison with true fails, so the off branch runs. An unlinked branch
    /// runs nothing.
    /// </summary>
    protected override void OnExecute() =>
        (NativeCommunication.Window?.IsFullScreen == true ? outActionOn : outActionOff)?.ExecuteAction();
}
