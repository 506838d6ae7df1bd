using System.Collections;
using Kiln.Objects;

namespace Kiln.Routines;

/// <summary>A routine running over several frames on behalf of a behaviour; yield it from another routine to wait for it.</summary>
public sealed class Routine
{
    internal Routine(RoutineScheduler? scheduler, Behaviour? owner, IEnumerator? body, string? methodName)
    {
        Scheduler = scheduler;
        Owner = owner;
        Body = body;
        MethodName = methodName;
        IsDone = body is null;
    }

    /// <summary>True once the routine finished, failed or was stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>The method name it was started by, if any.</summary>
    public string? MethodName { get; }

    internal RoutineScheduler? Scheduler { get; }

    internal Behaviour? Owner { get; }

    internal IEnumerator? Body { get; set; }

    internal WaitKind Kind { get; set; }

    internal double ResumeAt { get; set; }

    internal long WaitStamp { get; set; }

    internal object? WaitTarget { get; set; }

    internal bool IsStepping { get; set; }

    /// <summary>Stops the routine; it does not resume again.</summary>
    public void Stop() => Scheduler?.Stop(this);
}

/// <summary>What a routine waits for.</summary>
internal enum WaitKind
{
    Frame,
    EndOfFrame,
    Seconds,
    UnscaledSeconds,
    Routine,
    Load,
    Condition,
}
