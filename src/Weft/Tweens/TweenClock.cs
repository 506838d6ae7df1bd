namespace Weft.Tweens;

/// <summary>
/// The timing of one tween: a factor running from 0 to 1 over the duration after a delay, forward or back from
/// wherever it stands. A once-tween always reaches its end and reports it exactly once per run, also with a
/// duration of zero.
/// </summary>
[Kiln.Objects.CopiedByValue]
public sealed class TweenClock
{
    private float delayLeft;

    public float Duration { get; set; } = 1f;

    public float Delay { get; set; }

    public TweenStyle Style { get; set; }

    public TweenMethod Method { get; set; }

    /// <summary>An optional curve applied after the easing.</summary>
    public Func<float, float>? Curve { get; set; }

    /// <summary>Progress in [0, 1].</summary>
    public float Factor { get; private set; }

    /// <summary>1 while running forward, -1 while running back.</summary>
    public int Direction { get; private set; } = 1;

    /// <summary>True between a play and the moment the end is reached (once-tweens) or a stop.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>The sample value for the current factor, after easing and curve.</summary>
    public float Value => Sample(Factor);

    /// <summary>Runs from the current point towards 1 (forward) or 0 (back).</summary>
    public void Play(bool forward)
    {
        Direction = forward ? 1 : -1;
        IsRunning = true;
    }

    /// <summary>Puts the factor back at the start of the current direction and restarts the delay.</summary>
    public void ResetToBeginning()
    {
        Factor = Direction > 0 ? 0f : 1f;
        delayLeft = Delay;
    }

    /// <summary>Stops where it stands; no finish is reported.</summary>
    public void Stop() => IsRunning = false;

    /// <summary>Jumps to a factor without running.</summary>
    public void SetFactor(float factor) => Factor = Math.Clamp(float.IsNaN(factor) ? 0 : factor, 0f, 1f);

    /// <summary>Advances by the frame's time; true when a once-tween reached its end in this step.</summary>
    public bool Advance(float deltaTime)
    {
        if (!IsRunning)
        {
            return false;
        }

        if (delayLeft > 0)
        {
            delayLeft -= deltaTime;
            if (delayLeft > 0)
            {
                return false;
            }

            deltaTime = -delayLeft;
            delayLeft = 0;
        }

        var step = Duration > 0 ? deltaTime / Duration : float.PositiveInfinity;
        var factor = Factor + (Direction * step);
        switch (Style)
        {
            case TweenStyle.Loop:
                if (float.IsInfinity(step))
                {
                    factor = Direction > 0 ? 1f : 0f;
                }
                else
                {
                    factor -= MathF.Floor(factor);
                }

                Factor = factor;
                return false;
            case TweenStyle.PingPong:
                if (float.IsInfinity(step))
                {
                    factor = Direction > 0 ? 1f : 0f;
                }

                while (factor > 1f || factor < 0f)
                {
                    factor = factor > 1f ? 2f - factor : -factor;
                    Direction = -Direction;
                }

                Factor = factor;
                return false;
            default:
                var done = Direction > 0 ? factor >= 1f : factor <= 0f;
                Factor = done ? (Direction > 0 ? 1f : 0f) : factor;
                if (done)
                {
                    IsRunning = false;
                }

                return done;
        }
    }

    public float Sample(float factor)
    {
        var value = Easing.Apply(Method, factor);
        return Curve is { } curve ? curve(value) : value;
    }
}
