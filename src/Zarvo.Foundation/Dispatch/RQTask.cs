using Zarvo.Foundation.Errors;

namespace Zarvo.Foundation.Dispatch;

/// <summary>Base of a background job: carries the callbacks that report its end on the main thread.</summary>
public class RQTask
{
    public RQTask(Action<RQTask>? onFinish, Action<RQError>? onError)
    {
        OnFinishDelegateMethod = onFinish;
        OnErrorDelegateMethod = onError;
    }

    /// <summary>Called on the main thread with the finished task.</summary>
    public Action<RQTask>? OnFinishDelegateMethod { get; set; }

    /// <summary>Called on the main thread with the failure.</summary>
    public Action<RQError>? OnErrorDelegateMethod { get; set; }
}
