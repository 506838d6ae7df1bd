using System.Globalization;
using Kiln.Objects;
using Weft.Widgets;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;
using Zarvo.Foundation.Utilities;
using Zarvo.Formats.Project;
using Zarvo.Player.Animation.Clocks;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.Scene.Lifecycle;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scene.Screen;
using Zarvo.Player.Scene.Transitions;

namespace Zarvo.Player.Games.Project;

/// <summary>
/// Opens a scene-project game as a scene change and closes it again: the scene is photographed and unloaded, the
/// game screen loaded in its place behind a transition, the book clock stands still while the game runs, and on
/// close a fresh copy of the scene comes back behind another transition. One opening or closing at a time: an
/// open request is taken only while no game is open, a close only while a game runs.
/// </summary>
public sealed class GameSceneCoordinator : ZBBase
{
    public ZBSceneCoordinator? SceneCoordinator;

    /// <summary>The loaders of the built-in games by number: 0 memory, 1 jigsaw, 2 colouring.</summary>
    public List<StartGameBase?> Games = [];

    /// <summary>Portrait variants at the same numbers; may be shorter than <see cref="Games"/>.</summary>
    public List<StartGameBase?> GamesPortrait = [];

    /// <summary>The one loader of every quiz-type game.</summary>
    public StartGameBase? miniGame;

    public StartGameBase? currentGame;

    public GameData? gameData;

    public PrepareForSceneChangeHelper? sceneChangePreparer;

    /// <summary>The UI root every game screen lies under.</summary>
    public UIRoot? gameRoot;

    public ZBSceneModel? sceneModel;
    public BookModel? bookModel;
    public GamesModel? gamesModel;
    public SceneChangeModel? sceneChangeModel;
    public TimeSlot? timeSlotBook;

    /// <summary>The book's AR: its camera stands still while a game is open over it.</summary>
    public IARModel? arModel;

    /// <summary>Spins over the still picture while the game or the scene behind it loads.</summary>
    public ZCActivityIndicator? activityIndicator;

    /// <summary>UI points across a portrait game screen.</summary>
    public int portraitWidth = PortraitWidth;

    public TransitionVariable? tempCloseTransition;

    /// <summary>The scene that was unloaded for the game.</summary>
    public string lastScene = string.Empty;

    private const int LandscapeHeight = 1536;
    private const int LandscapeWidth = 2048;
    private const int PortraitWidth = 1536;

    private GameSceneCoordinatorState state = GameSceneCoordinatorState.Idle;
    private ZBScene? restoredScene;

    public GameSceneCoordinatorState State => state;

    public override void Init()
    {
        base.Init();
        timeSlotBook ??= TimeSettings.GetTimeSlot(TimeSettings.BookTime);
    }

    /// <summary>In a portrait book the portrait variant when there is one; a number outside the built-in games has no loader.</summary>
    public StartGameBase? GetStartGameByNumber(int gameNumber)
    {
        if (gameNumber < 0 || gameNumber >= Games.Count)
        {
            return null;
        }

        var landscape = bookModel?.IsBookLandscape() ?? true;
        if (!landscape && gameNumber < GamesPortrait.Count && GamesPortrait[gameNumber] is { } portrait)
        {
            return portrait;
        }

        return Games[gameNumber];
    }

    /// <summary>Whether an open request can be served now: no game open or changing, no scene change, and a loader for it (else the warning).</summary>
    public bool CanOpenGame(int gameNumber, GameData? data)
    {
        if (state != GameSceneCoordinatorState.Idle || (SceneCoordinator is { } scenes && (scenes.isLoadingScene || !Component.IsAlive(scenes.currentZBScene))))
        {
            ZBLog.LogInfo("A game can open only from a scene that is shown; the request is dropped.");
            return false;
        }

        if (LoaderFor(gameNumber, data) is null)
        {
            ZBLog.LogWarning("There's no Game " + gameNumber.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        return true;
    }

    /// <summary>Starts opening a game; a request that cannot be served now changes nothing.</summary>
    public void OpenGame(int gameNumber, GameData? data, TransitionVariable? openTransition, TransitionVariable? closeTransition)
    {
        EnsureInitialized();
        if (!CanOpenGame(gameNumber, data))
        {
            return;
        }

        activityIndicator?.StartActivity();
        FreezeAR(true);
        currentGame = LoaderFor(gameNumber, data)!;
        if (data is { gameType: GameType.Minigame })
        {
            currentGame.gameNumber = gameNumber;
        }

        if (bookModel?.IsBookLandscape() ?? true)
        {
            ModifyGamesForLandscape();
        }
        else
        {
            ModifyGamesForPortrait();
        }

        var open = openTransition ?? currentGame.openTransition;
        open?.Setup();
        sceneChangeModel?.SetupSceneChange(true, open?.animMode ?? LoadPageAnimationMode.None);
        tempCloseTransition = closeTransition;
        gameData = data;
        if (sceneModel is not null)
        {
            if (sceneModel.IsInteractionAllowed())
            {
                sceneModel.ToggleInteractionAllowed();
            }

            sceneModel.SetSceneButtonState(SceneButtonState.Disabled);
        }

        SetBookTime(0f);
        if (gamesModel is not null)
        {
            gamesModel.gameInProgress = true;
        }

        state = GameSceneCoordinatorState.Preparing;
        if (sceneChangePreparer is null)
        {
            ProcessLoad();
            return;
        }

        sceneChangePreparer.OnSceneIsReadyForChange += ProcessLoad;
        sceneChangePreparer.PrepareScene();
    }

    /// <summary>Starts closing the running game; while it opens or closes the request is ignored.</summary>
    public void CloseGame()
    {
        if (state != GameSceneCoordinatorState.Running || currentGame is null)
        {
            ZBLog.LogInfo("No game runs; nothing to close.");
            return;
        }

        activityIndicator?.StartActivity();
        FreezeAR(false);
        ReaderUtils.PrintTimeNeeded("Unload Game");
        var close = tempCloseTransition ?? currentGame.closeTransition;
        tempCloseTransition = null;
        close?.Setup();
        sceneChangeModel?.SetupSceneChange(true, close?.animMode ?? LoadPageAnimationMode.None);
        sceneChangeModel?.CreateCurrentSceneScreenshot(true);
        if (sceneModel is not null && sceneModel.IsInteractionAllowed())
        {
            sceneModel.ToggleInteractionAllowed();
        }

        if (currentGame.Game == GameType.Doodle)
        {
            ZBReaderAPI.RaiseDoodleFinished();
        }

        PutGameAway();
        RestoreScene();
    }

    /// <summary>The back key while a game is open: closes it when it runs, and is swallowed while it opens or closes.</summary>
    public bool BackKeyPressed()
    {
        if (state == GameSceneCoordinatorState.Idle)
        {
            return false;
        }

        CloseGame();
        return true;
    }

    /// <summary>Sizes the games' root for a landscape book: 1536 points high and the virtual screen's width across.</summary>
    public void ModifyGamesForLandscape()
    {
        if (gameRoot is not null)
        {
            gameRoot.ManualWidth = VirtualScreenRootWidth();
            gameRoot.ManualHeight = LandscapeHeight;
        }
    }

    /// <summary>
    /// Sizes the games' root for a portrait book, 1536 points across and as high as the virtual screen is wide
    /// (2048 for a portrait book), and lets the game adapt its screen.
    /// </summary>
    public void ModifyGamesForPortrait()
    {
        if (gameRoot is not null)
        {
            gameRoot.ManualWidth = portraitWidth;
            gameRoot.ManualHeight = VirtualScreenRootWidth();
        }

        currentGame?.GetComponent<BaseGameModifier>()?.ModifyGame();
    }

    // The virtual screen's width in UI points: the book's 2048, widened on a landscape screen wider than 16:9. A
    // portrait book never widens it, so its games stand 2048 points high whatever the shape of the window.
    private static int VirtualScreenRootWidth()
    {
        var screen = VirtualScreen.Instance;
        return screen is { adjustedRootWidth: > 0 } ? screen.adjustedRootWidth : LandscapeWidth;
    }

    private StartGameBase? LoaderFor(int gameNumber, GameData? data) =>
        data is { gameType: GameType.Minigame } ? miniGame : GetStartGameByNumber(gameNumber);

    private void ProcessLoad()
    {
        if (sceneChangePreparer is not null)
        {
            sceneChangePreparer.OnSceneIsReadyForChange -= ProcessLoad;
        }

        if (state != GameSceneCoordinatorState.Preparing || currentGame is null)
        {
            return;
        }

        sceneChangeModel?.CreateCurrentSceneScreenshot(false);
        ReaderUtils.PrintTimeNeeded("Unload Scene");
        lastScene = SceneCoordinator?.currentZBScene?.sceneName ?? string.Empty;
        SceneCoordinator?.UnloadCurrentScene();
        ReaderUtils.PrintTimeNeeded("Load Game " + currentGame.Name);
        state = GameSceneCoordinatorState.LoadingGame;
        currentGame.GameLoadFinished += OnGameFinishedLoading;
        currentGame.GameLoadFailed += OnGameLoadFailed;
        try
        {
            currentGame.LoadGame(gameData);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            OnGameLoadFailed(e.Message);
        }
    }

    private void OnGameFinishedLoading()
    {
        DetachLoader();
        if (state != GameSceneCoordinatorState.LoadingGame)
        {
            return;
        }

        sceneChangeModel?.CreateNextSceneScreenshot(true);
        ReaderUtils.PrintTimeNeeded(string.Empty);
        activityIndicator?.StopActivity();
        state = GameSceneCoordinatorState.OpeningTransition;
        if (sceneChangeModel is null)
        {
            GameOpeningFinished();
            return;
        }

        sceneChangeModel.OnSceneChangeFinished += GameOpeningFinished;
        sceneChangeModel.StartSceneChange();
    }

    /// <summary>A game that cannot be played is put away at once and the scene comes back, with no transition.</summary>
    private void OnGameLoadFailed(string reason)
    {
        DetachLoader();
        if (state != GameSceneCoordinatorState.LoadingGame)
        {
            return;
        }

        ZBLog.LogWarning("The game " + (currentGame?.Name ?? string.Empty) + " cannot be played: " + reason + "; back to the scene.");
        FreezeAR(false);
        sceneChangeModel?.CancelSceneChange();
        sceneChangeModel?.SetupSceneChange(true, LoadPageAnimationMode.None);
        PutGameAway();
        RestoreScene();
    }

    private void GameOpeningFinished()
    {
        if (sceneChangeModel is not null)
        {
            sceneChangeModel.OnSceneChangeFinished -= GameOpeningFinished;
        }

        if (state != GameSceneCoordinatorState.OpeningTransition)
        {
            return;
        }

        if (sceneModel is not null && !sceneModel.IsInteractionAllowed())
        {
            sceneModel.ToggleInteractionAllowed();
        }

        state = GameSceneCoordinatorState.Running;
        currentGame?.TriggerGame();
    }

    private void PutGameAway()
    {
        if (currentGame is null)
        {
            return;
        }

        try
        {
            currentGame.UnloadGame();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            ZBLog.LogWarning("The game " + currentGame.Name + " did not unload cleanly: " + e.Message);
        }

        currentGame.activationHelper?.SetActive(false);
    }

    /// <summary>Puts a fresh copy of the scene that was left back in place; it starts once the transition has ended.</summary>
    private void RestoreScene()
    {
        ReaderUtils.PrintTimeNeeded("Load Scene");
        state = GameSceneCoordinatorState.LoadingScene;
        if (gamesModel is not null)
        {
            gamesModel.gameInProgress = false;
        }

        var template = SceneCoordinator?.GetConstructedScene(lastScene);
        if (SceneCoordinator is null || template is null)
        {
            // Without the scene's template the scene is read again from its file, as a plain change.
            ZBLog.LogWarning("The scene " + lastScene + " has no template to come back to; it is loaded again.");
            sceneChangeModel?.CancelSceneChange();
            Finish();
            if (SceneCoordinator is not null && sceneModel is not null)
            {
                SceneCoordinator.LoadSpecificScene(sceneModel.CurrentSceneNumber());
            }

            return;
        }

        var clone = KilnObject.Instantiate(template.KilnObject, SceneCoordinator.KilnObject);
        clone.Name = template.KilnObject.Name + "_ACTIVE";
        clone.Transform.LocalScale = template.Transform.LocalScale;
        var scene = clone.GetComponent<ZBScene>()!;
        SceneCoordinator.currentZBScene = scene;
        restoredScene = scene;
        scene.zBSceneLoadingDidFinish += OnSceneFinishedLoading;
        scene.Load();
    }

    private void OnSceneFinishedLoading(ZBScene scene)
    {
        scene.zBSceneLoadingDidFinish -= OnSceneFinishedLoading;
        if (state != GameSceneCoordinatorState.LoadingScene || !ReferenceEquals(scene, restoredScene))
        {
            return;
        }

        restoredScene = null;
        SceneCoordinator?.regionCamera?.SetupCamera(scene.size, scene.region);
        sceneChangeModel?.CreateNextSceneScreenshot(false);
        ReaderUtils.PrintTimeNeeded(string.Empty);
        SceneCoordinator?.recordedAudioLoaded?.Invoke(scene.GetRecordedAudio());
        activityIndicator?.StopActivity();
        state = GameSceneCoordinatorState.ClosingTransition;
        if (sceneChangeModel is null)
        {
            GameClosingFinished();
            return;
        }

        sceneChangeModel.OnSceneChangeFinished += GameClosingFinished;
        sceneChangeModel.StartSceneChange();
    }

    private void GameClosingFinished()
    {
        if (sceneChangeModel is not null)
        {
            sceneChangeModel.OnSceneChangeFinished -= GameClosingFinished;
        }

        if (state != GameSceneCoordinatorState.ClosingTransition)
        {
            return;
        }

        SetBookTime(1f);
        SceneCoordinator?.SceneOrPageFlipFinished();
        Finish();
    }

    private void Finish()
    {
        // A change that gave up on its content loads nothing more.
        activityIndicator?.StopActivity();
        state = GameSceneCoordinatorState.Idle;
        SetBookTime(1f);
        gamesModel?.ClosedGame();
    }

    private void DetachLoader()
    {
        if (currentGame is not null)
        {
            currentGame.GameLoadFinished -= OnGameFinishedLoading;
            currentGame.GameLoadFailed -= OnGameLoadFailed;
        }
    }

    private void FreezeAR(bool freeze)
    {
        if (arModel is not null && arModel.IsARActive())
        {
            arModel.TriggerFreeze(freeze);
        }
    }

    private void SetBookTime(float scale)
    {
        if (timeSlotBook is not null)
        {
            timeSlotBook.timeScale = scale;
        }
    }
}
