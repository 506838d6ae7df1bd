using System.Collections;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Formats.Epub.Games;
using Zarvo.Formats.Epub.Model;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Paths;
using Zarvo.Foundation.Popups;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Media;
using Zarvo.Player.Picturebook.Games;
using Zarvo.Player.Picturebook.Layout;
using Zarvo.Player.Picturebook.Narration;
using Zarvo.Player.Picturebook.PageFlip;
using Zarvo.Player.Picturebook.Utils;
using Zarvo.Player.Scene.Transitions;
using Weft.Widgets;

namespace Zarvo.Player.Picturebook.Reading;

// The book's games over the shown page, the window of the child's own recorder with the recorder's settings for
// the page, and the tear-down of the page objects when the book closes.
public sealed partial class PicturebookReader
{
    /// <summary>Book games are laid out unscaled.</summary>
    public const float gameScaleFactor = 1;

    private const float GameStepDelay = 0.1f;
    private const int SecondsOfRecordingPerPage = 60;
    private const int RecorderWindowWidth = 125;
    private const string ControlPanelLayer = "ControlPanel";

    // Room kept between the recorder window and a page text, for the plate a book draws round its text.
    private const float TextPlateMargin = 56;
    private const float ScreenEdgeMargin = 8;

    private Game? curGame;
    private ZBMultiPopupViewController? audioRecorderPopup;

    /// <summary>The game over the page, from its start until it is closed.</summary>
    public GameInfo? CurrentGameInfo { get; private set; }

    /// <summary>Whom the running game reports to.</summary>
    public IGameListener? CurrentGameListener { get; private set; }

    /// <summary>The recorder window is open.</summary>
    public bool IsAudioRecorderOpen => audioRecorderPopup is not null && Component.IsAlive(audioRecorderPopup);

    /// <summary>
    /// Places a book game over the page: the layout is told it is covered, the recorder window closes and the
    /// game of that kind is configured from the book's description and built. False, with everything undone, when
    /// the book does not describe that game or no game component plays it.
    /// </summary>
    public bool StartGame(GameInfo gameInfo, IGameListener? listener)
    {
        ArgumentNullException.ThrowIfNull(gameInfo);
        PauseReaderScene();
        currentLayout?.LayoutFullyVisible(false);
        CloseAudioRecorderUI();
        CurrentGameListener = listener;
        var config = bookDetails?.BookReaderConfig;
        var game = gameInfo.GameType switch
        {
            GAME_TYPE.MEMORY => startGame(config?.getGameConfig<ZBMemoryGameMetaData>(), GameConfigRepacker.getMemoryConfigFromGameMetaData, "Couldn't start memory game. No Configuration Found!"),
            GAME_TYPE.PUZZLE => startGame(config?.getGameConfig<ZBPuzzleGameMetaData>(), GameConfigRepacker.getPuzzleConfigFromGameMetaData, "Couldn't start puzzle game. No Configuration Found!"),
            GAME_TYPE.DOODLE => startGame(config?.getGameConfig<ZBDoodleGameMetaData>(), GameConfigRepacker.getPaintConfigFromGameMetaData, null),
            GAME_TYPE.MATCH => startGame(new ZBMatchGameMetaData(), GameConfigRepacker.getMatchConfigFromGameMetaData, null),
            _ => NotFound(),
        };

        if (game is null)
        {
            // Nothing covers the page: it is usable again at once.
            CurrentGameListener = null;
            currentLayout?.LayoutFullyVisible(true);
            ResumeReaderScene();
            return false;
        }

        curGame = game;
        CurrentGameInfo = gameInfo;
        if (CamerashotMaker.Instance is { } shots && reader?.ReaderCam is { } camera)
        {
            // Built out of sight and photographed, the game zooms in over the page before it starts.
            shots.TakeCamerashotOffScreenUsingWeftHeight(camera, game, shot => finishedScreenShot(game, shot), reader.ReaderRoot?.ManualHeight ?? 0);
        }
        else
        {
            game.PrepareForScreenshot(_ => onFinishedGameLoadingAnimation(game, null));
        }

        return true;

        static Game? NotFound()
        {
            ZBLog.LogWarning("Game not found!");
            return null;
        }
    }

    /// <summary>
    /// Takes the running game away behind a picture of it: the screen turns back to the book's side, the game and its
    /// panel go, and the picture zooms out before the page comes back to life.
    /// </summary>
    public void CloseGame(GameInfo gameInfo)
    {
        ArgumentNullException.ThrowIfNull(gameInfo);
        if (curGame is { } game && Component.IsAlive(game) && CamerashotMaker.Instance is { } shots && reader?.ReaderCam is { } camera)
        {
            shots.TakeCamerashotInPlaceUsingWeftHeight(camera, game, shot => onCloseScreenshotFinished(gameInfo, shot), reader.ReaderRoot?.ManualHeight ?? 0);
        }
        else
        {
            onCloseScreenshotFinished(gameInfo, null);
        }
    }

    /// <summary>The reader's view port in the landscape terms the games always run in.</summary>
    public Rect convertGameViewPortToLandscapeIfNeeded(Rect viewPort)
    {
        if (OrientationBinding.IsLandscape())
        {
            return viewPort;
        }

        var screen = reader?.ReaderScreen ?? ReaderScreen;
        return new Rect(screen.Y, screen.X, screen.Height, screen.Width);
    }

    /// <summary>Opens the recorder window unless it is open already.</summary>
    public void OpenAudioRecorderUI()
    {
        if (!IsAudioRecorderOpen)
        {
            loadAndDisplayAudioRecorderUI();
        }
    }

    /// <summary>Closes the recorder window when it is open.</summary>
    public void CloseAudioRecorderUI()
    {
        if (audioRecorderPopup is { } window && Component.IsAlive(window))
        {
            window.OnRejection();
        }

        audioRecorderPopup = null;
    }

    public void CloseUI() => CloseAudioRecorderUI();

    /// <summary>Shows the recorder's content in a draggable window over the page.</summary>
    public void loadAndDisplayAudioRecorderUI()
    {
        var resources = Kiln.KilnEngine.Current.Resources;
        if (!resources.Contains(PictureBookReaderConst.AUDIO_RECORDER_PREFAB) || resources.Load<KilnObject>(PictureBookReaderConst.AUDIO_RECORDER_PREFAB) is not { } content)
        {
            ZBLog.LogWarning("The recorder window has no content to show.");
            return;
        }

        var model = new PopupViewModel(contentPrefab: content)
        {
            IsDraggable = true,
            HasShadow = true,
            TopBackground = BackgroundColor.Red,
            BottomBackground = BackgroundColor.Red,
            Width = RecorderWindowWidth,
        };
        audioRecorderPopup = ZBPopupManager.Instance?.ShowContentWindow(model, KilnObject);
        if (audioRecorderPopup is { } window && Layers.FromName(ControlPanelLayer) is var layer and >= 0)
        {
            window.KilnObject.SetLayer(layer, recursive: true);
        }

        if (audioRecorderPopup is { } shown)
        {
            KeepClearOfPageText(shown);
        }
    }

    /// <summary>
    /// The child reads the page's text aloud while recording, so the window must not hide it: when the window,
    /// centred, would lie over a text of the page or the plate round it (a portrait screen shows a landscape page
    /// in a low band, its text near the window's middle), it moves above the text, or below it when there is no
    /// room above, as far as the screen allows. It stays draggable from there.
    /// </summary>
    public void KeepClearOfPageText(ZBMultiPopupViewController window)
    {
        ArgumentNullException.ThrowIfNull(window);
        if (window.Background is not { } frame || UIRoot.Above(window.KilnObject) is not { } root || currentLayout is not ZBPicturebookSceneLayout layout)
        {
            return;
        }

        var toRoot = root.Transform.WorldToLocal;
        var box = InPoints(toRoot, frame);
        Weft.Layout.Edges? covered = null;
        foreach (var label in layout.GetAllLabels().Select(label => label.BaseLabel))
        {
            if (!Component.IsAlive(label) || !label.KilnObject.ActiveInHierarchy || label.Text.Length == 0)
            {
                continue;
            }

            var text = InPoints(toRoot, label);
            text = text with { Bottom = text.Bottom - TextPlateMargin, Top = text.Top + TextPlateMargin };
            if (text.Right >= box.Left && text.Left <= box.Right && text.Top >= box.Bottom && text.Bottom <= box.Top)
            {
                covered = covered is { } c ? c.Union(text) : text;
            }
        }

        if (covered is not { } area)
        {
            return;
        }

        // Above the text when the window fits there, else below it; a screen too short for either keeps it centred.
        var half = (root.SizeInPoints.Y / 2f) - ScreenEdgeMargin;
        var shift = area.Top + box.Height <= half ? area.Top - box.Bottom
            : area.Bottom - box.Height >= -half ? area.Bottom - box.Top
            : 0f;
        var target = window.Dragger?.Target ?? window.KilnObject;
        target.Transform.Position += root.Transform.TransformVector(new System.Numerics.Vector3(0, shift, 0));
    }

    private static Weft.Layout.Edges InPoints(System.Numerics.Matrix4x4 toRoot, UIWidget widget)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        widget.GetWorldCorners(corners);
        Weft.Layout.Edges? edges = null;
        foreach (var corner in corners)
        {
            var p = System.Numerics.Vector3.Transform(corner, toRoot);
            var point = new Weft.Layout.Edges(p.X, p.Y, p.X, p.Y);
            edges = edges is { } e ? e.Union(point) : point;
        }

        return edges ?? default;
    }

    /// <summary>Tells the recorder which page, budget and folder it works with; run for every page shown.</summary>
    public void configureAudioRecorderForCurrentScene()
    {
        if (reader?.AudioRecorder is not { } recorder)
        {
            return;
        }

        recorder.ConfigureCurrentSceneNumber(NumberOfCurrentPage);
        recorder.ConfigureMaxRecordTimeInSeconds(getMaxRecordTimeInSeconds());
        recorder.ConfigureRecordedAudioDirectory(getDirectoryForAudioRecorderRecordings());
    }

    /// <summary>The book's recording budget, else a minute per page.</summary>
    public float getMaxRecordTimeInSeconds() =>
        bookDetails?.BookReaderConfig is { MaxRecordTime: not 0 } config ? config.MaxRecordTime : NumberOfPages * SecondsOfRecordingPerPage;

    /// <summary>
    /// The book's own recordings folder, made when missing: named after the book folder the host opened, so that
    /// two books never share one whatever the depth of their package document.
    /// </summary>
    public string getDirectoryForAudioRecorderRecordings()
    {
        var directory = RecordingsFolderFor(bookDetails?.PathToEpubFolder ?? bookDetails?.BookFullPath);
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZBLog.LogError("The recordings folder " + directory + " could not be made: " + e.Message);
        }

        return directory;
    }

    /// <summary>The recordings folder of the book in <paramref name="bookFolder"/>: one folder per book folder name.</summary>
    public static string RecordingsFolderFor(string? bookFolder)
    {
        var name = string.IsNullOrEmpty(bookFolder) ? null : Path.GetFileName(Path.TrimEndingDirectorySeparator(bookFolder));
        return ZBConst.RECORDED_AUDIO_PATH + "/" + BookPaths.SafeFolderName(name);
    }

    /// <summary>The folder of the book's page thumbnails.</summary>
    public string GetScreenshotsDirectory() => bookDetails?.BookFullPath + "/" + PictureBookReaderConst.SCREENSHOT_PATH;

    /// <summary>Tears the page objects and the page services down, as the book closes in place.</summary>
    public void Unload() => StartRoutine(closeReaderCoroutine());

    public IEnumerator closeReaderCoroutine()
    {
        stopReaderScene();
        destroyReaderModel();
        destroyLogicInstances();
        yield break;
    }

    public void destroyReaderModel()
    {
        previousLayout?.Destroy();
        currentLayout?.Destroy();
        currentWindowBox?.Destroy();
        previousLayout = null;
        currentLayout = null;
        currentWindowBox = null;
        destroyPreviousTextblade();
        destroyCurrentTextblade();
    }

    /// <summary>Ends the page services of the book: narration, page animations, hints and the page turn.</summary>
    public static void destroyLogicInstances()
    {
        ZBSpeaker.DestroyInstance();
        Animation.ZBAnimationCore.DestroyInstance();
        Hints.ZBHintManager.DestroyInstance();
        ZBPageFlip.DestroyInstance();
    }

    private Game? startGame<TMeta, TConfig>(TMeta? metadata, Func<TMeta?, KilnObject, Rect, float, IGameListener?, bool, TConfig?> build, string? missing)
        where TMeta : ZBGameMetaData
        where TConfig : GameConfig
    {
        if (metadata is null || reader?.ReaderPanel is not { } panel)
        {
            if (missing is not null)
            {
                ZBLog.LogWarning(missing);
            }

            return null;
        }

        var viewPort = convertGameViewPortToLandscapeIfNeeded(reader.ReaderViewPort);
        if (build(metadata, panel, viewPort, gameScaleFactor, CurrentGameListener, reader.GamesHaveScoreboard) is not { } config)
        {
            return null;
        }

        var game = GameComponents.Add(metadata.GameInfo.GameType, panel, config);
        if (game is null)
        {
            ZBLog.LogWarning("No game plays " + metadata.GameInfo.GameName + "; it is not started.");
            if (config.GamePanel is { } made)
            {
                KilnObject.DestroyImmediate(made.KilnObject);
            }
        }

        return game;
    }

    private void finishedScreenShot(Game game, Screenshot shot)
    {
        void ZoomIn()
        {
            if (readerPanel is { } panel && TextureAnimator.Instance is { } animator && KilnObject.IsAlive(shot.KilnObject))
            {
                animator.StartScreenshotAnimation(shot, panel, PictureBookReaderConst.GAMES_DEPTH, SCREEN_ANIMATION.ZOOM_IN, () => onFinishedGameLoadingAnimation(game, shot));
                return;
            }

            game.MoveToXPosition(game.GetOriginalXPosition());
            onFinishedGameLoadingAnimation(game, shot);
        }

        if (this.DoDelayed(GameStepDelay, ZoomIn) is null)
        {
            ZoomIn();
        }
    }

    // The games always run in landscape.
    private void onFinishedGameLoadingAnimation(Game game, Screenshot? shot)
    {
        if (shot is not null && KilnObject.IsAlive(shot.KilnObject))
        {
            KilnObject.Destroy(shot.KilnObject);
        }

        CamerashotMaker.RawInstance?.cleanUpIncludingRenderTexture();
        if (reader?.OrientationChangeHandler is { } handler)
        {
            handler.ChangeScreenOrientation(true, () => onFinishedOrientationChange(game));
        }
        else
        {
            onFinishedOrientationChange(game);
        }
    }

    private void onFinishedOrientationChange(Game game)
    {
        if (!ReferenceEquals(game, curGame) || !Component.IsAlive(game))
        {
            return;
        }

        ZBLog.LogInfo("SHOULD START GAME");
        game.StartGame();
        if (!OrientationBinding.IsLandscape())
        {
            EnableCurrentWindowBox(false);
        }

        if (currentLayout is { } layout)
        {
            StartRoutine(layout.Co_ResetLayout());
        }
    }

    private void onCloseScreenshotFinished(GameInfo gameInfo, Screenshot? shot)
    {
        UITexture? picture = null;
        if (shot is not null && readerPanel is { } panel)
        {
            picture = shot.GetScreenshotTexture(panel, PictureBookReaderConst.GAMES_DEPTH);

            // The picture's texture belongs to the shot, which must outlive the game's panel it was made under.
            shot.KilnObject.Transform.SetParent(picture.KilnObject.Transform, worldPositionStays: false);
        }

        var landscape = bookDetails?.BookReaderConfig?.Orientation != BookOrientation.Portrait;
        if (reader?.OrientationChangeHandler is { } handler)
        {
            handler.ChangeScreenOrientation(landscape, () => orientationChangeFinished(gameInfo, picture));
        }
        else
        {
            orientationChangeFinished(gameInfo, picture);
        }

        if (!OrientationBinding.IsLandscape())
        {
            EnableCurrentWindowBox(true);
        }
    }

    private void orientationChangeFinished(GameInfo gameInfo, UITexture? picture)
    {
        destroyGame(FindGamePanel(gameInfo.GameName));
        void ZoomOut()
        {
            if (picture is not null && Component.IsAlive(picture) && TextureAnimator.Instance is { } animator)
            {
                animator.StartTextureAnimation(picture, destroyAfter: true, SCREEN_ANIMATION.ZOOM_OUT, onGameCloseAnimationFinished);
                return;
            }

            onGameCloseAnimationFinished();
        }

        if (this.DoDelayed(GameStepDelay, ZoomOut) is null)
        {
            ZoomOut();
        }
    }

    private KilnObject? FindGamePanel(string gameName) =>
        reader?.ReaderPanel is { } panel ? panel.Find(gameName) : null;

    private void destroyGame(KilnObject? gameParent)
    {
        if (curGame is { } game && Component.IsAlive(game))
        {
            KilnObject.Destroy(game);
        }

        curGame = null;
        if (gameParent is not null && KilnObject.IsAlive(gameParent))
        {
            KilnObject.DestroyImmediate(gameParent);
        }

        foreach (var left in KilnObject.GetComponents<Game>())
        {
            KilnObject.Destroy(left);
        }
    }

    private void onGameCloseAnimationFinished()
    {
        ZBLog.LogInfo("Game closed finished");
        CamerashotMaker.RawInstance?.cleanUpIncludingRenderTexture();
        CurrentGameInfo = null;
        CurrentGameListener = null;
        currentLayout?.LayoutFullyVisible(true);
        if (IsLaidOutForAnotherScreen())
        {
            // The screen came back on the book's side, which is not the one the page was laid out for (a portrait book
            // opened on a landscape screen, or the other way round): the page is laid out anew for it, and starts
            // with narration on if it was on before the game.
            if (ZBSpeaker.RawInstance is { } speaker)
            {
                speaker.SpeakerEnabled = wasSpeakerActiveBeforePausingReaderScene;
            }

            RebuildCurrentPage(forNewScreen: true);
            return;
        }

        ResumeReaderScene();
    }

    /// <summary>Whether the shown page was laid out for a screen of another shape than the one there is now.</summary>
    public bool IsLaidOutForAnotherScreen() =>
        currentLayout is { } layout && readerPanel is { } panel && layout.LayoutScreen != Layout.ZBLayout.ScreenFor(panel);
}
