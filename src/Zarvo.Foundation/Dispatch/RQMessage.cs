namespace Zarvo.Foundation.Dispatch;

/// <summary>One call to be made on the main thread: the call, its argument, an optional follow-up and a label.</summary>
public class RQMessage
{
    private Action<object?>? _delegateMethod;
    private object? _delegateMethodInput;
    private Action<object?>? _dispatchingDone;
    private object? _dispatchingDoneInput;

    public RQMessage(Action<object?>? delegateMethod, object? methodInput, Action<object?>? dispatchingDone, object? dispatchingDoneInput, string? meta)
    {
        _delegateMethod = delegateMethod;
        _delegateMethodInput = methodInput;
        _dispatchingDone = dispatchingDone;
        _dispatchingDoneInput = dispatchingDoneInput;
        Meta = meta;
    }

    public RQMessage(Action<object?>? delegateMethod, object? methodInput, string? meta)
        : this(delegateMethod, methodInput, null, null, meta)
    {
    }

    public Action<object?>? DelegateMethod => _delegateMethod;

    public object? DelegateMethodInput => _delegateMethodInput;

    public Action<object?>? DispatchingDoneMethod => _dispatchingDone;

    public object? DispatchingDoneInput => _dispatchingDoneInput;

    /// <summary>Label shown in the timing log.</summary>
    public string? Meta { get; set; }

    /// <summary>Wraps a typed callback; the argument is cast when the wrapper is called, so a wrong type fails then.</summary>
    public static Action<object?>? ConvertAction<T>(Action<T>? action) =>
        action is null ? null : input => action((T)input!);

    public void init(Action<object?>? delegateMethod, object? methodInput, Action<object?>? dispatchingDone, object? dispatchingDoneInput, string? meta)
    {
        _delegateMethod = delegateMethod;
        _delegateMethodInput = methodInput;
        _dispatchingDone = dispatchingDone;
        _dispatchingDoneInput = dispatchingDoneInput;
        Meta = meta;
    }

    /// <summary>Makes the call and then the follow-up; a failing call skips the follow-up.</summary>
    internal void Run()
    {
        _delegateMethod?.Invoke(_delegateMethodInput);
        _dispatchingDone?.Invoke(_dispatchingDoneInput);
    }
}
