namespace Kiln.Assets;

/// <summary>Preferences held in memory, in insertion order; the base of stores that also write a file.</summary>
public class MemoryPreferences : IPreferences
{
    private readonly object gate = new();
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly List<string> order = [];

    // Every change counts up; the store is saved up to the count of the last write that worked.
    private long changes;
    private long saved;

    /// <summary>True when a value changed since the last save that worked; any thread.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (gate)
            {
                return changes != saved;
            }
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) =>
        TryGet(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, out var v) && v.Kind == PreferenceKind.String ? v.Text ?? string.Empty : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? string.Empty));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return values.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.Remove(key))
            {
                order.Remove(key);
                changes++;
            }
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            values.Clear();
            order.Clear();
            changes++;
        }
    }

    /// <summary>A store held in memory has nothing to wait for, so saving soon is saving.</summary>
    public virtual void SaveSoon() => Save();

    public virtual void Save()
    {
        lock (gate)
        {
            saved = changes;
        }
    }

    /// <summary>
    /// A copy of every value in insertion order, with the count of changes it holds. The store stays changed until
    /// <see cref="MarkSaved"/> is told that this copy is on the disk, so a write that fails loses nothing.
    /// </summary>
    protected PreferenceChanges TakeChanges()
    {
        lock (gate)
        {
            return new PreferenceChanges([.. order.Select(k => new KeyValuePair<string, PreferenceValue>(k, values[k]))], changes);
        }
    }

    /// <summary>
    /// Counts the changes in <paramref name="written"/> as saved; a change made while it was written keeps the
    /// store changed.
    /// </summary>
    protected void MarkSaved(PreferenceChanges written)
    {
        lock (gate)
        {
            saved = Math.Max(saved, written.Count);
        }
    }

    /// <summary>A copy of every value in insertion order.</summary>
    public IReadOnlyList<KeyValuePair<string, PreferenceValue>> Snapshot()
    {
        lock (gate)
        {
            return [.. order.Select(k => new KeyValuePair<string, PreferenceValue>(k, values[k]))];
        }
    }

    /// <summary>Sets a value as read from storage, without marking a change.</summary>
    protected void Restore(string key, PreferenceValue value)
    {
        lock (gate)
        {
            if (!values.ContainsKey(key))
            {
                order.Add(key);
            }

            values[key] = value;
        }
    }

    private bool TryGet(string key, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return values.TryGetValue(key, out value);
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (!values.ContainsKey(key))
            {
                order.Add(key);
            }

            values[key] = value;
            changes++;
        }
    }
}
