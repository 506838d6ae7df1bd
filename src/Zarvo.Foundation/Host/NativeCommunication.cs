using Kiln;
using Kiln.Devices;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Paths;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Foundation.Host;

/// <summary>
/// The bridge between the host app and the player: takes the host's open requests, loads the reader scene a book
/// needs, hands the book over, relays the readers' reports and brings the host's scene back when a book closes.
/// One request is served at a time; requests that arrive meanwhile wait their turn, and so do those that come
/// before the host's first scene is up. Every open is answered once, loaded or failed: a request that names no
/// book is refused and leaves the open book as it was; one that names a book closes the open book first, as the
/// child's leaving it does, so that every book handed to a reader closes once.
/// </summary>
public sealed class NativeCommunication : MonoSingleton<NativeCommunication>
{
    public const string OldReaderScene = "PicturebookReader";
    public const string NewReaderScene = "ZarvoreaderMain";
    public const string ProjectFolderSuffix = "/zarvobook/";
    public const string ProjectFolderName = "zarvobook";
    public const string LastPageProgressPreferenceKey = "LastPageProgress";

    /// <summary>The file a picture book's folder holds: where its reading starts.</summary>
    public static readonly string PictureBookContainer = Path.Combine("META-INF", "container.xml");

    /// <summary>Resource path of the host's loading picture.</summary>
    public const string LoadingScreenResource = "LoadingScreen";

    private const int NoSceneRecorded = -2;
    private const int NoBook = -1;
    private const int NotAwaiting = -1;

    // The longest path the system opens.
    private const int MaxPathLength = 4096;

    private static readonly object HostGate = new();
    private static IHostCalls? hostCalls;
    private static int kilnLoaded;

    // Counts the host's answers to opens ("BookIsLoaded", "BookErrorReceived"); the parse workers answer too.
    private static int answers;

    // Counts the "BookIsLoaded" answers among them.
    private static int loads;

    private readonly List<(Action Run, bool IsClose)> waiting = [];
    private KilnEngine? engine;
    private bool returnToNative;
    private int returnToSceneIndex = NoSceneRecorded;
    private bool loadingInProcess;
    private bool openingBook;
    private bool closingBook;
    private bool openOldReader;
    private long frameOnLevelLoaded = -1;
    private bool bookOpen;
    private int booksOpened;
    private bool started;
    private int answersAtHandOver = NotAwaiting;
    private int loadsAtHandOver;

    /// <summary>Where host calls go; the host program sets it before the engine starts. Any thread.</summary>
    public static IHostCalls? HostCalls
    {
        get
        {
            lock (HostGate)
            {
                return hostCalls;
            }
        }

        set
        {
            lock (HostGate)
            {
                hostCalls = value;
            }
        }
    }

    /// <summary>The start-up call has been made in this process.</summary>
    public static bool KilnLoaded => Volatile.Read(ref kilnLoaded) != 0;

    /// <summary>The window whose full-screen state the host switches; none in tests without one.</summary>
    public static IWindow? Window { get; set; }

    /// <summary>Page or scene number sent with the page and close calls; callers store it before the call.</summary>
    public int currentPage { get; set; }

    /// <summary>The current open request, or none before the first.</summary>
    public BookInfo? bookInfo { get; private set; }

    public bool openOldReaderBook => openOldReader;

    public int ReturnToSceneIndex => returnToSceneIndex;

    /// <summary>True while a request is being served.</summary>
    public bool IsBusy => loadingInProcess || returnToNative;

    /// <summary>
    /// True until the bridge has started and the host's first scene has loaded: requests wait, so that a book is
    /// never opened from, and closed back to, a scene the host does not have.
    /// </summary>
    public bool IsStartingUp => !started || (Engine.Scenes.ActiveBuildIndex < 0 && Engine.Scenes.IsLoadPending);

    /// <summary>True while a book is handed to its reader and has not closed; it may have failed to load.</summary>
    public bool IsBookOpen => bookOpen;

    /// <summary>
    /// True when nothing is being served or waits: every request taken so far has been answered, and a book that
    /// was asked to close has closed.
    /// </summary>
    public bool IsIdle => waiting.Count == 0 && !IsBusy && !IsStartingUp && !IsAwaitingAnswer && !IsFailedBookOpen && !openingBook;

    /// <summary>True while the book handed over last has not yet told the host whether it loaded.</summary>
    public bool IsAwaitingAnswer => answersAtHandOver != NotAwaiting && Volatile.Read(ref answers) == answersAtHandOver;

    /// <summary>True while the book handed over last has answered "BookErrorReceived" and has not closed yet.</summary>
    public bool IsFailedBookOpen =>
        bookOpen && answersAtHandOver != NotAwaiting && Volatile.Read(ref answers) != answersAtHandOver && Volatile.Read(ref loads) == loadsAtHandOver;

    /// <summary>Forgets that the start-up call was made; only for tests that start several engines in one process.</summary>
    public static void ResetProcessState() => Volatile.Write(ref kilnLoaded, 0);

    // Host messages, addressed by method name.

    public void OpenZarvoBook(string text) => Serve(() => Open(text));

    /// <summary>
    /// Reloads the active scene. While a book is open it is left as it is: reloading its reader would leave the
    /// child on an empty screen that nothing can close.
    /// </summary>
    public void PrepareZarvoBookPlayer(string ignored)
    {
        _ = ignored;
        Serve(Prepare);
    }

    /// <summary>"true" or "false", in any case; anything else changes nothing and is named in the log.</summary>
    public void ChangePlayerFullscreenState(string text)
    {
        if (bool.TryParse(text, out var on))
        {
            Window?.SetFullScreen(on);
            return;
        }

        ZBLog.LogWarning("ChangePlayerFullscreenState ignored: write \"true\" or \"false\", not \"" + HostMessage.ForLog(text) + "\".");
    }

    // Operations for the readers.

    /// <summary>
    /// The close request, with the number of the page or scene shown last. It closes the book it was asked for: a
    /// request that waits while the host opens another book, or while the book closes already, closes nothing later.
    /// </summary>
    public void LoadHubSceneIfNecessary(int lastPage)
    {
        var book = bookOpen ? booksOpened
            : openingBook && !closingBook && !returnToNative ? booksOpened + 1
            : NoBook;
        Serve(() => Close(lastPage, book), isClose: true);
    }

    public void BookWasLoaded() => CallHost("BookIsLoaded");

    public void SceneDidFinishConstruction() => CallHost("BookSceneDidFinishConstruction");

    public void PageWasLoaded() => CallHost("BookOnPageFinishedLoading", currentPage.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void KilnScreenDidChange() => CallHost("KilnDidChangeScreen");

    public void ZarvobookWasOpened()
    {
        ZBLog.LogInfo("Opened Book");
        BookWasLoaded();
    }

    /// <summary>Tells the host a game's result ("OnMemoryFinished", "800"); callable from any thread.</summary>
    public static void GameResult(string method, string? argument = null) => CallHost(method, argument);

    /// <summary>Asks the host's web-game popup to do something ("LoadURL", "file:///..."); callable from any thread.</summary>
    public static void GamePopupCall(string method, string? argument = null) => CallHost(method, argument);

    /// <summary>Tells the host that a book could not be read; callable from any thread.</summary>
    public static void ErrorReceived() => CallHost("BookErrorReceived");

    protected override void OnStart()
    {
        KilnObject.KeepAcrossSceneLoads();
        Window?.SetFullScreen(false);
        started = true;
        if (Interlocked.Exchange(ref kilnLoaded, 1) == 0)
        {
            CallHost("KilnIsLoaded");
        }
    }

    protected override void OnEnabled()
    {
        engine = KilnEngine.Current;
        engine.Scenes.Loaded += OnSceneLoaded;
    }

    protected override void OnDisabled()
    {
        if (engine is not null)
        {
            engine.Scenes.Loaded -= OnSceneLoaded;
        }
    }

    protected override void OnUpdate()
    {
        if (returnToNative && Engine.Time.FrameCount != frameOnLevelLoaded)
        {
            ZBLog.LogInfo("update - return to native is true");
            returnToNative = false;
            frameOnLevelLoaded = -1;
            ZarvobookWasClosed();
        }

        // Requests that waited for start-up, or for a book's answer, are served as soon as they may be.
        ServeNext();

        if (IsFailedBookOpen && !IsBusy && !IsStartingUp)
        {
            // A book that could not be read goes back to the host's scene at once, whether or not its reader asked
            // yet: its close is reported before anything the host wrote after it is served.
            ZBLog.LogInfo("The book that failed to load is closed");
            Close(currentPage, booksOpened);
        }
    }

    private KilnEngine Engine => engine ?? KilnEngine.Current;

    private static void CallHost(string method, string? argument = null)
    {
        if (method is "BookIsLoaded" or "BookErrorReceived")
        {
            if (method == "BookIsLoaded")
            {
                Interlocked.Increment(ref loads);
            }

            Interlocked.Increment(ref answers);
        }

        HostCalls?.Call(method, argument);
    }

    private void Serve(Action request, bool isClose = false)
    {
        waiting.Add((request, isClose));
        ServeNext();
    }

    // In order of arrival, but a close goes ahead of the host's opens: the book that asks to close (a reader that
    // gives up, a child who leaves a book still loading) closes and says so before the next replaces it, and it
    // never waits for an answer that the close itself ends. Closes left over from an earlier book close nothing.
    private void ServeNext()
    {
        while (waiting.Count > 0 && !IsStartingUp && !IsBusy)
        {
            var next = waiting.FindIndex(r => r.IsClose);
            if (next < 0)
            {
                // An open waits for the book before it: for its answer, and for the close of one that failed.
                if (IsAwaitingAnswer || IsFailedBookOpen)
                {
                    return;
                }

                next = 0;
            }

            var request = waiting[next].Run;
            waiting.RemoveAt(next);
            request();
        }
    }

    private void Open(string text)
    {
        ZBLog.LogInfo("OpenZarvoBook with json " + HostMessage.ForLog(text));
        BookInfo info;
        if (BookInfo.LooksLikeJson(text))
        {
            if (!BookInfo.TryParseJson(text, out info, out var error))
            {
                // The request is refused; whatever was open or pending stays as it was.
                ZBLog.LogError(error ?? "The open request could not be read.");
                ErrorReceived();
                return;
            }

            ZBLog.LogInfo("DID LOAD USING JSON");
        }
        else
        {
            info = new BookInfo { path = text };
        }

        if ((RefusedPath(info.path) ?? RefusedFolder(info.path)) is { } refusal)
        {
            // Nothing is opened or touched, and whatever was open stays; the next request is served as usual.
            ZBLog.LogError(refusal);
            ErrorReceived();
            return;
        }

        var isProject = Directory.Exists(info.path + ProjectFolderSuffix);
        if (isProject && !BookPaths.TryResolve(info.path, ProjectFolderName, out _))
        {
            // A project folder that is a link to somewhere else would be read from outside the book.
            ZBLog.LogError("The book's project folder leads out of the book: " + HostMessage.ForLog(info.path));
            ErrorReceived();
            return;
        }

        info.path += isProject ? ProjectFolderSuffix : "/";
        if (bookOpen)
        {
            // The open book closes first, as when the child leaves it: the host hears its page, and whatever ran
            // over it (a game in the host's popup) is told to close, before the next book is answered.
            ZBLog.LogInfo("OpenZarvoBook closes the open book first");
            waiting.Insert(0, (() => StartOpening(info, isProject), false));
            Close(currentPage, booksOpened);
            return;
        }

        StartOpening(info, isProject);
    }

    private void StartOpening(BookInfo info, bool isProject)
    {
        openOldReader = !isProject;
        bookInfo = info;

        var scenes = Engine.Scenes;
        var active = scenes.Active.Name;

        // The engine's own first scene is no host scene: a close could never return to it.
        if (active != NewReaderScene && active != OldReaderScene && scenes.ActiveBuildIndex >= 0)
        {
            returnToSceneIndex = scenes.ActiveBuildIndex;
        }

        if (!scenes.Load(openOldReader ? OldReaderScene : NewReaderScene))
        {
            // Nothing will load, so nothing may be waited for; the host hears that this book cannot open.
            ErrorReceived();
            return;
        }

        loadingInProcess = true;
        openingBook = true;
        ZBLog.LogInfo(openOldReader ? "DID LOAD OLD READER SCENE" : "DID LOAD NEW READER SCENE");
    }

    // A book folder is named by its absolute path: a relative one would depend on where the player happened to
    // start, and an empty one would name the root. No folder has a path longer than the system allows.
    private static string? RefusedPath(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return "The open request names no book folder.";
        }

        if (path.Length > MaxPathLength || path.Contains('\0', StringComparison.Ordinal))
        {
            return "The open request's book folder is no usable path: " + HostMessage.ForLog(path);
        }

        return Path.IsPathFullyQualified(path) ? null : "The open request's book folder is not an absolute path: " + HostMessage.ForLog(path);
    }

    // Only a folder that holds a book is handed to a reader: a reader that finds nothing to read has already taken
    // the child out of the book that was open. A picture book starts at its container, a scene project is its
    // project folder.
    private static string? RefusedFolder(string path)
    {
        if (File.Exists(path))
        {
            return "The open request names a file, not a book folder: " + HostMessage.ForLog(path) + " (name the folder that holds META-INF or zarvobook).";
        }

        if (!Directory.Exists(path))
        {
            return "The open request's book folder does not exist: " + HostMessage.ForLog(path) + ".";
        }

        if (!Directory.Exists(Path.Combine(path, ProjectFolderName)) && !File.Exists(Path.Combine(path, PictureBookContainer)))
        {
            return "The open request's folder holds no book: " + HostMessage.ForLog(path)
                + " (a picture book holds META-INF/container.xml, a scene project a zarvobook folder).";
        }

        return null;
    }

    private void Prepare()
    {
        if (bookOpen)
        {
            ZBLog.LogWarning("PrepareZarvoBookPlayer ignored: a book is open.");
            return;
        }

        var scenes = Engine.Scenes;
        if (scenes.Active.BuildIndex >= 0)
        {
            scenes.Load(scenes.Active.BuildIndex);
        }
    }

    private void Close(int lastPage, int book)
    {
        if (!bookOpen || book != booksOpened)
        {
            // A second close of the same book (the host has heard of it already), or a close left over from a book
            // that another has replaced meanwhile.
            return;
        }

        ZBLog.LogInfo("Closed Book by Hubscene");
        if (IsAwaitingAnswer)
        {
            // The book closes before it said whether it loaded (the child left it while it loaded). The host hears
            // that it did not load: each open it asked for is answered, so it can tell this close from the close
            // of a book before it, and never waits for an answer that will not come.
            ErrorReceived();
        }

        bookOpen = false;
        answersAtHandOver = NotAwaiting;
        currentPage = lastPage;
        var scenes = Engine.Scenes;
        var hostScene = returnToSceneIndex == NoSceneRecorded ? 0 : returnToSceneIndex;
        if (scenes.Load(hostScene) || (hostScene != 0 && scenes.Load(0)))
        {
            loadingInProcess = true;
            closingBook = true;
            return;
        }

        // No host scene to go back to: the book is closed all the same, and the host hears so on the next frame.
        returnToNative = true;
        frameOnLevelLoaded = Engine.Time.FrameCount;
    }

    private void OnSceneLoaded(EngineScene scene)
    {
        ZBLog.LogInfo("Scene was loaded " + scene.Name);
        if (!loadingInProcess)
        {
            return;
        }

        loadingInProcess = false;
        if (openingBook)
        {
            openingBook = false;
            bookOpen = true;
            booksOpened++;

            // Until the book shows a page, a close that the bridge makes reports the page the host asked for, as
            // the reader's own close does, never the page of the book before.
            currentPage = bookInfo is { } asked ? TruncateToPage(asked.lastPage) : 0;
            loadsAtHandOver = Volatile.Read(ref loads);
            answersAtHandOver = Volatile.Read(ref answers);
            if (!OpenBook())
            {
                // A reader scene without its reader says nothing: the host hears of the failure here instead.
                ErrorReceived();
            }
        }

        if (closingBook)
        {
            closingBook = false;
            returnToNative = true;
            frameOnLevelLoaded = Engine.Time.FrameCount;
            ZBLog.LogInfo("closing book is true - return to native");
        }

        ServeNext();
    }

    private bool OpenBook()
    {
        ZBLog.LogInfo("OpenBook called");
        if (bookInfo is not { } info)
        {
            ZBLog.LogInfo("OpenBook bookInfo is null. Returning");
            return false;
        }

        var picture = Engine.Resources.Load<Texture2D>(LoadingScreenResource);

        if (picture is not null)
        {
            // Only drawn: the graphics device's copy is enough.
            RenderSystem.HandOver(picture);
        }
        if (openOldReader)
        {
            if (KilnObject.FindObjectOfType<IPictureBookEntry>(includeInactive: true, Engine) is not { } frontend)
            {
                ZBLog.LogError("The picture-book reader scene has no front end.");
                return false;
            }

            frontend.SetLoadingPicture(picture);
            frontend.StartBook(info.path, info.imprint, TruncateToPage(info.lastPage));
            return true;
        }

        Engine.Preferences.SetFloat(LastPageProgressPreferenceKey, info.lastPage);
        var identifier = string.IsNullOrWhiteSpace(info.uuid) ? info.path : info.uuid;
        if (KilnObject.FindObjectOfType<IProjectReaderEntry>(includeInactive: true, Engine) is not { } reader)
        {
            ZBLog.LogError("The scene-project reader scene has no reader.");
            return false;
        }

        reader.SetCoverLoadingScreen(picture);
        reader.StartReader(info.path, identifier);
        return true;
    }

    // Truncates toward zero; out-of-range or not-a-number pages become the nearest page that exists.
    private static int TruncateToPage(float page) =>
        float.IsNaN(page) ? 0 : (int)Math.Clamp((double)MathF.Truncate(page), int.MinValue, int.MaxValue);

    private void ZarvobookWasClosed()
    {
        ZBLog.LogInfo("Closed Book - WE NEED THIS");
        CallHost("ZarvoBookClosed", currentPage.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Window?.SetFullScreen(false);
    }
}
