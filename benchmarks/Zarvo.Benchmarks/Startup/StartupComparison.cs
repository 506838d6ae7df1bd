using System.Globalization;
using System.Text.RegularExpressions;
using SkiaSharp;
using Zarvo.Benchmarks.Reports;

namespace Zarvo.Benchmarks.Startup;

/// <summary>
/// The player's start against the bare picture program, measured in one run: both are started in turn, several
/// rounds, each in a different order, so that the machine's load falls on all of them alike; the medians are
/// compared. A moment counts when its frame was presented and finished (the programs' start-up timing lines),
/// timed from the start of the process as seen from here. Memory is the largest resident set while each program
/// stands for a few seconds after its picture, page or scene.
/// </summary>
internal static partial class StartupComparison
{
    private const int PictureWidth = 2048;
    private const int PictureHeight = 1536;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan Reading = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan StillSettle = TimeSpan.FromSeconds(8);

    /// <summary>
    /// The picture book's own wait before its first page: with no loading picture of its own, the reader starts
    /// loading 0.1 s after the host's open request. Nothing else is prescribed: the first page is shown unanimated.
    /// </summary>
    private const double PictureBookPrescribedWait = 0.1;

    public static int Run(string[] args)
    {
        var root = RepositoryRoot();
        var rounds = IntOption(args, "--rounds", 7);
        var stillSeconds = IntOption(args, "--still-seconds", 20);
        var player = Option(args, "--player") ?? Path.Combine(root, "src/Zarvo.Host/bin/Release/net10.0", Rid, "zarvo");
        var bare = Option(args, "--bare") ?? Path.Combine(root, "benchmarks/Zarvo.BarePicture/bin/Release/net10.0", Rid, "zarvo-bare-picture");
        var work = Directory.CreateTempSubdirectory("zarvo-startup").FullName;
        try
        {
            var picture = Path.Combine(work, "picture.jpg");
            PaintPicture(picture);
            var pictureBook = Path.Combine(root, "samples/picture-book");
            var sceneProject = Path.Combine(root, "samples/scene-project");
            var cases = new StartCase[]
            {
                new("bare", bare, [picture, "--seconds", "60"], "first-picture"),
                new("shelf", player, [], "first-picture"),
                new("picture book", player, [pictureBook], "page-shown"),
                new("scene project", player, [sceneProject], "page-shown"),
            };

            Console.WriteLine($"Start-up against the bare picture program: {rounds} rounds, {Environment.ProcessorCount} cores, load {LoadAverage()}");
            var results = cases.ToDictionary(c => c.Name, _ => new List<StartResult>());
            for (var round = 0; round < rounds; round++)
            {
                // Each round starts with another program, so none always runs first or last.
                for (var i = 0; i < cases.Length; i++)
                {
                    var start = cases[(i + round) % cases.Length];
                    results[start.Name].Add(Measure(start, work));
                }
            }

            var still = MeasureStillPage(player, pictureBook, work, stillSeconds);
            Console.WriteLine($"after the runs: load {LoadAverage()}");
            return Report(results, still) ? 0 : 1;
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    private static StartResult Measure(StartCase start, string work)
    {
        var data = Directory.CreateDirectory(Path.Combine(work, "data-" + Guid.NewGuid().ToString("N"))).FullName;
        var player = start.Program.EndsWith("zarvo", StringComparison.Ordinal);
        var arguments = player ? [.. start.Arguments, "--data-dir", data] : start.Arguments;
        using var run = ProgramRun.Start(start.Program, arguments, player ? Cache(work) : null);
        var picture = run.WaitFor("first-picture", Timeout);
        var moment = run.WaitFor(start.Moment, Timeout);
        var memory = run.PeakResidentOver(Reading);
        return new StartResult(picture, moment, memory);
    }

    /// <summary>
    /// The player's cache folder, kept from one start to the next as a user's is (each start finds the list of what
    /// the one before it compiled) but new for each comparison, so that its first start has none.
    /// </summary>
    private static Dictionary<string, string> Cache(string work) => new(StringComparer.Ordinal) { ["XDG_CACHE_HOME"] = Path.Combine(work, "cache") };

    /// <summary>
    /// The processor time of the picture book's first page standing still: a copy of the sample whose first page
    /// has no animation, measured after its narration has ended.
    /// </summary>
    private static double MeasureStillPage(string player, string pictureBook, string work, int seconds)
    {
        var book = Path.Combine(work, "still-book");
        CopyFolder(pictureBook, book);
        var animations = Path.Combine(book, "OEBPS/anim/page00.xml");
        var scene = SceneTag().Match(File.ReadAllText(animations)).Value;
        File.WriteAllText(animations, "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n" + scene + "</scene>\n");
        var data = Directory.CreateDirectory(Path.Combine(work, "data-" + Guid.NewGuid().ToString("N"))).FullName;
        using var run = ProgramRun.Start(player, [book, "--data-dir", data], Cache(work));
        run.WaitFor("page-shown", Timeout);
        Thread.Sleep(StillSettle);
        var before = run.ProcessorSeconds();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        var used = run.ProcessorSeconds() - before;
        return used / clock.Elapsed.TotalSeconds;
    }

    private static bool Report(Dictionary<string, List<StartResult>> results, double stillShare)
    {
        static double Median(IEnumerable<double> values)
        {
            var sorted = values.Order().ToArray();
            return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
        }

        var bare = results["bare"];
        var barePicture = Median(bare.Select(r => r.Picture));
        var bareMemory = Median(bare.Select(r => (double)r.Memory));
        var pass = true;
        void Row(string what, double value, string unit, double limit, string target)
        {
            var holds = value <= limit;
            pass &= holds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {what,-50} {value,8:0.000} {unit,-3} target {target,-26} {Figures.Verdict(holds)}"));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  bare program: picture on screen {barePicture:0.000} s (runs {Runs(bare.Select(r => r.Picture))}), resident {bareMemory / 1048576:0} MB"));
        foreach (var (name, runs) in results.Where(r => r.Key != "bare"))
        {
            var shown = name == "shelf" ? string.Empty : string.Create(CultureInfo.InvariantCulture, $", first page or scene {Median(runs.Select(r => r.Moment)):0.000} s (runs {Runs(runs.Select(r => r.Moment))})");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {name}: first picture {Median(runs.Select(r => r.Picture)):0.000} s (runs {Runs(runs.Select(r => r.Picture))}){shown}, resident {Median(runs.Select(r => (double)r.Memory)) / 1048576:0} MB"));
        }

        var shelf = Median(results["shelf"].Select(r => r.Picture));
        Row("first picture (shelf) / bare", shelf / barePicture, "x", 1.5, "at most 1.5x");
        foreach (var book in new[] { "picture book", "scene project" })
        {
            Row($"first picture ({book}) / bare", Median(results[book].Select(r => r.Picture)) / barePicture, "x", 1.5, "at most 1.5x");
        }

        Row("scene project's first scene / bare", Median(results["scene project"].Select(r => r.Moment)) / barePicture, "x", 3, "at most 3x");
        var page = Median(results["picture book"].Select(r => r.Moment));
        Row("picture book's first page, less its wait / bare", (page - PictureBookPrescribedWait) / barePicture, "x", 3, "at most 3x (+0.1 s wait)");
        foreach (var book in new[] { "picture book", "scene project" })
        {
            Row($"memory while reading ({book}) / bare", Median(results[book].Select(r => (double)r.Memory)) / bareMemory, "x", 2, "at most 2x");
        }

        Row("still page, share of one core", stillShare * 100, "%", 5, "under 5 %");
        return pass;
    }

    private static string Runs(IEnumerable<double> values) => string.Join(" ", values.Select(v => v.ToString("0.00", CultureInfo.InvariantCulture)));

    /// <summary>A 2048 x 1536 picture of our own: a sky, hills and a sun, as a JPEG like a book's pages.</summary>
    internal static void PaintPicture(string path)
    {
        using var surface = SKSurface.Create(new SKImageInfo(PictureWidth, PictureHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        using var sky = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, PictureHeight), [new SKColor(110, 190, 250), new SKColor(255, 240, 210)], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 0, PictureWidth, PictureHeight, sky);
        using var hill = new SKPaint { IsAntialias = true };
        for (var i = 0; i < 5; i++)
        {
            hill.Color = new SKColor((byte)(60 + (i * 20)), (byte)(150 + (i * 15)), 70);
            canvas.DrawOval(new SKRect((i * 500) - 600, 1000 + (i * 60), (i * 500) + 900, 2200), hill);
        }

        using var sun = new SKPaint { IsAntialias = true, Color = new SKColor(255, 210, 60) };
        canvas.DrawCircle(1650, 330, 190, sun);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Jpeg, 90);
        File.WriteAllBytes(path, data.ToArray());
    }

    internal static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    internal static string LoadAverage() => File.ReadAllText("/proc/loadavg").Split(' ')[0];

    internal static string Rid => System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier;

    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zarvo.slnx")))
            {
                return dir.FullName;
            }
        }

        return Directory.GetCurrentDirectory();
    }

    internal static string? Option(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    internal static int IntOption(string[] args, string name, int fallback) =>
        Option(args, name) is { } text ? int.Parse(text, CultureInfo.InvariantCulture) : fallback;

    [GeneratedRegex("<scene [^>]*>")]
    private static partial Regex SceneTag();

    private sealed record StartCase(string Name, string Program, string[] Arguments, string Moment);

    private sealed record StartResult(double Picture, double Moment, long Memory);
}
