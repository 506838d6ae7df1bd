namespace Zarvo.Foundation.Localization;

/// <summary>Named parameters of a text, replaced in insertion order where "{name}" appears.</summary>
public sealed class LocaParams : IEnumerable<KeyValuePair<string, string>>
{
    private readonly List<KeyValuePair<string, string>> entries = [];

    public LocaParams()
    {
    }

    public LocaParams(string key, string value) => Add(key, value);

    public int Count => entries.Count;

    /// <summary>Adds a parameter, or replaces the value of one with the same name in its place.</summary>
    public void Add(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var index = entries.FindIndex(e => e.Key == key);
        var entry = new KeyValuePair<string, string>(key, value ?? string.Empty);
        if (index >= 0)
        {
            entries[index] = entry;
        }
        else
        {
            entries.Add(entry);
        }
    }

    public IEnumerator<KeyValuePair<string, string>> GetEnumerator() => entries.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
