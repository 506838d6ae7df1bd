/*
 * Starts the real program once or more per test, always with a fresh temporary folder as its
 * working folder, and judges it from outside: by exit code, standard output, standard error and
 * the files it leaves. Runs that open a readable book or serve a host first wait for a named
 * event, then end the program with Escape or by closing its input, and only then read the exit
 * code. Runs that must be refused end by themselves. Relative names such as "broken" or "mine"
 * resolve inside that folder, which is how the tests find what the program wrote.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Zarvo.Host.Tests.EndToEnd;

/// <summary>The program as people start it: their mistakes, their locale, and two players on one data folder.</summary>
[Collection("real program")]
public sealed class CommandLineTests : IDisposable
{
    private static readonly string PictureBook = Path.Combine(HostPaths.Samples, "picture-book");
    /// <summary>
    /// The environment argument of tests with no variables of their own to give. It is shared by
    /// them, so nothing may add to it.
    /// </summary>
    private static readonly Dictionary<string, string?> Unchanged = [];

    // A line of a call stack, as an exception or the log's error entries print it.
    private static readonly Regex StackLine = new(@"^\s+at |^[A-Z][\w.+<>`]+\(\)$");
    /// <summary>
    /// xUnit builds a new instance for each test case, rows of a theory included, so each case has
    /// its own screen and folder and none sees another's files.
    /// </summary>
    private readonly VirtualScreen screen = new();
    private readonly string home = Directory.CreateTempSubdirectory("zarvo-cli").FullName;

    public void Dispose()
    {
        // The tests' own using declarations have already disposed their programs by now, so the
        // screen goes after the programs drawn on it, and the folder last.
        screen.Dispose();
        Directory.Delete(home, true);
    }

    // The arguments (a.file is a file, plain/ a folder that is no book, both in the working folder), and what the
    // one line must say.
    [Theory]
    [InlineData(new[] { "--data-dir", "a.file" }, "a.file is a file: give --data-dir a folder")]
    [InlineData(new[] { "--data-dir", "/proc/zarvo-data" }, "cannot be made: give --data-dir a folder you may write to")]
    [InlineData(new[] { "plain" }, "plain is not a book: it holds neither META-INF/container.xml")]
    [InlineData(new[] { "a.file" }, "a.file is a file: give the folder of an unpacked book")]
    [InlineData(new[] { "missing" }, "there is no book folder at missing")]
    [InlineData(new[] { "--size", "0x0" }, "from 160x120 to 16384x16384")]
    [InlineData(new[] { "missing", "--page", "2.5" }, "--page takes a whole page number")]
    [InlineData(new[] { "--colour", "blue" }, "there is no option --colour")]
    [InlineData(new[] { "--page" }, "--page needs a value")]
    public void A_mistake_on_the_command_line_gives_one_line_and_a_failing_exit(string[] arguments, string expected)
    {
        // Both are made for each row, though a row names at most one of them. "missing" is
        // deliberately not made.
        File.WriteAllText(Path.Combine(home, "a.file"), "not a folder");
        Directory.CreateDirectory(Path.Combine(home, "plain"));
        using var zarvo = new RealProgram(screen, home, Unchanged, arguments);
        Assert.NotEqual(0, zarvo.WaitForExit());
        Assert.Empty(zarvo.Said);
        // Dropping empty entries removes the piece after the final line break: "zarvo: x\n" gives
        // one entry, not two. A second line with text would still fail the test.
        var line = Assert.Single(zarvo.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("zarvo: ", line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
    }

    // What was asked for is the output, for a pager or a file; nothing goes to standard error.
    [Theory]
    [InlineData("--help", "--page")]
    [InlineData("--version", ".")]
    public void Help_and_version_go_to_standard_output_with_exit_0(string option, string shown)
    {
        using var zarvo = new RealProgram(screen, home, Unchanged, [option]);
        Assert.Equal(0, zarvo.WaitForExit());
        Assert.Contains(zarvo.Said, line => line.Contains(shown, StringComparison.Ordinal));
        Assert.Equal(string.Empty, zarvo.Errors);
    }

    [Fact]
    public void A_page_the_book_lacks_opens_it_at_its_first_page_with_one_warning_and_no_failure()
    {
        // The sample has ten pages, so 99 is out of range; the wait for page 0 below proves where
        // the book opened instead.
        using var zarvo = new RealProgram(screen, home, Unchanged, [PictureBook, "--page", "99", "--data-dir", "mine", "--verbose"]);
        zarvo.WaitFor("BookOnPageFinishedLoading 0");
        screen.Key("Escape");
        Assert.Equal(0, zarvo.WaitForExit());

        // Warnings and errors print with or without --verbose; this one is the only one.
        var warning = Assert.Single(zarvo.Errors.Split('\n'), l => l.StartsWith("warning: ", StringComparison.Ordinal) || l.StartsWith("error: ", StringComparison.Ordinal));
        Assert.Contains("99", warning, StringComparison.Ordinal);
        // The page event awaited above must not have come by standard output, which stays empty
        // for a player started without --stdio.
        Assert.Empty(zarvo.Said);
    }

    [Fact]
    public void A_book_that_cannot_be_read_says_why_without_stack_traces_unless_asked()
    {
        var book = Path.Combine(home, "broken");
        Directory.CreateDirectory(Path.Combine(book, "META-INF"));
        File.WriteAllText(Path.Combine(book, "META-INF", "container.xml"), "<container>");

        using (var quiet = new RealProgram(screen, home, Unchanged, ["broken"]))
        {
            Assert.Equal(1, quiet.WaitForExit());
            var line = Assert.Single(quiet.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("zarvo: the book at broken could not be opened: META-INF/container.xml, line 1, position 12: ", line, StringComparison.Ordinal);
        }

        using var verbose = new RealProgram(screen, home, Unchanged, ["broken", "--verbose"]);
        Assert.Equal(1, verbose.WaitForExit());
        // One matching line is enough here, whereas the quiet run above allows a single line in
        // all, and that one must be the message.
        Assert.Contains(verbose.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries), StackLine.IsMatch);
    }

    // A scene project whose first scene has lost a comma: refused as a whole, with one line that names the file.
    [Fact]
    public void A_scene_project_whose_first_scene_cannot_be_read_is_refused_in_one_line_alone_and_under_a_host()
    {
        const string Why = "zarvobook/Scene001_LC_EN.json, line 4, position 3: After parsing a value an unexpected character was encountered";
        var project = Path.Combine(home, "comma", "zarvobook");
        Directory.CreateDirectory(project);
        // The project file is sound and counts one scene, so the refusal can only come from the
        // scene file written next.
        File.WriteAllText(Path.Combine(project, "project.json"), """{"scenesCount": 1, "landscape": true, "languages": {"English": {"name": "English", "default": true}}}""");
        File.WriteAllText(Path.Combine(project, "Scene001_LC_EN.json"), "{\n  \"backgroundColor\": { \"r\": 0.1, \"g\": 0.15, \"b\": 0.35 }\n\n  \"children\": []\n}\n");

        using (var alone = new RealProgram(screen, home, Unchanged, ["comma"]))
        {
            Assert.Equal(1, alone.WaitForExit());
            Assert.Empty(alone.Said);
            var line = Assert.Single(alone.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("zarvo: the book at comma could not be opened: " + Why, line, StringComparison.Ordinal);
        }

        // Under a host the same fault must not end the player: it reports the error, closes the
        // failed book, opens the next one and still exits with 0.
        using var hosted = new RealProgram(screen, home, Unchanged, ["--stdio"]);
        hosted.WaitFor("KilnIsLoaded");
        hosted.Send("OpenZarvoBook " + Path.Combine(home, "comma"));
        hosted.WaitFor("BookErrorReceived");
        hosted.Send("OpenZarvoBook " + PictureBook);
        hosted.WaitFor("BookOnPageFinishedLoading 0");
        hosted.EndInput();
        Assert.Equal(0, hosted.WaitForExit());
        Assert.Equal(["KilnIsLoaded", "BookErrorReceived", "ZarvoBookClosed 0"], hosted.Heard.Take(3));
        var error = Assert.Single(hosted.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("comma", StringComparison.Ordinal));
        // Alone, the message repeats the path as typed, "comma"; here it carries the full path the
        // host sent. The quote after the colon is the unexpected character itself, the one that
        // opens "children".
        Assert.Equal("error: The book at " + Path.Combine(home, "comma") + " could not be opened: " + Why + ": \". (a comma may be missing between two values, or a quote, brace or bracket left open)", error);
    }

    // The locale's variables as a machine sets them, and the language the picture book opens in.
    [Theory]
    [InlineData("C.UTF-8", null, "EN")]
    [InlineData("POSIX", null, "EN")]
    [InlineData(null, null, "EN")]
    [InlineData("de_DE.UTF-8", null, "DE")]
    [InlineData("de_DE.UTF-8", "C", "EN")]
    public void A_machine_that_names_no_language_reads_english(string? lang, string? all, string language)
    {
        // Each row gives all four variables, null where it has no value, so that the tester's own
        // locale does not decide the result. The last row shows the order: LC_ALL "C" outranks a
        // German LANG, giving EN.
        var environment = new Dictionary<string, string?> { ["LANG"] = lang, ["LC_ALL"] = all, ["LANGUAGE"] = null, ["LC_MESSAGES"] = null };
        using var zarvo = new RealProgram(screen, home, environment, [PictureBook, "--data-dir", "mine", "--verbose"]);
        zarvo.WaitFor("BookOnPageFinishedLoading 0");
        screen.Key("Escape");
        Assert.Equal(0, zarvo.WaitForExit());
        using var preferences = JsonDocument.Parse(File.ReadAllText(Path.Combine(home, "mine", "preferences.json")));
        Assert.Equal(language, preferences.RootElement.GetProperty("BookLanguage").GetString());
    }

    [Fact]
    public void A_second_player_on_the_same_data_folder_is_refused_and_a_killed_one_leaves_no_lock()
    {
        var data = Path.Combine(home, "shared");
        // Not a using declaration, because this player must be gone before the third starts; the
        // finally block ends it at that point even when an assertion fails.
        var first = new RealProgram(screen, home, Unchanged, ["--stdio", "--data-dir", "shared"]);
        try
        {
            first.WaitFor("KilnIsLoaded");
            // One string per file, its path and its bytes, sorted so that listing order does not
            // matter, with the lock file left out. ToList reads the files now; a lazy query would
            // read them only at the comparison, after the second player had run.
            var before = Directory.GetFiles(data).Where(f => !f.EndsWith(DataFolderLock.FileName, StringComparison.Ordinal)).Order().Select(f => f + " " + Convert.ToBase64String(File.ReadAllBytes(f))).ToList();

            // The first player was given "shared" and this one the full path: two spellings of one
            // folder must still collide.
            using (var second = new RealProgram(screen, home, Unchanged, ["--stdio", "--data-dir", data]))
            {
                // With its input ended, a second player that was wrongly let in would finish with
                // exit 0 and fail the next check, instead of waiting for requests.
                second.EndInput();
                Assert.Equal(1, second.WaitForExit());
                Assert.Empty(second.Said);
                var line = Assert.Single(second.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
                Assert.Equal($"zarvo: the data folder {data} is in use by another player: close that one first, or give this one another --data-dir.", line);
            }

            Assert.Equal(before, Directory.GetFiles(data).Where(f => !f.EndsWith(DataFolderLock.FileName, StringComparison.Ordinal)).Order().Select(f => f + " " + Convert.ToBase64String(File.ReadAllBytes(f))).ToList());
        }
        finally
        {
            first.Dispose();
        }

        // Reaching KilnIsLoaded on the same folder shows that the first player's hold ended with
        // its process, although its input was never closed.
        using var third = new RealProgram(screen, home, Unchanged, ["--stdio", "--data-dir", data]);
        third.WaitFor("KilnIsLoaded");
        third.EndInput();
        Assert.Equal(0, third.WaitForExit());
    }
}
