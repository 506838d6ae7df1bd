using Kiln;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Animation.Clocks;

/// <summary>
/// A named clock: counts the engine's scaled frame time once per frame, times its own scale, so that everything
/// waiting or moving on it can be frozen or slowed by one number.
/// </summary>
public class TimeSlot : ZBBase
{
    // Kept in double so a book left open for hours still counts single frames exactly.
    private double unscaledTimeValue;
    private double timeValue;
    private bool started;

    /// <summary>The engine time at the last count.</summary>
    public virtual float unscaledTime => (float)unscaledTimeValue;

    /// <summary>The engine time between the last two counts.</summary>
    public virtual float unscaledDeltaTime => unscaledDeltaTimeValue;

    /// <summary>The clock's own accumulated scaled time.</summary>
    public virtual float time => (float)timeValue;

    /// <summary>The scaled time of the last count: what consumers add each frame.</summary>
    public virtual float deltaTime => deltaTimeValue;

    /// <summary>The factor of each count; takes effect at the next count.</summary>
    public virtual float timeScale
    {
        get => timeScaleValue;
        set => timeScaleValue = float.IsFinite(value) ? value : timeScaleValue;
    }

    protected float unscaledDeltaTimeValue { get; set; }

    protected float deltaTimeValue { get; set; }

    protected float timeScaleValue { get; set; } = 1f;

    protected double storedUnscaledTime
    {
        get => unscaledTimeValue;
        set => unscaledTimeValue = value;
    }

    protected double storedTime
    {
        get => timeValue;
        set => timeValue = value;
    }

    public override void Init()
    {
        base.Init();
        if (!started && CountsEngineTime)
        {
            // A clock made on demand long after start-up counts from now, not from the engine's start, so its
            // first frame is an ordinary frame and not the whole uptime.
            started = true;
            unscaledTimeValue = EngineNow();
        }
    }

    /// <summary>False for clocks fed a time of their own, which start from 0.</summary>
    protected virtual bool CountsEngineTime => true;

    /// <summary>Hook of the clock kinds that can be rewound; the plain clock has nothing to reset.</summary>
    public virtual void Reset()
    {
    }

    /// <summary>One count: the engine time since the last count, scaled.</summary>
    public virtual void CountTime() => Count(EngineNow());

    /// <summary>One count with <paramref name="now"/> in place of the engine time.</summary>
    protected void Count(double now)
    {
        unscaledDeltaTimeValue = (float)(now - unscaledTimeValue);
        unscaledTimeValue = now;
        deltaTimeValue = unscaledDeltaTimeValue * timeScaleValue;
        timeValue += deltaTimeValue;
    }

    /// <summary>All four times back to 0; the scale is kept.</summary>
    protected void ClearTimes()
    {
        unscaledTimeValue = 0;
        unscaledDeltaTimeValue = 0;
        timeValue = 0;
        deltaTimeValue = 0;
    }

    protected override void OnEnabled() => ClockStep.For(KilnEngine.Current).Add(this);

    protected override void OnDisabled() => ClockStep.For(KilnEngine.Current).Remove(this);

    private static double EngineNow() => KilnEngine.CurrentOrNull?.Time.TimeAsDouble ?? 0;
}
