/*
 * Checks how background parsing hands its results back: one parse of a written book and one of a
 * folder that does not exist are started, and the test then drives engine frames until both
 * callbacks have run. The sink is given the static RQDispatcher.Instance, read after the engine is
 * constructed, so that order has to stay. NativeCommunication.HostCalls is static as well; it
 * holds the recording HostLine during the test and is cleared in the finally block.
 */
using System.Collections.Concurrent;
using Kiln;
using Kiln.Frame;
using Zarvo.Formats.Epub;
using Zarvo.Formats.Epub.Model;
using Zarvo.Formats.Tests.Builders;
using Zarvo.Foundation.Dispatch;
using Zarvo.Foundation.Errors;
using Zarvo.Foundation.Host;

namespace Zarvo.Formats.Tests.Epub;

public sealed class DispatcherParseSinkTests
{
    [Fact]
    public void Results_arrive_on_a_later_frame_on_the_main_thread_and_failures_reach_the_host_first()
    {
        using var good = new PictureBookBuilder().AddPage().Write();
        var clock = new ManualClock();
        using var engine = new KilnEngine(new EngineOptions { Clock = clock });
        var host = new HostLine();
        NativeCommunication.HostCalls = host;
        try
        {
            var configs = new ConcurrentQueue<BookOrientation>();
            var manager = new ZBEpubManager(new DispatcherParseSink(RQDispatcher.Instance!, c => configs.Enqueue(c.Orientation)));
            var main = Environment.CurrentManagedThreadId;
            ExtendedBookDetails? book = null;
            RQError? error = null;
            var callbackThreads = new List<int>();

            manager.ParseBookDetailsInBackground(new ZBBookDetailsParseTask(good.Root, t => { book = t.BookDetails; callbackThreads.Add(Environment.CurrentManagedThreadId); }, e => error = e));
            manager.ParseBookDetailsInBackground(new ZBBookDetailsParseTask(good.Root + "-missing", _ => { }, e => { error = e; callbackThreads.Add(Environment.CurrentManagedThreadId); }));
            // The manual clock moves only when the loop advances it, so the wait is bounded by
            // real time instead. On timeout the asserts below meet a null book or error and fail,
            // where an open loop would hang the run.
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while ((book is null || error is null) && DateTime.UtcNow < deadline)
            {
                clock.Advance(1.0 / 60.0);
                engine.RunFrame();
                Thread.Sleep(1);
            }

            Assert.Equal(1, book?.BookPageCount);
            Assert.Equal(ERR_TYPE.EXCEPTION_MESSAGE, error?.ErrorType);
            Assert.All(callbackThreads, t => Assert.Equal(main, t));
            Assert.Equal(["BookErrorReceived"], host.Calls);
            // The missing folder contributes no config, so the single Landscape entry comes from
            // the good book.
            Assert.Equal([BookOrientation.Landscape], configs);
        }
        finally
        {
            NativeCommunication.HostCalls = null;
        }
    }

    private sealed class HostLine : IHostCalls
    {
        public ConcurrentQueue<string> Calls { get; } = new();

        /// <summary>
        /// Drops the argument, so the expected list compares method names alone.
        /// </summary>
        public void Call(string method, string? argument = null) => Calls.Enqueue(method);
    }
}
