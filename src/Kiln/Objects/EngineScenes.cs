using Kiln.Diagnostics;

namespace Kiln.Objects;

/// <summary>
/// The engine scenes: builders registered by name, whose registration order is the build index. A load happens on
/// the next frame: the active scene's objects are destroyed (except those kept across loads), the builder runs,
/// the new objects wake, and then <see cref="Loaded"/> is raised, before any of them starts.
/// </summary>
public sealed class EngineScenes
{
    private readonly ObjectWorld world;
    private readonly List<(string Name, Action<EngineScene> Build)> builders = [];
    private int pendingIndex = -1;
    private int requestedAtFrame;

    internal EngineScenes(ObjectWorld world) => this.world = world;

    /// <summary>Raised after a scene is built and its objects woke, before they start.</summary>
    public event Action<EngineScene>? Loaded;

    /// <summary>Raised after a scene's objects were destroyed.</summary>
    public event Action<EngineScene>? Unloaded;

    public EngineScene Active => world.ActiveScene;

    /// <summary>Build index of the active scene; -1 before the first load.</summary>
    public int ActiveBuildIndex => world.ActiveScene.BuildIndex;

    public int Count => builders.Count;

    /// <summary>True while a requested load waits for its frame.</summary>
    public bool IsLoadPending => pendingIndex >= 0;

    /// <summary>Registers a builder; returns its build index. A name registered again keeps its index and gets the new builder.</summary>
    public int Register(string name, Action<EngineScene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        var existing = IndexOf(name);
        if (existing >= 0)
        {
            builders[existing] = (name, build);
            return existing;
        }

        builders.Add((name, build));
        return builders.Count - 1;
    }

    public int IndexOf(string name) => builders.FindIndex(b => string.Equals(b.Name, name, StringComparison.Ordinal));

    public string NameOf(int buildIndex) => buildIndex >= 0 && buildIndex < builders.Count ? builders[buildIndex].Name : string.Empty;

    /// <summary>Asks for the scene to load on the next frame; false (and logged) for an unknown name. The last request wins.</summary>
    public bool Load(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            EngineLog.Error($"No engine scene is registered as '{name}'.");
            return false;
        }

        return Load(index);
    }

    public bool Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= builders.Count)
        {
            EngineLog.Error($"No engine scene has the build index {buildIndex}.");
            return false;
        }

        pendingIndex = buildIndex;
        requestedAtFrame = world.Engine.Time.FrameCount;
        return true;
    }

    /// <summary>Performs a pending load once its frame has come.</summary>
    internal void RunPendingLoad()
    {
        if (pendingIndex < 0 || world.Engine.Time.FrameCount <= requestedAtFrame)
        {
            return;
        }

        var index = pendingIndex;
        pendingIndex = -1;
        var old = world.ActiveScene;
        world.DestroyScene(old);
        old.IsLoaded = false;
        Raise(Unloaded, old);

        var (name, build) = builders[index];
        var scene = new EngineScene(name, index, isLive: true);
        world.ActiveScene = scene;
        try
        {
            build(scene);
        }
        catch (Exception failure)
        {
            // The scene stays with what was built; the player goes on.
            EngineLog.Exception(failure);
        }

        scene.IsLoaded = true;
        Raise(Loaded, scene);
    }

    private static void Raise(Action<EngineScene>? handlers, EngineScene scene)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<EngineScene>)handler)(scene);
            }
            catch (Exception failure)
            {
                EngineLog.Exception(failure);
            }
        }
    }
}
