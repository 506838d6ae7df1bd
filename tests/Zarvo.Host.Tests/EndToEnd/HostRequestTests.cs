using System.Globalization;

namespace Zarvo.Host.Tests.EndToEnd;

/// <summary>
/// A host that writes what the embedding notes allow, mistakes included, to the real program: every open gets one
/// answer, a request that names no book changes nothing, and every book that opened closes once with its page.
/// </summary>
[Collection("real program")]
public sealed class HostRequestTests : IDisposable
{
    private const string Closed = "ZarvoBookClosed";

    // Where the picture book's buttons are, in the window's pixels: the next and back arrows, and the game button
    // of its last page.
    private static readonly (int X, int Y) NextArrow = (970, 713);
    private static readonly (int X, int Y) BackArrow = (29, 727);
    private static readonly (int X, int Y) GameButton = (830, 540);

    private static readonly string PictureBook = Path.Combine(HostPaths.Samples, "picture-book");
    private static readonly string SceneProject = Path.Combine(HostPaths.Samples, "scene-project");
    private readonly VirtualScreen screen = new();
    private readonly string data = Directory.CreateTempSubdirectory("zarvo-host-requests").FullName;

    public void Dispose()
    {
        screen.Dispose();
        Directory.Delete(data, true);
    }

    [Fact]
    public void A_request_that_names_no_book_changes_nothing_and_an_open_over_a_book_closes_it_first_with_its_page()
    {
        var notABook = Directory.CreateDirectory(Path.Combine(data, "holiday photos")).FullName;
        var file = Path.Combine(PictureBook, "META-INF", "container.xml");
        string[] refused =
        [
            "OpenZarvoBook " + file,
            "OpenZarvoBook " + notABook,
            "OpenZarvoBook " + Path.Combine(data, "no such book"),
            "OpenZarvoBook samples/picture-book",
            "OpenZarvoBook {\"path\": ",
        ];

        using var zarvo = new RealProgram(screen, data, "--stdio");
        zarvo.WaitFor("KilnIsLoaded");
        zarvo.Send(Open(PictureBook, 5));
        zarvo.WaitFor("BookOnPageFinishedLoading 5");

        // All at once, as a hurried host writes them: each is refused on its own, and the book stays at its page.
        foreach (var line in refused)
        {
            zarvo.Send(line);
        }

        AwaitCount(zarvo, "BookErrorReceived", refused.Length);

        // The next book: the picture book closes first, at the page it was left at, then the project opens.
        zarvo.Send(Open(SceneProject, 3));
        zarvo.WaitFor("BookOnPageFinishedLoading 3");
        zarvo.Send("OpenZarvoBook " + file);
        zarvo.Send("OpenZarvoBook " + notABook);
        AwaitCount(zarvo, "BookErrorReceived", refused.Length + 2);
        zarvo.Send("OpenZarvoBook " + PictureBook);
        AwaitCount(zarvo, "BookIsLoaded", 3);
        zarvo.WaitFor("BookOnPageFinishedLoading 0");
        Thread.Sleep(1000);
        screen.Key("Escape");
        AwaitCount(zarvo, Closed, 3);

        zarvo.EndInput();
        Assert.Equal(0, zarvo.WaitForExit());
        string[] errors = [.. Enumerable.Repeat("BookErrorReceived", refused.Length)];
        Assert.Equal(
            ["BookIsLoaded", .. errors, "ZarvoBookClosed 5", "BookIsLoaded", "BookErrorReceived", "BookErrorReceived", "ZarvoBookClosed 3", "BookIsLoaded", "ZarvoBookClosed 0"],
            AnswersAndCloses(zarvo));

        // Each refusal names what was wrong with the request.
        Assert.Contains("names a file, not a book folder", zarvo.Errors, StringComparison.Ordinal);
        Assert.Contains("holds no book: " + notABook, zarvo.Errors, StringComparison.Ordinal);
        Assert.Contains("does not exist", zarvo.Errors, StringComparison.Ordinal);
    }

    // A folder that looks like a book but cannot be read: it was handed to a reader, which took the child off the
    // host's screen, so it closes; and it does so before anything the host wrote after it is answered.
    [Fact]
    public void A_book_that_fails_as_it_is_read_closes_before_the_requests_after_it_are_answered()
    {
        var broken = Path.Combine(data, "broken book");
        Directory.CreateDirectory(Path.Combine(broken, "META-INF"));
        File.WriteAllText(Path.Combine(broken, "META-INF", "container.xml"), "<container><rootfiles><rootfile full-path=\"nowhere.opf\"/>");

        using var zarvo = new RealProgram(screen, data, "--stdio");
        zarvo.WaitFor("KilnIsLoaded");
        zarvo.Send("OpenZarvoBook " + broken);
        zarvo.Send("OpenZarvoBook " + Path.Combine(data, "no such book"));
        zarvo.Send("OpenZarvoBook " + broken);
        zarvo.Send("OpenZarvoBook " + PictureBook);
        zarvo.WaitFor("BookOnPageFinishedLoading 0");
        zarvo.EndInput();
        Assert.Equal(0, zarvo.WaitForExit());

        Assert.Equal(
            ["BookErrorReceived", "ZarvoBookClosed 0", "BookErrorReceived", "BookErrorReceived", "ZarvoBookClosed 0", "BookIsLoaded", "ZarvoBookClosed 0"],
            AnswersAndCloses(zarvo));
    }

    [Fact]
    public void A_web_game_whose_page_fails_gives_the_page_back_and_one_that_runs_is_closed_with_its_book()
    {
        using var zarvo = new RealProgram(screen, data, "--stdio");
        zarvo.WaitFor("KilnIsLoaded");
        zarvo.Send(Open(PictureBook, 8));
        zarvo.WaitFor("BookOnPageFinishedLoading 8");
        var address = StartGame(zarvo, 1);

        // The host's popup could not load the game: the player closes it and the page takes touches again.
        zarvo.Send("OnPageLoaded [\"" + address + "\", \"net::ERR_FILE_NOT_FOUND\"]");
        AwaitCount(zarvo, "Close", 1);
        ClickUntil(zarvo, BackArrow, "BookOnPageFinishedLoading 7");
        ClickUntil(zarvo, NextArrow, "BookOnPageFinishedLoading 8");

        // A game runs when the host opens another book: the popup is told to close, then the book closes.
        StartGame(zarvo, 2);
        zarvo.Send("OpenZarvoBook " + SceneProject);
        AwaitCount(zarvo, "BookIsLoaded", 2);
        zarvo.EndInput();
        Assert.Equal(0, zarvo.WaitForExit());

        var heard = zarvo.Heard.ToList();
        var secondGame = heard.FindLastIndex(l => l.StartsWith("LoadURL ", StringComparison.Ordinal));
        Assert.Equal(["Close", "ZarvoBookClosed 8", "BookIsLoaded"], heard[(secondGame + 1)..].Where(l => l is "Close" or "BookIsLoaded" || l.StartsWith(Closed, StringComparison.Ordinal)).Take(3));
        Assert.Single(heard, l => l == "ZarvoBookClosed 8");
        Assert.Contains("net::ERR_FILE_NOT_FOUND", zarvo.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Blanks_around_an_argument_are_no_part_of_it_and_a_full_screen_word_that_is_neither_true_nor_false_is_named()
    {
        using var zarvo = new RealProgram(screen, data, "--stdio");
        zarvo.WaitFor("KilnIsLoaded");
        zarvo.Send("ChangePlayerFullscreenState yes");
        zarvo.Send("ChangePlayerFullscreenState");
        zarvo.Send("ChangePlayerFullscreenState False");
        zarvo.Send("OpenZarvoBook  " + PictureBook + " \t");
        zarvo.WaitFor("BookOnPageFinishedLoading 0");
        zarvo.EndInput();
        Assert.Equal(0, zarvo.WaitForExit());

        Assert.DoesNotContain("BookErrorReceived", zarvo.Heard);
        var warnings = zarvo.Errors.Split('\n').Where(l => l.Contains("ChangePlayerFullscreenState", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains("\"yes\"", warnings[0], StringComparison.Ordinal);
        Assert.All(warnings, w => Assert.Contains("write \"true\" or \"false\"", w, StringComparison.Ordinal));
    }

    // As "printf 'OpenZarvoBook /book\n' | zarvo --stdio": what was read is served, the book closes with its page, and
    // the player ends.
    [Fact]
    public void Input_that_ends_right_after_an_open_is_served_and_the_book_closes_before_the_player_ends()
    {
        using var zarvo = new RealProgram(screen, data, "--stdio");
        zarvo.Send("OpenZarvoBook " + PictureBook);
        zarvo.EndInput();
        Assert.Equal(0, zarvo.WaitForExit());

        Assert.Equal("KilnIsLoaded", zarvo.Heard[0]);
        Assert.Equal(["BookIsLoaded", "ZarvoBookClosed 0"], AnswersAndCloses(zarvo));
        Assert.StartsWith(Closed, zarvo.Heard[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void Reading_on_from_the_last_page_reaches_the_imprint_the_host_gave()
    {
        using var zarvo = new RealProgram(screen, data, "--stdio");
        zarvo.WaitFor("KilnIsLoaded");
        zarvo.Send("OpenZarvoBook {\"path\": \"" + PictureBook + "\", \"lastPage\": 8, \"imprint\": \"Printed for the little reader\"}");
        zarvo.WaitFor("BookOnPageFinishedLoading 8");

        // The sample has ten pages, the last of them a camera page out of the reading: the imprint is page 10.
        ClickUntil(zarvo, NextArrow, "BookOnPageFinishedLoading 10");
        zarvo.EndInput();
        Assert.Equal(0, zarvo.WaitForExit());
        Assert.Equal("ZarvoBookClosed 10", zarvo.Heard[^1]);
    }

    private static string Open(string book, int lastPage) =>
        "OpenZarvoBook {\"path\": \"" + book + "\", \"lastPage\": " + lastPage.ToString(CultureInfo.InvariantCulture) + "}";

    private static List<string> AnswersAndCloses(RealProgram zarvo) =>
        [.. zarvo.Heard.Where(l => l is "BookIsLoaded" or "BookErrorReceived" || l.StartsWith(Closed, StringComparison.Ordinal))];

    private static void AwaitCount(RealProgram zarvo, string prefix, int count) =>
        zarvo.WaitUntil(heard => heard.Count(l => l.StartsWith(prefix, StringComparison.Ordinal)) >= count, $"{count} times \"{prefix}\"");

    // Taps the last page's game button until the host is asked for the game's page; gives the address asked for.
    private string StartGame(RealProgram zarvo, int games)
    {
        ClickUntil(zarvo, GameButton, heard => heard.Count(l => l.StartsWith("LoadURL ", StringComparison.Ordinal)) >= games, "the game's page");
        return zarvo.Heard.Last(l => l.StartsWith("LoadURL ", StringComparison.Ordinal))["LoadURL ".Length..];
    }

    // Until the program says the line once more than it had.
    private void ClickUntil(RealProgram zarvo, (int X, int Y) at, string expected)
    {
        zarvo.Listen();
        var before = zarvo.Heard.Count(l => l == expected);
        ClickUntil(zarvo, at, heard => heard.Count(l => l == expected) > before, expected);
    }

    // A tap lands only once the page has come to rest and offers the button; it is repeated until it did.
    private void ClickUntil(RealProgram zarvo, (int X, int Y) at, Func<IReadOnlyList<string>, bool> done, string what)
    {
        for (var tries = 0; ; tries++)
        {
            try
            {
                zarvo.WaitUntil(done, what, TimeSpan.FromSeconds(tries == 0 ? 1.5 : 3));
                return;
            }
            catch (TimeoutException) when (tries < 15)
            {
                screen.Click(at.X, at.Y);
                zarvo.Note($"tapped {at.X}, {at.Y}");
            }
        }
    }
}
