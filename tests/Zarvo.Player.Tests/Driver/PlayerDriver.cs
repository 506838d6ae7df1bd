using System.Numerics;
using System.Text.Json;
using Kiln.Assets;
using Kiln.Frame;
using Kiln.Input;
using Kiln.Rendering;
using Zarvo.Foundation.Host;
using Zarvo.Host;

namespace Zarvo.Player.Tests.Driver;

/// <summary>
/// Runs the whole player in the test's process on a manual clock: a hidden window that really draws, input pushed
/// by the test, the host's calls recorded, and what was seen and heard available for checks.
/// </summary>
public sealed class PlayerDriver : IDisposable
{
    /// <summary>One frame of a 60 Hz display.</summary>
    public const double FrameSeconds = 1.0 / 60.0;

    // Frames drawn without a read-back that may be queued in the driver before the next one waits for them.
    private const int UnreadDrawsAhead = 4;

    private readonly TestPlatform platform;
    private readonly string dataFolder;
    private readonly bool ownsDataFolder;
    private readonly List<string> heard = [];
    private Texture2D? screen;
    private int unreadDraws;

    private PlayerDriver(
        int width,
        int height,
        bool shelf,
        string? library,
        (int Width, int Height)? window = null,
        string? keptDataFolder = null,
        IReadOnlyList<(string Name, string Argument)>? early = null,
        string? imprint = null)
    {
        ownsDataFolder = keptDataFolder is null;
        dataFolder = keptDataFolder ?? Directory.CreateTempSubdirectory("zarvo-data").FullName;
        NativeCommunication.ResetProcessState();
        platform = new TestPlatform(width, height, window?.Width, window?.Height);
        Runtime = new PlayerRuntime(platform, new Recorder(heard), new PlayerSettings
        {
            DataFolder = dataFolder,

            // As a host that names its data folder: the child's pictures stay in the test's folder.
            PicturesFolder = PlayerSettings.PicturesIn(dataFolder),
            ShowShelf = shelf,
            Library = library ?? HostPaths.Samples,
            Imprint = imprint ?? string.Empty,
            Clock = Clock,
            // The same shuffles and scatters every run, so that a test that fails fails again.
            RandomSeed = 7,
            // A kept folder keeps its preferences file too, as the player's own host does.
            Preferences = ownsDataFolder ? new MemoryPreferences() : null,
        });
        foreach (var (name, argument) in early ?? [])
        {
            Host(name, argument);
        }

        Frames(2);
    }

    public ManualClock Clock { get; } = new();

    /// <summary>The test's machine: its fed microphone and its codec.</summary>
    public TestPlatform Devices => platform;

    public PlayerRuntime Runtime { get; }

    /// <summary>Every call the host has heard so far, as protocol lines ("BookOnPageFinishedLoading 3").</summary>
    public IReadOnlyList<string> HostCalls => heard;

    /// <summary>What the last frame showed, read back from the window.</summary>
    public Texture2D Screen => screen ?? throw new InvalidOperationException("No frame has been drawn yet.");

    /// <summary>The mix heard so far, 32-bit float stereo interleaved.</summary>
    public ReadOnlySpan<float> Mix => platform.Mix.Captured;

    /// <summary>When false, frames are drawn but not read back, so long runs go faster; <see cref="Screen"/> goes stale.</summary>
    public bool ReadBack { get; set; } = true;

    /// <summary>When false, the mix is no longer kept, so long runs hold no growing recording of it.</summary>
    public bool CaptureMix
    {
        get => platform.Mix.Capture;
        set
        {
            platform.Mix.Capture = value;
            if (!value)
            {
                platform.Mix.ClearCapture();
            }
        }
    }

    /// <summary>Logical screen size.</summary>
    public Vector2 ScreenSize => new(platform.Screen.Width, platform.Screen.Height);

    /// <summary>Starts the player with its own shelf of the books in <paramref name="library"/> (the samples by default).</summary>
    /// <param name="imprint">The imprint text given on the command line, which the shelf passes to the books it opens.</param>
    public static PlayerDriver OpenShelf(string? library = null, int width = 1024, int height = 768, string? imprint = null) => new(width, height, shelf: true, library, imprint: imprint);

    /// <summary>Starts the player and asks it to open <paramref name="bookFolder"/>, as a host would.</summary>
    /// <param name="window">The window's size in pixels, when it is to differ from the logical screen (a resized window).</param>
    /// <param name="dataFolder">A data folder (recordings, preferences) that outlives the player, for a restart; a fresh one by default.</param>
    public static PlayerDriver Open(string bookFolder, float lastPage = 0, int width = 1024, int height = 768, string? imprint = null, (int Width, int Height)? window = null, string? dataFolder = null)
    {
        var driver = new PlayerDriver(width, height, shelf: false, library: null, window, dataFolder);
        var info = new Dictionary<string, object> { ["path"] = bookFolder, ["lastPage"] = lastPage };
        if (imprint is not null)
        {
            info["imprint"] = imprint;
        }

        driver.Host("OpenZarvoBook", JsonSerializer.Serialize(info));
        return driver;
    }

    /// <summary>Opens the sample scene project at one of its scenes and runs until that scene shows, its loading done.</summary>
    public static PlayerDriver OpenSampleScene(int scene)
    {
        var driver = Open(Path.Combine(HostPaths.Samples, "scene-project"), lastPage: scene);
        driver.WaitUntilHostHears($"BookOnPageFinishedLoading {scene}");
        driver.WaitUntil(() => driver.SceneCoordinator is { isLoadingScene: false }, "the scene to show");
        return driver;
    }

    /// <summary>The scene project's coordinator, which shows the scene now on screen.</summary>
    public Zarvo.Player.Scene.Navigation.ZBSceneCoordinator? SceneCoordinator => Kiln.Objects.KilnObject.FindObjectOfType<Zarvo.Player.Scene.Navigation.ZBSceneCoordinator>();

    /// <summary>
    /// Starts the player with host messages that arrive before its first frame, as from a host that writes as soon
    /// as it has started the player, before it heard "KilnIsLoaded".
    /// </summary>
    public static PlayerDriver StartWith(params (string Name, string Argument)[] messages) =>
        new(1024, 768, shelf: false, library: null, early: messages);

    /// <summary>Delivers a host message, as a line on the host channel would.</summary>
    public void Host(string name, string argument) => Runtime.SendHostMessage(name, argument);

    /// <summary>Runs frames of one sixtieth of a second each, drawing every frame that changed.</summary>
    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Clock.Advance(FrameSeconds);
            var changed = Runtime.RunFrame(Clock.Now);
            if (changed || screen is null)
            {
                Runtime.Draw(platform.Screen.Mapping);
                if (ReadBack || screen is null)
                {
                    screen = Runtime.Screenshot();
                }
                else if (++unreadDraws % UnreadDrawsAhead == 0)
                {
                    // No swap paces this hidden window: without a wait, frames queue up in the graphics driver
                    // faster than it draws them, and the process grows by their memory. A few may stay ahead,
                    // so that the driver draws while the next frames run.
                    Runtime.Finish();
                }

                Runtime.Presented();
            }
        }
    }

    /// <summary>Runs frames until the host hears <paramref name="line"/>; fails after <paramref name="maxFrames"/>.</summary>
    public void RunUntilHostHears(string line, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (heard.Contains(line))
            {
                return;
            }

            Frames();
        }

        throw new TimeoutException($"The host never heard \"{line}\"; it heard: {string.Join(", ", heard)}");
    }

    /// <summary>
    /// Runs frames, giving loads on worker threads real time, until <paramref name="condition"/> holds; fails after
    /// <paramref name="seconds"/> of real time.
    /// </summary>
    public void WaitUntil(Func<bool> condition, string what, double seconds = 20)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"Waited in vain for {what}; the host heard: {string.Join(", ", heard)}");
            }

            Frames();
            Thread.Sleep(1);
        }
    }

    /// <summary>As <see cref="RunUntilHostHears"/>, giving loads on worker threads real time.</summary>
    public void WaitUntilHostHears(string line, double seconds = 20) => WaitUntil(() => heard.Contains(line), $"\"{line}\"", seconds);

    /// <summary>A finger pressed at one point, moved in even steps (a frame each) to another and lifted there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        var queue = Runtime.Input.Queue;
        queue.PushMouseMove(from);
        queue.PushMouseButton(0, true, from);
        Frames();
        for (var i = 1; i <= steps; i++)
        {
            queue.PushMouseMove(Vector2.Lerp(from, to, i / (float)steps));
            Frames();
        }

        queue.PushMouseButton(0, false, to);
        Frames();
    }

    /// <summary>A finger down and up at a point of the logical screen (y up), within one frame.</summary>
    public void Tap(Vector2 point)
    {
        var queue = Runtime.Input.Queue;
        queue.PushMouseMove(point);
        queue.PushMouseButton(0, true, point);
        queue.PushMouseButton(0, false, point);
        Frames();
    }

    public void Press(KeyCode key)
    {
        var queue = Runtime.Input.Queue;
        queue.PushKey(key, true);
        queue.PushKey(key, false);
        Frames();
    }

    /// <summary>The colour shown at a point of the logical screen (y up).</summary>
    public Color32 ColourAt(Vector2 point)
    {
        var mapping = platform.Screen.Mapping;
        var x = (int)((point.X * mapping.Scale) + mapping.OffsetX);
        var y = (int)((point.Y * mapping.Scale) + mapping.OffsetY);
        return Screen.GetPixel(Math.Clamp(x, 0, Screen.Width - 1), Math.Clamp(y, 0, Screen.Height - 1));
    }

    /// <summary>Saves what the screen shows as PNG, for looking at a failing test.</summary>
    public void SaveScreen(string path) => File.WriteAllBytes(path, Screen.EncodeToPng());

    public void Dispose()
    {
        Runtime.Dispose();
        platform.Dispose();
        try
        {
            if (!ownsDataFolder)
            {
                return;
            }

            Directory.Delete(dataFolder, true);
        }
        catch (IOException)
        {
        }
    }

    private sealed class Recorder(List<string> heard) : IHostCalls
    {
        private readonly object gate = new();

        public void Call(string method, string? argument = null)
        {
            lock (gate)
            {
                heard.Add(string.IsNullOrEmpty(argument) ? method : method + " " + argument);
            }
        }
    }
}
