using Kiln.Objects;
using Kiln.Rendering;
using Weft.Widgets;
using Zarvo.Formats.Project;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Player.Media.Atlases;

/// <summary>
/// The toolkit atlases of one scene or game, from the atlas files the authoring tool writes into the book (HD or SD):
/// built on demand and cached by name, their textures loaded and dropped together, and the scenes, scene factories
/// and games that wait told whenever no texture load is outstanding any more.
/// </summary>
public sealed class AtlasManager : ZBBase
{
    public const string SDSuffix = "_sd";
    public const string HDSuffix = "_hd";
    private const string AlertTitle = "Atlas";
    private const string PngExtension = ".png";

    // A scene's clone takes its template's atlases with it, so that showing the clone loads the textures they need.
    [Carried]
    private readonly OrderedDictionary<string, UIAtlas> atlases = new(StringComparer.Ordinal);
    private readonly AtlasFactory factory = new();
    private readonly HashSet<string> texturesRequested = new(StringComparer.Ordinal);

    /// <summary>The book folder, ending in a separator.</summary>
    public string pathToZarvobook { get; set; } = string.Empty;

    /// <summary>Folder of the atlas files inside the book, ending in "/": "images/" for scenes, a game's own folder for games.</summary>
    public string atlasFolder { get; set; } = string.Empty;

    /// <summary>The suffix in use, "_hd" or "_sd".</summary>
    public string quality { get; private set; } = HDSuffix;

    /// <summary>Sprite names that get nine-slice borders.</summary>
    public List<string> BorderSprites { get; } = [];

    public List<IAtlasGameLoader> gameLoaders { get; } = [];

    public List<IAtlasSceneFactory> sceneFactories { get; } = [];

    public List<IAtlasScene> scenes { get; } = [];

    /// <summary>Set once every atlas of the scene has been asked for; completion waits for it. A clone is past creation too.</summary>
    [Carried]
    public bool creationProcessFinished { get; private set; }

    /// <summary>The device's HD decision, asked again at every atlas creation, file read and texture load.</summary>
    public Func<bool> isHD { get; set; } = ReaderUtils.IsHD;

    /// <summary>The book smooths every atlas (books after the first version); carried into a scene's clone.</summary>
    public bool bookSupportsFullBilinear { get; set; }

    /// <summary>The book asks for smooth filtering of every atlas; by default <see cref="bookSupportsFullBilinear"/>.</summary>
    public Func<bool> fullBilinear { get; set; }

    /// <summary>Where content faults go (title, message); a warning in the log when none is set.</summary>
    public Action<string, string>? sendAlert { get; set; }

    public AtlasManager() => fullBilinear = () => bookSupportsFullBilinear;

    public AtlasFactory Factory => factory;

    /// <summary>The cached atlases, in the order they were first asked for.</summary>
    public IReadOnlyDictionary<string, UIAtlas> Atlases => atlases;

    public override void Init()
    {
        base.Init();
        if (!factory.atlasManagers.Contains(this))
        {
            factory.atlasManagers.Add(this);
        }
    }

    /// <summary>The atlas of a name: cached, or made (reusing a given atlas) and filled from its file at once.</summary>
    public UIAtlas GetAtlas(string atlasName, string processType, bool is3DScene = false, UIAtlas? atlas = null)
    {
        ArgumentNullException.ThrowIfNull(atlasName);
        EnsureInitialized();
        RefreshQuality();
        if (atlases.TryGetValue(atlasName, out var cached))
        {
            return cached;
        }

        factory.borderSprites.Clear();
        factory.borderSprites.AddRange(BorderSprites);
        atlas ??= AtlasFactory.CreateAtlas(atlasName, is3DScene, quality);
        atlases.Add(atlasName, atlas);
        LoadAtlasData(atlasName, processType);
        return atlas;
    }

    /// <summary>
    /// Reads the atlas file of a cached name into its atlas. A missing, unreadable or escaping file leaves the atlas
    /// without sprites, with an alert, so that the scene or game goes on without them.
    /// </summary>
    public void LoadAtlasData(string name, string processType)
    {
        RefreshQuality();
        if (!atlases.TryGetValue(name, out var atlas))
        {
            return;
        }

        var path = ProjectFiles.AtlasFile(pathToZarvobook, atlasFolder, name, quality == HDSuffix);
        if (path is null || !File.Exists(path))
        {
            Alert("The atlas.json " + processType + " of " + name + " is missing.");
            return;
        }

        ZBLog.LogVerbose("Starting AtlasData deserialize");
        AtlasData data;
        try
        {
            data = new AtlasDataDeserializer().Deserialize(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonSerializationException)
        {
            Alert("The atlas " + name + processType + " could not be read (" + e.Message + "); its sprites are left out.");
            return;
        }

        ZBLog.LogVerbose("Finished AtlasData deserialize");
        factory.FillAtlasWithData(atlas, data);
    }

    /// <summary>Starts one texture load for every cached atlas.</summary>
    public void LoadTextures()
    {
        EnsureInitialized();
        RefreshQuality();
        foreach (var (name, atlas) in atlases)
        {
            StartTextureLoad(name, atlas);
        }
    }

    /// <summary>Starts the texture load of one cached atlas, unless it was asked for already and has not been dropped since.</summary>
    public void LoadTexture(string name)
    {
        EnsureInitialized();
        RefreshQuality();
        if (atlases.TryGetValue(name, out var atlas) && texturesRequested.Add(name))
        {
            StartTextureLoad(name, atlas);
        }
    }

    private void StartTextureLoad(string name, UIAtlas atlas)
    {
        // Interface and text atlases, and every atlas of later books, are filtered smoothly.
        var bilinear = name.StartsWith("ProjectUI", StringComparison.Ordinal) || name.StartsWith("Text_", StringComparison.Ordinal) || fullBilinear();
        var path = ProjectFiles.AtlasFile(pathToZarvobook, atlasFolder, name, quality == HDSuffix) is { } json
            ? Path.ChangeExtension(json, PngExtension)
            : null;
        factory.SetAtlasTexture(atlas, path, bilinear ? FilterMode.Bilinear : FilterMode.Point, pathToZarvobook.Length > 0 ? pathToZarvobook : null);
    }

    /// <summary>
    /// Drops every atlas's texture and frees it, and lets go of the loads still out, whose textures are freed as they
    /// arrive; the atlases and their sprites stay cached.
    /// </summary>
    public void UnloadTextures()
    {
        texturesRequested.Clear();
        factory.DropOutstandingLoads();
        foreach (var atlas in atlases.Values)
        {
            if (atlas.Material is { } material)
            {
                // Each load brings a texture of its own, for this atlas alone: a game's atlas is a book-sized
                // picture, loaded again at every opening.
                var texture = material.MainTexture;
                material.MainTexture = null;
                texture?.Dispose();
            }
        }
    }

    /// <summary>Every atlas has been asked for; reports at once when no texture load is outstanding.</summary>
    public void AllAtlasCreated()
    {
        creationProcessFinished = true;
        TextureLoadDidFinish();
    }

    public bool HasAnyAtlas() => atlases.Count > 0;

    /// <summary>Tells the games, then the scene factories, then the scenes, once creation is over and no load is out.</summary>
    public void TextureLoadDidFinish()
    {
        if (!creationProcessFinished || factory.texturesBeingLoaded > 0)
        {
            return;
        }

        foreach (var loader in gameLoaders.ToArray())
        {
            loader.AtlasFinished();
        }

        foreach (var sceneFactory in sceneFactories.ToArray())
        {
            sceneFactory.AllAtlasLoaded();
        }

        foreach (var scene in scenes.ToArray())
        {
            scene.AllAtlasLoadDidFinish();
        }
    }

    // A scene or game that goes while its textures load takes none of them along.
    protected override void OnDestroyed() => factory.DropOutstandingLoads();

    private void RefreshQuality() => quality = isHD() ? HDSuffix : SDSuffix;

    private void Alert(string message)
    {
        if (sendAlert is { } alert)
        {
            alert(AlertTitle, message);
        }
        else
        {
            ZBLog.LogWarning(AlertTitle + ": " + message);
        }
    }
}
