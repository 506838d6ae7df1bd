using System.Numerics;
using Kiln.Assets;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln;
using Zarvo.Foundation.Destruction;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Paths;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Media.Atlases;
using Zarvo.Player.Media.Audio;
using Zarvo.Player.Media.Loading;
using Zarvo.Player.Scene.Atlases;
using Zarvo.Player.Scene.Coordinates;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scene.Screen;

namespace Zarvo.Player.Scene.Lifecycle;

/// <summary>
/// The root of one built scene: its settings from the scene file, its nodes by key, its atlases and sounds. It loads
/// all the scene shows and reports once when everything is in, unloads it all again, and starts the scene when it
/// becomes the one on screen.
/// </summary>
public sealed class ZBScene : ZBBase, ISizedScene, INodeRegistry, IAtlasLoadListener, IAtlasScene, IDestroyerScene, IAnimationRegistry
{
    public const string SDSuffix = "_sd";
    public const string HDSuffix = "_hd";

    /// <summary>The colour plate reaches well past any screen shape behind the picture.</summary>
    public const float BackdropSize = 4000f;

    private const string ImagesFolder = "images/";
    private const string PngExtension = ".png";

    public bool is3DScene;
    public bool isAR;

    /// <summary>The materials the scene's nodes draw with, shared by every scene of the book.</summary>
    public Zarvo.Player.Scene.Construction.SceneMaterials? materials;

    /// <summary>In a flat AR scene, the mask the size of the print that holds the nodes marked for clipping on it.</summary>
    public SpriteMask? arClippingMask;

    /// <summary>Language name + the book's unique identifier; the recorded-audio key starts with it.</summary>
    public string uniqueSceneID = string.Empty;

    /// <summary>The scene's path in the project, from the project's scene names.</summary>
    public string zcSceneName = string.Empty;

    /// <summary>The scene's file name without extension, such as Scene003_LC_EN.</summary>
    public string sceneName = string.Empty;

    public Vector2 size = new(1, 1);

    /// <summary>The important region's top-left corner in authoring coordinates.</summary>
    public Vector2 region;

    /// <summary>The toolkit atlases of the scene ("Atlanten"): the pictures its own skin asks of the reader's interface.</summary>
    public AtlasManager? atlasManager;

    /// <summary>The scene's own atlases ("ZCAtlanten"), which its nodes draw from.</summary>
    public ZCAtlasManager? zcAtlasManager;

    public AudioSourceControllerTracker? audioTracker;

    public string pathToZarvobook = string.Empty;

    /// <summary>"Root", the parent of all the scene's content.</summary>
    public KilnObject? root;

    public KilnObject? orthoRoot;

    public KilnObject? hintRoot;

    /// <summary>The inactive object whose activation runs the scene-start commands.</summary>
    public KilnObject? startTrigger;

    /// <summary>The background picture's renderer; its first child renderer is the colour plate.</summary>
    public SpriteRenderer? backgroundSprite;

    public string backgroundImage = string.Empty;

    public bool showPreviousButton = true;
    public bool showNextButton = true;
    public bool showMenuButton = true;

    public bool creationFinished;

    public TransitionVariable? previousTransition;
    public TransitionVariable? nextTransition;

    public bool allowReviewPopup;

    /// <summary>The background picture covers the page keeping its shape, instead of being stretched to it.</summary>
    public bool backgroundIsCover;

    /// <summary>The book is landscape (2048 x 1536 pages) or portrait (1536 x 2048).</summary>
    public bool landscapeBook = true;

    /// <summary>The device's HD decision, asked when a picture is looked for in both qualities.</summary>
    public bool isHD = true;

    /// <summary>The node registry: key (the node's name) to node. A clone's registry names the clone's nodes.</summary>
    public Dictionary<string, ZBNode> allNodes = new(StringComparer.Ordinal);

    /// <summary>Every animation of the scene, refilled whenever the scene unloads.</summary>
    public List<ZBAnimationController> allAnimations = [];

    /// <summary>The scene's narrations, in the order they were built.</summary>
    public List<Zarvo.Player.Animation.Narration.ZBSpeechAnimation> speechAnimations = [];

    /// <summary>The scene's text-panel settings, when it has a text panel.</summary>
    public Zarvo.Player.ProjectReader.TextPanel.TextbladeConfig? BladeConfig;

    /// <summary>What the scene start, the hint timer and the scripts are told when the scene becomes active.</summary>
    public List<ISceneActivationListener> activationListeners = [];

    /// <summary>The reader's UI elements the scene skins while it is shown.</summary>
    public List<ICustomUIElement> customUIElements = [];

    [NotCarried]
    public string pathToRecordedAudio = string.Empty;

    [NotCarried]
    public bool atlasLoaded;

    [NotCarried]
    public bool zcatlasLoaded;

    [NotCarried]
    public bool backgroundLoaded;

    [NotCarried]
    public bool audioLoaded;

    [NotCarried]
    public bool movieLoaded;

    /// <summary>Counts the scene's movie loads; the scene waits for its movies through it.</summary>
    public Zarvo.Player.Media.Movies.MovieLoaderTracker? movieTracker;

    [NotCarried]
    public bool allFilesLoaded;

    private int backgroundGeneration;

    /// <summary>Raised once per load when every asset of the scene is there (or has failed).</summary>
    public event Action<ZBScene>? zBSceneLoadingDidFinish;

    public Vector2 SceneSize => size;

    /// <summary>The page size of the book: 2048 x 1536 for landscape, 1536 x 2048 for portrait.</summary>
    public Vector2 PageSize => landscapeBook ? new Vector2(2048, 1536) : new Vector2(1536, 2048);

    /// <summary>Registers a node; a taken key is logged and the first node keeps it.</summary>
    public bool AddNode(string key, ZBNode node)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!allNodes.TryAdd(key, node))
        {
            ZBLog.LogError("There already was a node " + key + " in the scene. This should not happen");
            return false;
        }

        return true;
    }

    public ZBNode? LookForNode(string key) => key is not null && allNodes.TryGetValue(key, out var node) ? node : null;

    public void RemoveNode(string key)
    {
        if (key is not null)
        {
            allNodes.Remove(key);
        }
    }

    /// <summary>
    /// Drops a part of a node a script deletes from the scene's lists, so nothing plays, loads or counts it any more;
    /// a deleted node's hints go with it, although their icons live under the scene's hint root.
    /// </summary>
    public void Forget(ISceneTracked part)
    {
        switch (part)
        {
            case ZBAnimationController animation:
                allAnimations.Remove(animation);
                break;
            case Zarvo.Player.Media.Movies.MovieLoader loader:
                movieTracker?.RemoveMovieLoaders([loader]);
                break;
            case AudioLoadModule module:
                audioTracker?.RemoveLoadModules([module]);
                break;
            case Zarvo.Player.Logic.Hints.Hint hint:
                HintCoordinator()?.Forget(hint);
                break;
            case ZBNode node:
                HintCoordinator()?.ForgetNode(node);
                break;
        }

        if (part is ISceneActivationListener activation)
        {
            activationListeners.Remove(activation);
        }
    }

    private Zarvo.Player.Logic.Hints.HintSceneCoordinator? HintCoordinator() =>
        GetComponentInChildren<Zarvo.Player.Logic.Hints.HintSceneCoordinator>(includeInactive: true);

    public void AddAnimation(ZBAnimationController animation)
    {
        if (!allAnimations.Contains(animation))
        {
            allAnimations.Add(animation);
        }
    }

    public ZBNode[] GetAllNodes() => [.. allNodes.Values];

    /// <summary>The nodes, in registry order, that carry at least one of the tag names; each once.</summary>
    public ZBNode[] GetAllNodesWithTag(IReadOnlyCollection<string> tagNames)
    {
        ArgumentNullException.ThrowIfNull(tagNames);
        return [.. allNodes.Values.Where(node => node.tags.Exists(tagNames.Contains))];
    }

    /// <summary>The live animations, in the scene's animation order, that carry at least one of the tag names; each once.</summary>
    public ZBAnimationController[] GetAllAnimationsWithTag(IReadOnlyCollection<string> tagNames)
    {
        ArgumentNullException.ThrowIfNull(tagNames);
        return [.. allAnimations.Where(animation => Component.IsAlive(animation) && animation.tags.Exists(tagNames.Contains)).Distinct()];
    }

    /// <summary>Keeps both atlas managers and signs the scene up with each, so that each tells it when its textures are in.</summary>
    public void AssignAtlasManager(AtlasManager? toolkitAtlases, ZCAtlasManager? manager)
    {
        atlasManager = toolkitAtlases;
        zcAtlasManager = manager;
        if (toolkitAtlases is not null && !toolkitAtlases.scenes.Contains(this))
        {
            toolkitAtlases.scenes.Add(this);
        }

        if (manager is not null && !manager.scenes.Contains(this))
        {
            manager.scenes.Add(this);
        }
    }

    public AudioSourceControllerTracker? GetAudioTracker() => audioTracker;

    public Zarvo.Player.Media.Movies.MovieLoaderTracker? GetMovieTracker() => movieTracker;

    /// <summary>
    /// Remembers the reader's own recording of this scene, also across visits. The preferences are written at once,
    /// on a worker: a player that ends without closing the book (killed, power gone) must still find the recording
    /// next time.
    /// </summary>
    public void SetRecordedAudio(string pathToFile)
    {
        pathToRecordedAudio = pathToFile ?? string.Empty;
        var preferences = KilnEngine.Current.Preferences;
        preferences.SetString(RecordedAudioKey, pathToRecordedAudio);
        preferences.SaveSoon();
    }

    /// <summary>The scene's recording was deleted: the scene forgets it, so nothing shows it as recorded any more.</summary>
    public void ForgetRecordedAudio()
    {
        pathToRecordedAudio = string.Empty;
        var preferences = KilnEngine.Current.Preferences;
        preferences.DeleteKey(RecordedAudioKey);
        preferences.SaveSoon();
    }

    public string GetRecordedAudio()
    {
        pathToRecordedAudio = KilnEngine.Current.Preferences.GetString(RecordedAudioKey, pathToRecordedAudio);
        return pathToRecordedAudio;
    }

    /// <summary>Skins the reader's UI elements with the scene's pictures.</summary>
    public void SetupCustomUI()
    {
        foreach (var element in customUIElements)
        {
            element.SetElement();
        }
    }

    /// <summary>The scene's content root is there and shown.</summary>
    public bool IsLoaded() => KilnObject.IsAlive(root) && root!.ActiveInHierarchy;

    /// <summary>Construction has created every load source; the scene can be told from now on.</summary>
    public void AllLoadProcessesCreated()
    {
        if (atlasManager is not null)
        {
            atlasManager.AllAtlasCreated();
        }
        else
        {
            atlasLoaded = true;
        }

        if (zcAtlasManager is null)
        {
            zcatlasLoaded = true;
        }

        audioTracker?.AllAudiosCreated();
        AllFilesLoaded();
    }

    public void FinishedCreation()
    {
        creationFinished = true;
        AllFilesLoaded();
    }

    public void AllAtlasLoadDidFinish()
    {
        // A clone dropped while its textures were still coming has no one left to tell.
        if (!Component.IsAlive(this))
        {
            return;
        }

        atlasLoaded = true;
        AllFilesLoaded();
    }

    public void AllZCAtlasLoadDidFinish()
    {
        zcatlasLoaded = true;
        AllFilesLoaded();
    }

    public void AllSoundsLoadDidFinish()
    {
        audioLoaded = true;
        AllFilesLoaded();
    }

    public void AllMoviesLoadDidFinish()
    {
        movieLoaded = true;
        AllFilesLoaded();
    }

    /// <summary>Starts every load the scene needs and shows its content; the loading-finished event follows once.</summary>
    public void Load()
    {
        LoadBackground();

        // A clone starts with no one signed up with its managers; it signs up before it asks for anything.
        AssignAtlasManager(atlasManager, zcAtlasManager);
        if (atlasManager is not null && atlasManager.HasAnyAtlas())
        {
            atlasManager.LoadTextures();
        }
        else
        {
            atlasLoaded = true;
            AllFilesLoaded();
        }

        if (zcAtlasManager is not null && zcAtlasManager.HasAnyAtlas())
        {
            zcAtlasManager.LoadTextures();
        }
        else
        {
            zcatlasLoaded = true;
            AllFilesLoaded();
        }

        if (audioTracker is not null)
        {
            audioTracker.AllSoundsLoadDidFinish -= AllSoundsLoadDidFinish;
            audioTracker.AllSoundsLoadDidFinish += AllSoundsLoadDidFinish;
            audioTracker.LoadAudio();
        }
        else
        {
            AllSoundsLoadDidFinish();
        }

        root?.SetActive(true);
        orthoRoot?.SetActive(true);

        if (movieTracker is not null)
        {
            movieTracker.LoadMovie();
        }
        else
        {
            AllMoviesLoadDidFinish();
        }

        UpdateClipRange();
    }

    /// <summary>
    /// Gives the clipping materials this scene's rectangle in the world, (0, 0, H / width, H / height) for a scene
    /// centred under a UI root of height H: a scene with depth always cuts its clipped nodes to it, a flat one only
    /// in AR, where its mask holds the rest.
    /// </summary>
    public void UpdateClipRange() => materials?.SetClipRange(is3DScene || arClippingMask is not null ? ClipRange() : null, is3DScene);

    /// <summary>Whether a world point lies outside the rectangle this scene cuts its clipped nodes to.</summary>
    public bool ClipsAway(Vector3 world)
    {
        if (!is3DScene && arClippingMask is null)
        {
            return false;
        }

        var local = Transform.InverseTransformPoint(world);
        return MathF.Abs(local.X) > size.X / 2 || MathF.Abs(local.Y) > size.Y / 2;
    }

    // The shown scene keeps the clip on its rectangle should it move or the screen change its scale; an unchanged
    // range changes no material.
    protected override void OnLateUpdate()
    {
        if (root is { ActiveInHierarchy: true })
        {
            UpdateClipRange();
        }
    }

    private Vector4? ClipRange()
    {
        var scale = Transform.LossyScale;
        var centre = Transform.Position;
        var (width, height) = (size.X * scale.X, size.Y * scale.Y);
        if (width == 0 || height == 0 || !float.IsFinite(width) || !float.IsFinite(height))
        {
            return null;
        }

        var (sx, sy) = (2 / width, 2 / height);
        return new Vector4(-centre.X * sx, -centre.Y * sy, sx, sy);
    }

    /// <summary>Lets go of everything loaded and hides the content, so that only the shown scene holds textures and sounds.</summary>
    public void Unload()
    {
        allFilesLoaded = false;
        allAnimations.Clear();
        allAnimations.AddRange(GetComponentsInChildren<ZBAnimationController>(includeInactive: true));
        foreach (var animation in allAnimations)
        {
            animation.UnloadAnimation();
        }

        movieLoaded = atlasLoaded = zcatlasLoaded = backgroundLoaded = audioLoaded = false;
        root?.SetActive(false);
        orthoRoot?.SetActive(false);
        audioTracker?.UnloadSounds();
        movieTracker?.UnloadMovies();
        backgroundGeneration++;
        if (backgroundSprite is not null && backgroundSprite.Sprite is { } picture)
        {
            backgroundSprite.Sprite = null;
            picture.Texture.Dispose();
        }

        if (backgroundSprite?.KilnObject.Children is [var plateObject, ..] && plateObject.GetComponent<SpriteRenderer>() is { Sprite: { } plate } plateRenderer)
        {
            plateRenderer.Sprite = null;
            plate.Texture.Dispose();
        }

        atlasManager?.UnloadTextures();
        zcAtlasManager?.UnloadTextures();
        if (AudioSlotManager.Instance is { } slots)
        {
            slots.FadeAllSlotsExcept(0f, 1f, AudioSlotManager.NarrationSlots);
        }
    }

    /// <summary>The scene is now the one on screen: the scene start, hints and scripts are told.</summary>
    public void Activate()
    {
        if (RegionCamera.Reader?.GetComponent<Touch.ZCSceneCamera>() is { } input)
        {
            input.eventType = is3DScene ? Touch.ZCSceneCamera.EventType.WorldDepth_3D : Touch.ZCSceneCamera.EventType.UI_3D;
        }

        startTrigger?.SetActive(true);
        foreach (var listener in activationListeners.ToArray())
        {
            listener.SceneActivated(this);
        }
    }

    public void AddLoadingDidFinish(Action<ZBScene> handler) => zBSceneLoadingDidFinish += handler;

    public void RemoveLoadingDidFinish(Action<ZBScene> handler) => zBSceneLoadingDidFinish -= handler;

    private string RecordedAudioKey => uniqueSceneID + "/" + sceneName;

    private void AllFilesLoaded()
    {
        if (zcatlasLoaded && atlasLoaded && backgroundLoaded && audioLoaded && movieLoaded && creationFinished && !allFilesLoaded)
        {
            allFilesLoaded = true;
            zBSceneLoadingDidFinish?.Invoke(this);
        }
    }

    /// <summary>Starts decoding the background picture on a worker while the scene is still being built.</summary>
    public void DecodeBackgroundAhead()
    {
        if (backgroundSprite is not null && !string.IsNullOrEmpty(backgroundImage))
        {
            PictureDecodes.Ahead(BackgroundFile());
        }
    }

    private void LoadBackground()
    {
        if (backgroundSprite is null)
        {
            backgroundLoaded = true;
            return;
        }

        if (string.IsNullOrEmpty(backgroundImage))
        {
            OnFinishBackgroundTextureLoad(null);
            return;
        }

        var path = BackgroundFile();
        if (path is null)
        {
            OnErrorAssetLoad("The background " + backgroundImage + " lies outside the book.");
            return;
        }

        var generation = ++backgroundGeneration;
        var loader = AssetLoader.Instance;
        if (loader is null)
        {
            OnErrorAssetLoad("No loader for the background " + backgroundImage + ".");
            return;
        }

        loader.LoadTexture(
            path,
            texture =>
            {
                if (generation == backgroundGeneration && Component.IsAlive(this))
                {
                    OnFinishBackgroundTextureLoad(texture);
                }
                else
                {
                    texture.Dispose();
                }
            },
            error =>
            {
                if (generation == backgroundGeneration && Component.IsAlive(this))
                {
                    ZBLog.LogInfo("The background " + path + " could not be loaded: " + error);
                    OnErrorAssetLoad(PictureProblem.Describe(path, BookRoot, "the background (backgroundImage) of the scene " + sceneName));
                }
            },
            FilterMode.Bilinear);
    }

    // The folder that holds the project folder, which the book's paths are told from.
    private string BookRoot => Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(pathToZarvobook)) ?? pathToZarvobook;

    /// <summary>
    /// The picture as named in "images/", else its HD or SD variant there, else (a name written from the project
    /// folder) the picture as named from there; null when the name leaves the book.
    /// </summary>
    private string? BackgroundFile()
    {
        var path = BookPaths.Resolve(pathToZarvobook, ImagesFolder + backgroundImage);
        if (path is null || LocalFiles.IsRegularFile(path))
        {
            return path;
        }

        if (backgroundImage.EndsWith(PngExtension, StringComparison.Ordinal))
        {
            var variant = backgroundImage[..^PngExtension.Length] + (isHD ? HDSuffix : SDSuffix) + PngExtension;
            if (BookPaths.Resolve(pathToZarvobook, ImagesFolder + variant) is { } sized && LocalFiles.IsRegularFile(sized))
            {
                return sized;
            }
        }

        return Zarvo.Formats.Project.ProjectFiles.KindFile(pathToZarvobook, ImagesFolder, backgroundImage) ?? path;
    }

    /// <summary>Puts the picture behind the scene at its size; without a picture only the colour plate shows.</summary>
    public void OnFinishBackgroundTextureLoad(Texture2D? texture)
    {
        var page = PageSize;
        var shown = page;
        if (backgroundSprite is not null && texture is not null)
        {
            shown = BackgroundSize(texture.Width, texture.Height);
            RenderSystem.HandOver(texture);
            backgroundSprite.Sprite = Sprite.Create(texture, 1f);
            backgroundSprite.DrawMode = SpriteDrawMode.Sliced;
            backgroundSprite.Size = shown;
        }

        PlaceBackground(shown);
        backgroundLoaded = true;
        AllFilesLoaded();
    }

    /// <summary>A failed picture holds nothing back: the plate is still placed and sized, and the scene goes on.</summary>
    public void OnErrorAssetLoad(string error)
    {
        PlaceBackground(PageSize);
        backgroundLoaded = true;
        AllFilesLoaded();
        ZBLog.LogError(error);
    }

    /// <summary>The size the picture is drawn at: stretched to the page, or covering it with its own shape.</summary>
    public Vector2 BackgroundSize(int width, int height)
    {
        var page = PageSize;
        if (!backgroundIsCover || width <= 0 || height <= 0)
        {
            return page;
        }

        var r = height / (float)width;
        if (landscapeBook)
        {
            return r < 1f ? new Vector2(1536f / r, 1536f) : new Vector2(2048f, 2048f * r);
        }

        return r > 1f ? new Vector2(2048f / r, 2048f) : new Vector2(1536f, 1536f * r);
    }

    /// <summary>Sizes the colour plate: the picture's size in an AR scene, else well past any screen shape.</summary>
    private void PlaceBackground(Vector2 shown)
    {
        if (backgroundSprite is null || backgroundSprite.KilnObject.Children.Count == 0
            || backgroundSprite.KilnObject.Children[0].GetComponent<SpriteRenderer>() is not { } plate)
        {
            return;
        }

        plate.Sprite ??= Sprite.Create(PlateTexture(), 1f);
        plate.DrawMode = SpriteDrawMode.Sliced;
        plate.Size = isAR ? shown : new Vector2(BackdropSize, BackdropSize);
    }

    private static Texture2D PlateTexture()
    {
        var white = new Texture2D(1, 1, "plain white");
        white.Fill(new Color32(255, 255, 255, 255));
        return white;
    }
}
