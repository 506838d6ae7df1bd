using Kiln;
using Kiln.Diagnostics;
using Kiln.Objects;

namespace Weft.Tweens;

/// <summary>
/// A component that moves one property of its object over time. There is one of each kind per object, reused by
/// every <c>Begin</c>; it runs forward or back from where it stands, always reaches its end and then tells its finish
/// listeners once, also when the end equals the start or the duration is zero.
/// </summary>
public abstract class UITweener : Behaviour
{
    private static UITweener? current;

    /// <summary>The timing: duration, delay, style, easing and progress.</summary>
    [Carried]
    public TweenClock Clock { get; private set; } = new();

    /// <summary>Told each time the tween reaches its end.</summary>
    public TweenListeners OnFinished { get; } = new();

    /// <summary>The tween whose finish listeners are running, for listeners shared by several tweens.</summary>
    public static UITweener? Current => current;

    public float Duration
    {
        get => Clock.Duration;
        set => Clock.Duration = value;
    }

    public float Delay
    {
        get => Clock.Delay;
        set => Clock.Delay = value;
    }

    public TweenStyle Style
    {
        get => Clock.Style;
        set => Clock.Style = value;
    }

    public TweenMethod Method
    {
        get => Clock.Method;
        set => Clock.Method = value;
    }

    /// <summary>Runs on real time, unaffected by the engine's time scale (menus over a paused book).</summary>
    public bool IgnoreTimeScale { get; set; } = true;

    /// <summary>A number callers use to pick out some of an object's tweens.</summary>
    public int Group { get; set; }

    public float Factor => Clock.Factor;

    public bool IsRunning => Clock.IsRunning && IsActiveAndEnabled;

    /// <summary>Runs towards the end (forward) or the start from the current point.</summary>
    public void Play(bool forward)
    {
        Clock.Play(forward);
        Enabled = true;
    }

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    /// <summary>Back to the start of the current direction, without playing.</summary>
    public void ResetToBeginning()
    {
        Clock.ResetToBeginning();
        Apply(Clock.Value);
    }

    /// <summary>Shows the value at a factor without running.</summary>
    public void Sample(float factor)
    {
        Clock.SetFactor(factor);
        Apply(Clock.Value);
    }

    /// <summary>Sets the property for a sample value (0 the start, 1 the end; easing may overshoot).</summary>
    protected abstract void Apply(float value);

    /// <summary>Makes the start the property's current value.</summary>
    protected abstract void TakeCurrentAsStart();

    protected override void OnUpdate()
    {
        if (!Clock.IsRunning)
        {
            return;
        }

        var time = KilnEngine.Current.Time;
        var finished = Clock.Advance(IgnoreTimeScale ? time.UnscaledDeltaTime : time.DeltaTime);
        Apply(Clock.Value);
        if (finished)
        {
            Finish();
        }
    }

    /// <summary>Gets the object's tween of this kind, adding it the first time, and starts it from the current value.</summary>
    protected static T Begin<T>(KilnObject target, float duration, Action<T> setEnd)
        where T : UITweener, new()
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = target.GetComponent<T>() ?? target.AddComponent<T>();
        setEnd(tween);
        tween.Clock.Stop();
        tween.Style = TweenStyle.Once;
        tween.Duration = duration;
        tween.Delay = 0;
        tween.TakeCurrentAsStart();
        tween.Clock.Play(forward: true);
        tween.Clock.ResetToBeginning();
        tween.Enabled = true;
        if (duration <= 0)
        {
            // Shown at once; the finish still goes out on the next update, like every other finish.
            tween.Apply(1f);
        }

        return tween;
    }

    private void Finish()
    {
        Enabled = false;
        var previous = current;
        current = this;
        try
        {
            OnFinished.Fire(EngineLog.Exception);
        }
        finally
        {
            current = previous;
        }
    }
}
