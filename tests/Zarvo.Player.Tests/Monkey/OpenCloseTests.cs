/*
 * Drives one player through repeated cycles of opening a book, waiting for its page, pressing
 * Escape and waiting for the close. Both waits read the player's log of host calls, so each must
 * tell this cycle's entries from those of earlier ones. Figures are read after an early cycle and
 * again after the last, and the assertions compare the two, so whatever the first openings load
 * once and keep does not count as growth.
 */
using System.Diagnostics;
using System.Globalization;
using Kiln.Input;
using Kiln.Rendering;
using Xunit.Abstractions;
using Zarvo.Host;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Monkey;

/// <summary>
/// Opens and closes each sample many times in one player: memory, textures, voices and threads after the last
/// close are where they were after the first few. ZARVO_OPEN_CLOSE_CYCLES sets the longer count (default 50).
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class OpenCloseTests(ITestOutputHelper output)
{
    private const int Settle = 5;

    public static TheoryData<string> Books => ["picture-book", "scene-project"];

    [Theory]
    [MemberData(nameof(Books))]
    public void Opening_and_closing_a_book_again_and_again_holds_on_to_nothing(string book)
    {
        // Digits only are accepted, so "-3" falls back to 50. A count of 2 becomes 6, which
        // ensures the baseline is taken and at least one cycle follows it.
        var cycles = int.TryParse(Environment.GetEnvironmentVariable("ZARVO_OPEN_CLOSE_CYCLES"), NumberStyles.None, CultureInfo.InvariantCulture, out var asked)
            ? Math.Max(asked, Settle + 1)
            : 50;
        var folder = Path.Combine(HostPaths.Samples, book);
        using var player = PlayerDriver.Open(folder);
        player.ReadBack = false;
        player.CaptureMix = false;
        Figures? settled = null;
        for (var cycle = 1; cycle <= cycles; cycle++)
        {
            // The first cycle uses the opening that PlayerDriver.Open began.
            if (cycle > 1)
            {
                player.Host("OpenZarvoBook", folder);
            }

            // Taken before the key press: in cycle 3 it is 2, and the wait below ends only at a
            // third close.
            var closes = Count(player, "ZarvoBookClosed");
            player.WaitUntil(() => Count(player, "BookOnPageFinishedLoading") > 0 && LastIs(player, "BookOnPageFinishedLoading"), "the book to show its first page");
            player.Frames(30);
            player.Press(KeyCode.Escape);
            player.WaitUntil(() => Count(player, "ZarvoBookClosed") > closes, "the book to close");
            player.Frames(10);
            if (cycle == Settle)
            {
                settled = Figures.Read(player);
            }
        }

        var last = Figures.Read(player);
        output.WriteLine($"after {Settle}: {settled}\nafter {cycles}: {last}");
        Assert.True(last.Textures <= settled!.Textures, $"textures {settled.Textures} -> {last.Textures}");
        Assert.True(last.Voices <= settled.Voices, $"voices {settled.Voices} -> {last.Voices}");
        Assert.True(last.Threads <= settled.Threads + 4, $"threads {settled.Threads} -> {last.Threads}");
        // Ten percent plus 2 MiB of slack: a baseline of 40 MiB allows up to 46 MiB.
        Assert.True(last.ManagedBytes <= (settled.ManagedBytes * 1.10) + (2 << 20), $"managed memory {settled.ManagedBytes} -> {last.ManagedBytes}");
    }

    private static int Count(PlayerDriver player, string call) =>
        player.HostCalls.Count(c => c.StartsWith(call, StringComparison.Ordinal));

    // The page loaded after the last close, not one of an earlier opening.
    private static bool LastIs(PlayerDriver player, string call)
    {
        var calls = player.HostCalls;
        // With neither call logged both stay -1 and the answer is false. A load at 0 and a close
        // at 1 also give false, until a reopening logs a load at 2.
        var lastLoad = -1;
        var lastClose = -1;
        for (var i = 0; i < calls.Count; i++)
        {
            if (calls[i].StartsWith(call, StringComparison.Ordinal))
            {
                lastLoad = i;
            }
            else if (calls[i].StartsWith("ZarvoBookClosed", StringComparison.Ordinal))
            {
                lastClose = i;
            }
        }

        return lastLoad > lastClose;
    }

    private sealed record Figures(long ManagedBytes, int Textures, int Voices, int Threads)
    {
        public static Figures Read(PlayerDriver player)
        {
            // Loads that answer late and disposals at frame end settle first.
            player.Frames(5);
            // Objects with finalizers are freed only by a collection after their finalizer has
            // run, so one pass is not enough.
            for (var i = 0; i < 3; i++)
            {
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
                GC.WaitForPendingFinalizers();
            }

            using var process = Process.GetCurrentProcess();
            // Memory and threads are those of the whole process, not of the player alone.
            return new Figures(GC.GetTotalMemory(forceFullCollection: true), Texture.LiveCount, player.Runtime.Audio.Mixer.VoiceCount, process.Threads.Count);
        }
    }
}
