/*
 * Static shortcuts to the current engine's time: each read, and the write of TimeScale, goes
 * straight to its FrameTime with nothing cached.
 */
namespace Kiln.Frame;

/// <summary>The running engine's time, for code that has no engine at hand.</summary>
public static class Time
{
    /// <summary>
    /// Looked up on each use because the current engine is kept per thread; throws
    /// InvalidOperationException on a thread that has none.
    /// </summary>
    private static FrameTime Current => KilnEngine.Current.Time;

    public static float DeltaTime => Current.DeltaTime;

    public static float UnscaledDeltaTime => Current.UnscaledDeltaTime;

    public static float Now => Current.Time;

    public static double NowAsDouble => Current.TimeAsDouble;

    public static float UnscaledNow => Current.UnscaledTime;

    public static int FrameCount => Current.FrameCount;

    public static double TimeScale
    {
        get => Current.TimeScale;
        set => Current.TimeScale = value;
    }

    public static double FixedDeltaTime => Current.FixedDeltaTime;

    public static double RealtimeSinceStartup => Current.RealtimeSinceStartup;
}
