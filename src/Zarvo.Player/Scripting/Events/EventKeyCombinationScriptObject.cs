using Kiln.Frame;
using Kiln.Input;
using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Events;

/// <summary>Runs its down, hold or up chain for every key-combination record and offers the phase's keys (its own list) and times.</summary>
public sealed class EventKeyCombinationScriptObject : EventScriptObject
{
    public ActionScriptObject? outActionUp;
    public ActionScriptObject? outActionHold;
    public ActionScriptObject? outActionDown;

    /// <summary>The keys of the last record; the same list object throughout.</summary>
    public List<KeyCode> keys = [];

    public float startTime;
    public float previousTime;
    public float currentTime;

    public ZCInputManager? inputManager;

    public ZarvoScriptManager? myScriptManager;

    public override void Connect(ScriptLinker links)
    {
        outActionUp = links.Flow(links.Record.outAction_up);
        outActionHold = links.Flow(links.Record.outAction_hold);
        outActionDown = links.Flow(links.Record.outAction_down);
    }

    public override void Bind(ScriptBinding binding)
    {
        inputManager = binding.Services.inputManager;
        myScriptManager = binding.Manager;
    }

    public override void DidReceiveEvent(ScriptEventInfo record)
    {
        if (record is not EventKeyCombinationScriptInfo info)
        {
            return;
        }

        keys.Clear();
        var now = Time.Now;
        var action = KeyPhase.Start(info.keyType, now, ref startTime, ref previousTime, currentTime, outActionUp, outActionHold, outActionDown, out var known);
        if (!known)
        {
            return;
        }

        currentTime = now;
        keys.AddRange(info.keys);
        ExecuteAction(action);
    }

    public override List<KeyCode> GetKeys(string port) => keys;

    public override float GetNumber(string port) => port == "out_timeFromBegin" ? currentTime - startTime : currentTime - previousTime;

    protected override void OnEnabled() => inputManager?.AddScriptManager(myScriptManager);
}
