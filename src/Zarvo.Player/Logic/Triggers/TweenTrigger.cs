/*
 * Adds an ignition to the tween's finish list when the object starts; the kept finisher stops it
 * from being added twice.
 */
using Weft.Tweens;

namespace Zarvo.Player.Logic.Triggers;

/// <summary>Ignites at every end of a tween.</summary>
public sealed class TweenTrigger : BaseTrigger
{
    public UITweener? tween;

    public Action? finisher;

    public void TweenFinished() => Ignition();

    protected override void OnStart()
    {
        if (tween is not null && finisher is null)
        {
            finisher = TweenFinished;
            tween.OnFinished.Add(finisher);
        }
    }
}
