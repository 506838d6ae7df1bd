using Kiln.Objects;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;
using Zarvo.Foundation.Utilities;
using Zarvo.Formats.Project;

namespace Zarvo.Player.Scene.Atlases;

/// <summary>
/// The scene atlases of one built scene: one atlas per name, its file read on first request, all textures loaded
/// together when the scene loads, and the scene told once every load has ended.
/// </summary>
public sealed class ZCAtlasManager : ZBBase
{
    public const string SDSuffix = "_sd";
    public const string HDSuffix = "_hd";
    private const string AlertTitle = "Atlas";

    /// <summary>The book's scene-project folder.</summary>
    public string pathToZarvobook = string.Empty;

    /// <summary>Folder of the atlas files inside the book, such as "images/".</summary>
    public string atlasFolder = string.Empty;

    public string quality = HDSuffix;

    /// <summary>Carries an empty atlas; every atlas is an enabled clone of it. Without one a plain atlas object is made.</summary>
    public KilnObject? atlasTemplate;

    /// <summary>Told when every texture load has ended.</summary>
    public List<IAtlasLoadListener> scenes = [];

    public ZCAtlasDictionary atlases = new();

    public int atlasesBeingLoaded;

    /// <summary>The book asks for smooth filtering of every atlas.</summary>
    public bool fullBilinear;

    /// <summary>The device's HD decision, asked at every atlas creation, file read and texture load.</summary>
    public Func<bool> isHD = ReaderUtils.IsHD;

    /// <summary>Where content faults go (title, message); a warning in the log when none is set.</summary>
    public Action<string, string>? sendAlert;

    /// <summary>The atlas of a name, created and its file read on the first request; a given atlas is used for a new name.</summary>
    public ZCAtlas GetAtlas(string atlasName, string processType, ZCAtlas? atlas = null, bool textAtlas = false)
    {
        ArgumentNullException.ThrowIfNull(atlasName);
        RefreshQuality();
        if (atlases.ContainsKey(atlasName))
        {
            return atlases[atlasName];
        }

        if (atlas is null)
        {
            var atlasObject = atlasTemplate is null ? new KilnObject(atlasName + quality, KilnObject) : KilnObject.Instantiate(atlasTemplate, KilnObject);
            atlasObject.Name = atlasName + quality;
            atlasObject.SetActive(true);
            atlas = atlasObject.GetComponent<ZCAtlas>() ?? atlasObject.AddComponent<ZCAtlas>();
            atlas.Enabled = true;
            atlas.textAtlas = textAtlas;
            atlas.EnsureInitialized();
            atlas.isHD = quality == HDSuffix;
        }

        atlases.Add(atlasName, atlas);
        LoadAtlasData(atlasName, processType);
        return atlas;
    }

    /// <summary>
    /// Reads the atlas file of a name into its atlas. A missing, unreadable or escaping file leaves the atlas empty
    /// with an alert, so the scene goes on without its sprites.
    /// </summary>
    public void LoadAtlasData(string fileName, string processType)
    {
        atlasesBeingLoaded++;
        RefreshQuality();
        if (!atlases.TryGetValue(fileName, out var atlas))
        {
            return;
        }

        ZBLog.LogVerbose("Starting AtlasData deserialize");
        var path = ProjectFiles.AtlasFile(pathToZarvobook, atlasFolder, fileName, quality == HDSuffix);
        AtlasData data;
        try
        {
            data = path is null ? throw new FileNotFoundException("The atlas file lies outside the book.") : new AtlasDataDeserializer().Deserialize(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonSerializationException)
        {
            Alert("The atlas " + fileName + processType + " could not be read (" + e.Message + "); its sprites are left out.");
            atlas.FillAtlasWithData(string.Empty, new AtlasData(), fullBilinear);
            return;
        }

        ZBLog.LogVerbose("Finished AtlasData deserialize");
        // The texture lies beside the atlas file, in whichever folder that was found.
        var folder = atlasFolder;
        if (!string.IsNullOrEmpty(pathToZarvobook) && Path.GetDirectoryName(path) is { Length: > 0 } found)
        {
            var relative = Path.GetRelativePath(pathToZarvobook, found).Replace('\\', '/');
            folder = relative == "." ? string.Empty : relative + "/";
        }

        var texture = ProjectFiles.AssetFile(pathToZarvobook, folder + data.image);
        if (texture is null && !string.IsNullOrEmpty(data.image))
        {
            Alert("The atlas " + fileName + " names a texture outside the book: " + data.image);
        }

        atlas.FillAtlasWithData(texture ?? string.Empty, data, fullBilinear);
    }

    public bool HasAnyAtlas() => atlases.Count > 0;

    /// <summary>
    /// Starts decoding the textures of the atlases read so far on workers while the scene is still being built, so
    /// that the texture load after the build finds them decoded or under way.
    /// </summary>
    public void DecodeTexturesAhead()
    {
        foreach (var name in atlases.Keys)
        {
            Media.Loading.PictureDecodes.Ahead(atlases[name].atlasTexturePath);
        }
    }

    /// <summary>Loads every atlas's texture anew; the scenes hear once when all have answered.</summary>
    public void LoadTextures()
    {
        RefreshQuality();
        atlasesBeingLoaded = 0;
        foreach (var name in atlases.Keys.ToArray())
        {
            var atlas = atlases[name];
            atlas.OnAtlasLoaded -= OnAtlasLoaded;
            atlas.OnAtlasLoaded += OnAtlasLoaded;
            atlas.Load();
        }
    }

    /// <summary>Counts an ended texture load; the last one tells the scenes.</summary>
    public void OnAtlasLoaded()
    {
        atlasesBeingLoaded++;
        if (atlasesBeingLoaded == atlases.Count)
        {
            foreach (var scene in scenes.ToArray())
            {
                scene.AllZCAtlasLoadDidFinish();
            }
        }
    }

    public void UnloadTextures()
    {
        foreach (var name in atlases.Keys)
        {
            atlases[name].Unload();
        }
    }

    private void RefreshQuality() => quality = isHD() ? HDSuffix : SDSuffix;

    private void Alert(string message)
    {
        if (sendAlert is not null)
        {
            sendAlert(AlertTitle, message);
        }
        else
        {
            ZBLog.LogWarning("[" + AlertTitle + "] " + message);
        }
    }
}
