namespace Weft.Tweens;

/// <summary>
/// The finish listeners of a tween. A listener is held once however often it is added. Listeners may be added and
/// removed while the list fires: one added then waits for the next finish, one removed before its turn is skipped.
/// One-shot listeners are dropped after they ran.
/// </summary>
public sealed class TweenListeners
{
    private readonly List<(Action Callback, bool OneShot)> entries = [];

    public int Count => entries.Count;

    /// <summary>Adds a listener unless it is already there; a repeated add may turn a one-shot into a lasting one.</summary>
    public void Add(Action callback, bool oneShot = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var at = IndexOf(callback);
        if (at < 0)
        {
            entries.Add((callback, oneShot));
        }
        else if (!oneShot)
        {
            entries[at] = (callback, false);
        }
    }

    public bool Remove(Action callback)
    {
        var at = IndexOf(callback);
        if (at < 0)
        {
            return false;
        }

        entries.RemoveAt(at);
        return true;
    }

    public bool Contains(Action callback) => IndexOf(callback) >= 0;

    public void Clear() => entries.Clear();

    /// <summary>Calls the listeners of this moment in the order they were added. Exceptions end only that listener.</summary>
    public void Fire(Action<Exception>? onError = null)
    {
        if (entries.Count == 0)
        {
            return;
        }

        var snapshot = entries.ToArray();
        foreach (var (callback, oneShot) in snapshot)
        {
            var at = IndexOf(callback);
            if (at < 0)
            {
                continue;
            }

            if (oneShot && entries[at].OneShot)
            {
                entries.RemoveAt(at);
            }

            try
            {
                callback();
            }
            catch (Exception failure) when (onError is not null)
            {
                onError(failure);
            }
        }
    }

    private int IndexOf(Action callback)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Callback == callback)
            {
                return i;
            }
        }

        return -1;
    }
}
