using Kiln.Objects;
using Zarvo.Foundation.Logging;

namespace Zarvo.Foundation.Popups;

/// <summary>
/// Closes what was opened for an object when that object goes, put away (a reused screen switched off) or
/// destroyed, so that no question or panel outlives what it was asked for.
/// </summary>
public sealed class ClosesWithOwner : Behaviour
{
    private readonly List<Hook> watches = [];

    /// <summary>Runs <paramref name="close"/> once when <paramref name="owner"/> is switched off or destroyed; disposing the answer forgets it.</summary>
    public static IDisposable Watch(KilnObject owner, Action close)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(close);
        var watcher = owner.GetComponent<ClosesWithOwner>() ?? owner.AddComponent<ClosesWithOwner>();
        var watch = new Hook(watcher, close);
        watcher.watches.Add(watch);
        return watch;
    }

    protected override void OnDisabled()
    {
        var due = watches.ToArray();
        watches.Clear();
        foreach (var watch in due)
        {
            try
            {
                watch.Close();
            }
            catch (Exception failure)
            {
                ZBLog.LogError("What belonged to " + KilnObject.Name + " could not be closed with it: " + failure.Message);
            }
        }
    }

    private sealed class Hook(ClosesWithOwner watcher, Action close) : IDisposable
    {
        public void Close() => close();

        public void Dispose() => watcher.watches.Remove(this);
    }
}
