using Kiln.Diagnostics;

namespace Kiln.Assets;

/// <summary>A load that answers exactly once, with a result or an error; loaders complete it on the main thread.</summary>
public sealed class LoadHandle<T> : ILoadHandle
{
    private Action<LoadHandle<T>>? completed;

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
        if (IsDone)
        {
            EngineLog.Warning("A load answered a second time; the first answer stands.");
            return;
        }

        IsDone = true;
        Result = result;
        Error = error;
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
