/*
 * Runs the player twice on one data folder: the first run is driven by clicks into a recording and
 * killed, the second must clear the unfinished file. A take with known bytes is put in place
 * beforehand and compared after each run. The encoder is followed through Linux's /proc, since it
 * is a process of its own that could outlive the player.
 */
using System.Globalization;

namespace Zarvo.Host.Tests.EndToEnd;

/// <summary>
/// The real program killed while the child records a page, with SDL's disk audio as its microphone: the encoder
/// ends with it and never finishes a file that nobody will put in place, the earlier take stays, and the next start
/// clears what is left.
/// </summary>
[Collection("real program")]
public sealed class KilledRecordingTests : IDisposable
{
    // Points of the 1024 x 768 window: the bar's button, the bar's recorder button, the recorder's record button,
    // and the overwrite question's OK.
    private static readonly (int X, int Y) Bar = (39, 38);
    private static readonly (int X, int Y) RecorderButton = (370, 47);
    private static readonly (int X, int Y) RecordButton = (512, 317);
    private static readonly (int X, int Y) OverwriteOk = (647, 522);

    private readonly VirtualScreen screen = new();
    private readonly string data = Directory.CreateTempSubdirectory("zarvo-killed-take").FullName;

    public void Dispose()
    {
        screen.Dispose();
        Directory.Delete(data, true);
    }

    [Fact]
    public void A_player_killed_mid_take_takes_its_encoder_with_it_keeps_the_earlier_take_and_its_next_start_clears_the_rest()
    {
        var microphone = Path.Combine(data, "microphone.f32");
        // Sixty seconds outlast the waits below, up to 20 for the take to start and 2.5 while it
        // runs, so the sound does not run out first.
        File.WriteAllBytes(microphone, RecordingFiles.Tone(440, seconds: 60));
        var audio = new Dictionary<string, string>
        {
            ["SDL_AUDIO_DRIVER"] = "disk",
            ["SDL_AUDIO_DISK_INPUT_FILE"] = microphone,
            ["SDL_AUDIO_DISK_OUTPUT_FILE"] = Path.Combine(data, "mix.raw"),
        };
        var book = Path.Combine(HostPaths.Samples, "picture-book");
        var folder = Path.Combine(data, "recordedAudioFiles", "picture-book");
        Directory.CreateDirectory(folder);
        var take = Path.Combine(folder, "0.m4a");
        var earlier = new byte[3000];
        // The seed makes the bytes the same on each run. They need not be playable audio, since
        // they are only compared; that the file exists is what brings up the overwrite question.
        new Random(37).NextBytes(earlier);
        File.WriteAllBytes(take, earlier);

        using (var zarvo = RealProgram.WithEnvironment(screen, data, audio, book, "--verbose"))
        {
            zarvo.WaitFor("BookOnPageFinishedLoading 0");
            Thread.Sleep(1500);
            // Each click needs what the one before it opened, hence the pauses. The last has none
            // because the next line polls for its effect.
            Click(Bar, 1500);
            Click(RecorderButton, 1500);
            Click(RecordButton, 1000);
            Click(OverwriteOk, 0);
            Assert.True(SpinWait.SpinUntil(() => RecordingFiles.Leftovers(folder).Length == 1, TimeSpan.FromSeconds(20)), "no take started; " + zarvo.Errors);
            Thread.Sleep(2500);
            // The ids must be taken while the player lives: once it is dead its children get
            // another parent, and the search by parent would miss them. The check for at least one
            // matters too, as All is true of an empty list.
            var encoders = Children(zarvo.ProcessId, "ffmpeg");
            Assert.NotEmpty(encoders);

            zarvo.KillAlone();
            Assert.True(SpinWait.SpinUntil(() => encoders.All(Ended), TimeSpan.FromSeconds(10)), "the encoder outlived the player");
            Thread.Sleep(500);
            var leftover = Assert.Single(RecordingFiles.Leftovers(folder));
            // An encoder that finishes an MP4 file writes its index, "moov", or for a fragmented
            // file "mfra", at the end. Either one as the last box would mean it had completed the
            // file.
            var last = RecordingFiles.LastBox(File.ReadAllBytes(leftover.FullName));
            Assert.True(last is not "moov" and not "mfra", "the encoder finished the file after the player had gone (" + last + ")");
            Assert.Equal(earlier, File.ReadAllBytes(take));
        }

        using (var zarvo = RealProgram.WithEnvironment(screen, data, audio, book, "--verbose"))
        {
            zarvo.WaitFor("BookOnPageFinishedLoading 0");
            // Polled, because the clearing need not be done by the time the page is ready.
            Assert.True(SpinWait.SpinUntil(() => RecordingFiles.Leftovers(folder).Length == 0, TimeSpan.FromSeconds(10)), "the unfinished take is still there");
            Assert.Equal(earlier, File.ReadAllBytes(take));
            screen.Key("Escape");
            zarvo.WaitFor("ZarvoBookClosed 0");
        }
    }

    private void Click((int X, int Y) point, int thenWaitMilliseconds)
    {
        screen.Click(point.X, point.Y);
        Thread.Sleep(thenWaitMilliseconds);
    }

    // The processes of a name the player started, by id.
    private static List<int> Children(int parent, string name)
    {
        var children = new List<int>();
        foreach (var folder in Directory.GetDirectories("/proc"))
        {
            // Entries of /proc that are not numbers are no processes, and one that ended since the
            // listing gives null; both are skipped. The kernel cuts names to 15 characters, so a
            // longer name would never match.
            if (int.TryParse(Path.GetFileName(folder), CultureInfo.InvariantCulture, out var id) && Stat(id) is { } stat
                && stat.Name == name && stat.Parent == parent)
            {
                children.Add(id);
            }
        }

        return children;
    }

    // Gone, or dead and waiting only to be reaped.
    private static bool Ended(int process) => Stat(process) is not { } stat || stat.State == "Z";

    /// <summary>
    /// Reads the start of the kernel's status line: "4242 (ffmpeg) S 4200 ..." gives name "ffmpeg",
    /// state "S" and parent 4200. The last closing bracket is sought because a name may itself hold
    /// brackets or spaces. Null stands for a process that cannot be read, as when it has gone.
    /// </summary>
    private static (string Name, string State, int Parent)? Stat(int process)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{process}/stat");
            var close = stat.LastIndexOf(')');
            var fields = stat[(close + 2)..].Split(' ');
            return (stat[(stat.IndexOf('(') + 1)..close], fields[0], int.Parse(fields[1], CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
