/*
 * Turns the scene's screen-touch records into three action chains and keeps the touch's times and
 * its positions in screen and scene coordinates. Bind connects a ZCSceneScreenTouch on the scene
 * to the manager, and DidReceiveEvent stores each record's values before it runs the matching
 * chain. GetNumber and GetVector answer from that stored state, so a chain reads the values of the
 * record that started it.
 */
using System.Numerics;
using Kiln.Frame;
using Zarvo.Formats.Project;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Events;

/// <summary>Runs the begin, hold and release chains of touches anywhere on the scene, and offers their times, positions and movement.</summary>
public sealed class EventTouchScreenScriptObject : EventScriptObject
{
    public ActionScriptObject? outActionTouchBegin;
    public ActionScriptObject? outActionTouchHold;
    public ActionScriptObject? outActionTouchRelease;

    /// <summary>
    /// Despite the name, the start positions hold the touch's beginning only until its first record
    /// is handled; after that they hold the position of the latest record.
    /// </summary>
    public Vector3 startScreenPosition;
    public Vector3 currentScreenPosition;
    public Vector3 startWorldPosition;
    public Vector3 currentWorldPosition;

    public float startTime;
    public float previousTime;
    public float currentTime;

    public override void Connect(ScriptLinker links)
    {
        var record = links.Record;
        outActionTouchBegin = links.Flow(record.outAction_touchBegin);
        outActionTouchHold = links.Flow(record.outAction_touchHold);
        outActionTouchRelease = links.Flow(record.outAction_touchRelease);
    }

    /// <summary>The scene gets its screen-touch source, which queues into this scene's manager.</summary>
    public override void Bind(ScriptBinding binding)
    {
        // An existing source is reused because each one listens to the camera's presses itself; a
        // second on the same scene would queue every touch twice.
        var source = binding.Scene.GetComponent<ZCSceneScreenTouch>() ?? binding.Scene.KilnObject.AddComponent<ZCSceneScreenTouch>();
        source.allowedLayers = binding.Services.touchScreenLayerAllowed;
        source.scriptManager = binding.Manager;
    }

    public override void DidReceiveEvent(ScriptEventInfo record)
    {
        if (record is not EventTouchScreenScriptInfo info)
        {
            return;
        }

        var now = Time.Now;
        switch (info.type)
        {
            case ScriptEventTouchType.Begin:
                // All three times become equal, so both time ports read zero in the begin chain.
                startTime = previousTime = currentTime = now;
                startScreenPosition = currentScreenPosition = info.screenPosition;
                startWorldPosition = currentWorldPosition = info.worldPosition;
                ExecuteAction(outActionTouchBegin);
                break;
            case ScriptEventTouchType.Moved:
                Follow(now, info);
                ExecuteAction(outActionTouchHold);
                break;
            case ScriptEventTouchType.Ended:
                Follow(now, info);
                ExecuteAction(outActionTouchRelease);
                break;
        }

        // Moved up only after the chain, so the delta ports give movement since the previous
        // record: going from x 100 to 130 reads 30 during the chain and zero afterwards.
        startScreenPosition = currentScreenPosition;
        startWorldPosition = currentWorldPosition;
    }

    public override float GetNumber(string port) => port == "out_timeFromBegin" ? currentTime - startTime : currentTime - previousTime;

    /// <summary>
    /// An unknown port gives zero here, while GetNumber answers any other port with the time since
    /// the previous record.
    /// </summary>
    public override Vector3 GetVector(string port) => port switch
    {
        "out_screenPos" => currentScreenPosition,
        "out_touchScreenDelta" => currentScreenPosition - startScreenPosition,
        "out_worldPos" => currentWorldPosition,
        "out_touchWorldDelta" => currentWorldPosition - startWorldPosition,
        _ => Vector3.Zero,
    };

    private void Follow(float now, EventTouchScreenScriptInfo info)
    {
        // Order matters: the last record's time moves to previousTime before now replaces it.
        previousTime = currentTime;
        currentTime = now;
        currentScreenPosition = info.screenPosition;
        currentWorldPosition = info.worldPosition;
    }
}
