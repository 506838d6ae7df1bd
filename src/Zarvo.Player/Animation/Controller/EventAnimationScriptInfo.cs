using Zarvo.Formats.Project;

namespace Zarvo.Player.Animation.Controller;

/// <summary>An animation's start, stop, pause, resume, repetition end, delay end or natural end, queued for the scripts.</summary>
public sealed class EventAnimationScriptInfo(ZBAnimationController animationController, ScriptEventAnimType type) : ScriptEventInfo
{
    public ZBAnimationController animationController { get; } = animationController;

    public ScriptEventAnimType type { get; } = type;
}
