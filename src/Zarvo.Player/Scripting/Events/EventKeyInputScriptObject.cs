using Kiln.Frame;
using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Events;

/// <summary>Runs its down, hold or up chain for every key record and offers the key's name and times; the chain compares the key.</summary>
public sealed class EventKeyInputScriptObject : EventScriptObject
{
    public ActionScriptObject? outActionUp;
    public ActionScriptObject? outActionHold;
    public ActionScriptObject? outActionDown;

    public string keyString = string.Empty;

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
        if (record is not EventKeyInputScriptInfo info)
        {
            return;
        }

        var now = Time.Now;
        var action = KeyPhase.Start(info.keyType, now, ref startTime, ref previousTime, currentTime, outActionUp, outActionHold, outActionDown, out var known);
        if (!known)
        {
            return;
        }

        currentTime = now;
        keyString = info.key;
        ExecuteAction(action);
    }

    public override string GetString(string port) => keyString;

    public override float GetNumber(string port) => port == "out_timeFromBegin" ? currentTime - startTime : currentTime - previousTime;

    protected override void OnEnabled() => inputManager?.AddScriptManager(myScriptManager);
}
