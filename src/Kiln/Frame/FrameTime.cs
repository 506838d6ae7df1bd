using Kiln.Devices;

namespace Kiln.Frame;

/// <summary>
/// The engine's time: read from the clock once per frame and constant within it, accumulated in double.
/// Inside a fixed step the delta and time are those of the fixed step.
/// </summary>
public sealed class FrameTime
{
    /// <summary>Default length of a fixed step in seconds.</summary>
    public const double DefaultFixedDeltaTime = 0.02;

    /// <summary>Default limit of one frame's scaled delta, so a stalled frame does not flood the fixed steps.</summary>
    public const double DefaultMaximumDeltaTime = 1.0 / 3.0;

    private readonly IClock clock;
    private readonly double origin;
    private double lastNow;
    private double time;
    private double unscaledTime;
    private double delta;
    private double unscaledDelta;
    private double fixedTime;
    private double fixedDeltaTime = DefaultFixedDeltaTime;
    private double timeScale = 1;
    private double maximumDeltaTime = DefaultMaximumDeltaTime;

    internal FrameTime(IClock clock, double fixedDelta)
    {
        this.clock = clock;
        origin = clock.Now;
        lastNow = origin;
        FixedDeltaTime = fixedDelta;
    }

    /// <summary>Frames begun so far; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True while fixed steps run.</summary>
    public bool InFixedStep { get; private set; }

    /// <summary>Scaled seconds of this frame (of the fixed step inside one).</summary>
    public float DeltaTime => (float)(InFixedStep ? fixedDeltaTime : delta);

    /// <summary>Real seconds of this frame, not scaled or limited.</summary>
    public float UnscaledDeltaTime => (float)unscaledDelta;

    /// <summary>Scaled seconds since the engine started, at the start of this frame (or of the fixed step).</summary>
    public float Time => (float)TimeAsDouble;

    public double TimeAsDouble => InFixedStep ? fixedTime : time;

    public float UnscaledTime => (float)unscaledTime;

    public double UnscaledTimeAsDouble => unscaledTime;

    /// <summary>Scaled time of the last fixed step.</summary>
    public double FixedTime => fixedTime;

    /// <summary>Real seconds since the engine started, read from the clock now; the one value that moves within a frame.</summary>
    public double RealtimeSinceStartup => clock.Now - origin;

    /// <summary>Factor from real to scaled time; 0 pauses scaled time. Takes effect with the next frame.</summary>
    public double TimeScale
    {
        get => timeScale;
        set => timeScale = double.IsFinite(value) && value > 0 ? value : 0;
    }

    public double FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (!double.IsFinite(value) || value <= 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A fixed step must be a positive number of seconds.");
            }

            fixedDeltaTime = value;
        }
    }

    public double MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set => maximumDeltaTime = double.IsFinite(value) && value > 0 ? value : DefaultMaximumDeltaTime;
    }

    internal void BeginFrame()
    {
        var now = clock.Now;
        unscaledDelta = Math.Max(0, now - lastNow);
        lastNow = now;
        delta = Math.Min(unscaledDelta, maximumDeltaTime) * timeScale;
        unscaledTime += unscaledDelta;
        time += delta;
        FrameCount++;
    }

    /// <summary>Enters the next fixed step when scaled time has reached it.</summary>
    internal bool TryBeginFixedStep()
    {
        // A small tolerance keeps 50 steps in one second of 60 frames despite rounding.
        const double tolerance = 1e-9;
        if (fixedTime + fixedDeltaTime > time + tolerance)
        {
            InFixedStep = false;
            return false;
        }

        fixedTime += fixedDeltaTime;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedSteps() => InFixedStep = false;
}
