using System.Runtime.CompilerServices;
using Kiln;
using Kiln.Objects;
using Zarvo.Foundation.Logging;

namespace Zarvo.Foundation.Popups;

/// <summary>
/// What lies open over a page, a game or a camera page (popups, panels, sub-menus, questions, gates), in the order
/// it opened: the back key closes the topmost of them first, as a system dialog takes the back key, and only with
/// nothing open does a reader's own back-key rule act on what lies beneath.
/// </summary>
public sealed class BackKeyStack
{
    private static readonly ConditionalWeakTable<KilnEngine, BackKeyStack> Stacks = [];

    private readonly List<Entry> entries = [];

    /// <summary>The stack of the running engine.</summary>
    public static BackKeyStack Current => Stacks.GetValue(KilnEngine.Current, _ => new BackKeyStack());

    /// <summary>The names of what is open and shown now, bottom first.</summary>
    public IReadOnlyList<string> Open
    {
        get
        {
            Prune();
            return [.. entries.Where(e => e.Shown).Select(e => e.Name)];
        }
    }

    /// <summary>
    /// Registers something that has just opened; disposing the answer takes it off again, and the thing does so
    /// whenever it closes, by whatever way. <paramref name="owner"/> is the object it is shown by: while that object
    /// is put away the entry is passed over, and once it is destroyed the entry goes.
    /// </summary>
    public IDisposable Push(string name, KilnObject? owner, Action close)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(close);
        var entry = new Entry(this, name, owner, close);
        entries.Add(entry);
        return entry;
    }

    /// <summary>
    /// The back key: closes the topmost thing that is open and shown, and tells whether there was one. A close that
    /// fails is logged and its entry dropped, so that no broken panel can hold the key for good.
    /// </summary>
    public bool CloseTop()
    {
        Prune();
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var entry = entries[i];
            if (!entry.Shown)
            {
                continue;
            }

            try
            {
                entry.Close();
            }
            catch (Exception failure)
            {
                ZBLog.LogError("The back key could not close \"" + entry.Name + "\": " + failure.Message);
                entries.Remove(entry);
            }

            return true;
        }

        return false;
    }

    private void Prune() => entries.RemoveAll(e => e.Owner is { } owner && !KilnObject.IsAlive(owner));

    private sealed class Entry(BackKeyStack stack, string name, KilnObject? owner, Action close) : IDisposable
    {
        public string Name => name;

        public KilnObject? Owner => owner;

        public bool Shown => owner is null || owner.ActiveInHierarchy;

        public void Close() => close();

        public void Dispose() => stack.entries.Remove(this);
    }
}
