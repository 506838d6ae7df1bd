using System.Diagnostics;
using System.Runtime;
using BenchmarkDotNet.Attributes;
using Zarvo.Formats.Epub;
using Zarvo.Formats.Tests.Builders;

namespace Zarvo.Benchmarks.Formats;

/// <summary>
/// Parses a generated two-language picture book of 20 and of 200 pages, each page with its frame, overlays,
/// animations and narration. The target is that ten times the pages cost at most twelve times the time.
/// </summary>
[MemoryDiagnoser]
public class PictureBookParseBenchmarks
{
    // The parse's code is compiled again, optimised, in the background while it runs hot; until that ends a
    // parse takes three to four times as long, and the collector sizes its generations to the book's garbage
    // over the first seconds too. The short job gives the 200-page book only a handful of parses before it
    // times them, the 20-page book a hundred and more, so without this the comparison timed the compiler and
    // the collector's tuning rather than the parse.
    private static readonly TimeSpan SettledFor = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan LeastWarmUp = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan MostWarmUp = TimeSpan.FromSeconds(30);

    private TempBook? book;

    [Params(20, 200)]
    public int Pages { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        book = new PictureBookBuilder().WithLanguages("EN", "DE").AddPages(Pages).Write();
        Settle(book.Root);
    }

    [GlobalCleanup]
    public void Cleanup() => book?.Dispose();

    [Benchmark]
    public int ParseBook() => ZBEpubManager.ParseBookDetails(book!.Root).BookPageCount;

    /// <summary>Parses the book for a few seconds, and on until no method has been compiled for a while.</summary>
    private static void Settle(string root)
    {
        var total = Stopwatch.StartNew();
        var quiet = Stopwatch.StartNew();
        var compiled = JitInfo.GetCompiledMethodCount();
        while ((quiet.Elapsed < SettledFor || total.Elapsed < LeastWarmUp) && total.Elapsed < MostWarmUp)
        {
            ZBEpubManager.ParseBookDetails(root);
            var now = JitInfo.GetCompiledMethodCount();
            if (now != compiled)
            {
                compiled = now;
                quiet.Restart();
            }
        }
    }
}
