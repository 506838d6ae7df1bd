/*
 * Adds up the frame times it is handed and runs its chain once per call of DidEnterFrame.
 * GetNumber derives the offered times from the stored ones.
 */
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Events;

/// <summary>Runs its chain on every frame of the started scene and offers the frame's times.</summary>
public sealed class EventEnterFrameScriptObject : EventScriptObject
{
    public ActionScriptObject? outAction;

    public float startTime;

    public float previousTime;

    public float currentTime;

    public override void Connect(ScriptLinker links) => outAction = links.Flow(links.Record.outAction_default);

    public override void DidEnterFrame(float deltaTime)
    {
        // Must come before the addition, or out_delta would be 0. Frames of 0.5 and 0.25 leave
        // previousTime 0.5 and currentTime 0.75, a delta of 0.25.
        previousTime = currentTime;
        currentTime += deltaTime;
        ExecuteAction(outAction);
    }

    public override float GetNumber(string port) => port switch
    {
        "out_delta" => currentTime - previousTime,
        "out_timeFromStart" => currentTime - startTime,
        "out_startTime" => startTime,
        "out_currentTime" => currentTime,
        "out_previousTime" => previousTime,
        _ => 0f,
    };
}
