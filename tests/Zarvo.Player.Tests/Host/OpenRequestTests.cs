using Kiln.Diagnostics;
using Kiln.Input;
using Zarvo.Host;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.Games.Project;
using Zarvo.Player.Tests.Monkey;

namespace Zarvo.Player.Tests.Host;

/// <summary>
/// Open requests that name no usable book folder are refused with "BookErrorReceived" and touch nothing; a scene
/// project is read only from inside its book folder, links and all; and what the host writes reaches the log cut.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class OpenRequestTests
{
    // Real time on a busy machine.
    private const double AnswerSeconds = 60;

    // More of a host's line than the log ever shows.
    private const int LongestLoggedPart = 1000;

    private static readonly string PictureBook = Path.Combine(HostPaths.Samples, "picture-book");
    private static readonly string SceneProject = Path.Combine(HostPaths.Samples, "scene-project");

    [Fact]
    public void Requests_without_a_usable_absolute_path_are_refused_and_the_next_open_works()
    {
        var pipe = Path.Combine(Directory.CreateTempSubdirectory("zarvo-odd-folder").FullName, "pipe");
        MakePipe(pipe);
        var huge = "/" + new string('a', 1 << 20);
        (string Request, bool Refused)[] requests =
        [
            (string.Empty, true),
            ("{}", true),
            ("{\"path\": null, \"lastPage\": 2}", true),
            ("{\"path\": \"\"}", true),
            ("{\"path\": \"   \"}", true),
            ("[\"" + PictureBook + "\"]", true),
            ("samples/picture-book", true),
            ("{\"path\": \"samples/picture-book\"}", true),
            (huge, true),
            ("{\"path\": \"" + huge + "\"}", true),

            // Absolute, but no folder: refused as well, before any reader could take the child out of the host's scene.
            (pipe, true),
            ("/dev/zero", true),
            ("/dev/null", true),
        ];

        using var log = new LoggedExceptions(LogSeverity.Log);
        using var player = PlayerDriver.StartWith();
        player.ReadBack = false;
        player.CaptureMix = false;
        player.Frames(5);
        var host = player.Runtime.Engine.Scenes.Active.Name;
        foreach (var (request, refused) in requests)
        {
            var mark = player.HostCalls.Count;
            var what = (request.Length > 60 ? request[..60] + "…" : request);
            player.Host("OpenZarvoBook", request);
            player.WaitUntil(() => HostCallIndex.First(player, "BookErrorReceived", mark) >= 0, "a refusal of " + what, AnswerSeconds);
            player.Frames(5);
            Assert.Equal(-1, HostCallIndex.First(player, "BookIsLoaded", mark));
            if (refused)
            {
                // Refused before any reader was loaded: the host's scene stays, and there is nothing to close.
                Assert.Equal(host, player.Runtime.Engine.Scenes.Active.Name);
                Assert.Equal(-1, HostCallIndex.First(player, "ZarvoBookClosed", mark));
            }
            else
            {
                player.WaitUntil(() => HostCallIndex.First(player, "ZarvoBookClosed", mark) >= 0, "the reader to give up " + what, AnswerSeconds);
            }
        }

        Assert.DoesNotContain(log.Lines, l => l.Contains(huge[..LongestLoggedPart], StringComparison.Ordinal));
        var next = player.HostCalls.Count;
        player.Host("OpenZarvoBook", PictureBook);
        player.WaitUntil(() => HostCallIndex.First(player, "BookOnPageFinishedLoading", next) >= 0, "the book after the refusals", AnswerSeconds);
        File.Delete(pipe);
    }

    [Fact]
    public void A_project_folder_linked_from_outside_the_book_is_refused_and_one_linked_inside_opens()
    {
        var root = Directory.CreateTempSubdirectory("zarvo-linked").FullName;
        try
        {
            // The same project twice: once elsewhere, once inside a second book under another name.
            var elsewhere = Path.Combine(root, "elsewhere");
            MemoryGameTests.CopyFolder(Path.Combine(SceneProject, "zarvobook"), elsewhere);
            var outward = Path.Combine(root, "outward");
            Directory.CreateDirectory(outward);
            File.CreateSymbolicLink(Path.Combine(outward, "zarvobook"), elsewhere);

            var inward = Path.Combine(root, "inward");
            MemoryGameTests.CopyFolder(Path.Combine(SceneProject, "zarvobook"), Path.Combine(inward, "project"));
            File.CreateSymbolicLink(Path.Combine(inward, "zarvobook"), "project");

            using var player = PlayerDriver.Open(outward);
            player.ReadBack = false;
            player.CaptureMix = false;
            player.WaitUntil(() => player.HostCalls.Contains("BookErrorReceived"), "the linked-out project to be refused", AnswerSeconds);
            player.Frames(10);
            Assert.DoesNotContain("BookIsLoaded", player.HostCalls);

            var mark = player.HostCalls.Count;
            player.Host("OpenZarvoBook", inward);
            player.WaitUntil(() => HostCallIndex.First(player, "BookOnPageFinishedLoading", mark) >= 0, "the project linked inside its book to open", AnswerSeconds);
            Assert.Equal(-1, HostCallIndex.First(player, "BookErrorReceived", mark));
            player.Press(KeyCode.Escape);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    private static void MakePipe(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mkfifo") { ArgumentList = { path } })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
