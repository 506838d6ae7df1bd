using Zarvo.Player.Animation.Controller;

namespace Zarvo.Player.Logic.Conditions;

/// <summary>Whether an animation is paused; true without an animation.</summary>
public sealed class ZBAnimationIsPausedCondition : Condition
{
    public ZBAnimationController? anim;

    public override bool isGranted() => anim is null || anim.IsPaused();
}
