/*
 * Picks the on or off chain from the flag in a full-screen record. Connect resolves both chains on
 * the template, Bind gives the scene copy its source and manager, and OnEnabled then registers
 * that manager with the source so that changes can reach the scene's scripts.
 */
using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Events;

/// <summary>Runs its on or off chain when the window goes into or out of full screen.</summary>
public sealed class EventFullscreenModeChangedScriptObject : EventScriptObject
{
    public ActionScriptObject? outActionOn;
    public ActionScriptObject? outActionOff;

    public IFullScreenScriptSource? fullScreenManager;

    public ZarvoScriptManager? myScriptManager;

    public override void Connect(ScriptLinker links)
    {
        outActionOn = links.Flow(links.Record.outAction_on);
        outActionOff = links.Flow(links.Record.outAction_off);
    }

    public override void Bind(ScriptBinding binding)
    {
        fullScreenManager = binding.Services.fullScreenManager;
        myScriptManager = binding.Manager;
    }

    public override void DidReceiveEvent(ScriptEventInfo record)
    {
        if (record is EventFullscreenModeChangeScriptInfo info)
        {
            ExecuteAction(info.isFullScreen ? outActionOn : outActionOff);
        }
    }

    protected override void OnEnabled()
    {
        // Both come from Bind, so enabling an unbound node, or one on a platform without full
        // screen, registers nothing.
        if (fullScreenManager is not null && myScriptManager is not null)
        {
            fullScreenManager.AddScriptManager(myScriptManager);
        }
    }
}
