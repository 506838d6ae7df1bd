namespace Zarvo.Player.Scripting.Nodes.Tags;

/// <summary>The tests and changes tag lists go through; tags compare ordinally.</summary>
public static class TagLists
{
    /// <summary>All: every name is there (true for none). Any: at least one is (false for none).</summary>
    public static bool Holds(Has mode, List<string> tags, List<string> names)
    {
        ArgumentNullException.ThrowIfNull(tags);
        ArgumentNullException.ThrowIfNull(names);
        return mode == Has.All ? names.TrueForAll(tags.Contains) : names.Exists(tags.Contains);
    }

    /// <summary>Appends each name the list lacks, in order.</summary>
    public static void Add(List<string> tags, IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(tags);
        foreach (var name in names)
        {
            if (!tags.Contains(name))
            {
                tags.Add(name);
            }
        }
    }

    /// <summary>Removes the first occurrence of each name the list holds.</summary>
    public static void Remove(List<string> tags, IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(tags);
        foreach (var name in names)
        {
            tags.Remove(name);
        }
    }
}
