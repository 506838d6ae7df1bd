/*
 * Drives iterator bodies over many frames on behalf of behaviours. Starting a routine runs its
 * body at once up to the first yield, and SetWait turns the yielded value into a wait kind with a
 * stamp, a time or a target. RunFrameWaits and RunEndOfFrame walk one shared list, step the
 * routines whose wait is over and so record their next wait. Finishing marks a routine done but
 * leaves its entry until Compact runs after a walk, which keeps indexes valid while bodies start
 * and stop routines. An exception thrown by a body's step is logged and ends that routine.
 */
using System.Collections;
using Kiln.Assets;
using Kiln.Diagnostics;
using Kiln.Frame;
using Kiln.Objects;

namespace Kiln.Routines;

/// <summary>Runs the engine's routines: resumes them in the routine step and at the end of each frame.</summary>
internal sealed class RoutineScheduler(KilnEngine engine)
{
    // How many routines ahead of the one resumed the walk asks for the body's line, and at twice that distance for
    // the routine's own lines, so that a frame over many routines seldom waits for memory.
    private const int FetchDistance = 8;

    /// <summary>
    /// Kept in start order, which compaction preserves.
    /// </summary>
    private readonly List<Routine> running = [];
    /// <summary>
    /// Number of the latest end-of-frame pass; end-of-frame waits are stamped with it instead of
    /// the frame count.
    /// </summary>
    private long endOfFramePass;

    // The frame's two walks read only what they need: the end-of-frame walk runs only while some routine waits for
    // the end of the frame, and the list is compacted only after a routine finished.
    private int endOfFrameWaits;
    private int finishedSinceCompaction;

    /// <summary>
    /// Includes finished routines that are not yet compacted away.
    /// </summary>
    public int Count => running.Count;

    /// <summary>
    /// The returned routine may already be done, if its body ended or failed before its first wait.
    /// </summary>
    public Routine Start(Behaviour owner, IEnumerator body, string? methodName)
    {
        if (!owner.IsDestroyed && owner.Owner is { ActiveInHierarchy: true })
        {
            var routine = new Routine(this, owner, body, methodName);
            // Counted and listed before the first step, because that step may finish the routine,
            // and Finish lowers the count again.
            owner.RunningRoutines++;
            running.Add(routine);
            Step(routine);
            return routine;
        }

        EngineLog.Warning($"A routine cannot start on '{owner}': its object is inactive or destroyed.");
        // Without a body the routine is done from the start, so a routine that waits for it goes
        // on and stopping it does nothing.
        return new Routine(null, null, null, methodName);
    }

    public Routine StartByName(Behaviour owner, string methodName, object? argument)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        var method = NamedMethods.Find(owner.GetType(), methodName, typeof(IEnumerator));
        if (method.IsEmpty)
        {
            EngineLog.Error($"'{owner}' has no routine method named '{methodName}'.");
            return new Routine(null, null, null, methodName);
        }

        IEnumerator? body;
        try
        {
            method.TryInvoke(owner, argument, argument is not null, out var result);
            body = result as IEnumerator;
        }
        catch (Exception failure)
        {
            EngineLog.Exception(failure);
            body = null;
        }

        // The body is null if the call threw or gave no IEnumerator. An iterator method's own code
        // first runs inside Start, so its exceptions are caught by Step and not above.
        return body is null ? new Routine(null, null, null, methodName) : Start(owner, body, methodName);
    }

    public void Stop(Routine routine)
    {
        // Finishing twice would lower the owner's count and raise the compaction count a second
        // time.
        if (routine.IsDone)
        {
            return;
        }

        Finish(routine);
    }

    public void StopAll(Behaviour owner)
    {
        // The owner's count ends the walk early once none of its routines is left running.
        for (var i = 0; i < running.Count && owner.RunningRoutines > 0; i++)
        {
            var routine = running[i];
            if (routine.Owner == owner && !routine.IsDone)
            {
                Finish(routine);
            }
        }
    }

    public void StopByName(Behaviour owner, string methodName)
    {
        for (var i = 0; i < running.Count; i++)
        {
            var routine = running[i];
            if (routine.Owner == owner && !routine.IsDone && string.Equals(routine.MethodName, methodName, StringComparison.Ordinal))
            {
                Finish(routine);
            }
        }
    }

    /// <summary>The routine step of the frame: resumes routines whose waits ended, at the earliest on the next frame.</summary>
    public void RunFrameWaits()
    {
        var frame = engine.Time.FrameCount;
        // Count is read again on each turn because a step may append routines; their fresh stamp
        // makes this walk pass over them.
        for (var i = 0; i < running.Count; i++)
        {
            FetchAhead(i);
            var routine = running[i];
            // A wait begun in frame 10 has stamp 10, so it is skipped in frame 10 and first
            // checked in frame 11. End-of-frame waits carry a pass number, which can't be compared
            // with a frame.
            if (routine.IsDone || routine.Kind == WaitKind.EndOfFrame || routine.WaitStamp >= frame)
            {
                continue;
            }

            if (IsReady(routine))
            {
                Step(routine);
            }
        }

        Compact();
    }

    /// <summary>Resumes routines that waited for the end of the frame before this step began.</summary>
    public void RunEndOfFrame()
    {
        // A wait stamped 4 resumes in pass 5. If the body yields the end of frame again during
        // that pass, its stamp is 5 and it waits for pass 6.
        var pass = ++endOfFramePass;
        if (endOfFrameWaits == 0)
        {
            Compact();
            return;
        }

        for (var i = 0; i < running.Count; i++)
        {
            var routine = running[i];
            if (!routine.IsDone && routine.Kind == WaitKind.EndOfFrame && routine.WaitStamp < pass)
            {
                Step(routine);
            }
        }

        Compact();
    }

    private void FetchAhead(int i)
    {
        // Reading Body below touches the routine itself, which was requested eight turns earlier.
        // With 20 routines, turn 3 requests routine 19 and the body of 11; turn 4 requests just
        // the body of 12.
        if (i + (2 * FetchDistance) < running.Count)
        {
            CacheAhead.Fetch(running[i + (2 * FetchDistance)], 2);
        }

        if (i + FetchDistance < running.Count)
        {
            CacheAhead.Fetch(running[i + FetchDistance].Body, 1);
        }
    }

    private bool IsReady(Routine routine)
    {
        switch (routine.Kind)
        {
            case WaitKind.Frame:
                return true;
            case WaitKind.Seconds:
                return engine.Time.TimeAsDouble >= routine.ResumeAt;
            case WaitKind.UnscaledSeconds:
                return engine.Time.UnscaledTimeAsDouble >= routine.ResumeAt;
            case WaitKind.Routine:
                // A nested routine stands later in the list than its waiter, so when it finishes
                // during this walk, the waiter resumes a frame later. A target earlier in the list
                // releases its waiter in the same walk.
                return routine.WaitTarget is Routine { IsDone: true };
            case WaitKind.Load:
                return routine.WaitTarget is ILoadHandle { IsDone: true };
            case WaitKind.Condition:
                try
                {
                    return routine.WaitTarget is WaitCondition condition && condition.IsMet();
                }
                catch (Exception failure)
                {
                    EngineLog.Exception(failure);
                    // A condition that throws ends its routine, and false keeps the caller from
                    // stepping it.
                    Finish(routine);
                    return false;
                }

            default:
                return true;
        }
    }

    private void Step(Routine routine)
    {
        // Held locally because Finish clears routine.Body if the routine is stopped during
        // MoveNext. It is already null here if a wait condition stopped its own routine and still
        // returned true.
        var body = routine.Body;
        if (body is null)
        {
            return;
        }

        bool moved;
        routine.IsStepping = true;
        try
        {
            moved = body.MoveNext();
        }
        catch (Exception failure)
        {
            EngineLog.Exception(failure);
            moved = false;
        }
        finally
        {
            routine.IsStepping = false;
        }

        if (routine.IsDone)
        {
            // Stopped from inside its own step.
            Dispose(body);
            return;
        }

        if (!moved)
        {
            // IsStepping is false again by now, so Finish disposes the body itself.
            Finish(routine);
            return;
        }

        SetWait(routine, body.Current);
    }

    private void SetWait(Routine routine, object? yielded)
    {
        // Must come before Kind is overwritten, or the count of end-of-frame waits would stay too
        // high.
        LeaveWait(routine);
        routine.WaitTarget = null;
        routine.WaitStamp = engine.Time.FrameCount;
        switch (yielded)
        {
            case null:
                routine.Kind = WaitKind.Frame;
                break;
            case var end when ReferenceEquals(end, Wait.EndOfFrame):
                routine.Kind = WaitKind.EndOfFrame;
                routine.WaitStamp = endOfFramePass;
                endOfFrameWaits++;
                break;
            case WaitSeconds seconds:
                routine.Kind = seconds.Unscaled ? WaitKind.UnscaledSeconds : WaitKind.Seconds;
                // The length is read once, at the yield: 0.5 seconds yielded at time 10 gives
                // 10.5, and the first later frame at or past that resumes. Zero or less still
                // waits for the next frame.
                routine.ResumeAt = (seconds.Unscaled ? engine.Time.UnscaledTimeAsDouble : engine.Time.TimeAsDouble) + seconds.Seconds;
                break;
            case Routine other:
                routine.Kind = WaitKind.Routine;
                routine.WaitTarget = other;
                break;
            case IEnumerator nested when routine.Owner is { } owner:
                routine.Kind = WaitKind.Routine;
                // The nested body takes its first step inside this call. It has its own list
                // entry, so stopping the outer routine leaves it running. If the owner can't start
                // it, a done routine comes back and the outer one resumes next frame.
                routine.WaitTarget = Start(owner, nested, null);
                break;
            case ILoadHandle load:
                routine.Kind = WaitKind.Load;
                routine.WaitTarget = load;
                break;
            case WaitCondition condition:
                routine.Kind = WaitKind.Condition;
                routine.WaitTarget = condition;
                break;
            default:
                // Wait.NextFrame lands here, as does any value of an unknown type.
                routine.Kind = WaitKind.Frame;
                break;
        }
    }

    private void Finish(Routine routine)
    {
        LeaveWait(routine);
        finishedSinceCompaction++;
        // Set before the body is disposed, so that a finally block in it that stops this routine
        // again returns at once.
        routine.IsDone = true;
        routine.WaitTarget = null;
        if (routine.Owner is { } owner)
        {
            owner.RunningRoutines--;
        }

        var body = routine.Body;
        routine.Body = null;
        if (body is not null && !routine.IsStepping)
        {
            // A stepping routine is disposed by its step once the step returns.
            Dispose(body);
        }
    }

    private static void Dispose(IEnumerator body)
    {
        try
        {
            (body as IDisposable)?.Dispose();
        }
        catch (Exception failure)
        {
            EngineLog.Exception(failure);
        }
    }

    /// <summary>The routine stops waiting for what it waited for; called before each new wait and when it finishes.</summary>
    private void LeaveWait(Routine routine)
    {
        if (routine.Kind == WaitKind.EndOfFrame)
        {
            endOfFrameWaits--;
            routine.Kind = WaitKind.Frame;
        }
    }

    private void Compact()
    {
        if (finishedSinceCompaction == 0)
        {
            return;
        }

        finishedSinceCompaction = 0;
        // Live routines slide down over finished ones: from A, B, C, D with A and C done, B moves
        // to 0 and D to 1, then the two entries from index 2 are cut off.
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            if (!running[read].IsDone)
            {
                running[write++] = running[read];
            }
        }

        if (write < running.Count)
        {
            running.RemoveRange(write, running.Count - write);
        }
    }
}
