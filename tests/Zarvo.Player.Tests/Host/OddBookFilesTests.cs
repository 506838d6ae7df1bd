using System.Diagnostics;
using Kiln.Input;
using Zarvo.Host;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.Games.Project;
using Zarvo.Player.Tests.Monkey;

namespace Zarvo.Player.Tests.Host;

/// <summary>
/// A book whose files are not all plain files: a named pipe in a file's place is read as a missing file, so the
/// book answers at once (refused, or shown without what the pipe stood for) and the next book opens as usual.
/// Without that check a pipe holds its reader until something writes to it, which never happens.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class OddBookFilesTests
{
    // Real time on a busy machine; an open held by a pipe never answers at all.
    private const double AnswerSeconds = 60;

    private const string Refused = "BookErrorReceived";
    private const string Shown = "BookOnPageFinishedLoading";

    public static TheoryData<string, string, string> Pipes => new()
    {
        // Files without which the book cannot open.
        { "picture-book", "META-INF/container.xml", Refused },
        { "picture-book", "OEBPS/content.opf", Refused },
        { "picture-book", "OEBPS/toc.ncx", Refused },
        { "picture-book", "OEBPS/page00.xhtml", Refused },
        { "picture-book", "OEBPS/anim/page00.xml", Refused },
        { "picture-book", "OEBPS/anim/logic.lxml", Refused },
        { "scene-project", "zarvobook/project.json", Refused },
        { "scene-project", "zarvobook/Scene001_LC_DE.json", Refused },
        { "scene-project", "zarvobook/scripts/show-taps.json", Shown },

        // Files the book does without: the page or scene shows, or the reader at least.
        { "picture-book", "OEBPS/page00.smil", Shown },
        { "picture-book", "OEBPS/images/page00.jpg", Shown },
        { "picture-book", "OEBPS/images/bear-560.png", Shown },
        { "scene-project", "zarvobook/images/Scene001_bg.jpg", Shown },
        { "scene-project", "zarvobook/images/characters_hd.json", Shown },
        { "scene-project", "zarvobook/sounds/launch.mp3", Shown },
    };

    [Theory]
    [MemberData(nameof(Pipes))]
    public void A_pipe_in_place_of_a_book_file_is_a_missing_file_and_the_next_book_opens(string sample, string file, string answer)
    {
        var root = Directory.CreateTempSubdirectory("zarvo-pipe").FullName;
        try
        {
            var book = Path.Combine(root, sample);
            MemoryGameTests.CopyFolder(Path.Combine(HostPaths.Samples, sample), book);
            var pipe = Path.Combine(book, file);
            Assert.True(File.Exists(pipe), file + " is in the sample");
            File.Delete(pipe);
            MakePipe(pipe);

            using var player = PlayerDriver.Open(book);
            player.ReadBack = false;
            player.CaptureMix = false;
            player.WaitUntil(() => player.HostCalls.Any(c => c.StartsWith(answer, StringComparison.Ordinal)), answer + " for a pipe at " + file, AnswerSeconds);
            if (answer != Refused)
            {
                Assert.DoesNotContain(Refused, player.HostCalls);
                player.Press(KeyCode.Escape);
                player.Press(KeyCode.Escape);
                player.WaitUntil(() => player.HostCalls.Any(c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal)), "the book to close", AnswerSeconds);
            }

            var mark = player.HostCalls.Count;
            player.Host("OpenZarvoBook", Path.Combine(HostPaths.Samples, sample));
            player.WaitUntil(() => HostCallIndex.First(player, "BookOnPageFinishedLoading", mark) >= 0, "the undamaged sample to open after it", AnswerSeconds);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    private static void MakePipe(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path } })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
