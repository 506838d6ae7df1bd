using Kiln.Frame;
using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Events;

/// <summary>
/// A key event node: runs its down, hold or up chain for every key record of its kind and offers the times since the
/// key went down and since the last record. The start time restarts on a key's release, not on its press.
/// </summary>
public abstract class KeyEventScriptObject<TInfo> : EventScriptObject
    where TInfo : ScriptEventInfo
{
    public ActionScriptObject? outActionUp;
    public ActionScriptObject? outActionHold;
    public ActionScriptObject? outActionDown;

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
        if (record is not TInfo info)
        {
            return;
        }

        BeforeRecord();
        var now = Time.Now;
        ActionScriptObject? action;
        switch (PhaseOf(info))
        {
            case ScriptEventKeyType.Down:
                previousTime = currentTime;
                action = outActionDown;
                break;
            case ScriptEventKeyType.Hold:
                previousTime = currentTime;
                action = outActionHold;
                break;
            case ScriptEventKeyType.Up:
                startTime = now;
                previousTime = now;
                action = outActionUp;
                break;
            default:
                return;
        }

        currentTime = now;
        Take(info);
        ExecuteAction(action);
    }

    public override float GetNumber(string port) => port == "out_timeFromBegin" ? currentTime - startTime : currentTime - previousTime;

    /// <summary>Whether the record is a press, a hold or a release.</summary>
    protected abstract ScriptEventKeyType PhaseOf(TInfo info);

    /// <summary>Called for every record of this kind before its phase is read, known or not.</summary>
    protected virtual void BeforeRecord()
    {
    }

    /// <summary>Keeps what the chain may ask of a record of a known phase.</summary>
    protected abstract void Take(TInfo info);

    protected override void OnEnabled() => inputManager?.AddScriptManager(myScriptManager);
}
