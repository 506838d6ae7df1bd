using Kiln;
using Kiln.Assets;
using Kiln.Audio;
using Kiln.Desktop.Gl;
using Kiln.Desktop.Platform;
using Kiln.Devices;
using Kiln.Diagnostics;
using Kiln.Input;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Text;
using Zarvo.Foundation.Devices;
using Zarvo.Foundation.Files;
using Zarvo.Foundation.Host;
using Zarvo.Host.Art;
using Zarvo.Host.Protocol;
using Zarvo.Host.Shelf;
using Zarvo.Player;

namespace Zarvo.Host;

/// <summary>
/// The whole player put together on one machine: engine, devices, drawing, the host bridge and the reader scenes.
/// The desktop loop drives it frame by frame; tests drive the same object on a manual clock.
/// </summary>
public sealed class PlayerRuntime : IFrameDriver, IDisposable
{
    /// <summary>The host's answer when its web game window has closed: not finished, no points of none.</summary>
    private const string WebGameClosed = "OnClose";
    private const string NotPlayed = "[false, 0, 0]";

    /// <summary>The argument of the host message that turns full screen on.</summary>
    private const string FullScreenOn = "true";

    /// <summary>The longest the player serves what a host wrote before its input ended; then it ends regardless.</summary>
    private static readonly TimeSpan LongestServingAfterInput = TimeSpan.FromSeconds(30);

    /// <summary>
    /// The messages a host may send. Any other name is refused: the bridge's components answer every method by
    /// name, their own workings included, and a host line must not reach those.
    /// </summary>
    private static readonly HashSet<string> HostMessageNames =
    [
        nameof(NativeCommunication.OpenZarvoBook),
        nameof(NativeCommunication.PrepareZarvoBookPlayer),
        nameof(NativeCommunication.ChangePlayerFullscreenState),
        nameof(Zarvo.Player.Games.Web.GamePopupHostMessages.OnClose),
        nameof(Zarvo.Player.Games.Web.GamePopupHostMessages.OnPageLoaded),
        nameof(Zarvo.Player.Games.Web.GamePopupHostMessages.OnJavaScript),
    ];

    private readonly IPlatform platform;
    private readonly GlBackend backend;
    private readonly RenderSystem render;
    private readonly LineHostMessages? messages;
    private readonly KilnObject bridgeObject;
    private readonly Queue<HostMessage> pendingMessages = new();
    private readonly HeadStart head;
    private readonly Action shelfFollowsScreen;

    /// <param name="head">The work begun before the window opened; when null or for another screen size, it begins here.</param>
    public PlayerRuntime(IPlatform platform, IHostCalls calls, PlayerSettings settings, HeadStart? head = null)
    {
        ArgumentNullException.ThrowIfNull(platform);
        ArgumentNullException.ThrowIfNull(settings);
        this.platform = platform;
        Settings = settings;
        var width = platform.Screen.Width;
        var height = platform.Screen.Height;

        if (head is null || head.Width != width || head.Height != height)
        {
            head = HeadStart.Begin(settings, width, height);
        }

        this.head = head;
        if (platform is DesktopPlatform desktop && !desktop.SdlWindow.SetIcon(WindowIcon.Side, head.WindowIconPixels()))
        {
            EngineLog.Log("The desktop took no icon for the window.");
        }

        Directory.CreateDirectory(settings.DataFolder);

        Zarvo.Player.Games.Helper.GallerySaver.DefaultFolder = settings.PicturesFolder ?? Zarvo.Player.Games.Helper.GallerySaver.UserPicturesFolder();
        var preferences = settings.Preferences ?? new Kiln.Desktop.Preferences.JsonFilePreferences(Path.Combine(settings.DataFolder, "preferences.json"));
        Engine = new KilnEngine(new EngineOptions { Clock = settings.Clock, RandomSeed = settings.RandomSeed, Preferences = preferences });
        (Input, Audio) = PlatformBinding.Attach(Engine, platform);

        // Picture books record and play the child's narration through the native audio bridges; here the engine serves them.
        Zarvo.Player.Media.Recording.NarrationDevices.Install(Engine);
        // The toolkit lays out, anchors and hit-tests for the logical screen, and follows its changes.
        Weft.Widgets.ToolkitScreen.Follow(platform.Screen);
        Zarvo.Player.Media.OrientationBinding.Screen = platform.Screen;
        backend = new GlBackend(platform.Graphics);
        render = new RenderSystem(Engine, backend);
        HeadStart.WaitForFonts();

        var hostCalls = new ObservedHostCalls(calls, this);
        NativeCommunication.HostCalls = hostCalls;
        NativeCommunication.Window = platform.Window;
        messages = settings.HostInput is null ? null : new LineHostMessages(settings.HostInput);

        // Books ask about the device; they see the HD tablet the player presents, at this screen's size, with
        // the machine's own cameras (a camera film among them, when one is set).
        DeviceInfo.Current = new TabletDeviceInfo
        {
            ScreenWidth = width,
            ScreenHeight = height,
            PersistentDataPath = settings.DataFolder,
            Cameras = new MachineCameraList(() => Zarvo.Player.Media.Cameras.CameraDevices.For(Engine)),
        };
        StreamingAssetsManager.StreamingAssetsPath = HostPaths.Assets;
        Engine.Resources.Register(NativeCommunication.LoadingScreenResource, head.LoadingPicture);
        // The host's screen and each book are laid out for the screen as it is when they open: a book may have
        // turned it, and full screen lends it the display's size. An open book keeps the size it was laid out for
        // while full screen is switched; the host's screen follows it.
        var screen = platform.Screen;
        var buildingShelf = false;
        Engine.Scenes.Register(ShelfScene.Name, _ =>
        {
            buildingShelf = true;
            screen.SizeHeld = false;
            buildingShelf = false;
            if (settings.ShowShelf)
            {
                ShelfScene.Build(Engine, head.ShelfPictures(settings.Library, screen.Width, screen.Height), screen.Width, screen.Height, settings.Imprint);
            }
            else
            {
                ReaderSceneShell.Create<HostWaitingScreen>("Host", screen.Width, screen.Height);
            }
        });
        ReaderSceneShell.RegisterScenes(Engine, () =>
        {
            screen.SizeHeld = false;
            screen.SizeHeld = true;
            return (screen.Width, screen.Height);
        });
        Engine.Scenes.Load(ShelfScene.Name);

        // The shelf shown while the screen changes (full screen switched, a book's turn given back) lays itself out
        // again for the screen it has.
        shelfFollowsScreen = () =>
        {
            if (settings.ShowShelf && !buildingShelf && Engine.Scenes.Active.Name == ShelfScene.Name && !Engine.Scenes.IsLoadPending)
            {
                Engine.Scenes.Load(ShelfScene.Name);
            }
        };
        screen.Changed += shelfFollowsScreen;

        // The bridge lives from the first frame on and is kept across scene loads; the host addresses it by name.
        bridgeObject = new KilnObject(ShelfScene.BridgeObjectName);
        bridgeObject.KeepAcrossSceneLoads();
        bridgeObject.AddComponent<Zarvo.Foundation.Errors.RQExceptionHandler>();
        bridgeObject.AddComponent<NativeCommunication>();
        bridgeObject.AddComponent<Zarvo.Player.Games.Web.GamePopupHostMessages>();
        platform.Window.CloseRequested += () => QuitRequested = true;
        if (settings.FullScreen)
        {
            SendHostMessageWhenReady(nameof(NativeCommunication.ChangePlayerFullscreenState), FullScreenOn);
        }
    }

    public KilnEngine Engine { get; }

    public InputSystem Input { get; }

    public AudioSystem Audio { get; }

    public PlayerSettings Settings { get; }

    public FrameRenderer Renderer => render.Renderer;

    public bool QuitRequested { get; set; }

    /// <summary>0 while running; the exit code once the player decided to stop.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Raised on the main thread, after it was written, for each call to the host.</summary>
    public event Action<string, string?>? HostCalled;

    // The open book's first page or scene has been shown.
    private bool bookShown;

    // Since the host's input ended; and whether the book open then was asked to close.
    private System.Diagnostics.Stopwatch? sinceInputEnded;
    private bool closeAskedAtEnd;

    public bool RunFrame(double realTimeSeconds)
    {
        _ = realTimeSeconds;
        DeliverHostMessages();

        // The cameras of this frame render into the logical screen's place in the window as it is now.
        render.SetScreenArea(platform.Screen.Mapping);
        Engine.RunFrame();
        if (messages is { Ended: true } && Settings.EndWithInput)
        {
            EndAfterInput();
        }

        return render.FrameChanged;
    }

    public void Draw(LetterboxMapping mapping)
    {
        render.SetScreenArea(mapping);
        render.Draw();
    }

    public void Presented() => render.Renderer.Presented();

    public int TargetFrameRate => Engine.TargetFrameRate;

    /// <summary>Waits until the graphics device has drawn everything asked of it; benchmarks time frames with it.</summary>
    public void Finish() => backend.Finish();

    /// <summary>The graphics device's own name, as OpenGL reports it.</summary>
    public string GraphicsRenderer => backend.Renderer;

    /// <summary>Reads back what the last drawn frame shows in the logical screen.</summary>
    public Texture2D Screenshot() => render.Renderer.ReadPixels(null, "screen");

    /// <summary>Sends a host message to the bridge, as a line on standard input would.</summary>
    public void SendHostMessage(string name, string argument)
    {
        var received = HostMessageNames.Contains(name) ? bridgeObject.Send(name, argument) : 0;
        if (received == 0)
        {
            EngineLog.Warning("The player does not know the host message " + name + ".");
        }
    }

    /// <summary>Sends a host message once the bridge has started, as a host would after hearing "KilnIsLoaded".</summary>
    public void SendHostMessageWhenReady(string name, string argument)
    {
        ArgumentNullException.ThrowIfNull(argument);
        if (name == "OpenZarvoBook")
        {
            // The book is known before the first frame: its reader's art is painted meanwhile.
            ReaderSceneShell.PaintArtAheadFor(Engine, argument);
        }

        // The bridge's receivers of the message are looked up and compiled on a worker before the message comes.
        var receivers = bridgeObject.GetComponents<Component>().Select(c => c.GetType()).ToArray();
        _ = Task.Run(() =>
        {
            foreach (var type in receivers)
            {
                KilnObject.PrepareMessage(type, name);
            }
        });

        pendingMessages.Enqueue(new HostMessage(name, argument));
    }

    public void Dispose()
    {
        platform.Screen.Changed -= shelfFollowsScreen;
        NativeCommunication.HostCalls = null;
        NativeCommunication.Window = null;
        messages?.Dispose();
        render.Dispose();
        Engine.Dispose();
        backend.Dispose();

        // Ending the engine ends a recording in progress; it is kept, and so is the note of where it lies.
        Zarvo.Player.Media.Recording.NarrationDevices.WaitForSaves(TimeSpan.FromSeconds(10));
        Engine.Preferences.Save();
    }

    /// <summary>
    /// The host's input has ended: what it wrote is served first, so that each open it asked for is answered; then
    /// the open book closes, as when the child leaves it, so that the host hears its page; then the player ends.
    /// </summary>
    private void EndAfterInput()
    {
        if (sinceInputEnded is null)
        {
            sinceInputEnded = System.Diagnostics.Stopwatch.StartNew();
            EngineLog.Log("The host's input ended: the player ends once what it read is served and the open book is closed.");
        }

        var bridge = NativeCommunication.RawInstance;
        if (sinceInputEnded.Elapsed > LongestServingAfterInput)
        {
            EngineLog.Warning("The host's input ended and its last requests were not served in time: the player ends all the same.");
            QuitRequested = true;
            return;
        }

        if (bridge is null || (pendingMessages.Count == 0 && bridge.IsIdle && !bridge.IsBookOpen))
        {
            QuitRequested = true;
            return;
        }

        if (pendingMessages.Count == 0 && bridge.IsIdle && !closeAskedAtEnd)
        {
            closeAskedAtEnd = true;
            bridge.LoadHubSceneIfNecessary(bridge.currentPage);
        }
    }

    private void DeliverHostMessages()
    {
        if (NativeCommunication.KilnLoaded && pendingMessages.TryDequeue(out var pending))
        {
            SendHostMessage(pending.Name, pending.Argument);
            return;
        }

        if (messages is null)
        {
            return;
        }

        // One message per frame, so that each takes effect before the next arrives, as the host expects.
        if (messages.TryTake(out var message))
        {
            SendHostMessage(message.Name, message.Argument);
        }
    }

    private void OnHostCalled(string method, string? argument)
    {
        switch (method)
        {
            case "BookOnPageFinishedLoading" when !bookShown:
                // Opening a book leaves much garbage behind (its files read, its first page or scene built, the
                // last book's leftovers): it is collected and its memory handed back once, before the first page
                // shows, rather than kept for as long as the child reads. Later pages and scenes make little.
                bookShown = true;
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                break;
            case "ZarvoBookClosed":
                bookShown = false;
                if (NativeCommunication.RawInstance?.bookInfo is { } closed)
                {
                    ShelfScene.RememberPage(Engine, BookFolderOf(closed.path), argument ?? "0");
                }

                if (Settings is { FullScreen: true, ShowShelf: true, QuitWhenBookCloses: false })
                {
                    // The bridge left full screen with the book; the shelf is the host's own screen and keeps it.
                    SendHostMessageWhenReady(nameof(NativeCommunication.ChangePlayerFullscreenState), FullScreenOn);
                }

                if (Settings.QuitWhenBookCloses)
                {
                    QuitRequested = true;
                }
                else if (!Engine.Resources.IsLoaded(NativeCommunication.LoadingScreenResource))
                {
                    // The closed reader gave up the loading picture; the next book finds a new one ready.
                    head.PaintLoadingPictureAhead();
                }

                break;
            case "BookErrorReceived" when Settings.QuitWhenBookCloses:
                ExitCode = 1;
                QuitRequested = true;
                break;
            case "LoadURL" when Settings.HostInput is null:
                OpenWebGame(argument);
                break;
        }

        HostCalled?.Invoke(method, argument);
    }

    /// <summary>
    /// Without a host program the player is its own host: a book's HTML game opens in the system's browser, and
    /// the back key brings the child back to the page. Only the local game files the launcher names are opened.
    /// A game the system fails to open (no browser) is closed again at once, as a host would, so that the page
    /// does not stay dimmed.
    /// </summary>
    private void OpenWebGame(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || !uri.IsFile || LinkOpener.SystemOpener is not { } open)
        {
            EngineLog.Warning("The web game " + address + " cannot be opened here.");
            return;
        }

        if (!open(uri))
        {
            EngineLog.Warning("The system could not open the web game " + uri.AbsoluteUri + ".");
            SendHostMessageWhenReady(WebGameClosed, NotPlayed);
        }
    }

    /// <summary>The folder the host named, without the reader's suffix that the bridge added.</summary>
    private static string BookFolderOf(string path) =>
        path.EndsWith(NativeCommunication.ProjectFolderSuffix, StringComparison.Ordinal) ? path[..^NativeCommunication.ProjectFolderSuffix.Length]
        : path.EndsWith('/') ? path[..^1] : path;

    /// <summary>Passes host calls on and lets the runtime see them.</summary>
    private sealed class ObservedHostCalls(IHostCalls inner, PlayerRuntime runtime) : IHostCalls
    {
        private readonly int mainThread = Environment.CurrentManagedThreadId;

        public void Call(string method, string? argument = null)
        {
            inner.Call(method, argument);
            if (Environment.CurrentManagedThreadId == mainThread)
            {
                runtime.OnHostCalled(method, argument);
            }
            else
            {
                runtime.Engine.Post(() => runtime.OnHostCalled(method, argument));
            }
        }
    }
}
