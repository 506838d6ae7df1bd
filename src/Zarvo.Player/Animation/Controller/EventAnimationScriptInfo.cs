namespace Zarvo.Player.Animation.Controller;

/// <summary>An animation's start, stop, pause, resume, repetition end, delay end or natural end, queued for the scripts.</summary>
public sealed record EventAnimationScriptInfo(ZBAnimationController animationController, ScriptEventAnimType type);
