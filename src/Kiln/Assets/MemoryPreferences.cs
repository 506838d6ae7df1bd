namespace Kiln.Assets;

/// <summary>Preferences held in memory, in insertion order; the base of stores that also write a file.</summary>
public class MemoryPreferences : IPreferences
{
    private readonly object gate = new();
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly List<string> order = [];

    /// <summary>True when a value changed since the last save.</summary>
    protected bool IsDirty { get; set; }

    /// <summary>True when a value changed since the last save; any thread.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (gate)
            {
                return IsDirty;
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
                IsDirty = true;
            }
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            values.Clear();
            order.Clear();
            IsDirty = true;
        }
    }

    public virtual void SaveSoon() => Save();

    public virtual void Save()
    {
        lock (gate)
        {
            IsDirty = false;
        }
    }

    /// <summary>
    /// A copy of every value in insertion order, taken as the changes are counted saved: a change made while the
    /// copy is written marks the store changed again.
    /// </summary>
    protected IReadOnlyList<KeyValuePair<string, PreferenceValue>> TakeChanges()
    {
        lock (gate)
        {
            IsDirty = false;
            return [.. order.Select(k => new KeyValuePair<string, PreferenceValue>(k, values[k]))];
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
            IsDirty = true;
        }
    }
}
