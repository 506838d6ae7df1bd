using System.Globalization;
using System.Text.Json;
using Kiln.Input;
using Xunit.Abstractions;
using Zarvo.Host;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Monkey;

/// <summary>
/// Lets a seeded monkey play each sample book: no exception may be logged, the book may close and reopen any
/// number of times on the way, and afterwards the back key still closes it. ZARVO_MONKEY_FRAMES sets a longer run.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class MonkeyTests(ITestOutputHelper output)
{
    private const int DefaultFrames = 3000;

    public static TheoryData<string, int> Books => new()
    {
        { "picture-book", 11 },
        { "scene-project", 23 },
    };

    [Theory]
    [MemberData(nameof(Books))]
    public void A_monkey_plays_the_sample_without_an_exception_and_the_back_key_closes_it_afterwards(string book, int seed)
    {
        var frames = int.TryParse(Environment.GetEnvironmentVariable("ZARVO_MONKEY_FRAMES"), NumberStyles.None, CultureInfo.InvariantCulture, out var asked)
            ? asked
            : DefaultFrames;
        var folder = Path.Combine(HostPaths.Samples, book);
        var request = JsonSerializer.Serialize(new Dictionary<string, object> { ["path"] = folder, ["lastPage"] = 0 });
        using var exceptions = new LoggedExceptions();
        using var player = PlayerDriver.Open(folder);
        player.ReadBack = false;
        player.CaptureMix = false;
        var monkey = new Monkey(player, seed) { Reopen = () => player.Host("OpenZarvoBook", request) };
        var closes = 0;
        for (var i = 0; i < frames && exceptions.IsEmpty; i++)
        {
            monkey.Step();
            var heard = Closes(player);
            if (heard > closes)
            {
                closes = heard;
                monkey.BookClosed = true;
            }
        }

        Assert.True(exceptions.IsEmpty, Report(monkey, exceptions));
        Assert.DoesNotContain("BookErrorReceived", player.HostCalls);
        output.WriteLine($"{frames} frames, the book closed {closes} times on the way");

        // Let go of everything, let a close asked for at the end finish, make sure the book is open, and close
        // it the child's way.
        player.Runtime.Input.Queue.PushMouseButton(0, false, default);
        player.Frames(120);
        if (HostCallIndex.Last(player, "ZarvoBookClosed") > HostCallIndex.Last(player, "BookIsLoaded"))
        {
            player.Host("OpenZarvoBook", request);
        }

        player.WaitUntil(() => HostCallIndex.Last(player, "BookIsLoaded") > HostCallIndex.Last(player, "ZarvoBookClosed"), "the book to open");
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

        Assert.True(Closes(player) == closes + 1, "the back key closed the book once: " + string.Join(", ", player.HostCalls.TakeLast(8)));
        Assert.True(exceptions.IsEmpty, Report(monkey, exceptions));
    }

    private static int Closes(PlayerDriver player) =>
        player.HostCalls.Count(c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal));

    private static string Report(Monkey monkey, LoggedExceptions exceptions) =>
        "logged exceptions:\n" + exceptions.Describe() + "\nlast moves:\n" + string.Join("\n", monkey.Recent);
}
