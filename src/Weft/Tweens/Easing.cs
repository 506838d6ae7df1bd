namespace Weft.Tweens;

/// <summary>Easing functions from progress in [0, 1] to a sample value; every one maps 0 to 0 and 1 to 1.</summary>
public static class Easing
{
    public static float Apply(TweenMethod method, float t) => method switch
    {
        TweenMethod.EaseIn => 1f - Sine((1f - t) * MathF.PI / 2f),
        TweenMethod.EaseOut => Sine(t * MathF.PI / 2f),
        TweenMethod.EaseInOut => t - (Sine(t * 2f * MathF.PI) / (2f * MathF.PI)),
        TweenMethod.BounceIn => 1f - Bounce(1f - t),
        TweenMethod.BounceOut => Bounce(t),
        _ => t,
    };

    // The sine of the quarter and half turns is taken exactly, so the ends land on 0 and 1.
    private static float Sine(float radians) => MathF.Abs(radians - (MathF.PI / 2f)) < 1e-6f ? 1f : MathF.Sin(radians);

    private static float Bounce(float t)
    {
        const float strength = 7.5625f;
        if (t < 1f / 2.75f)
        {
            return strength * t * t;
        }

        if (t < 2f / 2.75f)
        {
            t -= 1.5f / 2.75f;
            return (strength * t * t) + 0.75f;
        }

        if (t < 2.5f / 2.75f)
        {
            t -= 2.25f / 2.75f;
            return (strength * t * t) + 0.9375f;
        }

        t -= 2.625f / 2.75f;
        return (strength * t * t) + 0.984375f;
    }
}
