using Zarvo.Foundation.Singletons;

namespace Zarvo.Foundation.Dispatch;

/// <summary>
/// The main-thread dispatcher: any thread queues messages and callbacks, and each frame's update runs at most one
/// message and one callback. Fetch <c>Instance</c> on the main thread and hand the reference to workers.
/// </summary>
public sealed class RQDispatcher : MonoSingleton<RQDispatcher>
{
    private readonly DispatchQueues queues = new();

    /// <summary>Logs messages that take longer than the threshold.</summary>
    public bool EnableDebug
    {
        get => queues.EnableDebug;
        set => queues.EnableDebug = value;
    }

    public long DispatchDetectionTimeThresholdInMilliseconds
    {
        get => queues.DispatchDetectionTimeThresholdInMilliseconds;
        set => queues.DispatchDetectionTimeThresholdInMilliseconds = value;
    }

    /// <summary>Queues a message; callable from any thread. A missing message is ignored.</summary>
    public void Dispatch(RQMessage? message) => queues.Dispatch(message);

    /// <summary>Queues a callback; callable from any thread.</summary>
    public void Dispatch(Action? action) => queues.Dispatch(action);

    protected override void OnUpdate() => queues.Pump();

    protected override void Unload() => queues.Clear();
}
