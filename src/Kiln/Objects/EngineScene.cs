namespace Kiln.Objects;

/// <summary>A set of root objects loaded and unloaded together; objects belong to the scene of their root.</summary>
public sealed class EngineScene
{
    internal EngineScene(string name, int buildIndex, bool isLive)
    {
        Name = name;
        BuildIndex = buildIndex;
        IsLive = isLive;
    }

    public string Name { get; }

    /// <summary>Index of the scene's builder in registration order; -1 for the engine's own scenes.</summary>
    public int BuildIndex { get; }

    /// <summary>True from the end of its build until it is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    public int RootCount => Roots.Count;

    /// <summary>Objects of a scene that is not live (the template store) never wake.</summary>
    internal bool IsLive { get; }

    internal List<KilnObject> Roots { get; } = [];

    /// <summary>Fills the list with the scene's root objects in order.</summary>
    public void GetRootObjects(List<KilnObject> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        into.AddRange(Roots);
    }

    public override string ToString() => Name;
}
