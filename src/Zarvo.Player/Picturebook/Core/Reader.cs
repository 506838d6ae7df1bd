using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Kiln;
using Kiln.Input;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Routines;
using Weft.Widgets;
using Zarvo.Formats.Epub;
using Zarvo.Formats.Epub.Model;
using Zarvo.Foundation.Dispatch;
using Zarvo.Foundation.Errors;
using Zarvo.Foundation.Files;
using Zarvo.Foundation.Host;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Popups;
using Zarvo.Player.Media;
using Zarvo.Player.Picturebook.Reading;
using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Picturebook.Core;

/// <summary>
/// Owns the one open picture book of the reader scene: starts its background parse, sets up the reading flow when
/// the book arrives, relays the flow's events and closes the book back to the host. Reached through <see cref="Instance"/>.
/// </summary>
public sealed partial class Reader : Behaviour
{
    /// <summary>Blocks every touch while the book closes.</summary>
    public static readonly InteractionGroup InteractionGroupCloseAndDestroyReader = new("CloseAndDestroyReader");

    private static readonly ConditionalWeakTable<KilnEngine, Reader> Instances = [];

    private const float CloseFadeSeconds = 0.3f;
    private const float ArOnlyStartDelay = 1f;
    private const float ClosePictureHeight = 768f;
    private const int FramesBeforeSecondReturn = 5;
    private const int LoadingScreenFrames = 2;

    private ZBEpubManager? epubManager;
    private string? imprintBufferForParsingCallback;
    private ExtendedBookDetails? bookDetails;
    private int screenWidth = 1024;
    private int screenHeight = 768;
    private bool speakerEnabled;
    private bool miniGameActive;
    private long currentFrame = 1_000_000;
    private Texture2D? closePicture;
    private KilnObject? minigameObject;
    private KilnObject? arObject;
    private ReaderOrientationHandler? orientationHandler;
    private Kiln.Devices.ScreenOrientation? hostOrientationOnClose;
    private Kiln.Devices.IScreenSaver? screenSaver;

    /// <summary>The reader of the running engine scene, or none.</summary>
    public static Reader? Instance =>
        KilnEngine.CurrentOrNull is { } engine && Instances.TryGetValue(engine, out var reader) && IsAlive(reader) ? reader : null;

    public event Action<int>? PageLoaded;

    public event Action<int>? PageUnloaded;

    public event Action? PageTransitionWillStart;

    public event Action? PageTransitionDidStart;

    public event Action? PageTransitionDidFinish;

    public event Action? IsReadyToStartScene;

    public event Action? ReaderWillChangeLanguage;

    /// <summary>
    /// Raised once on a close that began with no page change running, after the camera pages ended and the screen
    /// went back to the host app's side; a close during a page change, or one the host's scene overtakes, raises it not.
    /// </summary>
    public event Action? ReaderWillClose;

    private event Action? finishedLoadingBook;

    private event Action<RQError?>? errorLoadingBook;

    /// <summary>The book is parsed and the reader set up; one handler is never subscribed twice.</summary>
    public event Action? FinishedLoadingBook
    {
        add
        {
            finishedLoadingBook -= value;
            finishedLoadingBook += value;
        }

        remove => finishedLoadingBook -= value;
    }

    /// <summary>The book could not be opened; the error is none when the book is of a kind this reader does not read.</summary>
    public event Action<RQError?>? ErrorLoadingBook
    {
        add
        {
            errorLoadingBook -= value;
            errorLoadingBook += value;
        }

        remove => errorLoadingBook -= value;
    }

    /// <summary>The reading flow of the open book; none until the book is parsed.</summary>
    public PicturebookReader? PicturebookReader { get; private set; }

    /// <summary>The panel that holds the page layouts.</summary>
    public KilnObject? ReaderPanel { get; set; }

    /// <summary>The camera that draws the pages; page turns and the close picture photograph through it.</summary>
    public Camera? ReaderCam { get; set; }

    /// <summary>Parent of the control panel and of the text panel; the toolkit root when the scene sets none.</summary>
    public KilnObject? uiAnchor { get; set; }

    /// <summary>What a print found by the camera pages shows while its page is being built.</summary>
    public Media.AR.Picturebook.ARLoadingPanel? loadingPanel { get; set; }

    /// <summary>The control panel, text panels, imprint and page parts the reading flow drives.</summary>
    public ReaderParts Parts { get; } = new();

    /// <summary>The control panel, once its template has been placed.</summary>
    public IReaderControlPanel? ControlPanel
    {
        get => Parts.ControlPanel;
        set => Parts.ControlPanel = value;
    }

    /// <summary>The child's own narration recorder, which registers itself here.</summary>
    public IReaderAudioRecorder? AudioRecorder { get; set; }

    /// <summary>The page arrows, when the scene has them.</summary>
    public Navigation.ZBPageArrows? PageArrows { get; set; }

    /// <summary>
    /// The logical screen in pixels the pages are laid out for: the screen that turns, when there is one, so that a
    /// page laid out after a turn (for a game, and back) fits the screen as it is then; else the size set.
    /// </summary>
    public int ScreenWidth
    {
        get => TurningScreen?.Width ?? screenWidth;
        set => screenWidth = value;
    }

    public int ScreenHeight
    {
        get => TurningScreen?.Height ?? screenHeight;
        set => screenHeight = value;
    }

    // The screen of the platform this reader's engine runs on; none for an engine without one.
    private static Kiln.Devices.LogicalScreen? TurningScreen => Kiln.KilnEngine.CurrentOrNull?.Platform?.Screen;

    /// <summary>Reader-wide input gate: closed while a page changes and for good once closing began.</summary>
    public bool IsUserInteractionEnabled { get; set; } = true;

    /// <summary>Closing began; there is no way back.</summary>
    public bool IsClosing { get; private set; }

    /// <summary>The page reported on close before any page is shown: the page the host asked for.</summary>
    public int PageBeforeFirstShown { get; set; }

    /// <summary>A book game is open over the page.</summary>
    public bool isGameRunning { get; private set; }

    /// <summary>Handed to the book games: whether they show their score boards.</summary>
    public bool GamesHaveScoreboard { get; set; } = true;

    /// <summary>One-book build: the reader keeps no imprint text.</summary>
    public bool singleApp { get; set; }

    /// <summary>The reader runs as a camera-page viewer: camera pages start right after loading, no first page is shown.</summary>
    public bool ARViewer { get; set; }

    /// <summary>The loading screen hidden two frames after <see cref="activateLoadingScreen"/> is set.</summary>
    public KilnObject? LoadingScreen { get; set; }

    /// <summary>Asks for <see cref="LoadingScreen"/> to be hidden two frames later.</summary>
    public bool activateLoadingScreen { get; set; }

    /// <summary>The picture of the last page shown while the book closes, and its texture widget.</summary>
    public KilnObject? closeScreenshot { get; set; }

    public UITexture? closeScreenshotTexture { get; set; }

    /// <summary>Receiver of the HTML mini-game messages: the one set, else the reader constants' one.</summary>
    public KilnObject? minigameKilnObject
    {
        get => minigameObject ?? PictureBookReaderConst.MINIGAMEKILNOBJECT;
        set => minigameObject = value;
    }

    /// <summary>Receiver of the camera-page messages: the one set, else the one the camera pages stored in the reader constants.</summary>
    public KilnObject? ARKilnObject
    {
        get => arObject ?? PictureBookReaderConst.ARKILNOBJECT;
        set => arObject = value;
    }

    /// <summary>Turns the screen for the book games and gives the host app's side back on close; it lives on the reader panel.</summary>
    public ReaderOrientationHandler? OrientationChangeHandler =>
        Component.IsAlive(orientationHandler) ? orientationHandler
        : orientationHandler = ReaderPanel is { } panel ? panel.GetComponent<ReaderOrientationHandler>() ?? panel.AddComponent<ReaderOrientationHandler>() : null;

    /// <summary>Closing began in portrait; the close picture is turned by <see cref="rotationForPortrait"/> degrees as the screen turns back.</summary>
    public bool wasPortrait { get; private set; }

    public int rotationForPortrait { get; private set; }

    public ExtendedBookDetails? CurrentBookDetails => bookDetails;

    public bool hasBookDetails => bookDetails is not null;

    public bool isPicturebook => bookDetails?.bookType == BookDetails.BookType.Picturebook;

    public bool isTextbook => bookDetails?.bookType == BookDetails.BookType.Textbook;

    public UIRoot? ReaderRoot => readerRoot ??= UIRoot.Above(KilnObject);

    private UIRoot? readerRoot;

    /// <summary>Starts reading the unpacked book at <paramref name="path"/> on a worker thread; returns at once.</summary>
    public void LoadBook(string path, string? imprint)
    {
        if (!singleApp)
        {
            imprintBufferForParsingCallback = imprint;
        }

        var dispatcher = RQDispatcher.Instance ?? throw new InvalidOperationException("The reader scene has no dispatcher.");
        epubManager ??= new ZBEpubManager(new DispatcherParseSink(dispatcher, ReaderConfigurationRead));
        epubManager.ParseBookDetailsInBackground(new ZBBookDetailsParseTask(path, OnFinishedParsingBookDetails, error => errorLoadingBook?.Invoke(error)));
    }

    /// <summary>
    /// Called on the parse thread once the book's settings are read: asks for the book's side of the screen (landscape
    /// unless the book is portrait) and for the loading screen to go. Only flags are set, which the frame reads.
    /// </summary>
    public void ReaderConfigurationRead(ReaderConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        OrientationBinding.changeToAutoLand = config.Orientation != BookOrientation.Portrait;
        OrientationBinding.changeOrientation = true;
        activateLoadingScreen = true;
    }

    /// <summary>Takes an already parsed book and sets the reading flow up for it at once.</summary>
    public void ConfigureReaderWithBookDetails(ExtendedBookDetails details)
    {
        bookDetails = details;
        if (InitCurrentReader())
        {
            finishedLoadingBook?.Invoke();
        }
    }

    /// <summary>The book's feature switches as the book sets them at the start.</summary>
    public void ResetConfigurationToBookDefaults()
    {
        SpeakerEnabled = bookDetails?.BookReaderConfig?.AudioActiveInitially == true;
        GamesEnabled = BookHasGames;
        if (isPicturebook)
        {
            ScreenshotNavigationEnabled = bookDetails?.BookReaderConfig?.ShowScreenshotPanel == true;
            AudioRecorderEnabled = true;
        }
        else
        {
            GamesEnabled = false;
            AudioRecorderEnabled = false;
            SpeakerEnabled = false;
        }

        if (bookDetails?.BookReaderConfig?.HintsActiveInitially == false && Hints.ZBHintManager.Instance is { } hints)
        {
            hints.HintsDisabled = true;
        }

        ControlPanel?.RefreshUI();
    }

    /// <summary>
    /// Closes the book: a running recording is finished and its window closed, input is shut for good (and blocked
    /// on screen with a picture of the page unless a page change runs) and the host's scene is asked back with
    /// the current page. A second call only repeats the request, which the host bridge answers once.
    /// </summary>
    public void CloseReader()
    {
        ZBLog.LogInfo("CloseReader called");
        if (!IsClosing)
        {
            IsClosing = true;
            hostOrientationOnClose = OrientationChangeHandler?.GetStoredAppScreenOrientation();

            // The scene switch ends the recorder with everything else; what the child recorded must be kept first.
            FinishRecorder();

            // The narration falls silent at once, whether or not the close goes on to tell its listeners.
            Narration.ZBSpeaker.RawInstance?.UnloadSpeaker();
            if (IsUserInteractionEnabled)
            {
                UserInteractionBlocker.Instance?.DisableUserInteraction(InteractionGroupCloseAndDestroyReader, UserInteractionBlocker.DefaultBlockerColor, CloseFadeSeconds, 0, false);
                IsUserInteractionEnabled = false;
                TakeClosePicture();
            }

            IsUserInteractionEnabled = false;
        }

        NativeCommunication.Instance?.LoadHubSceneIfNecessary(NumberOfCurrentPage);
    }

    /// <summary>The control panel's home button.</summary>
    public static void CloseOnControlPanelButtonReaderHomeButtonClicked(KilnObject? button)
    {
        _ = button;
        ZBLog.LogInfo("Close Button Click");
        if (Instance is { } reader)
        {
            ZBLog.LogInfo("We have reader instance - will call close Reader");
            reader.CloseReader();
        }
    }

    /// <summary>Tears the reader down in place, without going back to the host.</summary>
    public IEnumerator DestroyReader()
    {
        if (PicturebookReader is { } flow)
        {
            FinishRecorder();
            flow.StartRoutine(flow.closeReaderCoroutine());
        }

        CloseControlPanel();
        Enabled = false;
        yield return Wait.NextFrame;
        if (ControlPanel is { } panel && KilnObject.IsAlive(panel.KilnObject))
        {
            KilnObject.Destroy(panel.KilnObject);
        }

        ControlPanel = null;
        epubManager?.Clear();
        UserInteractionBlocker.Instance?.EnableUserInteraction(InteractionGroupCloseAndDestroyReader);
        KilnObject.Destroy(KilnObject);
    }

    /// <summary>Closes the control panel with its animation, when there is one.</summary>
    public void closeUI() => CloseControlPanel();

    public void CloseControlPanel() => ControlPanel?.CloseControlPanelAnimated();

    protected override void OnWake()
    {
        PictureBookReaderConst.Init();
        if (Instance is null)
        {
            Instances.AddOrUpdate(KilnEngine.Current, this);

            // While the book is open the screen neither dims nor sleeps; the reader's end gives it back.
            screenSaver = KilnEngine.Current.Platform?.ScreenSaver;
            screenSaver?.HoldOff();
            CopyCustomFonts();
        }
        else
        {
            ZBLog.LogWarning("A second reader was created while one runs; it is not the reader of the scene.");
        }

        // Fetched here, on the main thread, so that parse threads only ever read it.
        _ = RQDispatcher.Instance;
    }

    protected override void OnStart()
    {
        _ = OrientationChangeHandler;
        ReaderCam ??= KilnObject.GetComponentInParent<Camera>();
        uiAnchor ??= ReaderRoot?.KilnObject ?? KilnObject.Transform.Parent?.KilnObject;
    }

    protected override void OnUpdate()
    {
        // What is open over the page, the game or the camera page takes the back key first.
        if (InputSystem.Current.BackPressed && !BackKeyStack.Current.CloseTop())
        {
            OnBackPressed();
        }

        UpdateLoadingScreen();
    }

    protected override void OnDestroyed()
    {
        // Parses still running belong to this book; their results and failures are dropped.
        epubManager?.Clear();

        // A close that ended before its turn back ran (the host's scene came first, or a page was turning) still
        // leaves the host app its own side of the screen; and a turn the parse asked for dies with the book.
        OrientationBinding.changeOrientation = false;
        if (hostOrientationOnClose is { } host && OrientationBinding.Screen is { } turning)
        {
            turning.RequestOrientation(host);
        }

        closePicture?.Dispose();
        closePicture = null;
        screenSaver?.LetGo();
        screenSaver = null;
        if (KilnEngine.CurrentOrNull is { } engine && Instances.TryGetValue(engine, out var reader) && ReferenceEquals(reader, this))
        {
            Instances.Remove(engine);
        }
    }

    // The back key steps back one level at a time: a game over the page closes the way its own close button does,
    // camera mode ends unless the book has nothing else, a later page goes back to the first one, and on the
    // first page the book closes.
    private void OnBackPressed()
    {
        if (isMinigameActive)
        {
            StopMinigame();
            return;
        }

        if (isARActive && !IsARType(ReaderConfig.ARType.Full))
        {
            StopAR();
            return;
        }

        if (!isARActive && PicturebookReader is { HasShownPage: true } && NumberOfCurrentPage != 0)
        {
            DisplayPage(0, startSceneAutomatically: true, animated: true, allowSpecialPage: false);
            return;
        }

        CloseReader();
    }

    private void UpdateLoadingScreen()
    {
        var frame = Kiln.Frame.Time.FrameCount;
        if (activateLoadingScreen)
        {
            currentFrame = frame;
            activateLoadingScreen = false;
        }

        if (frame == currentFrame + LoadingScreenFrames && LoadingScreen is { } screen && KilnObject.IsAlive(screen))
        {
            screen.SetActive(false);
        }
    }

    private static void CopyCustomFonts()
    {
        if (StreamingAssetsManager.Instance is not { } copier)
        {
            return;
        }

        var folder = Foundation.Devices.DeviceInfo.Current.PersistentDataPath + "/" + PictureBookReaderConst.CUSTOM_FONT_PATH;
        foreach (var file in PictureBookReaderConst.CUSTOM_FONTS.Values)
        {
            if (!File.Exists(Path.Combine(StreamingAssetsManager.StreamingAssetsPath, file)))
            {
                continue;
            }

            copier.CopyFileFromStreamingAssetsToPath(
                file,
                overwrite: true,
                folder,
                copied => ZBLog.LogInfo("Reader: Successfully copied custom font file from streaming assets: " + copied),
                () => ZBLog.LogError("Reader: Could not copy custom font file from streaming assets. FilePath: " + folder));
        }
    }

    private void OnFinishedParsingBookDetails(ZBBookDetailsParseTask task)
    {
        if (task.BookDetails is not { } details)
        {
            Fail(new RQError(ERR_TYPE.OBJECT_IS_NULL_OR_WRONG_TYPE, ZBUserMessages.METHOD_INPUT_WAS_NULL, "onFinishedParsingBookDetails()"));
            return;
        }

        bookDetails = details;

        // The pages are laid out for the screen as it is now: a turn to the book's side that the frame has not
        // served yet is served first.
        if (OrientationBinding.ServePendingChange())
        {
            OrientationChangeHandler?.UpdateManualHeightByCurrentOrientation();
        }

        if (!InitCurrentReader())
        {
            return;
        }

        if (!singleApp)
        {
            SetImprint(imprintBufferForParsingCallback);
        }

        finishedLoadingBook?.Invoke();
        if (ARViewer || (!isARActive && IsARType(ReaderConfig.ARType.Full)))
        {
            ZBLog.LogInfo("Starting AR only");
            ControlPanel?.SetupControlPanelForAR(false);
            StartRoutine(Co_StartAROnly());
        }
    }

    // Sets the reading flow up; on any failure the host hears "BookErrorReceived" and never "BookIsLoaded".
    private bool InitCurrentReader()
    {
        if (!isPicturebook || bookDetails is not { } details)
        {
            ZBLog.LogError("initCurrentReader: Booktype not supported");
            Fail(null);
            return false;
        }

        ZBLog.LogInfo("initCurrentReader: PicturebookReader");
        try
        {
            var flow = KilnObject.AddComponent<PicturebookReader>();
            PicturebookReader = flow;
            flow.IsReadyToStartScene += () => IsReadyToStartScene?.Invoke();
            flow.PageLoaded += page => PageLoaded?.Invoke(page);
            flow.PageUnloaded += page => PageUnloaded?.Invoke(page);
            flow.PageTransitionWillStart += () => PageTransitionWillStart?.Invoke();
            flow.PageTransitionDidStart += () => PageTransitionDidStart?.Invoke();
            flow.PageTransitionDidFinish += () => PageTransitionDidFinish?.Invoke();
            flow.ReaderWillChangeLanguage += () => ReaderWillChangeLanguage?.Invoke();
            flow.Initialize(details);
            ResetConfigurationToBookDefaults();
            Narration.ReaderNarration.Connect(this, flow, details);
            PlaceControlPanel();
            return true;
        }
        catch (Exception e)
        {
            ZBLog.LogError("initCurrentReader Picturebook: " + details.BookTitle + " " + details.BookId + " Rethrow: " + e);
            Fail(new RQError(e, "initCurrentReader()"));
            return false;
        }
    }

    private void Fail(RQError? error)
    {
        NativeCommunication.ErrorReceived();
        errorLoadingBook?.Invoke(error);
    }

    // Inside the set-up, so that the panel exists when the rest of the opening uses it.
    private void PlaceControlPanel()
    {
        var resources = KilnEngine.Current.Resources;
        if (ControlPanel is not null || uiAnchor is not { } anchor || !resources.Contains(PictureBookReaderConst.STANDARD_CONTROL_PANEL_PREFAB)
            || resources.Instantiate(PictureBookReaderConst.STANDARD_CONTROL_PANEL_PREFAB, anchor) is not { } placed)
        {
            return;
        }

        placed.Transform.LocalPosition = Vector3.Zero;
        ControlPanel = placed.GetComponent<IReaderControlPanel>();
        if (ControlPanel is null)
        {
            ZBLog.LogError("The control panel's template has no control panel at its root.");
            KilnObject.Destroy(placed);
            return;
        }

        ControlPanel.RefreshUI();
    }

    private IEnumerator Co_StartAROnly()
    {
        yield return Wait.Seconds(ArOnlyStartDelay);
        StartAR();
        if (ControlPanel is { } panel)
        {
            panel.UpdateViewPort(ControlViewPort);
            panel.UpdateControlPanelPositionAndSize();
        }

        NativeCommunication.Instance?.BookWasLoaded();
        yield return Wait.NextFrame;
    }

    private void FinishRecorder()
    {
        PicturebookReader?.CloseAudioRecorderUI();
        if (AudioRecorder is { } recorder)
        {
            recorder.StopRecordingAudio();
            recorder.StopPlayingRecordedAudio();
        }
    }

    // The page as it was, over everything, while the host's scene loads; the camera pages' camera when they run.
    private void TakeClosePicture()
    {
        var camera = isARActive ? GetARCameraKilnObject()?.GetComponent<Camera>() : ReaderCam;
        if (camera is null || CamerashotMaker.Instance is not { } shots)
        {
            // Without a picture the close goes on as with one: camera pages end, the screen turns back.
            StartRoutine(Co_WaitForARThenRestoreOrientation());
            return;
        }

        var view = ReaderViewPort;
        var size = PictureSizeFor(view.Height > 0 ? view.Width / view.Height : 1f);
        try
        {
            shots.TakeCamerashotIntoTexture(camera, KilnObject.Transform.LocalPosition, size, ShowClosePicture, ReaderRoot?.ManualHeight ?? 0);
        }
        catch (InvalidOperationException e)
        {
            // Closing never waits on a picture: without one the blocker alone covers the switch.
            ZBLog.LogWarning("The close picture could not be taken: " + e.Message);
            StartRoutine(Co_WaitForARThenRestoreOrientation());
        }
    }

    // The largest size of the page's aspect ratio that fits the screen.
    private Vector2 PictureSizeFor(float aspect)
    {
        float width = ScreenWidth;
        var height = width / aspect;
        if (height > ScreenHeight)
        {
            height = ScreenHeight;
            width = height * aspect;
        }

        return new Vector2(MathF.Max(1, MathF.Round(width)), MathF.Max(1, MathF.Round(height)));
    }

    private void ShowClosePicture(Texture2D picture)
    {
        var widget = closeScreenshotTexture ?? MakeClosePictureWidget();
        if (widget is null)
        {
            picture.Dispose();
            StartRoutine(Co_WaitForARThenRestoreOrientation());
            return;
        }

        closePicture?.Dispose();
        closePicture = picture;
        widget.Texture = picture;
        var width = picture.Height > 0 ? ClosePictureHeight * picture.Width / picture.Height : ClosePictureHeight;
        widget.SetDimensions((int)MathF.Round(width), (int)ClosePictureHeight);
        closeScreenshot?.SetActive(true);
        // The picture was read back into a texture of its own; the shot camera and its render target can go.
        CamerashotMaker.Instance?.cleanUpIncludingRenderTexture();
        if (ARKilnObject is { } ar && KilnObject.IsAlive(ar) && !IsARType(ReaderConfig.ARType.No))
        {
            ar.Send("Deinitialize");
        }

        StartRoutine(Co_WaitForARThenRestoreOrientation());
    }

    // The camera pages end first; then the screen goes back to the host app's side with the picture turned along.
    private IEnumerator Co_WaitForARThenRestoreOrientation()
    {
        while (isARActive)
        {
            yield return Wait.NextFrame;
        }

        // Only a portrait book going back to a landscape host turns its picture along.
        if (!OrientationBinding.IsLandscape() && OrientationChangeHandler?.AppSideIsLandscape != false)
        {
            wasPortrait = true;
            rotationForPortrait = OrientationBinding.Screen?.Orientation == Kiln.Devices.ScreenOrientation.PortraitUpsideDown ? -90 : 90;
            if (OrientationChangeHandler?.GetStoredAppScreenOrientation() == Kiln.Devices.ScreenOrientation.LandscapeRight)
            {
                rotationForPortrait = -rotationForPortrait;
            }
        }

        if (OrientationChangeHandler is { } handler)
        {
            handler.RestoreAppScreenOrientation(OnCloseOrientationRestored);
        }
        else
        {
            OnCloseOrientationRestored();
        }
    }

    private void OnCloseOrientationRestored()
    {
        if (wasPortrait && closeScreenshotTexture is { } widget && Component.IsAlive(widget) && widget.Width > 0)
        {
            var height = widget.Height;
            widget.SetDimensions(height, (int)MathF.Round((float)height * widget.Height / widget.Width));
            widget.KilnObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotationForPortrait * MathF.PI / 180f);
        }

        ReaderWillClose?.Invoke();
        StartRoutine(Co_AskHostAgain());
    }

    // Should the first request have been lost in the turn, the host is asked once more.
    private IEnumerator Co_AskHostAgain()
    {
        for (var i = 0; i < FramesBeforeSecondReturn; i++)
        {
            yield return Wait.EndOfFrame;
        }

        NativeCommunication.Instance?.LoadHubSceneIfNecessary(NumberOfCurrentPage);
    }

    private UITexture? MakeClosePictureWidget()
    {
        if (ReaderRoot is not { } root)
        {
            return null;
        }

        var holder = new KilnObject("CloseScreenshot", root.KilnObject);
        holder.AddComponent<UIPanel>().Depth = PictureBookReaderConst.POPUP_DEPTH - 1;
        var widget = new KilnObject("CloseScreenshotTexture", holder).AddComponent<UITexture>();
        widget.Pivot = Weft.Layout.Pivot.Center;
        closeScreenshot = holder;
        closeScreenshotTexture = widget;
        return widget;
    }
}
