namespace Zarvo.Player.Logic.Triggers;

/// <summary>The trigger an animation ignites at its natural end.</summary>
public sealed class ZBAnimationFinishedTrigger : BaseTrigger
{
}
