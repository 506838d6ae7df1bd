using Weft.Tweens;

namespace Zarvo.Player.Games.Match;

/// <summary>Pulses its piece's size back and forth, over a time drawn from a range.</summary>
public sealed class ScaleObject : Modifier
{
    public float ScaleAmount = 1f;
    public float MinScaleTime;
    public float MaxScaleTime;
    public float scaleTime;
    public TweenScale? tween;

    public override void CopyValues(Modifier other)
    {
        if (Same<ScaleObject>(other) is { } template)
        {
            (ScaleAmount, MinScaleTime, MaxScaleTime) = (template.ScaleAmount, template.MinScaleTime, template.MaxScaleTime);
        }
    }

    protected override void OnStart()
    {
        scaleTime = Draw(MinScaleTime, MaxScaleTime);
        tween = TweenScale.Begin(KilnObject, scaleTime, Transform.LocalScale * ScaleAmount);
        tween.Style = TweenStyle.PingPong;

        // The pause menu stops the board's time; so it stops the pulse.
        tween.IgnoreTimeScale = false;
    }

    protected override void OnDestroyed()
    {
        if (tween is not null && Kiln.Objects.Component.IsAlive(tween))
        {
            tween.Enabled = false;
        }
    }
}
