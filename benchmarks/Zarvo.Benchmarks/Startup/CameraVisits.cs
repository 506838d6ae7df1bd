/*
 * Drives the player from outside with synthetic mouse clicks and key presses, and judges whether
 * its resident memory keeps growing from visit to visit. Run prepares a temporary work folder and
 * the two readers, and Measure plays the visits of one reader in a single process, so that growth
 * adds up. Progress is followed through the page calls the program reports, which ProgramRun
 * collects: the first page call names the page to return to, and any other page call counts as the
 * print's. The exit code is 0 only if both readers stay within the limit.
 */
using System.Diagnostics;
using System.Globalization;
using System.Xml.Linq;
using Zarvo.Benchmarks.Reports;

namespace Zarvo.Benchmarks.Startup;

/// <summary>
/// Visits to the camera, one after another, in the real program as a child makes them: in each reader (the sample
/// picture book with a camera page, the sample scene project) the bar's camera button is pressed, the filmed
/// print is found and its page or scene stands on it for a moment, Escape leaves, and the resident memory is read
/// once the page or scene before shows again. After the last visit the process must hold at most 5 % more than
/// after the second (the first visit loads the tracking library and the data set for good).
/// </summary>
internal static class CameraVisits
{
    private const int DefaultVisits = 30;
    /// <summary>
    /// Share of the second visit's memory that the last visit may add: after 400 MB, up to 420 MB
    /// still holds.
    /// </summary>
    private const double MostGrowth = 0.05;
    private const string PageShown = "BookOnPageFinishedLoading";
    /// <summary>
    /// The log line carries its figure straight after this text, so the trailing space belongs to
    /// the prefix.
    /// </summary>
    private const string Collected = "The camera's leftovers were collected in ";

    // The bar's buttons in the 1024 x 768 window: its menu tab, and each reader's camera button once it is open.
    private const int MenuX = 63;
    private const int MenuY = 62;

    /// <summary>
    /// The limit of each single wait, not of a whole run of visits.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    /// <summary>
    /// The menu's opening is not awaited through a call, so a fixed pause stands between the click
    /// on the tab and the click on the camera button.
    /// </summary>
    private static readonly TimeSpan BarOpens = TimeSpan.FromSeconds(0.8);
    private static readonly TimeSpan OnThePrint = TimeSpan.FromSeconds(1.0);
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(0.5);

    public static int Run(string[] args)
    {
        var root = StartupComparison.RepositoryRoot();
        // At least two visits, since the second is the base that the last is held against.
        var visits = Math.Max(2, StartupComparison.IntOption(args, "--visits", DefaultVisits));
        var player = StartupComparison.Option(args, "--player") ?? Path.Combine(root, "src/Zarvo.Host/bin/Release/net10.0", StartupComparison.Rid, "zarvo");
        // Without a display or xdotool nothing can be pressed, so the run reports a failure and
        // ends before any folder is made.
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 } || !OnPath("xdotool"))
        {
            Console.WriteLine("Camera visits need an X display and xdotool to press the buttons: not measured    " + Figures.Fails);
            return 1;
        }

        var work = Directory.CreateTempSubdirectory("zarvo-camera-visits").FullName;
        try
        {
            Console.WriteLine($"Camera visits: {visits} in each reader, {Environment.ProcessorCount} cores, load {StartupComparison.LoadAverage()}");
            var (book, bookPrint) = PictureBook(root, work);
            var project = Path.Combine(root, "samples/scene-project");
            var readers = new[]
            {
                new Reader("picture book", book, bookPrint, CameraX: 610, CameraY: 48),
                new Reader("scene project", project, Path.Combine(project, "zarvobook/ar/rocket_print.jpg"), CameraX: 927, CameraY: 62),
            };
            var holds = true;
            // The &= evaluates Measure even when holds is already false, so the second reader is
            // still measured and printed after the first one fails.
            foreach (var reader in readers)
            {
                holds &= Measure(player, reader, visits, work);
            }

            return holds ? 0 : 1;
        }
        finally
        {
            // Each Measure has disposed of its run by now, which kills the player if it still
            // runs, so the folder goes only after the processes that used it.
            Directory.Delete(work, recursive: true);
        }
    }

    private static bool Measure(string player, Reader reader, int visits, string work)
    {
        // A fresh data folder for each reader, so nothing saved by one run is found by the next;
        // the cache folder below is shared by both.
        var data = Directory.CreateDirectory(Path.Combine(work, "data-" + Guid.NewGuid().ToString("N"))).FullName;
        var environment = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["XDG_CACHE_HOME"] = Path.Combine(work, "cache"),
            ["ZARVO_CAMERA_FILM"] = reader.Print,
        };
        // The --verbose option matters: a player that is its own host writes its host calls to the
        // log only then, and the waits below depend on them.
        using var run = ProgramRun.Start(player, [reader.Folder, "--data-dir", data, "--verbose"], environment);
        bool IsPage(string call) => call.StartsWith(PageShown + " ", StringComparison.Ordinal);
        // The whole text of the first page call, arguments included. It serves as the identity of
        // the page to come back to, so the comparisons below are exact.
        var before = run.WaitForCall(IsPage, 1, Patience);
        bool IsBack(string call) => call == before;
        bool IsPrintsPage(string call) => IsPage(call) && call != before;
        var window = Window(run.Id);
        Thread.Sleep(Settle);
        var memory = new List<long>();
        var stops = new List<double>();
        for (var visit = 1; visit <= visits; visit++)
        {
            XDo("mousemove", "--window", window, Text(MenuX), Text(MenuY), "click", "1");
            Thread.Sleep(BarOpens);
            XDo("mousemove", "--window", window, Text(reader.CameraX), Text(reader.CameraY), "click", "1");
            // WaitForCall counts from the start of the run, not from the last wait. Each visit
            // adds one call for the print's page, so visit 3 waits for the third.
            run.WaitForCall(IsPrintsPage, visit, Patience);
            Thread.Sleep(OnThePrint);
            // Started before the key is sent, so the time includes running xdotool itself as well
            // as the poll interval of WaitForCall.
            var left = Stopwatch.StartNew();
            XDo("key", "--window", window, "Escape");
            // One more than the visit number, because the opening of the book already made this
            // call once: after visit 1 it must have been heard twice.
            run.WaitForCall(IsBack, visit + 1, Patience);
            stops.Add(left.Elapsed.TotalSeconds);
            // Comes after the time is taken and before the memory is read, so it lengthens no
            // measured return but lets the page settle first.
            Thread.Sleep(Settle);
            memory.Add(run.ResidentBytes());
        }

        var second = memory[1];
        var last = memory[^1];
        var holds = last <= second * (1 + MostGrowth);
        // Leaves out the first visit, as the limit does. This peak is only printed; the verdict
        // rests on the last visit alone.
        var most = memory.Skip(1).Max();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {reader.Name}: resident after each visit {string.Join(" ", memory.Select(m => (m / (1024.0 * 1024.0)).ToString("0", CultureInfo.InvariantCulture)))} MB"));
        // Takes the text between the prefix and the next space as the figure, so a line ending in
        // "12.5 ms" gives 12.5.
        var pauses = run.Logged(Collected).Select(line => double.Parse(line[Collected.Length..].Split(' ')[0], CultureInfo.InvariantCulture)).ToList();
        // Median and Max both need at least one value, so an empty list is answered separately.
        var collection = pauses.Count == 0 ? "none logged"
            : string.Create(CultureInfo.InvariantCulture, $"{Median(pauses):0.0} ms (median), at most {pauses.Max():0.0} ms, in {pauses.Count} of {visits} visits");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {reader.Name}: back from the camera (Escape to the page before) in {Median(stops):0.000} s (median); the collection on leaving: {collection}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {reader.Name}: visit {visits} against visit 2: {Figures.Change(second, last),8}   target at most +{MostGrowth * 100:0} %  ({Figures.Mb(second)} -> {Figures.Mb(last)}, at most {Figures.Mb(most)})  {Figures.Verdict(holds)}"));
        return holds;
    }

    // The sample picture book with a camera page. A sample that has one already is taken as it is, its first print
    // filmed; else its second page becomes the page of a print of its own picture.
    private static (string Folder, string Print) PictureBook(string root, string work)
    {
        var book = Path.Combine(work, "picture-book");
        StartupComparison.CopyFolder(Path.Combine(root, "samples/picture-book"), book);
        var oebps = Path.Combine(book, "OEBPS");
        var dataSet = Path.Combine(oebps, "ar", "ar.xml");
        // Three things must hold for the sample to be used as it is: the data set exists, its
        // first target has a name, and a picture of that name lies beside it as .jpg or .png.
        // Otherwise the edits below are made.
        if (File.Exists(dataSet)
            && XDocument.Load(dataSet).Descendants("ImageTarget").Select(t => (string?)t.Attribute("name")).FirstOrDefault() is { } name
            && new[] { ".jpg", ".png" }.Select(e => Path.Combine(oebps, "ar", name + e)).FirstOrDefault(File.Exists) is { } print)
        {
            return (book, print);
        }

        Replace(Path.Combine(oebps, "toc.ncx"), "name=\"wendo:ar\" content=\"\" option=\"No\"", "name=\"wendo:ar\" content=\"\" option=\"Manual\"");
        // The target name set here must be the same as the ImageTarget name written to the data
        // set below, as it is what ties the page to its print.
        Replace(Path.Combine(oebps, "anim", "page01.xml"), "<scene id=\"page01\"", "<scene id=\"page01\" arTargetName=\"page01_print\"");
        Directory.CreateDirectory(Path.Combine(oebps, "ar"));
        File.WriteAllText(dataSet, """
            <?xml version="1.0" encoding="utf-8"?>
            <DataSet>
              <Tracking>
                <ImageTarget name="page01_print" size="280 210" />
              </Tracking>
            </DataSet>
            """);
        return (book, Path.Combine(oebps, "images", "page01.jpg"));
    }

    private static void Replace(string path, string text, string by)
    {
        var content = File.ReadAllText(path);
        // Replacing a missing text would change nothing and leave a book without a camera page,
        // which would show only as a timeout much later; this stops at the cause.
        if (!content.Contains(text, StringComparison.Ordinal))
        {
            throw new InvalidOperationException($"{path} does not have {text} any more: the camera page cannot be made.");
        }

        File.WriteAllText(path, content.Replace(text, by, StringComparison.Ordinal));
    }

    // The program's window, once it is on screen.
    private static string Window(int process)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline)
        {
            // The search prints one window id per line and nothing while no window is visible, so
            // empty output means another try after 100 ms.
            if (XDo("search", "--onlyvisible", "--pid", Text(process)).Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() is { } id)
            {
                return id;
            }

            Thread.Sleep(100);
        }

        throw new TimeoutException("The program's window never showed.");
    }

    private static string XDo(params string[] arguments)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        using var xdo = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start");
        // Output is read to its end before the wait for exit; the other way round, a full pipe
        // could keep both processes waiting for each other.
        var output = xdo.StandardOutput.ReadToEnd();
        xdo.WaitForExit();
        return output;
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Any(folder => File.Exists(Path.Combine(folder, program)));

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static double Median(List<double> values)
    {
        // An even count takes the mean of the two middle values: of 30, those at indexes 14 and
        // 15.
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>
    /// CameraX and CameraY are pixels within the window, and differ because each reader has its
    /// camera button in another place.
    /// </summary>
    private sealed record Reader(string Name, string Folder, string Print, int CameraX, int CameraY);
}
