using System.Globalization;
using System.Runtime;
using System.Text.Json;
using Kiln.Input;
using Kiln.Rendering;
using Xunit.Abstractions;
using Zarvo.Host;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Monkey;

/// <summary>
/// Lets a seeded monkey play each sample book, from its start and from inside each of its games: no exception may
/// be logged, the book may close and reopen any number of times on the way, and afterwards the back key still
/// closes it. ZARVO_MONKEY_FRAMES sets a longer run, ZARVO_MONKEY_SEED another seed, ZARVO_MONKEY_MEMORY_EVERY
/// a number of frames after each of which the process's memory is printed (after a full, compacting collection).
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class MonkeyTests(ITestOutputHelper output)
{
    private const int DefaultFrames = 3000;
    private const int DefaultGameFrames = 600;

    // Real time on a busy machine: a hang waits for ever, a slow opening does not.
    private const double OpenSeconds = 120;

    /// <summary>Each sample from its start (no game), and each of its games.</summary>
    public static TheoryData<string, string, int> Books()
    {
        var cases = new TheoryData<string, string, int> { { "picture-book", string.Empty, 11 }, { "scene-project", string.Empty, 23 } };
        foreach (var book in new[] { "picture-book", "scene-project" })
        {
            foreach (var game in SampleGames.For(book))
            {
                cases.Add(book, game.Name, 100 + cases.Count);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Books))]
    public void A_monkey_plays_the_sample_without_an_exception_and_the_back_key_closes_it_afterwards(string book, string game, int seed)
    {
        var home = game.Length > 0 ? SampleGames.Named(book, game) : null;
        var frames = int.TryParse(Environment.GetEnvironmentVariable("ZARVO_MONKEY_FRAMES"), NumberStyles.None, CultureInfo.InvariantCulture, out var asked)
            ? asked
            : home is null ? DefaultFrames : DefaultGameFrames;
        if (int.TryParse(Environment.GetEnvironmentVariable("ZARVO_MONKEY_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var askedSeed))
        {
            seed ^= askedSeed;
        }

        var folder = Path.Combine(HostPaths.Samples, book);
        var page = home?.Page ?? 0;
        var request = JsonSerializer.Serialize(new Dictionary<string, object> { ["path"] = folder, ["lastPage"] = page });
        using var exceptions = new LoggedExceptions();
        using var player = PlayerDriver.Open(folder, lastPage: page);
        player.ReadBack = false;
        player.CaptureMix = false;
        if (home is not null)
        {
            OpenGame(player, home);
        }

        var monkey = new Monkey(player, seed) { Reopen = () => player.Host("OpenZarvoBook", request), Games = SampleGames.For(book), Home = home };
        var closes = 0;
        var memoryEvery = int.TryParse(Environment.GetEnvironmentVariable("ZARVO_MONKEY_MEMORY_EVERY"), NumberStyles.None, CultureInfo.InvariantCulture, out var every) ? every : 0;
        for (var i = 0; i < frames && exceptions.IsEmpty; i++)
        {
            monkey.Step();
            if (memoryEvery > 0 && (i + 1) % memoryEvery == 0)
            {
                output.WriteLine($"after {i + 1} frames: " + Memory(player));
            }
            var heard = Closes(player);
            if (heard > closes)
            {
                closes = heard;
                monkey.BookClosed = true;
            }
        }

        Assert.True(exceptions.IsEmpty, Report(monkey, exceptions));
        Assert.DoesNotContain("BookErrorReceived", player.HostCalls);
        output.WriteLine($"seed {seed}: {frames} frames, the book closed {closes} times on the way; in games: "
            + string.Join(", ", monkey.FramesInGames.OrderBy(g => g.Key, StringComparer.Ordinal).Select(g => $"{g.Key} {g.Value}")));

        // Let go of everything, let a close asked for at the end finish, make sure the book is open, and close
        // it the child's way.
        player.Runtime.Input.Queue.PushMouseButton(0, false, default);
        player.Frames(120);
        if (HostCallIndex.Last(player, "ZarvoBookClosed") > HostCallIndex.Last(player, "BookIsLoaded"))
        {
            player.Host("OpenZarvoBook", request);
        }

        player.WaitUntil(() => HostCallIndex.Last(player, "BookIsLoaded") > HostCallIndex.Last(player, "ZarvoBookClosed"), "the book to open", OpenSeconds);
        player.Frames(120);
        closes = Closes(player);
        for (var presses = 0; presses < 8 && Closes(player) == closes; presses++)
        {
            // Loads run on worker threads in real time: a scene still loading takes the key only when it is shown.
            player.Press(KeyCode.Escape);
            var until = DateTime.UtcNow.AddSeconds(5);
            while (Closes(player) == closes && DateTime.UtcNow < until)
            {
                player.Frames();
                Thread.Sleep(1);
            }
        }

        Assert.True(Closes(player) == closes + 1, "the back key closed the book once: " + string.Join(", ", player.HostCalls.TakeLast(8)) + "\nlast moves:\n" + string.Join("\n", monkey.Recent));
        Assert.True(exceptions.IsEmpty, Report(monkey, exceptions));
    }

    // The monkey's memory figures are the player's only while the window it draws in holds nothing back: a page
    // drawn unread for thousands of frames must not grow the process.
    [Fact]
    public void Frames_drawn_without_reading_them_back_do_not_pile_up_in_the_process()
    {
        using var player = PlayerDriver.Open(Path.Combine(HostPaths.Samples, "picture-book"));
        player.ReadBack = false;
        player.CaptureMix = false;
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0", OpenSeconds);
        player.Frames(300);
        var before = Resident();
        player.Frames(2000);
        var grown = Resident() - before;
        Assert.True(grown < 150, $"the process grew by {grown} MB in 2000 frames");

        static long Resident()
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            using var process = System.Diagnostics.Process.GetCurrentProcess();
            return process.WorkingSet64 >> 20;
        }
    }

    // The game is asked for again until it runs: a page still loading drops the request.
    private static void OpenGame(PlayerDriver player, MonkeyGame game)
    {
        player.WaitUntilHostHears("BookOnPageFinishedLoading " + game.Page.ToString(CultureInfo.InvariantCulture), OpenSeconds);
        var asked = 0;
        player.WaitUntil(
            () =>
            {
                if (asked++ % 60 == 0)
                {
                    game.Start();
                }

                return game.Running();
            },
            game.Name + " to run",
            OpenSeconds);
    }

    // What a growing process would show: live managed memory, what the collector keeps, the resident set, and the
    // textures and voices still held.
    private static string Memory(PlayerDriver player)
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);

        // The graphics objects of finalized textures go at the start of the next frames.
        player.Frames(3);
        var live = GC.GetTotalMemory(forceFullCollection: false) >> 20;
        var committed = GC.GetGCMemoryInfo().TotalCommittedBytes >> 20;
        return $"managed {live} MB live, {committed} MB committed; {Environment.WorkingSet >> 20} MB resident; "
            + $"{Texture.LiveCount} textures, {player.Runtime.Audio.Mixer.VoiceCount} voices";
    }

    private static int Closes(PlayerDriver player) =>
        player.HostCalls.Count(c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal));

    private static string Report(Monkey monkey, LoggedExceptions exceptions) =>
        "logged exceptions:\n" + exceptions.Describe() + "\nlast moves:\n" + string.Join("\n", monkey.Recent);
}
