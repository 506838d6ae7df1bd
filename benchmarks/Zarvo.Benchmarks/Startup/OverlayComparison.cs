/*
 * Builds two copies of the sample book that differ only in how often one picture is laid over the
 * first page, then starts the player afresh on each of them in every round. Each start yields the
 * seconds until the page is shown and the peak memory shortly after. The medians over the rounds
 * are compared, time as a difference and memory as a ratio, and both must hold for exit code 0.
 */
using System.Globalization;
using System.Text;
using Zarvo.Benchmarks.Reports;

namespace Zarvo.Benchmarks.Startup;

/// <summary>
/// A page of many overlays of one picture against a page of one, in the real program: the sample picture book
/// with one 2048 x 1536 JPEG laid over its first page once, and 300 times. The many must show within 2 s of the
/// one, holding at most 1.25 times its memory: the picture is decoded and uploaded once and shared.
/// </summary>
internal static class OverlayComparison
{
    private const int Many = 300;
    private const double MostExtraSeconds = 2;
    private const double MostMemoryRatio = 1.25;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    /// <summary>
    /// How long memory is sampled once the page is shown.
    /// </summary>
    private static readonly TimeSpan Reading = TimeSpan.FromSeconds(3);

    public static int Run(string[] args)
    {
        var root = StartupComparison.RepositoryRoot();
        var rounds = StartupComparison.IntOption(args, "--rounds", 3);
        var player = StartupComparison.Option(args, "--player") ?? Path.Combine(root, "src/Zarvo.Host/bin/Release/net10.0", StartupComparison.Rid, "zarvo");
        var work = Directory.CreateTempSubdirectory("zarvo-overlays").FullName;
        try
        {
            var one = MakeBook(root, work, "one", 1);
            var many = MakeBook(root, work, "many", Many);
            Console.WriteLine($"Overlays of one picture: {rounds} rounds, {Environment.ProcessorCount} cores, load {StartupComparison.LoadAverage()}");
            var results = new Dictionary<string, List<(double Seconds, long Memory)>>(StringComparer.Ordinal) { ["one"] = [], ["many"] = [] };
            for (var round = 0; round < rounds; round++)
            {
                // The order alternates, so neither book always has the advantage or burden of
                // running second: with three rounds it is one, many, then many, one, then one,
                // many.
                foreach (var (name, book) in round % 2 == 0 ? [("one", one), ("many", many)] : new[] { ("many", many), ("one", one) })
                {
                    results[name].Add(Measure(player, book, work));
                }
            }

            var oneSeconds = Median(results["one"].Select(r => r.Seconds));
            var manySeconds = Median(results["many"].Select(r => r.Seconds));
            var oneMemory = Median(results["one"].Select(r => (double)r.Memory));
            var manyMemory = Median(results["many"].Select(r => (double)r.Memory));
            // Negative when the page of many happens to show first, which also meets the target.
            var extra = manySeconds - oneSeconds;
            // With 400 MB for one overlay, the page of many may hold up to 500 MB.
            var ratio = manyMemory / oneMemory;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  page shown: one overlay {oneSeconds:0.000} s, {Many} overlays {manySeconds:0.000} s"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {Many} overlays' page against one's: {extra,8:0.000} s   target at most {MostExtraSeconds} s later    {Figures.Verdict(extra <= MostExtraSeconds)}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {Many} overlays' memory against one's: {ratio,7:0.000} x   target at most {MostMemoryRatio} times  ({Figures.Mb((long)oneMemory)} -> {Figures.Mb((long)manyMemory)})  {Figures.Verdict(ratio <= MostMemoryRatio)}"));
            return extra <= MostExtraSeconds && ratio <= MostMemoryRatio ? 0 : 1;
        }
        finally
        {
            // Removes both books, the cache and all data folders, also when a measurement throws.
            Directory.Delete(work, recursive: true);
        }
    }

    private static (double Seconds, long Memory) Measure(string player, string book, string work)
    {
        // Every start gets an empty data folder of its own, while the cache folder is common to
        // all starts of this comparison.
        var data = Directory.CreateDirectory(Path.Combine(work, "data-" + Guid.NewGuid().ToString("N"))).FullName;
        using var run = ProgramRun.Start(player, [book, "--data-dir", data], new Dictionary<string, string>(StringComparer.Ordinal) { ["XDG_CACHE_HOME"] = Path.Combine(work, "cache") });
        // Counted from the start of the process, so it covers the program's whole start-up; taking
        // the difference of the two medians cancels what both books have in common.
        var seconds = run.WaitFor("page-shown", Timeout);
        // Sampling begins only now, so a peak that came and went before the page was shown is not
        // seen.
        return (seconds, run.PeakResidentOver(Reading));
    }

    // The sample picture book with the picture laid over its first page as often as asked, each a little apart.
    private static string MakeBook(string root, string work, string name, int overlays)
    {
        var book = Path.Combine(work, name);
        // Works on a copy, because the page is rewritten below and the sample must stay as it is.
        StartupComparison.CopyFolder(Path.Combine(root, "samples/picture-book"), book);
        StartupComparison.PaintPicture(Path.Combine(book, "OEBPS/images/shared.jpg"));
        var page = Path.Combine(book, "OEBPS/page00.xhtml");
        var divs = new StringBuilder();
        for (var i = 0; i < overlays; i++)
        {
            // Columns run from 0 to 79, and each full row moves down by 10. Integer division comes
            // first: overlay 79 lies at 79, 0, overlay 80 at 0, 10, and the last of 300, number
            // 299, at 59, 30. Every overlay has an id of its own but names the same picture file,
            // which is what makes sharing possible.
            divs.Append(CultureInfo.InvariantCulture, $"<div zarvo:class=\"overlay\" zarvo:id=\"shared{i}\" zarvo:size=\"20.0 20.0\" zarvo:position=\"{i % 80}.0 {i / 80 * 10 % 80}.0\" zarvo:scale=\"1.0 1.0\" zarvo:opacity=\"1.0\" zarvo:anchor=\"0.0 0.0\"><img src=\"images/shared.jpg\" /></div>\n");
        }

        var text = File.ReadAllText(page);
        // Searches backwards from the end of the body for the last closing div, so the overlays
        // are inserted just inside that element, after its existing content.
        var frameEnd = text.LastIndexOf("</div>", text.LastIndexOf("</body>", StringComparison.Ordinal), StringComparison.Ordinal);
        File.WriteAllText(page, text.Insert(frameEnd, divs.ToString()));
        return book;
    }

    private static double Median(IEnumerable<double> values)
    {
        // Sorts a copy, then takes the middle value, or the mean of the two middle ones for an
        // even count: 1.0, 1.2, 1.6 and 3.0 give 1.4, so one slow start weighs little.
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
