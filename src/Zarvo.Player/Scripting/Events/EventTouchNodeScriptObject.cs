/*
 * Filters the scene's touch records down to those on one node and turns each into one of three
 * action chains. Bind hands every scene node this scene's manager; DidReceiveEvent then checks
 * record kind, linked input, node and mode in that order before running a chain. The times and
 * positions it stores are what GetNumber and GetVector answer from, so they are updated before
 * ExecuteAction is called.
 */
using System.Numerics;
using Kiln.Frame;
using Zarvo.Formats.Project;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Events;

/// <summary>Runs the begin, hold and release chains of touches on the node its input names, and offers the touch's times and positions.</summary>
public sealed class EventTouchNodeScriptObject : EventScriptObject
{
    public ValueLink inObject;

    public ActionScriptObject? outActionTouchBegin;
    public ActionScriptObject? outActionTouchHold;
    public ActionScriptObject? outActionTouchRelease;

    /// <summary>Only records of this mode run a chain; scene nodes always report <see cref="ScriptEventTouchNodeModeType.Rectangle"/>.</summary>
    public ScriptEventTouchNodeModeType mode = ScriptEventTouchNodeModeType.Polygon;

    public ZBNode? touchedNode;

    public Vector3 startPosition;
    public Vector3 currentPosition;

    /// <summary>
    /// With a begin at 10.0 s, a move at 10.1 and an end at 10.3, the end chain reads 0.3 since the
    /// begin and 0.2 since the previous record.
    /// </summary>
    public float startTime;
    public float previousTime;
    public float currentTime;

    public override void Setup(ScriptNodeSetup setup) =>
        mode = setup.Mode == "RECTANGLE" ? ScriptEventTouchNodeModeType.Rectangle : ScriptEventTouchNodeModeType.Polygon;

    public override void Connect(ScriptLinker links)
    {
        var record = links.Record;
        inObject = links.Value(record.in_object);
        outActionTouchBegin = links.Flow(record.outAction_touchBegin);
        outActionTouchHold = links.Flow(record.outAction_touchHold);
        outActionTouchRelease = links.Flow(record.outAction_touchRelease);
    }

    /// <summary>The scene's nodes queue their touches once a script listens to them.</summary>
    public override void Bind(ScriptBinding binding)
    {
        foreach (var node in binding.Scene.GetAllNodes())
        {
            // A manager that is already set stays, so binding several touch events of one scene
            // changes nothing after the first.
            node.scriptManager ??= binding.Manager;
        }
    }

    public override void DidReceiveEvent(ScriptEventInfo record)
    {
        if (record is not EventTouchNodeScriptInfo info)
        {
            return;
        }

        if (!inObject.IsLinked)
        {
            SendMissingInput("No Node found (EventTouchNodeScriptObject)");
            return;
        }

        // The input is read anew for each record, so the watched node can change between touches;
        // the match is by reference.
        var node = inObject.GetObject();
        if (node is null || !ReferenceEquals(node, info.node))
        {
            return;
        }

        // Set before the mode test, so GetObject also reports the node for records whose mode runs
        // no chain.
        touchedNode = node;
        if (info.mode == mode)
        {
            var now = Time.Now;
            switch (info.type)
            {
                case ScriptEventTouchType.Begin:
                    startTime = previousTime = currentTime = now;
                    startPosition = currentPosition = info.position;
                    ExecuteAction(outActionTouchBegin);
                    break;
                case ScriptEventTouchType.Moved:
                    Follow(now, info.position);
                    ExecuteAction(outActionTouchHold);
                    break;
                case ScriptEventTouchType.Ended:
                    Follow(now, info.position);
                    ExecuteAction(outActionTouchRelease);
                    break;
            }
        }

        // Must come after the chain, which reads the movement as current minus start. A begin at x
        // 5 and a move to 8 give 3 during the chain; the next move to 9 gives 1, not 4.
        startPosition = currentPosition;
    }

    public override ZBNode? GetObject(string port) => touchedNode;

    public override float GetNumber(string port) => port == "out_timeFromBegin" ? currentTime - startTime : currentTime - previousTime;

    public override Vector3 GetVector(string port) => port == "out_touchLocalPosition" ? currentPosition : currentPosition - startPosition;

    private void Follow(float now, Vector3 position)
    {
        // The old current time has to be saved before it is overwritten, or the time between
        // records would be zero.
        previousTime = currentTime;
        currentTime = now;
        currentPosition = position;
    }
}
