/*
 * Listens for animation records and runs one of seven chains, picked by the record's phase, when
 * the record concerns the animation its input yields. Connect resolves the links while the
 * template is built; Bind runs later on each scene copy and gives the scene's animations a
 * manager. DidReceiveEvent filters the records and stores the triggered values before it starts a
 * chain. The getters only read those stored values, so a chain sees the state of the last accepted
 * record.
 */
using Zarvo.Formats.Project;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Events;

/// <summary>Runs the chain of one phase of the animation its input names: start, stop, pause, resume, loop end, delay end, end.</summary>
public sealed class EventAnimationScriptObject : EventScriptObject
{
    public ValueLink animationObject;

    public ActionScriptObject? started;
    public ActionScriptObject? stopped;
    public ActionScriptObject? paused;
    public ActionScriptObject? resumed;
    public ActionScriptObject? didEndLoop;
    public ActionScriptObject? didEndDelay;
    public ActionScriptObject? ended;

    public ZBAnimationController? triggeredAnimation;

    public ZBNode? triggeredObject;

    public float triggeredTime;

    public override void Connect(ScriptLinker links)
    {
        var record = links.Record;
        animationObject = links.Value(record.in_animation);
        started = links.Flow(record.outAction_started);
        stopped = links.Flow(record.outAction_stopped);
        paused = links.Flow(record.outAction_paused);
        resumed = links.Flow(record.outAction_resumed);
        didEndLoop = links.Flow(record.outAction_didEndLoop);
        didEndDelay = links.Flow(record.outAction_didEndDelay);
        ended = links.Flow(record.outAction_ended);
    }

    /// <summary>The scene's animations queue their records once a script listens to them.</summary>
    public override void Bind(ScriptBinding binding)
    {
        foreach (var animation in binding.Scene.GetComponentsInChildren<ZBAnimationController>(includeInactive: true))
        {
            // A manager set earlier stays, so several events of this type can bind in one scene
            // without replacing it; inactive animations are included because they may start later.
            animation.scriptManager ??= binding.Manager;
        }
    }

    public override void DidReceiveEvent(ScriptEventInfo record)
    {
        if (record is not EventAnimationScriptInfo info)
        {
            return;
        }

        if (!animationObject.IsLinked)
        {
            SendMissingInput("No animation found (EventAnimationScriptObject)");
            return;
        }

        // Asked anew for every record, so the input may yield another animation over time. Records
        // of other animations are dropped quietly.
        var animation = animationObject.GetAnimation();
        if (animation is null || !ReferenceEquals(animation, info.animationController))
        {
            return;
        }

        // Stored before the chain runs, because its nodes read them through the getters. The time
        // is a snapshot and does not advance while the chain works.
        triggeredAnimation = animation;
        triggeredObject = animation.GetComponentInParent<ZBNode>(includeInactive: true);
        triggeredTime = animation.CurrentTime();
        ExecuteAction(info.type switch
        {
            ScriptEventAnimType.Started => started,
            ScriptEventAnimType.Stopped => stopped,
            ScriptEventAnimType.Paused => paused,
            ScriptEventAnimType.Resumed => resumed,
            ScriptEventAnimType.DidEndLoop => didEndLoop,
            ScriptEventAnimType.DidEndDelay => didEndDelay,
            ScriptEventAnimType.Ended => ended,
            _ => null,
        });
    }

    /// <summary>
    /// The port name is ignored, so any number output gives this time.
    /// </summary>
    public override float GetNumber(string port) => triggeredTime;

    public override ZBAnimationController? GetAnimation(string port) => triggeredAnimation;

    public override ZBNode? GetObject(string port) => triggeredObject;
}
