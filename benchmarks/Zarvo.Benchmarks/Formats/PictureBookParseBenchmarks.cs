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
    private TempBook? book;

    [Params(20, 200)]
    public int Pages { get; set; }

    [GlobalSetup]
    public void Setup() => book = new PictureBookBuilder().WithLanguages("EN", "DE").AddPages(Pages).Write();

    [GlobalCleanup]
    public void Cleanup() => book?.Dispose();

    [Benchmark]
    public int ParseBook() => ZBEpubManager.ParseBookDetails(book!.Root).BookPageCount;
}
