using Kiln.Diagnostics;

namespace Kiln.Assets;

/// <summary>
/// A load that answers exactly once, with a result or an error. Made with an engine, it may be answered from any
/// thread: the answer reaches the main thread on a frame after the one that made the handle.
/// </summary>
public sealed class LoadHandle<T> : ILoadHandle
{
    private readonly KilnEngine? engine;
    private readonly int madeOnFrame;
    private Action<LoadHandle<T>>? completed;
    private int answered;

    /// <summary>A handle answered on the main thread by its loader.</summary>
    public LoadHandle()
    {
    }

    /// <summary>A handle whose answer may come from any thread and is delivered on a later frame.</summary>
    public LoadHandle(KilnEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        this.engine = engine;
        madeOnFrame = engine.Time.FrameCount;
    }

    public bool IsDone { get; private set; }

    public T? Result { get; private set; }

    /// <summary>Why the load failed; null after a success.</summary>
    public string? Error { get; private set; }

    public bool Succeeded => IsDone && Error is null;

    /// <summary>Raised once when the load answers; a listener added afterwards is called at once.</summary>
    public event Action<LoadHandle<T>> Completed
    {
        add
        {
            if (IsDone)
            {
                Notify(value);
                return;
            }

            completed += value;
        }

        remove => completed -= value;
    }

    /// <summary>Answers with a result; a second answer is ignored and logged.</summary>
    public void Complete(T result) => Answer(result, null);

    public void Fail(string error) => Answer(default, string.IsNullOrEmpty(error) ? "The load failed." : error);

    private void Answer(T? result, string? error)
    {
        if (Interlocked.Exchange(ref answered, 1) != 0)
        {
            EngineLog.Warning("A load answered a second time; the first answer stands.");
            return;
        }

        if (engine is null)
        {
            Deliver(result, error);
        }
        else
        {
            engine.Post(() => DeliverLater(result, error));
        }
    }

    private void DeliverLater(T? result, string? error)
    {
        if (engine!.Time.FrameCount <= madeOnFrame)
        {
            engine.Post(() => DeliverLater(result, error));
            return;
        }

        Deliver(result, error);
    }

    private void Deliver(T? result, string? error)
    {
        Result = result;
        Error = error;
        IsDone = true;
        var listeners = completed;
        completed = null;
        if (listeners is null)
        {
            return;
        }

        foreach (var listener in listeners.GetInvocationList())
        {
            Notify((Action<LoadHandle<T>>)listener);
        }
    }

    private void Notify(Action<LoadHandle<T>> listener)
    {
        try
        {
            listener(this);
        }
        catch (Exception failure)
        {
            EngineLog.Exception(failure);
        }
    }
}
