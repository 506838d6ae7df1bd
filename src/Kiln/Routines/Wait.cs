namespace Kiln.Routines;

/// <summary>Values a routine yields to wait; yielding null also waits for the next frame.</summary>
public static class Wait
{
    /// <summary>Resumes in the routine step of the next frame.</summary>
    public static readonly object NextFrame = new NextFrameWait();

    /// <summary>Resumes at the end of this frame, after the cameras.</summary>
    public static readonly object EndOfFrame = new EndOfFrameWait();

    /// <summary>Resumes once this many scaled seconds have passed.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Resumes once this many real seconds have passed, whatever the time scale.</summary>
    public static WaitSeconds SecondsUnscaled(float seconds) => new(seconds, unscaled: true);

    /// <summary>Resumes on the first frame on which the condition holds.</summary>
    public static WaitCondition Until(Func<bool> condition) => new(condition, expected: true);

    /// <summary>Resumes on the first frame on which the condition no longer holds.</summary>
    public static WaitCondition While(Func<bool> condition) => new(condition, expected: false);

    private sealed class NextFrameWait
    {
        public override string ToString() => "next frame";
    }

    private sealed class EndOfFrameWait
    {
        public override string ToString() => "end of frame";
    }
}
