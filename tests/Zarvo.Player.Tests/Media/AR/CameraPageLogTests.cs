/*
 * Listens to the engine log while a reader enters and leaves the camera pages twice, then sorts
 * what was heard by severity. Nothing at Warning or above may appear, and the start-up traces must
 * arrive at the plain Log level. The listener hangs on a static event, so it has to be removed
 * even when the test fails.
 */
using System.Collections.Concurrent;
using Kiln.Diagnostics;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Media.AR;

/// <summary>The camera pages, visited as an ordinary session does, say nothing worth a warning.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class CameraPageLogTests
{
    [Fact]
    public void Two_visits_to_the_camera_pages_warn_of_nothing_and_leave_their_trace_lines_to_the_verbose_log()
    {
        var entries = new ConcurrentQueue<(string Message, LogSeverity Severity)>();
        void Listen(string message, LogSeverity severity) => entries.Enqueue((message, severity));
        var book = ARPictureBook.Copy();
        EngineLog.EntryWritten += Listen;
        try
        {
            using var player = PlayerDriver.Open(book, lastPage: 2);
            player.WaitUntilHostHears("BookOnPageFinishedLoading 2");
            FilmedPage.PlugIn(player, ARPictureBook.PagePicture, loop: true);
            player.Frames(2);
            // Entries from opening the book and plugging in the film are dropped, so the visits
            // alone are judged.
            entries.Clear();
            var reader = Reader.Instance!;
            // The second round covers entering again after a full exit, which a single visit would
            // miss.
            for (var visit = 0; visit < 2; visit++)
            {
                reader.ToggleARMode();
                player.WaitUntil(() => reader.isARActive, "the camera pages");
                player.Frames(60);
                reader.ToggleARMode();
                player.WaitUntil(() => !reader.isARActive, "the pages again");
                player.Frames(30);
            }

            Assert.Empty(entries.Where(e => e.Severity >= LogSeverity.Warning).Select(e => e.Message));
            var traces = entries.Where(e => e.Severity == LogSeverity.Log).Select(e => e.Message).ToList();
            // Matched by its beginning, since more text follows the space; the other two traces
            // must match whole.
            Assert.Contains(traces, t => t.StartsWith("StartAR ", StringComparison.Ordinal));
            Assert.Contains("initializeVistar", traces);
            Assert.Contains("Co_Init", traces);
        }
        finally
        {
            // The player is declared inside the try block, so it is already disposed when its book
            // folder is deleted here.
            EngineLog.EntryWritten -= Listen;
            Directory.Delete(book, true);
        }
    }
}
