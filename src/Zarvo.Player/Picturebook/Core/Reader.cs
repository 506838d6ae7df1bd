using System.Runtime.CompilerServices;
using Kiln;
using Kiln.Input;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Widgets;
using Zarvo.Formats.Epub;
using Zarvo.Formats.Epub.Model;
using Zarvo.Foundation.Dispatch;
using Zarvo.Foundation.Errors;
using Zarvo.Foundation.Host;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Popups;
using Zarvo.Player.Picturebook.Reading;

namespace Zarvo.Player.Picturebook.Core;

/// <summary>
/// Owns the one open picture book of the reader scene: starts its background parse, sets up the reading flow when
/// the book arrives, relays the flow's events and closes the book back to the host. Reached through <see cref="Instance"/>.
/// </summary>
public sealed class Reader : Behaviour
{
    private static readonly ConditionalWeakTable<KilnEngine, Reader> Instances = [];

    /// <summary>Blocks every touch while the book closes.</summary>
    public static readonly InteractionGroup InteractionGroupCloseAndDestroyReader = new("CloseAndDestroyReader");

    private const float CloseFadeSeconds = 0.3f;

    private ZBEpubManager? epubManager;
    private string? imprintBufferForParsingCallback;
    private ExtendedBookDetails? bookDetails;
    private bool speakerEnabled;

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

    /// <summary>Raised once when closing begins.</summary>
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

    /// <summary>The camera that draws the pages; page turns photograph through it.</summary>
    public Camera? ReaderCam { get; set; }

    /// <summary>The control panel, text panels, imprint and page parts the reading flow drives.</summary>
    public ReaderParts Parts { get; } = new();

    /// <summary>The page arrows, when the scene has them.</summary>
    public Navigation.ZBPageArrows? PageArrows { get; set; }

    /// <summary>The logical screen in pixels the pages are laid out for.</summary>
    public int ScreenWidth { get; set; } = 1024;

    public int ScreenHeight { get; set; } = 768;

    /// <summary>Reader-wide input gate: closed while a page changes and for good once closing began.</summary>
    public bool IsUserInteractionEnabled { get; set; } = true;

    /// <summary>Closing began; there is no way back.</summary>
    public bool IsClosing { get; private set; }

    /// <summary>The page reported on close before any page is shown: the page the host asked for.</summary>
    public int PageBeforeFirstShown { get; set; }

    public ExtendedBookDetails? CurrentBookDetails => bookDetails;

    public bool hasBookDetails => bookDetails is not null;

    public bool isPicturebook => bookDetails?.bookType == BookDetails.BookType.Picturebook;

    public UIRoot? ReaderRoot => UIRoot.Above(KilnObject);

    /// <summary>When set (camera pages), the geometry uses the virtual size instead of the screen.</summary>
    public bool IsVirtualScreen { get; set; }

    public int VirtualScreenWidth { get; set; } = 1024;

    public int VirtualScreenHeight { get; set; } = 768;

    public Rect RawScreen => IsVirtualScreen ? new(0, 0, VirtualScreenWidth, VirtualScreenHeight) : new(0, 0, ScreenWidth, ScreenHeight);

    /// <summary>The shown page's screen in UI points.</summary>
    public Rect ReaderScreen => PicturebookReader?.ReaderScreen ?? Utils.PictureBookReaderConst.DEFAULT_SCREEN;

    /// <summary>The screen area the shown page covers, in UI points.</summary>
    public Rect ReaderViewPort => PicturebookReader?.ReaderViewPort ?? ReaderScreen;

    /// <summary>Where the control panel lays itself out.</summary>
    public Rect ControlViewPort => IsVirtualScreen ? Layout.PageFit.ToPoints(ReaderRoot?.ManualHeight ?? Utils.PictureBookReaderConst.LANDSCAPE_MANUAL_HEIGHT, new System.Numerics.Vector2(ScreenWidth, ScreenHeight)) : ReaderViewPort;

    // Feature switches of the open book, read by the control panel.
    public bool SpeakerEnabled
    {
        get => speakerEnabled;
        set
        {
            ZBLog.LogInfo("Set SpeakerEnabled from " + (speakerEnabled ? "True" : "False") + " to " + (value ? "True" : "False"));
            speakerEnabled = value;
            Narration.ZBSpeaker.RawInstance?.SpeakerEnabled = value;
        }
    }

    public bool GamesEnabled { get; set; }

    public bool AudioRecorderEnabled { get; set; }

    public bool ScreenshotNavigationEnabled { get; set; }

    public bool ImprintSharingOptionsEnabled { get; set; }

    public int NumberOfPreviousPage => PicturebookReader?.NumberOfPreviousPage ?? 0;

    public bool HasNextPage => PicturebookReader?.IsPageAvailable(NumberOfCurrentPage + 1, false) == true;

    public bool HasPreviousPage => NumberOfCurrentPage > 0;

    public bool BookHasGames => bookDetails?.BookReaderConfig?.ReaderGamesMetaData is { Count: > 0 };

    public bool BookHasMultipleLanguages => LanguagesAvailableInBook is { Count: > 1 };

    public string CurrentlyActiveLanguage => isPicturebook ? PicturebookReader?.CurrentlyActiveLanguage ?? string.Empty : string.Empty;

    public bool SwipingAllowed() => bookDetails?.BookReaderConfig?.AllowSwipingInPicturebook == true;

    public bool IsARType(ReaderConfig.ARType type) => bookDetails?.BookReaderConfig is { } config && config.arType == type;

    public bool hasVoiceOver => bookDetails?.BookReaderConfig?.hasVoiceOver == true;

    public bool hasSound => bookDetails?.BookReaderConfig?.hasSound == true;

    public bool BookHasSpeaker => bookDetails?.BookReaderConfig?.AudioActiveInitially == true;

    /// <summary>The shown page, or the requested one while none is shown yet.</summary>
    public int NumberOfCurrentPage => PicturebookReader is { HasShownPage: true } flow ? flow.NumberOfCurrentPage : PageBeforeFirstShown;

    public int NumberOfPages => PicturebookReader?.NumberOfPages ?? 0;

    public List<string>? LanguagesAvailableInBook => bookDetails?.BookReaderConfig?.SupportedLanguages;

    /// <summary>Starts reading the unpacked book at <paramref name="path"/> on a worker thread; returns at once.</summary>
    public void LoadBook(string path, string? imprint)
    {
        imprintBufferForParsingCallback = imprint;
        var dispatcher = RQDispatcher.Instance ?? throw new InvalidOperationException("The reader scene has no dispatcher.");
        epubManager ??= new ZBEpubManager(new DispatcherParseSink(dispatcher));
        epubManager.ParseBookDetailsInBackground(new ZBBookDetailsParseTask(path, OnFinishedParsingBookDetails, error => errorLoadingBook?.Invoke(error)));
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

    /// <summary>Shows a page in the current language; dropped while input is shut.</summary>
    public void DisplayPage(int page, bool startSceneAutomatically, bool animated, bool allowSpecialPage)
    {
        if (!IsUserInteractionEnabled || PicturebookReader is not { } flow)
        {
            return;
        }

        flow.DisableUserInteraction();
        flow.StartSceneAutomatically = startSceneAutomatically;
        flow.DisplayPage(page, flow.getCurrentLanguage(), animated, allowSpecialPage);
    }

    /// <summary>Turns to the next page with the curl; dropped while input is shut, so a tap during a turn does nothing.</summary>
    public void DisplayNextPage(bool animated = true)
    {
        if (!IsUserInteractionEnabled || PicturebookReader is not { } flow)
        {
            return;
        }

        flow.DisableUserInteraction();
        flow.StartSceneAutomatically = true;
        flow.DisplayNextPage(animated);
    }

    /// <summary>Turns back to the page before with the curl; dropped while input is shut.</summary>
    public void DisplayPreviousPage(bool animated = true)
    {
        if (!IsUserInteractionEnabled || PicturebookReader is not { } flow)
        {
            return;
        }

        flow.DisableUserInteraction();
        flow.StartSceneAutomatically = true;
        flow.DisplayPreviousPage(animated);
    }

    public void DisableUserInteraction() => PicturebookReader?.DisableUserInteraction();

    public void EnableUserInteraction() => PicturebookReader?.EnableUserInteraction();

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
    }

    public void DisplayPageWithLanguage(int page, bool startSceneAutomatically, string languageCode, bool animated)
    {
        if (!IsUserInteractionEnabled || PicturebookReader is not { } flow)
        {
            return;
        }

        flow.DisableUserInteraction();
        flow.StartSceneAutomatically = startSceneAutomatically;
        flow.DisplayPage(page, languageCode, animated, allowSpecialPage: false);
    }

    /// <summary>
    /// Closes the book: input is shut for good (and blocked on screen unless a page change runs) and the host's
    /// scene is asked back with the current page. A second call only repeats the request, which the host bridge
    /// answers once.
    /// </summary>
    public void CloseReader()
    {
        ZBLog.LogInfo("CloseReader called");
        if (!IsClosing)
        {
            IsClosing = true;
            if (IsUserInteractionEnabled)
            {
                UserInteractionBlocker.Instance?.DisableUserInteraction(InteractionGroupCloseAndDestroyReader, UserInteractionBlocker.DefaultBlockerColor, CloseFadeSeconds, 0, false);
            }

            IsUserInteractionEnabled = false;
            ReaderWillClose?.Invoke();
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

    protected override void OnWake()
    {
        if (Instance is null)
        {
            Instances.AddOrUpdate(KilnEngine.Current, this);
        }
        else
        {
            ZBLog.LogWarning("A second reader was created while one runs; it is not the reader of the scene.");
        }

        // Fetched here, on the main thread, so that parse threads only ever read it.
        _ = RQDispatcher.Instance;
    }

    protected override void OnUpdate()
    {
        if (InputSystem.Current.BackPressed)
        {
            CloseReader();
        }
    }

    protected override void OnDestroyed()
    {
        // Parses still running belong to this book; their results and failures are dropped.
        epubManager?.Clear();
        if (KilnEngine.CurrentOrNull is { } engine && Instances.TryGetValue(engine, out var reader) && ReferenceEquals(reader, this))
        {
            Instances.Remove(engine);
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
        if (!InitCurrentReader())
        {
            return;
        }

        PicturebookReader?.SetImprint(imprintBufferForParsingCallback);
        finishedLoadingBook?.Invoke();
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
}
