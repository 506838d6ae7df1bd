using System.Text.Json;
using Kiln.Assets;
using Kiln.Frame;
using Zarvo.Host;

namespace Zarvo.Benchmarks.Engine;

/// <summary>
/// The whole player on a hidden window at 1024 x 768 for benchmarks: a manual clock of 60 frames a second, its own
/// data folder, preferences in memory, no shelf, and every host call kept. Every frame is drawn and waited for.
/// </summary>
public sealed class BenchmarkPlayer : IDisposable
{
    public const int Width = 1024;
    public const int Height = 768;

    private readonly string dataFolder = Directory.CreateTempSubdirectory("zarvo-benchmark").FullName;

    public BenchmarkPlayer()
    {
        Platform = new BenchmarkPlatform(Width, Height);
        Runtime = new PlayerRuntime(Platform, new HeardCalls(Heard), new PlayerSettings
        {
            DataFolder = dataFolder,
            PicturesFolder = PlayerSettings.PicturesIn(dataFolder),
            ShowShelf = false,
            Clock = Clock,
            Preferences = new MemoryPreferences(),
        });
        Frame();
    }

    public BenchmarkPlatform Platform { get; }

    public PlayerRuntime Runtime { get; }

    public ManualClock Clock { get; } = new();

    /// <summary>The host calls so far, as protocol lines ("BookOnPageFinishedLoading 3").</summary>
    public List<string> Heard { get; } = [];

    /// <summary>Asks the player to open a book, as a host would, and runs frames until its first page has loaded.</summary>
    public void Open(string bookFolder)
    {
        Runtime.SendHostMessage("OpenZarvoBook", JsonSerializer.Serialize(new Dictionary<string, object> { ["path"] = bookFolder, ["lastPage"] = 0 }));
        WaitFor(() => Heard.Contains("BookOnPageFinishedLoading 0"), "the book to open");
    }

    /// <summary>One frame: the clock moves on by a sixtieth of a second, the player updates, draws and waits for the GPU.</summary>
    public void Frame()
    {
        Clock.Advance(1.0 / 60);
        Runtime.RunFrame(Clock.Now);
        Draw();
    }

    /// <summary>The drawing half of a frame, for benchmarks that time the update on its own.</summary>
    public void Draw()
    {
        Runtime.Draw(Platform.Screen.Mapping);
        Runtime.Finish();
        Runtime.Presented();
    }

    /// <summary>Runs frames until the condition holds, for at most a minute.</summary>
    public void WaitFor(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("Waited in vain for " + what + "; the host heard: " + string.Join(", ", Heard));
            }

            Frame();
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Platform.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }
}
