/*
 * Starts the built player as its own process on a virtual screen and checks what it says, logs,
 * loads and leaves on disk. A test waits for a host call through RealProgram, sends a request or
 * presses a key, then waits for what follows. Host calls come from standard output under --stdio
 * and from the log otherwise, so a test that waits for them without --stdio has to pass --verbose.
 * xunit makes a new instance for each test, which gives each its own screen and data folder.
 */
namespace Zarvo.Host.Tests.EndToEnd;

/// <summary>
/// Classes of one xunit collection do not run in parallel with each other, so these players do not
/// compete with those of the other classes in it.
/// </summary>
[Collection("real program")]
public sealed class RealProgramTests : IDisposable
{
    private static readonly string Samples = HostPaths.Samples;
    private readonly VirtualScreen screen = new();
    private readonly string data = Directory.CreateTempSubdirectory("zarvo-e2e").FullName;

    public void Dispose()
    {
        // The test's own using has disposed the program before this runs; the screen and the
        // folder must outlast it.
        screen.Dispose();
        Directory.Delete(data, true);
    }

    [Fact]
    public void A_host_on_standard_input_opens_and_closes_a_book_and_the_player_ends_with_its_input()
    {
        using var zarvo = new RealProgram(screen, data, "--stdio");
        zarvo.WaitFor("KilnIsLoaded");
        zarvo.Send("not a message at all {");
        zarvo.Send("OpenZarvoBook {\"path\": \"unfinished");
        zarvo.WaitFor("BookErrorReceived");

        zarvo.Send("OpenZarvoBook " + Path.Combine(Samples, "picture-book"));
        Thread.Sleep(1500);
        screen.Key("Escape");
        zarvo.WaitFor("ZarvoBookClosed 0");

        zarvo.EndInput();
        // WaitForExit also takes in the lines still queued, so the checks below cover the whole
        // run.
        Assert.Equal(0, zarvo.WaitForExit());
        Assert.Single(zarvo.Heard, line => line == "KilnIsLoaded");
        Assert.Single(zarvo.Heard, line => line.StartsWith("ZarvoBookClosed", StringComparison.Ordinal));
        Assert.All(zarvo.Heard, line => Assert.Matches("^[A-Za-z]+( .*)?$", line));
    }

    [Fact]
    public void A_book_without_movies_or_camera_pages_loads_no_image_tracker_and_starts_no_ffmpeg()
    {
        using var zarvo = new RealProgram(screen, data, Path.Combine(Samples, "picture-book"), "--verbose");
        zarvo.WaitFor("BookOnPageFinishedLoading 0");
        Thread.Sleep(1000);
        // Linux lists the files mapped into a process here, native libraries by path; it has to be
        // read while the player is still up.
        var maps = File.ReadAllText($"/proc/{zarvo.ProcessId}/maps");
        Assert.DoesNotContain("OpenCv", maps, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("opencv", maps, StringComparison.OrdinalIgnoreCase);
        Assert.Empty(ChildrenOf(zarvo.ProcessId));
        screen.Key("Escape");
        zarvo.WaitFor("ZarvoBookClosed 0");
    }

    [Fact]
    public void A_book_with_a_pipe_for_a_file_and_a_huge_request_are_answered_at_once_and_the_next_book_opens()
    {
        var book = Path.Combine(data, "piped");
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Samples, "picture-book"), "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(book, Path.GetRelativePath(Path.Combine(Samples, "picture-book"), file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        var container = Path.Combine(book, "META-INF", "container.xml");
        // mkfifo refuses a name that exists, so the copied file goes first. Opening a pipe that
        // has no writer blocks a plain read.
        File.Delete(container);
        using (var mkfifo = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mkfifo") { ArgumentList = { container } })!)
        {
            mkfifo.WaitForExit();
        }

        using var zarvo = new RealProgram(screen, data, "--stdio");
        zarvo.WaitFor("KilnIsLoaded");
        zarvo.Send("OpenZarvoBook " + book);
        // Ten seconds instead of the usual sixty, so a player stuck on the pipe fails here.
        zarvo.WaitUntil(h => h.Contains("BookErrorReceived"), "the book with a pipe to be refused", TimeSpan.FromSeconds(10));

        // A megabyte of path: refused, and what the log shows of it is cut.
        var huge = "/" + new string('a', 1 << 20);
        zarvo.Send("OpenZarvoBook " + huge);
        // Heard still holds the first refusal, so WaitFor would return at once; a count of 2 shows
        // that this request got its own answer.
        zarvo.WaitUntil(h => h.Count(l => l == "BookErrorReceived") == 2, "the huge request to be refused", TimeSpan.FromSeconds(10));

        zarvo.Send("OpenZarvoBook " + Path.Combine(Samples, "picture-book"));
        zarvo.WaitFor("BookOnPageFinishedLoading 0");
        screen.Key("Escape");
        zarvo.WaitFor("ZarvoBookClosed 0");
        zarvo.EndInput();
        Assert.Equal(0, zarvo.WaitForExit());
        // The slash and the first 999 letters: the log may quote a shorter piece of the path.
        Assert.DoesNotContain(huge[..1000], zarvo.Errors, StringComparison.Ordinal);
    }

    // The programs the player started, by name, read from the process table.
    private static List<string> ChildrenOf(int parent)
    {
        var children = new List<string>();
        foreach (var folder in Directory.GetDirectories("/proc"))
        {
            // Folders of /proc that are no process are passed over too: a missing stat file raises
            // an IOException.
            try
            {
                var stat = File.ReadAllText(Path.Combine(folder, "stat"));
                // The name stands in brackets and may itself hold spaces or brackets, so the last
                // one ends it. "42 (my (a) b) S 7 ..." leaves "S 7 ...", where field 1 is the
                // parent, 7, and the name is "my (a) b".
                var close = stat.LastIndexOf(')');
                var fields = stat[(close + 2)..].Split(' ');
                if (fields.Length > 1 && fields[1] == parent.ToString(System.Globalization.CultureInfo.InvariantCulture))
                {
                    children.Add(stat[(stat.IndexOf('(') + 1)..close]);
                }
            }
            catch (IOException)
            {
                // The process ended while it was read.
            }
            catch (UnauthorizedAccessException)
            {
            }
        }

        return children;
    }

    [Fact]
    public void A_missing_book_gives_one_plain_line_and_exit_1()
    {
        using var zarvo = new RealProgram(screen, data, Path.Combine(data, "no such book"));
        Assert.Equal(1, zarvo.WaitForExit());
        Assert.Empty(zarvo.Said);
        Assert.Single(zarvo.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_book_from_the_command_line_says_nothing_on_standard_output_ends_with_0_when_it_closes_and_leaves_what_its_start_compiled()
    {
        using var zarvo = new RealProgram(screen, data, Path.Combine(Samples, "picture-book"), "--verbose");
        zarvo.WaitFor("BookOnPageFinishedLoading 0");
        Thread.Sleep(1000);
        screen.Key("Escape");
        // Without --stdio the player ends once its book closes, so the input is left open.
        Assert.Equal(0, zarvo.WaitForExit());

        // Its host calls are its own business, noted in the log; standard output is for a host program alone.
        Assert.Equal(["KilnIsLoaded", "BookIsLoaded", "BookOnPageFinishedLoading 0", "ZarvoBookClosed 0"], zarvo.Heard);
        Assert.Empty(zarvo.Said);
        var cache = Path.Combine(data, "cache", "zarvo");
        Assert.True(new FileInfo(Path.Combine(cache, "start-up.jit")).Length > 0);
        // Looks at the top level of the folder, where a leftover temporary file would fail the
        // test.
        Assert.Equal(["start-up.jit"], Directory.GetFiles(cache).Select(Path.GetFileName));
    }
}
