using System.Diagnostics;
using System.Globalization;
using SkiaSharp;
using Xunit.Abstractions;

namespace Zarvo.Host.Tests.EndToEnd;

/// <summary>
/// A host as rough as a real one: it writes before the player has said it is up, opens and closes both samples at
/// random moments (while a book loads, turns a page or runs a game), asks for the next book before the last close
/// was answered, and writes broken lines in between. Every open is answered, every book closes once, the window
/// keeps showing something and moving, and the player ends cleanly with its input. ZARVO_ROUGH_HOST_CYCLES sets a
/// longer run, ZARVO_ROUGH_HOST_SEED another seed.
/// </summary>
[Collection("real program")]
public sealed class RoughHostTests(ITestOutputHelper output) : IDisposable
{
    private const int ShortRun = 6;
    private const int DefaultSeed = 27;
    private const string Closed = "ZarvoBookClosed";
    private const string Loaded = "BookIsLoaded";
    private const string Refused = "BookErrorReceived";

    // The only error the player may log: a broken open request's own.
    private const string BrokenRequestError = "The open request is not";

    private static readonly string[] Samples = ["picture-book", "scene-project"];

    // Lines no host should write; those that are open requests are refused with an answer.
    private static readonly (string Line, bool Answered)[] BrokenLines =
    [
        ("not a message at all {", false),
        ("OpenZarvoBook {\"path\": \"unfinished", true),
        ("OpenZarvoBook {\"path\": 5}", true),
        ("OpenZarvoBook {\"path\": [1, 2]}", true),
        ("{\"path\": \"/tmp\"}", false),
        ("   ", false),
        (string.Empty, false),
        ("Open Zarvo Book", false),
        ("ÄÖÜ 🐻 \u0001\u0007", false),
        (new string('x', 20000), false),
        ("PrepareZarvoBookPlayer", false),
        ("ChangePlayerFullscreenState false", false),
    ];

    private readonly VirtualScreen screen = new();
    private readonly string data = Directory.CreateTempSubdirectory("zarvo-rough").FullName;
    private RealProgram? program;
    private string transcriptFile = string.Empty;

    public void Dispose()
    {
        // What was sent and said, kept for a look at a run that failed.
        if (program is not null)
        {
            File.WriteAllText(transcriptFile, program.Transcript + "\n\nstandard error:\n" + program.Errors);
            output.WriteLine("transcript: " + transcriptFile);
            program.Dispose();
        }

        screen.Dispose();
        Directory.Delete(data, true);
    }

    [Fact]
    public void A_rough_host_never_wedges_the_player()
    {
        var cycles = Setting("ZARVO_ROUGH_HOST_CYCLES", ShortRun);
        var seed = Setting("ZARVO_ROUGH_HOST_SEED", DefaultSeed);
        var random = new Random(seed);
        var clock = Stopwatch.StartNew();
        var blankScreens = new List<string>();

        transcriptFile = Path.Combine(Path.GetTempPath(), $"zarvo-rough-host-{seed}.txt");
        var zarvo = program = new RealProgram(screen, data, "--stdio");
        var host = new Host(zarvo, screen, random);

        // At once, before the player has said that it is up.
        var book = Pick(random);
        host.Send(OpenLine(random, book), answered: true);
        for (var cycle = 0; cycle < cycles; cycle++)
        {
            if (random.NextDouble() < 0.4)
            {
                var (line, answered) = BrokenLines[random.Next(BrokenLines.Length)];
                host.Send(line, answered);
            }

            // A while into the book: loading, turning a page, in a menu or a game.
            Thread.Sleep(random.Next(0, 2000));
            host.Meddle(book);
            if (random.NextDouble() < 0.3)
            {
                LookAt(blankScreens, $"cycle {cycle}").Dispose();
            }

            // The back key until the book closes; or the next book asked for before the close was answered.
            var closes = host.Count(Closed);
            host.Back(random.Next(1, 4));
            if (random.NextDouble() < 0.5)
            {
                host.CloseFully(closes);
            }

            book = Pick(random);
            host.Send(OpenLine(random, book), answered: true);
        }

        host.WaitForAnswers();
        host.CloseFully(host.Count(Closed));

        // Still alive at the end: a book opens and turns a page, and the window shows it.
        var pages = host.Count("BookOnPageFinishedLoading 0");
        host.Send("OpenZarvoBook " + Path.Combine(HostPaths.Samples, "picture-book"), answered: true);
        zarvo.WaitUntil(heard => heard.Count(l => l == "BookOnPageFinishedLoading 0") > pages, "the last book's first page");
        Thread.Sleep(1500);
        using var first = LookAt(blankScreens, "the first page");
        var turns = host.Count("BookOnPageFinishedLoading 1");
        screen.Click(970, 713);
        zarvo.WaitUntil(heard => heard.Count(l => l == "BookOnPageFinishedLoading 1") > turns, "the page turned");
        Thread.Sleep(1500);
        using var second = LookAt(blankScreens, "the second page");
        Assert.False(Same(first, second), "the window moved on to the second page");
        host.CloseFully(host.Count(Closed));

        zarvo.EndInput();
        var exit = zarvo.WaitForExit();
        var heard = zarvo.Heard;
        var answers = heard.Count(l => l is Loaded or Refused);
        var opens = host.Opens;
        var errors = LoggedErrors(zarvo.Errors);
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"seed {seed}, {cycles} cycles: {opens} opens, {answers} answers ({heard.Count(l => l == Loaded)} loaded, {heard.Count(l => l == Refused)} refused), "
            + $"{heard.Count(l => l.StartsWith(Closed, StringComparison.Ordinal))} closes, {errors.Count} errors logged "
            + $"({errors.Count(e => e.Contains(BrokenRequestError, StringComparison.Ordinal))} of broken requests), {clock.Elapsed.TotalSeconds:F0} s"));

        Assert.Equal(0, exit);
        Assert.Equal("KilnIsLoaded", heard[0]);
        Assert.Single(heard, l => l == "KilnIsLoaded");
        Assert.Equal(opens, answers);
        AssertEachBookClosesOnce(heard);

        // A book that another open replaced closed too, before the next one opened.
        Assert.True(heard.Count(l => l.StartsWith(Closed, StringComparison.Ordinal)) >= heard.Count(l => l == Loaded), "every book that loaded closed");
        Assert.Empty(blankScreens);
        Assert.All(errors, e => Assert.Contains(BrokenRequestError, e, StringComparison.Ordinal));
        Assert.All(heard, line => Assert.Matches("^[A-Za-z]+( .*)?$", line));
    }

    // Each close follows an answer since the close before: a book that loaded, or one left while it loaded.
    private static void AssertEachBookClosesOnce(IReadOnlyList<string> heard)
    {
        var answeredSinceClose = false;
        foreach (var line in heard)
        {
            if (line is Loaded or Refused)
            {
                answeredSinceClose = true;
            }
            else if (line.StartsWith(Closed, StringComparison.Ordinal))
            {
                Assert.True(answeredSinceClose, "a book was closed twice");
                answeredSinceClose = false;
            }
        }
    }

    private SKBitmap LookAt(List<string> blank, string when)
    {
        var picture = screen.Screenshot();
        program?.Note("looked at the window: " + when);
        if (Colours(picture) < 3)
        {
            // A window may be blank for a moment (before its first frame, in a fade); it must not stay so.
            Thread.Sleep(1000);
            picture.Dispose();
            picture = screen.Screenshot();
            program?.Note("looked again at the window");
        }

        if (Colours(picture) < 3)
        {
            // Kept beside the transcript, to be looked at.
            var file = Path.Combine(Path.GetTempPath(), $"zarvo-rough-host-blank-{blank.Count}.png");
            using (var png = File.Create(file))
            {
                picture.Encode(png, SKEncodedImageFormat.Png, 100);
            }

            blank.Add(when + " (" + file + ")");
        }

        return picture;
    }

    // The distinct colours of a grid of points over the picture.
    private static int Colours(SKBitmap picture)
    {
        var seen = new HashSet<SKColor>();
        for (var y = 0; y < 24; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                seen.Add(picture.GetPixel((x * picture.Width / 32) + 8, (y * picture.Height / 24) + 8));
            }
        }

        return seen.Count;
    }

    private static bool Same(SKBitmap a, SKBitmap b)
    {
        if (a.Width != b.Width || a.Height != b.Height)
        {
            return false;
        }

        for (var y = 0; y < a.Height; y += 4)
        {
            for (var x = 0; x < a.Width; x += 4)
            {
                if (a.GetPixel(x, y) != b.GetPixel(x, y))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static List<string> LoggedErrors(string log) =>
        [.. log.Split('\n').Where(l => l.StartsWith("error: ", StringComparison.Ordinal) || l.StartsWith("exception: ", StringComparison.Ordinal))];

    private static string Pick(Random random) => Samples[random.Next(Samples.Length)];

    // A bare folder or the JSON form, now and then at a page further on.
    private static string OpenLine(Random random, string book)
    {
        var folder = Path.Combine(HostPaths.Samples, book);
        return random.Next(3) switch
        {
            0 => "OpenZarvoBook " + folder,
            1 => "OpenZarvoBook {\"path\": \"" + folder + "\", \"lastPage\": " + random.Next(0, 4).ToString(CultureInfo.InvariantCulture) + "}",
            _ => "OpenZarvoBook {\"path\": \"" + folder + "\", \"uuid\": \"rough-" + book + "\", \"imprint\": \"A rough host\"}",
        };
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : fallback;

    /// <summary>What the rough host does to the open book, and how it closes it.</summary>
    private sealed class Host(RealProgram zarvo, VirtualScreen screen, Random random)
    {
        private static readonly TimeSpan ClosePatience = TimeSpan.FromSeconds(60);

        // Where the samples' buttons are, in the window's pixels: next arrow, menu, games, the games offered.
        private static readonly Dictionary<string, (int X, int Y)[]> Buttons = new()
        {
            ["picture-book"] = [(970, 713), (38, 38), (450, 48), (48, 146), (122, 146), (196, 146)],
            ["scene-project"] = [(950, 695), (62, 62), (735, 62), (98, 204), (218, 204), (338, 204)],
        };

        /// <summary>The open requests sent, broken ones included.</summary>
        public int Opens { get; private set; }

        /// <summary>True when a book has loaded and not closed since.</summary>
        public bool BookOpen
        {
            get
            {
                zarvo.Listen();
                var heard = zarvo.Heard;
                return heard.ToList().FindLastIndex(l => l == Loaded) > heard.ToList().FindLastIndex(l => l.StartsWith(Closed, StringComparison.Ordinal));
            }
        }

        /// <summary>True while an open request has not been answered.</summary>
        public bool OpenPending
        {
            get
            {
                zarvo.Listen();
                return zarvo.Heard.Count(l => l is Loaded or Refused) < Opens;
            }
        }

        /// <summary>Writes a line; <paramref name="answered"/> when it is an open request, which the player must answer.</summary>
        public void Send(string line, bool answered)
        {
            zarvo.Send(line);
            Opens += answered ? 1 : 0;
        }

        public int Count(string prefix)
        {
            zarvo.Listen();
            return zarvo.Heard.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));
        }

        /// <summary>Turns a page, opens a game or taps anywhere, a few times with short pauses.</summary>
        public void Meddle(string book)
        {
            var buttons = Buttons[book];
            for (var i = random.Next(0, 4); i > 0; i--)
            {
                switch (random.Next(3))
                {
                    case 0:
                        screen.Click(buttons[0].X, buttons[0].Y);
                        zarvo.Note("next");
                        break;
                    case 1:
                        // Menu, games, one game; each press may land on whatever the book shows by then.
                        screen.Click(buttons[1].X, buttons[1].Y);
                        Thread.Sleep(random.Next(300, 900));
                        screen.Click(buttons[2].X, buttons[2].Y);
                        Thread.Sleep(random.Next(300, 900));
                        var game = buttons[random.Next(3, buttons.Length)];
                        screen.Click(game.X, game.Y);
                        zarvo.Note("game");
                        break;
                    default:
                        screen.Click(random.Next(0, 1024), random.Next(0, 768));
                        zarvo.Note("tap");
                        break;
                }

                Thread.Sleep(random.Next(0, 800));
            }
        }

        public void Back(int times)
        {
            for (var i = 0; i < times; i++)
            {
                screen.Key("Escape");
                zarvo.Note("back");
                Thread.Sleep(random.Next(0, 700));
            }
        }

        /// <summary>
        /// Presses the back key now and then until more than <paramref name="closesBefore"/> closes were heard, or
        /// until no book is open or on its way.
        /// </summary>
        public void CloseFully(int closesBefore)
        {
            var deadline = DateTime.UtcNow + ClosePatience;
            while (Count(Closed) <= closesBefore && (BookOpen || OpenPending))
            {
                if (DateTime.UtcNow > deadline)
                {
                    throw new TimeoutException($"the book never closed; zarvo said [{string.Join(", ", zarvo.Heard.TakeLast(30))}]; its log: {zarvo.Errors}");
                }

                if (BookOpen)
                {
                    screen.Key("Escape");
                    zarvo.Note("back to close");
                }

                Thread.Sleep(700);
            }
        }

        public void WaitForAnswers() =>
            zarvo.WaitUntil(heard => heard.Count(l => l is Loaded or Refused) >= Opens, $"{Opens} answers");
    }
}
