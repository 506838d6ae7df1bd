using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Text;
using Zarvo.Foundation.Destruction;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;
using Zarvo.Foundation.Utilities;
using Zarvo.Formats.Project;
using Zarvo.Player.Media.Atlases;
using Zarvo.Player.Media.Audio;
using Zarvo.Player.Scene.Atlases;
using Zarvo.Player.Scene.Lifecycle;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scene.Screen;

namespace Zarvo.Player.Scene.Construction;

/// <summary>
/// Turns one parsed scene file into one live scene: the scene object and its atlases first, every atlas asked for
/// at once so their loads overlap, then the whole node tree in file order, then the content builders' share.
/// One factory builds every scene of a book, one at a time.
/// </summary>
public sealed class ZBSceneFactory : ZBBase, IAtlasSceneFactory
{
    /// <summary>Deeper atlas requests are cut here, as deeper nodes are, so a malformed file cannot exhaust the stack.</summary>
    public const int MaxAtlasDepth = ZBNodeBuilder.MaxNodeDepth;

    private const string AtlasFolder = "images/";
    private const string MoviesFolder = "movies/";
    private const string TextbladeType = SceneNodeTypes.BitmapFontTextBlade;

    /// <summary>The name of the mask that holds a flat AR scene's clipped nodes on the print.</summary>
    public const string ARClippingMaskName = "ARClippingMask";

    // The clipping mask's picture is 8 scene units on a side at scale 1.
    private const float MaskPictureScale = 0.125f;

    /// <summary>Deferred steps run once a node's pose is set; last pushed runs first.</summary>
    public Stack<BaseConstructionChunk> AfterTransformTasks = new();

    /// <summary>Deferred steps run once the whole node tree is built.</summary>
    public Stack<BaseConstructionChunk> AfterHierarchyChunks = new();

    /// <summary>Deferred steps run once the touch logic and scripts are built.</summary>
    public Stack<BaseConstructionChunk> AfterLogicChunks = new();

    /// <summary>The builders of sounds, animations, logic, scripts and hints, in the order they are started.</summary>
    public List<ISceneContentFactory> contentFactories = [];

    /// <summary>The scene size for the next build; set by the coordinator before each.</summary>
    public Vector2 sceneSize = new(1, 1);

    public bool landscapeBook = true;

    /// <summary>The book folder, ending in "/".</summary>
    public string pathToZarvobook = string.Empty;

    public bool isHD = true;

    /// <summary>The book's version; books after 1 smooth every atlas, books after 3 decide per node whether it is touchable.</summary>
    public int bookVersion = 1;

    /// <summary>The book's word images are rendered at twice the scene's resolution.</summary>
    public bool doubleSizeTextRendering = true;

    /// <summary>The project's tag names by uuid.</summary>
    public IReadOnlyDictionary<string, string> projectTags = new Dictionary<string, string>(StringComparer.Ordinal);

    /// <summary>The glyph pages the scenes' texts draw from.</summary>
    public GlyphAtlas? glyphs;

    /// <summary>True while AR runs; scenes built then are AR scenes.</summary>
    public Func<bool> isARActive = () => false;

    /// <summary>The AR camera that pop-up pages turn towards, when AR has one.</summary>
    public Func<Transform?> arCamera = () => null;

    /// <summary>The controllers of each kind of transition, handed to every descriptor.</summary>
    public Dictionary<LoadPageAnimationMode, ITransitionController> transitionControllers = [];

    /// <summary>Where content faults go (title, message); a warning in the log when none is set.</summary>
    public Action<string, string>? sendAlert;

    /// <summary>The materials of the book's scene nodes, shared by every scene the factory builds.</summary>
    public SceneMaterials materials = new();

    /// <summary>The device's HD decision, asked at the start of each build.</summary>
    public Func<bool> hdTest = ReaderUtils.IsHD;

    private ZBScene? scene;
    private SceneData? data;
    private Action<ZBScene>? sceneDeleg;
    private ZBNodeBuilder? builder;
    private KilnObject? sceneObjectsMother;
    private ZCAtlasManager? zcAtlasManager;
    private AtlasManager? atlasManager;

    /// <summary>The depth the next node takes.</summary>
    public int zDepth => builder?.zDepth ?? 0;

    /// <summary>The scene being built; the content builders use it while they run.</summary>
    public ZBScene? GetSceneUnderConstruction() => scene;

    /// <summary>The book's glyph pages go with its reader.</summary>
    protected override void OnDestroyed()
    {
        glyphs?.Dispose();
        glyphs = null;
        base.OnDestroyed();
    }

    /// <summary>Nodes whose file says they start hidden; hidden once the scene is built.</summary>
    public IReadOnlyList<ZBNode> nodesNeededToBeDeactivated => builder?.nodesNeededToBeDeactivated ?? [];

    /// <summary>The toolkit atlases of the scene being built ("Atlanten"), from which its skin asks for pictures.</summary>
    public AtlasManager? ToolkitAtlases => atlasManager;

    /// <summary>The node builder of the scene being built, whose table content builders may extend.</summary>
    public ZBNodeBuilder? NodeBuilder => builder;

    /// <summary>Builds the scene object under <paramref name="parent"/>, asks for its atlases, then builds its tree; the callback gets the finished scene.</summary>
    public ZBScene CreateZBScene(SceneData sceneData, string uniqueSceneID, string sceneName, KilnObject parent, Action<ZBScene>? callback)
    {
        ArgumentNullException.ThrowIfNull(sceneData);
        ArgumentNullException.ThrowIfNull(parent);
        isHD = hdTest();
        AfterTransformTasks.Clear();
        AfterHierarchyChunks.Clear();
        sceneObjectsMother = null;
        data = sceneData;
        sceneDeleg = callback;

        var sceneObject = new KilnObject(sceneName, parent);
        sceneObject.AddComponent<DelayedDepthSorter>();
        var built = sceneObject.AddComponent<ZBScene>();
        sceneObject.AddComponent<ZBNode>();
        built.audioTracker = sceneObject.AddComponent<AudioSourceControllerTracker>();
        var movies = sceneObject.AddComponent<Media.Movies.MovieLoaderTracker>();
        movies.scene = built;
        built.movieTracker = movies;
        scene = built;
        built.is3DScene = sceneData.is3dScene;
        built.allowReviewPopup = sceneData.allowReviewPopup;
        built.sceneName = sceneName;
        built.size = sceneSize;
        built.region = sceneData.screenRegion;
        built.landscapeBook = landscapeBook;
        built.isHD = isHD;
        RegionCamera.Reader?.SetupCamera(sceneSize, sceneData.screenRegion);
        built.pathToZarvobook = pathToZarvobook;
        built.uniqueSceneID = uniqueSceneID;
        built.isAR = isARActive();
        built.backgroundIsCover = sceneData.backgroundIsCover;
        built.materials = materials;
        if (sceneData.navigation is { } navigation)
        {
            built.showPreviousButton = navigation.previousNavigationButton is not null;
            built.showNextButton = navigation.nextNavigationButton is not null;
            built.showMenuButton = navigation.menuNavigationButton is not null;
        }

        atlasManager = new KilnObject("Atlanten", sceneObject).AddComponent<AtlasManager>();
        atlasManager.pathToZarvobook = pathToZarvobook;
        atlasManager.atlasFolder = AtlasFolder;
        atlasManager.bookSupportsFullBilinear = bookVersion > 1;
        atlasManager.isHD = () => isHD;
        atlasManager.sendAlert = sendAlert;
        if (!atlasManager.sceneFactories.Contains(this))
        {
            atlasManager.sceneFactories.Add(this);
        }

        zcAtlasManager = new KilnObject("ZCAtlanten", sceneObject).AddComponent<ZCAtlasManager>();
        zcAtlasManager.pathToZarvobook = pathToZarvobook;
        zcAtlasManager.atlasFolder = AtlasFolder;
        zcAtlasManager.fullBilinear = bookVersion > 1;
        zcAtlasManager.isHD = () => isHD;
        zcAtlasManager.sendAlert = sendAlert;
        builder = new ZBNodeBuilder(zcAtlasManager, sceneObject.Transform)
        {
            glyphs = glyphs,
            sceneSize = sceneSize,
            registry = built,
            projectTags = projectTags,
            supportsTouchable = bookVersion > 3,
            sendAlert = sendAlert,
            isHD = isHD,
            is3DScene = sceneData.is3dScene,
            arCamera = arCamera,
            materials = materials,
        };
        builder.textFactory.doubleSizeTextRendering = doubleSizeTextRendering;
        builder.movieParts = (child, node, _) => Media.Movies.MovieNodeParts.Attach(node, ProjectFiles.KindFile(pathToZarvobook, MoviesFolder, child.movieName), movies, sendAlert);
        builder.textFactory.StartFactory();

        PreLoadAtlas();
        zcAtlasManager.DecodeTexturesAhead();

        // No toolkit texture loads yet, so the manager answers at once and the tree is built inside this call.
        atlasManager.AllAtlasCreated();
        return built;
    }

    /// <summary>Forgets a build that cannot go on, including the steps waiting for its logic.</summary>
    public void AbandonBuild()
    {
        AfterTransformTasks.Clear();
        AfterHierarchyChunks.Clear();
        AfterLogicChunks.Clear();
        scene = null;
        data = null;
        sceneDeleg = null;
        builder = null;
        sceneObjectsMother = null;
    }

    /// <summary>Makes a transition descriptor of the scene object; no record counts as type -1 (none).</summary>
    public TransitionVariable CreateTransitionVariable(BaseData.Transition? transitionData, string name)
    {
        var owner = scene?.KilnObject ?? KilnObject;
        var record = transitionData ?? new BaseData.Transition { type = -1 };
        return TransitionVariable.Create(owner, name, record, AnimDirection.Left, pathToZarvobook, transitionControllers);
    }

    private void PreLoadAtlas()
    {
        foreach (var child in data!.children)
        {
            LoadAtlas(child, 0);
        }
    }

    /// <summary>Asks for the atlases of a node and its children, so that all of the scene's atlas loads overlap.</summary>
    private void LoadAtlas(SceneData.Child child, int level)
    {
        if (!string.IsNullOrEmpty(child.atlas))
        {
            zcAtlasManager!.GetAtlas(child.atlas, " for " + child.name);
        }

        if (child.blocks is { } blocks && child.nodeType != TextbladeType)
        {
            foreach (var block in blocks)
            {
                if (!string.IsNullOrEmpty(block.atlas))
                {
                    zcAtlasManager!.GetAtlas(block.atlas, " for Text " + child.name, textAtlas: true);
                }
            }
        }

        if (level + 1 >= MaxAtlasDepth)
        {
            return;
        }

        foreach (var grandchild in child.children)
        {
            LoadAtlas(grandchild, level + 1);
        }
    }

    /// <summary>Builds the whole tree of the scene in one go, then hands the finished scene to the callback.</summary>
    public void AllAtlasLoaded()
    {
        if (scene is null || data is null || builder is null)
        {
            return;
        }

        ReaderUtils.PrintTimeNeeded("Prepare Scene Construction");
        var built = scene;

        // The manager reports again whenever its textures are in; the factory only waits for the first time.
        atlasManager?.sceneFactories.Remove(this);
        built.AssignAtlasManager(atlasManager, zcAtlasManager);
        var sceneData = data;
        var sceneObject = built.KilnObject;
        if (sceneData.navigation is { } navigation)
        {
            built.previousTransition = CreateTransitionVariable(navigation.previousTransition, "PreviousTransition");
            built.nextTransition = CreateTransitionVariable(navigation.nextTransition, "NextTransition");
        }

        var root = new KilnObject("Root", sceneObject);
        root.Transform.LocalPosition = new Vector3(-sceneSize.X / 2, sceneSize.Y / 2, 0);
        built.root = root;
        builder.sceneRootTransform = root.Transform;
        new KilnObject("Audios", root);
        new KilnObject("Logic", root);
        foreach (var factory in contentFactories)
        {
            factory.StartFactory(this, built);
        }

        built.hintRoot = new KilnObject("Hints", root);
        sceneObjectsMother = new KilnObject("SceneObjects", root);
        if (built.isAR)
        {
            ClipToPrint(built, root);
        }

        builder.NodeBuilt += NodeBuilt;
        builder.NodePlaced += NodePlaced;
        builder.CreateChild(ZBNodeBuilder.CreateBackgroundDataAndChild(sceneData, sceneSize, built.isAR), sceneObjectsMother);
        built.backgroundSprite = builder.backgroundSprite;
        built.backgroundImage = builder.backgroundImage;
        built.DecodeBackgroundAhead();

        ReaderUtils.PrintTimeNeeded("Start creating scene objects");
        foreach (var child in sceneData.children)
        {
            builder.CreateChild(child, sceneObjectsMother);
        }

        if (builder.region is { } region)
        {
            built.region = region;
        }

        if (built.arClippingMask is { } mask)
        {
            // Every node's depth is known now: the mask holds them all, from the background's on.
            mask.FrontSortingOrder = Math.Max(mask.BackSortingOrder, builder.zDepth);
        }

        ReaderUtils.PrintTimeNeeded("Post child construction processes");
        RunAll(AfterHierarchyChunks);
        built.AllLoadProcessesCreated();
        ReaderUtils.PrintTimeNeeded("Creating logic");
        foreach (var factory in contentFactories)
        {
            factory.SceneBuilt(built, sceneData);
        }

        RunAll(AfterLogicChunks);
        ReaderUtils.PrintTimeNeeded("Finishing up scene construction");
        builder.DeactivateHiddenNodes();
        built.FinishedCreation();
        sceneObject.GetComponent<DelayedDepthSorter>()?.SortNodes();
        var callback = sceneDeleg;
        builder.NodeBuilt -= NodeBuilt;
        builder.NodePlaced -= NodePlaced;
        scene = null;
        data = null;
        sceneDeleg = null;
        callback?.Invoke(built);
    }

    /// <summary>
    /// An AR scene cuts the nodes marked for it to the print: a scene with depth through its clipping material's
    /// world rectangle, a flat one through a mask the size of the scene at its centre.
    /// </summary>
    private void ClipToPrint(ZBScene built, KilnObject root)
    {
        if (!built.is3DScene)
        {
            var maskObject = new KilnObject(ARClippingMaskName, root);
            maskObject.Transform.LocalPosition = new Vector3(-root.Transform.LocalPosition.X, -root.Transform.LocalPosition.Y, 0);
            maskObject.Transform.LocalScale = new Vector3(sceneSize.X * MaskPictureScale, sceneSize.Y * MaskPictureScale, 1);
            var mask = maskObject.AddComponent<SpriteMask>();
            mask.Sprite = Zarvo.Player.ProjectReader.ScrollingTexts.ScrollingTextParts.Square;
            mask.SortingLayerName = SortingLayers.Default;
            mask.BackSortingOrder = -1;
            mask.FrontSortingOrder = -1;
            built.arClippingMask = mask;
        }

        built.UpdateClipRange();
    }

    private void NodeBuilt(SceneData.Child child, KilnObject nodeObject)
    {
        foreach (var factory in contentFactories)
        {
            factory.NodeBuilt(child, nodeObject);
        }
    }

    private void NodePlaced(SceneData.Child child, ZBNode node) => RunAll(AfterTransformTasks);

    private static void RunAll(Stack<BaseConstructionChunk> steps)
    {
        while (steps.TryPop(out var step))
        {
            step.ProcessTask();
        }
    }
}
