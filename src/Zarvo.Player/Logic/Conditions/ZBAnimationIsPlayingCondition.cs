using Zarvo.Player.Animation.Controller;

namespace Zarvo.Player.Logic.Conditions;

/// <summary>Whether an animation runs, is paused or waits in its delay; true without an animation.</summary>
public sealed class ZBAnimationIsPlayingCondition : Condition
{
    public ZBAnimationController? anim;

    public override bool isGranted() => anim is null || anim.IsPlaying();
}
