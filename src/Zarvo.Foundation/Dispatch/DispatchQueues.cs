using System.Globalization;
using Zarvo.Foundation.Logging;

namespace Zarvo.Foundation.Dispatch;

/// <summary>
/// The two locked first-in-first-out queues through which any thread hands work to the main thread,
/// and the pump that the main thread runs once per frame: at most one message, then at most one action.
/// </summary>
public sealed class DispatchQueues
{
    /// <summary>A message that takes longer than this many milliseconds is logged while debugging.</summary>
    public const long DefaultThresholdInMilliseconds = 100;

    private readonly Queue<Action?> _actionQueue = new();
    private readonly Queue<RQMessage> _messageQueue = new();
    private readonly TimeProvider clock;

    // Counts kept beside the queues so that an idle frame can look without taking a lock.
    private int actionCount;
    private int messageCount;

    public DispatchQueues()
        : this(TimeProvider.System)
    {
    }

    /// <summary>Times messages with <paramref name="clock"/> while <see cref="EnableDebug"/> is set.</summary>
    public DispatchQueues(TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        this.clock = clock;
    }

    public bool EnableDebug { get; set; }

    public long DispatchDetectionTimeThresholdInMilliseconds { get; set; } = DefaultThresholdInMilliseconds;

    public int PendingMessages => Volatile.Read(ref messageCount);

    public int PendingActions => Volatile.Read(ref actionCount);

    /// <summary>Queues a message from any thread; a missing message is ignored.</summary>
    public void Dispatch(RQMessage? message)
    {
        if (message is null)
        {
            return;
        }

        lock (_messageQueue)
        {
            _messageQueue.Enqueue(message);
            Interlocked.Increment(ref messageCount);
        }
    }

    /// <summary>Queues a callback from any thread; a missing one still takes a frame's action slot.</summary>
    public void Dispatch(Action? action)
    {
        lock (_actionQueue)
        {
            _actionQueue.Enqueue(action);
            Interlocked.Increment(ref actionCount);
        }
    }

    /// <summary>
    /// Runs one frame's share on the main thread. The callbacks run under their queue's lock, which is
    /// re-entrant, so they may dispatch again; a failing callback ends this frame's pump and passes out.
    /// </summary>
    public void Pump()
    {
        RunOneMessage();
        RunOneAction();
    }

    /// <summary>Drops everything still waiting, as when the dispatcher ends with its scene.</summary>
    public void Clear()
    {
        lock (_messageQueue)
        {
            _messageQueue.Clear();
            Volatile.Write(ref messageCount, 0);
        }

        lock (_actionQueue)
        {
            _actionQueue.Clear();
            Volatile.Write(ref actionCount, 0);
        }
    }

    private void RunOneMessage()
    {
        if (Volatile.Read(ref messageCount) == 0)
        {
            return;
        }

        lock (_messageQueue)
        {
            if (!_messageQueue.TryDequeue(out var message))
            {
                return;
            }

            Interlocked.Decrement(ref messageCount);
            if (!EnableDebug)
            {
                message.Run();
                return;
            }

            var started = clock.GetTimestamp();
            message.Run();
            var milliseconds = (long)clock.GetElapsedTime(started).TotalMilliseconds;
            if (milliseconds > DispatchDetectionTimeThresholdInMilliseconds)
            {
                ZBLog.LogWarning(">>>>> Dispatcher: dispatching message: " + message.Meta + " took: "
                    + milliseconds.ToString(CultureInfo.InvariantCulture) + " ms");
            }
        }
    }

    private void RunOneAction()
    {
        if (Volatile.Read(ref actionCount) == 0)
        {
            return;
        }

        lock (_actionQueue)
        {
            if (!_actionQueue.TryDequeue(out var action))
            {
                return;
            }

            Interlocked.Decrement(ref actionCount);
            action?.Invoke();
        }
    }
}
