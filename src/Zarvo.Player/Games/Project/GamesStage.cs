using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Events;
using Weft.Widgets;
using Zarvo.Formats.Project;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scene.Transitions;

namespace Zarvo.Player.Games.Project;

/// <summary>
/// Builds the games' part of the scene-project reader: a layer with an interface root and a camera of their own
/// (over the scene, under the change pictures, so a transition always covers a game being built or taken down),
/// the games model, the coordinator that swaps scene and game, the factory that registers the book's games, and the
/// screens of the built-in games, all inactive until opened.
/// </summary>
public static class GamesStage
{
    public const string LayerName = "Games";

    /// <summary>Over the scene camera, under the change pictures.</summary>
    public const float CameraDepth = 3f;

    /// <summary>Seconds of the games' own opening and closing transitions.</summary>
    public const float DefaultTransitionSeconds = 0.5f;


    // Clear of the scenes' world (a few thousand units around the origin) and of the reader interface, yet near
    // enough to the origin that float positions stay finer than a UI point.
    private static readonly Vector3 Origin = new(0f, -6000f, 0f);

    /// <summary>The layer's mask, for the cameras that must leave the games out.</summary>
    public static int LayerMask => 1 << Layers.Define(LayerName);

    /// <summary>The parts of the stage that the reader links to.</summary>
    public sealed record Parts(GamesModel Model, GameSceneCoordinator Coordinator, ZBGameFactory Factory, UIRoot Root, Camera Camera);

    public static Parts Build(KilnObject parent, SceneChangeModel? sceneChangeModel, IReadOnlyDictionary<LoadPageAnimationMode, ITransitionController> controllers)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(controllers);
        var layer = Layers.Define(LayerName);
        var stage = new KilnObject("Games", parent) { Layer = layer };
        var model = stage.AddComponent<GamesModel>();
        var coordinator = stage.AddComponent<GameSceneCoordinator>();
        var factory = stage.AddComponent<ZBGameFactory>();
        (model.gameCoordinator, coordinator.gamesModel, coordinator.sceneChangeModel) = (coordinator, model, sceneChangeModel);
        (factory.gamesModel, factory.gameCoordinator, factory.transitionControllers) = (model, coordinator, controllers);

        var camera = UIOverlayCamera.Create("Game Camera", stage, layer, CameraDepth, Origin);
        camera.BackgroundColor = GameTheme.Backdrop;
        camera.KilnObject.AddComponent<UIEventCamera>().EventMask = 1 << layer;

        // The pictures of a game for its transitions are taken through this camera.
        if (sceneChangeModel?.screenshotCreator?.gameShotCamera is { } shot)
        {
            shot.referenceCamera = camera;
        }

        var rootObject = new KilnObject("Game Root", stage) { Layer = layer };
        rootObject.Transform.Position = Origin;
        var root = rootObject.AddComponent<UIRoot>();
        root.ManualHeight = 1536;
        coordinator.gameRoot = root;
        return new Parts(model, coordinator, factory, root, camera);
    }

    /// <summary>Builds the screens of the built-in games under the root, by number: 0 memory, 1 jigsaw, 2 colouring.</summary>
    public static void AddBuiltInGames(Parts parts, Zarvo.Player.ProjectReader.ZBReader? reader, Zarvo.Player.ProjectReader.BookModel? bookModel)
    {
        ArgumentNullException.ThrowIfNull(parts);
        parts.Coordinator.Games.Add(MemoryScreen.Build(parts.Root, parts.Coordinator, reader, bookModel, parts.Factory.transitionControllers));
        parts.Coordinator.miniGame = Minigames.MinigameScreen.Build(parts.Root, parts.Coordinator, reader, bookModel, parts.Factory.transitionControllers);
        SetGame(parts.Coordinator, 1, Jigsaw.JigsawScreen.Build(parts.Root, parts.Coordinator, reader, bookModel, parts.Factory.transitionControllers));
        SetGame(parts.Coordinator, 2, Colouring.DoodleScreen.Build(parts.Root, parts.Coordinator, parts.Model, reader, bookModel, parts.Factory.transitionControllers));
    }

    /// <summary>Puts a game's loader at its number, leaving numbers without a screen empty.</summary>
    public static void SetGame(GameSceneCoordinator coordinator, int number, StartGameBase loader)
    {
        ArgumentNullException.ThrowIfNull(coordinator);
        while (coordinator.Games.Count <= number)
        {
            coordinator.Games.Add(null);
        }

        coordinator.Games[number] = loader;
    }

    /// <summary>
    /// The inactive root of a built-in game's screen under the games' root: its panel, its loader of the kind and
    /// folder, its model (closed through the coordinator) and its default opening and closing transitions.
    /// </summary>
    public static (KilnObject Screen, StartGame Loader, TModel Model) NewScreen<TModel>(UIRoot root, string name, GameType game, string folder, GameSceneCoordinator coordinator, Zarvo.Player.ProjectReader.ZBReader? reader, IReadOnlyDictionary<LoadPageAnimationMode, ITransitionController> controllers)
        where TModel : BaseGameModel, new()
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(coordinator);
        var screen = new KilnObject(name, root.KilnObject);
        screen.SetActive(false);
        screen.AddComponent<UIPanel>().Depth = 20;
        var loader = screen.AddComponent<StartGame>();
        (loader.Game, loader.Reader, loader.activationHelper, loader.folder) = (game, reader, screen, folder);
        var model = screen.AddComponent<TModel>();
        model.Coordinator = coordinator;
        loader.baseGameModel = model;
        loader.openTransition = DefaultTransition(loader, "OpenTransition", LoadPageAnimationMode.ScaleUp, controllers);
        loader.closeTransition = DefaultTransition(loader, "CloseTransition", LoadPageAnimationMode.ScaleDown, controllers);
        return (screen, loader, model);
    }

    /// <summary>A game's default transition of a kind, under its loader.</summary>
    public static TransitionVariable DefaultTransition(StartGameBase loader, string name, LoadPageAnimationMode mode, IReadOnlyDictionary<LoadPageAnimationMode, ITransitionController> controllers)
    {
        ArgumentNullException.ThrowIfNull(loader);
        var transition = new KilnObject(name, loader.KilnObject).AddComponent<TransitionVariable>();
        transition.animMode = mode;
        transition.time = DefaultTransitionSeconds;
        transition.direction = AnimDirection.Top;
        transition.controllers = new Dictionary<LoadPageAnimationMode, ITransitionController>(controllers);
        return transition;
    }

    /// <summary>Puts an object and everything under it on the games' layer.</summary>
    public static void SetLayer(KilnObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.SetLayer(Layers.Define(LayerName), recursive: true);
    }
}
