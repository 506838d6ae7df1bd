namespace Kiln.Rendering;

/// <summary>The named sorting layers, back to front; a name maps to its place in the list.</summary>
public static class SortingLayers
{
    public const string Default = "Default";

    private static readonly object Gate = new();
    private static readonly List<string> Names = ["Background", Default];

    /// <summary>Appends a layer in front of all existing ones; a known name keeps its place.</summary>
    public static int Add(string name)
    {
        lock (Gate)
        {
            var index = Names.IndexOf(name);
            if (index < 0)
            {
                Names.Add(name);
                index = Names.Count - 1;
            }

            return index - Names.IndexOf(Default);
        }
    }

    /// <summary>The layer's value for <see cref="SortKey.SortingLayer"/>: 0 for "Default", negative behind it; unknown names give 0.</summary>
    public static int ValueOf(string? name)
    {
        lock (Gate)
        {
            var index = name is null ? -1 : Names.IndexOf(name);
            return index < 0 ? 0 : index - Names.IndexOf(Default);
        }
    }

    public static IReadOnlyList<string> All
    {
        get
        {
            lock (Gate)
            {
                return [.. Names];
            }
        }
    }
}
