using System.Globalization;
using System.Text.Json;

namespace Zarvo.Host.Tests.EndToEnd;

/// <summary>
/// The real program ended from outside, under a window manager, while the child records a page with SDL's disk
/// audio as the microphone: the system's end requests, alone or several at once, a window destroyed by force and a
/// connection to the X server ended by force end it as closing its window does, with the take finished and kept,
/// the preferences written, the host told the same and the exit 0. What the child chooses outlives even a kill,
/// which runs no clean end at all.
/// </summary>
[Collection("real program")]
public sealed partial class SystemEndTests : IDisposable
{
    // Points of the 1024 x 768 window: the bar's button, the bar's recorder button, the recorder's record button.
    private static readonly (int X, int Y) Bar = (39, 38);
    private static readonly (int X, int Y) RecorderButton = (370, 47);
    private static readonly (int X, int Y) RecordButton = (512, 317);

    private readonly VirtualScreen screen = new(withWindowManager: true);
    private readonly string data = Directory.CreateTempSubdirectory("zarvo-system-end").FullName;

    public void Dispose()
    {
        screen.Dispose();
        Directory.Delete(data, true);
    }

    // How the player is ended: the window manager's close (the window's close button), a signal, Ctrl+C in the
    // terminal it was started from (SIGINT to the terminal's whole process group), the window destroyed from outside,
    // or its connection to the X server ended (xkill, a window manager's force quit). Requests come at once, too: a
    // logout sends SIGTERM and SIGHUP together, a closed terminal SIGHUP from the terminal and again from its shell,
    // and an impatient child presses Ctrl+C three times.
    [Theory]
    [InlineData("close")]
    [InlineData("ctrl+c")]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    [InlineData("windowclose")]
    [InlineData("logout")]
    [InlineData("terminal closed")]
    [InlineData("ctrl+c ctrl+c ctrl+c")]
    [InlineData("xkill")]
    public void Ended_from_outside_mid_take_the_player_keeps_the_take_and_the_preferences_and_exits_0(string how)
    {
        var microphone = Path.Combine(data, "microphone.f32");
        File.WriteAllBytes(microphone, RecordingFiles.Tone(440, seconds: 60));
        var audio = new Dictionary<string, string>
        {
            ["SDL_AUDIO_DRIVER"] = "disk",
            ["SDL_AUDIO_DISK_INPUT_FILE"] = microphone,
            ["SDL_AUDIO_DISK_OUTPUT_FILE"] = Path.Combine(data, "mix.raw"),
        };
        var folder = Path.Combine(data, "recordedAudioFiles", "picture-book");

        using var zarvo = how.StartsWith("ctrl+c", StringComparison.Ordinal) || how == "terminal closed"
            ? InItsOwnGroup(audio)
            : RealProgram.WithEnvironment(screen, data, audio, "--stdio");
        zarvo.WaitFor("KilnIsLoaded");
        zarvo.Send("OpenZarvoBook " + Path.Combine(HostPaths.Samples, "picture-book"));
        zarvo.WaitFor("BookOnPageFinishedLoading 0");
        Thread.Sleep(1500);
        Click(Bar, 1500);
        Click(RecorderButton, 1500);
        Click(RecordButton, 0);
        Assert.True(SpinWait.SpinUntil(() => Directory.Exists(folder) && RecordingFiles.Leftovers(folder).Length == 1, TimeSpan.FromSeconds(20)), "no take started; " + zarvo.Errors);
        Thread.Sleep(2500);

        zarvo.Note("ended by " + how);
        switch (how)
        {
            case "close":
                screen.Key("alt+F4");
                break;
            case "windowclose":
                screen.DestroyWindow();
                break;
            case "xkill":
                screen.KillClient();
                break;
            case "ctrl+c":
                Signal(-zarvo.ProcessId, "INT");
                break;
            case "ctrl+c ctrl+c ctrl+c":
                SignalAtOnce((-zarvo.ProcessId, SigInt), (-zarvo.ProcessId, SigInt), (-zarvo.ProcessId, SigInt));
                break;
            case "logout":
                SignalAtOnce((zarvo.ProcessId, SigTerm), (zarvo.ProcessId, SigHup));
                break;
            case "terminal closed":
                SignalAtOnce((-zarvo.ProcessId, SigHup), (zarvo.ProcessId, SigHup));
                break;
            default:
                Signal(zarvo.ProcessId, how);
                break;
        }

        Assert.Equal(0, zarvo.WaitForExit());
        Assert.DoesNotContain("X Error", zarvo.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("X connection", zarvo.Errors, StringComparison.Ordinal);
        Assert.Equal(["KilnIsLoaded", "BookIsLoaded", "BookOnPageFinishedLoading 0"], zarvo.Heard);

        // The take was finished (an MP4 file ends with its index) and put in its place; nothing is left half done.
        var take = Path.Combine(folder, "0.m4a");
        Assert.True(File.Exists(take), "the take was lost; " + zarvo.Transcript);
        Assert.Contains(RecordingFiles.LastBox(File.ReadAllBytes(take)), new[] { "moov", "mfra" });
        Assert.Empty(RecordingFiles.Leftovers(folder));
        using var preferences = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")));
        Assert.Equal(JsonValueKind.String, preferences.RootElement.GetProperty("BookLanguage").ValueKind);
    }

    // The data folder's lock is taken before the window opens, which takes a good part of a second: a logout
    // that comes as the player starts finds it without a window.
    [Fact]
    public void A_logout_before_the_window_is_there_ends_the_player_quietly_with_exit_0()
    {
        using var zarvo = new RealProgram(screen, data, "--stdio");
        Assert.True(SpinWait.SpinUntil(() => File.Exists(Path.Combine(data, "player.lock")), TimeSpan.FromSeconds(30)), "the player never took its data folder");
        SignalAtOnce((zarvo.ProcessId, SigTerm), (zarvo.ProcessId, SigHup));

        Assert.Equal(0, zarvo.WaitForExit());
        Assert.Equal(string.Empty, zarvo.Errors);
    }

    [Fact]
    public void A_size_the_child_chose_in_the_memory_game_outlives_a_kill()
    {
        var book = Path.Combine(HostPaths.Samples, "scene-project");
        var preferences = Path.Combine(data, "preferences.json");
        using (var zarvo = new RealProgram(screen, data, "--stdio"))
        {
            zarvo.WaitFor("KilnIsLoaded");
            zarvo.Send("OpenZarvoBook " + book);
            zarvo.WaitFor("BookOnPageFinishedLoading 0");
            Thread.Sleep(2000);

            // The menu button, the games button, the memory game in the strip, and the game's 30 cards.
            Click((64, 60), 1500);
            Click((736, 60), 1500);
            Click((98, 204), 4000);
            Click((964, 60), 0);
            Assert.True(SpinWait.SpinUntil(() => StoredMemorySize(preferences) == 30, TimeSpan.FromSeconds(20)), "the 30 cards never reached the disk; " + zarvo.Errors);
            zarvo.KillAlone();
        }

        using (var zarvo = new RealProgram(screen, data, "--stdio"))
        {
            zarvo.WaitFor("KilnIsLoaded");
            zarvo.Send("OpenZarvoBook " + book);
            zarvo.WaitFor("BookOnPageFinishedLoading 0");
            zarvo.EndInput();
            Assert.Equal(0, zarvo.WaitForExit());
        }

        Assert.Equal(30, StoredMemorySize(preferences));
    }

    private static int? StoredMemorySize(string file)
    {
        try
        {
            using var stored = JsonDocument.Parse(File.ReadAllText(file));
            return stored.RootElement.TryGetProperty("MemorySize", out var size) ? size.GetInt32() : null;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return null;
        }
    }

    // The player as a terminal starts it: the leader of a process group of its own, which the terminal's signals reach whole.
    private RealProgram InItsOwnGroup(Dictionary<string, string> audio)
    {
        var environment = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = Path.Combine(data, "cache") };
        foreach (var (name, value) in audio)
        {
            environment[name] = value;
        }

        return RealProgram.Command(screen, Path.Combine(data, "home"), environment, "setsid", "dotnet", Path.Combine(AppContext.BaseDirectory, "zarvo.dll"), "--stdio", "--data-dir", data);
    }

    private void Click((int X, int Y) point, int thenWaitMilliseconds)
    {
        screen.Click(point.X, point.Y);
        Thread.Sleep(thenWaitMilliseconds);
    }

    // Signals one right after the other, as a session or a terminal sends them: no process starts in between. A
    // player that one of them has ended already takes no more.
    private static void SignalAtOnce(params (int Process, int Signal)[] signals)
    {
        foreach (var (process, signal) in signals)
        {
            _ = Kill(process, signal);
        }
    }

    private static void Signal(int process, string signal)
    {
        // A negative number names a process group.
        using var kill = System.Diagnostics.Process.Start("kill", ["-s", signal, "--", process.ToString(CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    private const int SigHup = 1;
    private const int SigInt = 2;
    private const int SigTerm = 15;

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int process, int signal);
}
