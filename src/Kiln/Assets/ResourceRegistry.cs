using Kiln.Diagnostics;
using Kiln.Objects;

namespace Kiln.Assets;

/// <summary>
/// Built-in resources by path ("Prefabs/Popup/ZBPopupMulti"): typed builders registered beside the code they serve,
/// built on first load and kept. Templates are object trees in the template store that never wake; clone them.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    internal ResourceRegistry()
    {
    }

    public int Count => entries.Count;

    /// <summary>Registers a builder; registering a path again replaces its builder and drops what was built.</summary>
    public void Register<T>(string path, Func<T> build)
        where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(build);
        Release(path);
        entries[path] = new Entry(typeof(T), () => build());
    }

    /// <summary>Registers a template: the builder fills a root named after the path's last part.</summary>
    public void RegisterTemplate(string path, Action<KilnObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(build);
        var name = path[(path.LastIndexOf('/') + 1)..];
        Register(path, () =>
        {
            var root = KilnObject.CreateTemplate(name);
            var world = root.World;
            world.BuildingTemplates++;
            try
            {
                build(root);
            }
            finally
            {
                world.BuildingTemplates--;
            }

            return root;
        });
    }

    public bool Contains(string path) => entries.ContainsKey(path);

    /// <summary>Whether the resource at the path has been built and not released since.</summary>
    public bool IsLoaded(string path) => entries.TryGetValue(path, out var entry) && entry.Value is not null and not KilnObject { IsDestroyed: true };

    /// <summary>The resource at the path, built on first use; null (with a warning) when it is missing or of another type.</summary>
    public T? Load<T>(string path)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!entries.TryGetValue(path, out var entry))
        {
            EngineLog.Warning($"No built-in resource at '{path}'.");
            return null;
        }

        if (entry.Value is null or KilnObject { IsDestroyed: true })
        {
            try
            {
                entry.Value = entry.Build();
            }
            catch (Exception failure)
            {
                EngineLog.Exception(failure);
                return null;
            }
        }

        if (entry.Value is T value)
        {
            return value;
        }

        EngineLog.Warning($"The resource at '{path}' is a {entry.Type.Name}, not a {typeof(T).Name}.");
        return null;
    }

    /// <summary>A clone of the template at the path, or null when there is none.</summary>
    public KilnObject? Instantiate(string path, KilnObject? parent = null) =>
        Load<KilnObject>(path) is { } template ? KilnObject.Instantiate(template, parent) : null;

    /// <summary>Drops what was built for the path (a template is destroyed); the next load builds it again.</summary>
    public void Release(string path)
    {
        if (entries.TryGetValue(path, out var entry) && entry.Value is not null)
        {
            if (entry.Value is KilnObject template)
            {
                KilnObject.DestroyImmediate(template);
            }
            else if (entry.Value is IDisposable disposable)
            {
                disposable.Dispose();
            }

            entry.Value = null;
        }
    }

    private sealed class Entry(Type type, Func<object> build)
    {
        public Type Type { get; } = type;

        public Func<object> Build { get; } = build;

        public object? Value { get; set; }
    }
}
