/*
 * Covers background parsing through ZBEpubManager, and the header check for packed books. A parse
 * runs on another thread, reports the reader settings or an error to the sink, and posts an action
 * that calls the task's callback. RecordingSink stands in for the host: it stores the posted
 * action, and the test fetches it with NextPost and runs it, so the test decides when the main
 * thread gets its turn. Clear has to silence both actions already posted and parses still running.
 */
using System.Collections.Concurrent;
using Zarvo.Formats.Epub;
using Zarvo.Formats.Epub.Model;
using Zarvo.Formats.Tests.Builders;
using Zarvo.Foundation.Errors;

namespace Zarvo.Formats.Tests.Epub;

public sealed class ZBEpubManagerTests
{
    /// <summary>
    /// Upper limit for each wait, so a parse that never reports fails the test instead of hanging
    /// the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    [Fact]
    public void A_background_parse_reports_the_settings_then_delivers_the_book_on_the_main_thread()
    {
        using var book = new PictureBookBuilder().AddPages(2).Write();
        var sink = new RecordingSink();
        var manager = new ZBEpubManager(sink);
        ExtendedBookDetails? delivered = null;

        manager.ParseBookDetailsInBackground(new ZBBookDetailsParseTask(book.Root, t => delivered = t.BookDetails, e => Assert.Fail(e.ToString())));

        // Waits until the parse has posted. Nothing may reach the callback before the action is
        // run, hence the null check in between.
        var deliver = sink.NextPost();
        Assert.Null(delivered);
        deliver();
        Assert.Equal(2, delivered!.BookPageCount);
        Assert.Equal(BookOrientation.Landscape, Assert.Single(sink.Configs).Orientation);
        Assert.NotEqual(Environment.CurrentManagedThreadId, sink.PostThread);
        Assert.Empty(sink.Errors);
    }

    /// <summary>
    /// The order is proven by looking between the two steps: once the action is posted the sink
    /// already holds the error, while the callback has received nothing until deliver runs. Both
    /// must get the same error object.
    /// </summary>
    [Fact]
    public void A_failure_tells_the_host_first_and_then_the_error_callback()
    {
        var sink = new RecordingSink();
        var manager = new ZBEpubManager(sink);
        RQError? received = null;

        // The new Guid makes sure the folder doesn't exist, so the parse fails at the container
        // file.
        manager.ParseBookDetailsInBackground(new ZBBookDetailsParseTask(Path.Combine(Path.GetTempPath(), "no-such-book-" + Guid.NewGuid()), _ => Assert.Fail("no book"), e => received = e));

        var deliver = sink.NextPost();
        var told = Assert.Single(sink.Errors);
        Assert.Equal(ERR_TYPE.EXCEPTION_MESSAGE, told.ErrorType);
        Assert.Contains("container.xml", told.ErrMessage, StringComparison.Ordinal);
        Assert.Equal("RQUnzipManager: parseBookDetails()", told.ErrorTag);
        Assert.Null(received);
        deliver();
        Assert.Same(told, received);
    }

    [Fact]
    public void A_book_that_is_not_a_picture_book_is_refused_with_a_plain_reason()
    {
        using var book = new PictureBookBuilder().WithReader("text").AddPage().Write();
        var sink = new RecordingSink();
        var manager = new ZBEpubManager(sink);
        var finished = false;
        RQError? received = null;

        manager.ParseBookDetailsInBackground(new ZBBookDetailsParseTask(book.Root, _ => finished = true, e => received = e));
        sink.NextPost()();

        Assert.False(finished);
        Assert.Contains("not a picture book", received!.ErrMessage, StringComparison.Ordinal);
        Assert.Same(received, Assert.Single(sink.Errors));
    }

    [Fact]
    public void Closing_the_book_discards_results_waiting_for_the_main_thread_and_parses_still_running()
    {
        using var book = new PictureBookBuilder().AddPage().Write();
        var sink = new RecordingSink();
        var manager = new ZBEpubManager(sink);
        var calls = 0;

        manager.ParseBookDetailsInBackground(new ZBBookDetailsParseTask(book.Root, _ => calls++, _ => calls++));
        // This action was posted before Clear, so it can't be taken back; it must itself notice
        // that the book was closed and do nothing when run.
        var waiting = sink.NextPost();
        manager.Clear();
        waiting();
        Assert.Equal(0, calls);

        // Parses still reading when the book closes post nothing, and the host hears nothing of their failures.
        using var broken = new PictureBookBuilder().AddPage(p => p.Animations = false).Write();
        // The first folder would parse well and the second would fail for its missing animations,
        // so both the success and the failure path are cut off halfway.
        foreach (var folder in new[] { book.Root, broken.Root })
        {
            // Both events are reset before the parse starts. It then signals Entered and stops at
            // the closed Gate inside ReaderConfigurationRead, so Clear is certain to come while it
            // is running. Opening the Gate lets it go on to its end.
            sink.Gate.Reset();
            sink.Entered.Reset();
            manager.ParseBookDetailsInBackground(new ZBBookDetailsParseTask(folder, _ => calls++, _ => calls++));
            Assert.True(sink.Entered.Wait(Patience));
            manager.Clear();
            sink.Gate.Set();
        }

        // A parse that stays quiet gives no signal to wait for, so the test allows half a second
        // for an unwanted post to turn up.
        Assert.False(sink.Posted.TryTake(out _, TimeSpan.FromMilliseconds(500)));
        Assert.Empty(sink.Errors);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_page_parse_delivers_its_animations_and_a_missing_task_is_reported_to_the_host_only()
    {
        using var book = new PictureBookBuilder().AddPage().Write();
        var details = ZBEpubManager.ParseBookDetails(book.Root);
        var sink = new RecordingSink();
        var manager = new ZBEpubManager(sink);
        ZBAnimationScene? parsed = null;

        manager.ParseAnimationForSceneInBackground(new ZBAnimationSceneParseTask(details, details.BookScenes[0], t => parsed = t.ParsedAnimationScene, e => Assert.Fail(e.ToString())));
        sink.NextPost()();
        Assert.Equal("frame01", parsed!.SceneID);
        Assert.Equal("fox01", parsed.Animations["touch01"].OnObjectID);

        manager.ParseBookDetailsInBackground(null);
        // Checked without waiting: the error for a null task is reported before the call returns,
        // and nothing is posted because there is no callback to run.
        Assert.Equal(ERR_TYPE.OBJECT_IS_NULL_OR_WRONG_TYPE, Assert.Single(sink.Errors).ErrorType);
        Assert.Empty(sink.Posted);
    }

    /// <summary>
    /// Each failing row breaks one condition and keeps the earlier ones intact. The mime type ends
    /// at byte 38 + 20 = 58, so a file of 57 bytes is one short of a readable header. That row
    /// passes null because the 20 bytes wouldn't fit into the 19 left.
    /// </summary>
    [Theory]
    [InlineData("book.zip", 64, "PK", "mimetype", "application/epub+zip", ERR_TYPE.EPUB_CHECK_FAILED_WRONG_FILE_EXTENSION)]
    [InlineData("book.epub", 57, "PK", "mimetype", null, ERR_TYPE.EPUB_CHECK_FAILED_CAN_NOT_READ_HEADER)]
    [InlineData("book.epub", 64, "XX", "mimetype", "application/epub+zip", ERR_TYPE.EPUB_CHECK_FAILED_CORRUPTED_ZIP_HEADER)]
    [InlineData("book.epub", 64, "PK", "nametype", "application/epub+zip", ERR_TYPE.EPUB_CHECK_FAILED_MIMETYPE_ENTRY_MISSING)]
    [InlineData("book.epub", 64, "PK", "mimetype", "application/zip", ERR_TYPE.EPUB_CHECK_FAILED_MIMETYPE_WRONG_TYPE)]
    [InlineData("book.epub", 64, "PK", "mimetype", "application/epub+zip", null)]
    public void The_packed_book_check_reads_the_archive_header(string name, int length, string signature, string entry, string? mime, ERR_TYPE? expected)
    {
        var dir = Directory.CreateTempSubdirectory("epubcheck").FullName;
        try
        {
            var bytes = new byte[length];
            System.Text.Encoding.ASCII.GetBytes(signature).CopyTo(bytes, 0);
            // A ZIP local file header has 30 fixed bytes followed by the entry name. "mimetype"
            // takes 8, so the stored content starts at 38.
            System.Text.Encoding.ASCII.GetBytes(entry).CopyTo(bytes, 30);
            if (mime is not null)
            {
                System.Text.Encoding.ASCII.GetBytes(mime).CopyTo(bytes, 38);
            }

            var path = Path.Combine(dir, name);
            File.WriteAllBytes(path, bytes);
            // Null means that the file passed the check.
            Assert.Equal(expected, ZBEpubManager.CheckEpubValidity(path)?.ErrorType);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>Records what a background parse reports; posts wait for the test, acting as the main thread.</summary>
    private sealed class RecordingSink : IEpubParseSink
    {
        public BlockingCollection<Action> Posted { get; } = [];

        public ConcurrentQueue<ReaderConfig> Configs { get; } = new();

        public ConcurrentQueue<RQError> Errors { get; } = new();

        /// <summary>
        /// Starts open, so parses run straight through unless a test closes it.
        /// </summary>
        public ManualResetEventSlim Gate { get; } = new(true);

        public ManualResetEventSlim Entered { get; } = new(false);

        public int PostThread { get; private set; }

        /// <summary>
        /// Runs on the parsing thread. Entered is set before the wait, otherwise a test that closed
        /// the Gate would never learn that the parse has arrived.
        /// </summary>
        public void ReaderConfigurationRead(ReaderConfig config)
        {
            Configs.Enqueue(config);
            Entered.Set();
            Gate.Wait(Patience);
        }

        public void ErrorReceived(RQError error) => Errors.Enqueue(error);

        public void Post(Action deliver, string label)
        {
            // Written before the action is added, so a test that has taken the action sees the
            // matching thread id.
            PostThread = Environment.CurrentManagedThreadId;
            Posted.Add(deliver);
        }

        public Action NextPost() => Posted.TryTake(out var next, Patience) ? next : throw new TimeoutException("Nothing was posted.");
    }
}
