/*
 * Runs book and page parses on their own background threads and hands the outcomes to the sink,
 * which posts the task callbacks. Each parse takes the value of a shared generation counter when
 * it is requested, and Clear raises that counter. The value is compared before a result is posted
 * and again when the posted action runs, so closing the book at either moment silences the parse.
 * A separate static check looks at the first bytes of a packed book and touches none of this
 * state.
 */
using System.Text;
using Kiln.Assets;
using Zarvo.Formats.Epub.Model;
using Zarvo.Foundation.Errors;
using Zarvo.Foundation.Files;
using Zarvo.Foundation.Logging;

namespace Zarvo.Formats.Epub;

/// <summary>
/// Parses picture books and single pages' animation files on background threads and reports each result once
/// through an <see cref="IEpubParseSink"/>. <see cref="Clear"/> closes the book: results of parses started before
/// it are dropped, and the host hears nothing of their failures.
/// </summary>
public sealed partial class ZBEpubManager(IEpubParseSink sink)
{
    /// <summary>
    /// Reaches exactly to the end of the content type: 38 bytes before it plus the 20 characters of
    /// application/epub+zip.
    /// </summary>
    private const int HeaderLength = 58;
    /// <summary>
    /// A ZIP entry's name follows 30 fixed header bytes; the 8 letters of mimetype then end at 38,
    /// where the content starts if the entry is stored uncompressed and has no extra field.
    /// </summary>
    private const int MimetypeNameOffset = 30;
    private const int MimetypeContentOffset = 38;

    /// <summary>
    /// Shared between threads: raised only through Interlocked and read only through Volatile.
    /// </summary>
    private int generation;

    /// <summary>Starts a background thread that parses the task's book folder, and returns at once.</summary>
    public void ParseBookDetailsInBackground(ZBBookDetailsParseTask? task)
    {
        // Read on the caller's thread, before the worker exists. Read inside the worker, it could
        // miss a Clear made in between, and the closed book's result would be delivered.
        var started = Volatile.Read(ref generation);
        if (task is null)
        {
            // There is no task and so no callback; the error reaches only the sink.
            dispatchError(null, new RQError(ERR_TYPE.OBJECT_IS_NULL_OR_WRONG_TYPE, ZBUserMessages.ZB_BOOK_DETAILS_PARSE_TASK_WAS_NULL, Tag + "parseBookDetails()"), started, string.Empty);
            return;
        }

        Start(() => parseBookDetails(task, started), "Book parse");
    }

    /// <summary>Starts a background thread that parses one page's animation file, and returns at once.</summary>
    public void ParseAnimationForSceneInBackground(ZBAnimationSceneParseTask? task)
    {
        if (task is null)
        {
            // Ignored without an error, unlike a null book task.
            return;
        }

        var started = Volatile.Read(ref generation);
        Start(() => parseAnimationForScene(task, started), "Page animation parse");
    }

    /// <summary>Closes the open book: every parse still running or waiting for delivery is discarded.</summary>
    public void Clear() => Interlocked.Increment(ref generation);

    /// <summary>Checks a packed book file's header; null when it looks like a valid package archive.</summary>
    public static RQError? CheckEpubValidity(string zipFilePath)
    {
        const string tag = "checkEpubValidity()";
        if (!LocalFiles.IsRegularFile(zipFilePath) || ZBFileUtils.GetExtension(zipFilePath) != "epub")
        {
            return new RQError(ERR_TYPE.EPUB_CHECK_FAILED_WRONG_FILE_EXTENSION, ZBUserMessages.EPUB_CHECK_FAILED_WRONG_FILE_EXTENSION, tag);
        }

        var header = new byte[HeaderLength];
        int read;
        using (var stream = new FileReadStream(zipFilePath))
        {
            // Keeps reading until 58 bytes are there or the file ends, where a single Read may
            // return fewer. A short file shows up as a smaller count, not as an exception.
            read = stream.ReadAtLeast(header, HeaderLength, throwOnEndOfStream: false);
        }

        if (read < HeaderLength)
        {
            return new RQError(ERR_TYPE.EPUB_CHECK_FAILED_CAN_NOT_READ_HEADER, ZBUserMessages.EPUB_CHECK_FAILED_CAN_NOT_READ_HEADER, tag);
        }

        if (header[0] != 'P' || header[1] != 'K')
        {
            return new RQError(ERR_TYPE.EPUB_CHECK_FAILED_CORRUPTED_ZIP_HEADER, ZBUserMessages.EPUB_CHECK_FAILED_CORRUPTED_ZIP_HEADER, tag);
        }

        if (!header.AsSpan(MimetypeNameOffset).StartsWith(Encoding.UTF8.GetBytes("mimetype")))
        {
            return new RQError(ERR_TYPE.EPUB_CHECK_FAILED_MIMETYPE_ENTRY_MISSING, ZBUserMessages.EPUB_CHECK_FAILED_MIMETYPE_ENTRY_MISSING, tag);
        }

        if (!header.AsSpan(MimetypeContentOffset).StartsWith(Encoding.UTF8.GetBytes("application/epub+zip")))
        {
            return new RQError(ERR_TYPE.EPUB_CHECK_FAILED_MIMETYPE_WRONG_TYPE, ZBUserMessages.EPUB_CHECK_FAILED_MIMETYPE_WRONG_TYPE, tag);
        }

        // Only these 58 bytes were examined; the entries behind them may still fail to unpack or
        // parse.
        return null;
    }

    /// <summary>
    /// A background thread does not keep the process alive. An exception that escapes the work
    /// would end the process, so the workers have to turn parse failures into dispatched errors.
    /// </summary>
    private static void Start(ThreadStart work, string name) =>
        new Thread(work) { IsBackground = true, Name = name }.Start();

    private void parseBookDetails(ZBBookDetailsParseTask task, int started)
    {
        ExtendedBookDetails details;
        try
        {
            details = ParseBookDetails(task.PathToEpubFolder, config =>
            {
                if (IsCurrent(started))
                {
                    // Called directly on the parse thread, not posted, and before the pages are
                    // read.
                    sink.ReaderConfigurationRead(config);
                }
            });
        }
        catch (RQError e)
        {
            dispatchError(task.OnError, e, started, task.ToString());
            return;
        }
        catch (Exception e)
        {
            // The parse wraps its own faults; this is a fault of a listener.
            dispatchError(task.OnError, new RQError(ERR_TYPE.EXCEPTION_MESSAGE, e.Message, Tag + "parseBookDetails()"), started, task.ToString());
            return;
        }

        // The static parse returns other kinds of book normally; for this caller they are an
        // error.
        if (details.bookType != BookDetails.BookType.Picturebook)
        {
            var message = "This book is not a picture book: its table of contents declares the reader type \"" + details.BookReaderConfig?.Reader + "\" (" + details.BookTOCFile?.ItemFilePath + ").";
            dispatchError(task.OnError, new RQError(ERR_TYPE.INVALID_VALUE, message, Tag + "parseBookDetails()"), started, task.ToString());
            return;
        }

        task.BookDetails = details;
        // The wrapping lambda is never null, so whether the task has a callback is passed
        // separately.
        dispatchFinished(() => task.OnFinished?.Invoke(task), task.OnFinished is not null, task.ToString(), started);
    }

    private void parseAnimationForScene(ZBAnimationSceneParseTask task, int started)
    {
        try
        {
            task.ParsedAnimationScene = ParseAnimationForScene(task.BookDetails, task.PictureBookScene);
        }
        catch (RQError e)
        {
            dispatchError(task.OnError, e, started, task.ToString());
            return;
        }

        dispatchFinished(() => task.OnFinished?.Invoke(task), task.OnFinished is not null, task.ToString(), started);
    }

    private void dispatchFinished(Action deliver, bool hasCallback, string label, int started)
    {
        // Without a finish callback the result stays on the task, and the sink is not told.
        if (!hasCallback)
        {
            ZBLog.LogWarning("ZBEpubManager: Dispatching taskFinished failed!");
            return;
        }

        if (IsCurrent(started))
        {
            // Clear may run while the action waits in the queue, hence the second check on
            // delivery.
            sink.Post(() => DeliverIfCurrent(deliver, started), label);
        }
    }

    private void dispatchError(Action<RQError>? onError, RQError error, int started, string label)
    {
        if (!IsCurrent(started))
        {
            ZBLog.LogInfo("Dropped the result of a parse whose book was closed: " + error);
            return;
        }

        // The sink hears of the error at once on the current thread, even when the task has no
        // error callback; that callback is posted.
        sink.ErrorReceived(error);
        ZBLog.LogInfo("EpubManager dispatching failed: " + error);
        if (onError is not null)
        {
            sink.Post(() => DeliverIfCurrent(() => onError(error), started), label);
        }
    }

    private void DeliverIfCurrent(Action deliver, int started)
    {
        if (IsCurrent(started))
        {
            deliver();
        }
    }

    /// <summary>
    /// Tests for equality, so a single Clear outdates every parse requested before it.
    /// </summary>
    private bool IsCurrent(int started) => Volatile.Read(ref generation) == started;
}
