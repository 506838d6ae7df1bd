using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Kiln.Objects;
using Zarvo.Benchmarks.Engine;
using Zarvo.Benchmarks.Picturebook;
using Zarvo.Host;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Benchmarks.Reports;

namespace Zarvo.Benchmarks.Scene;

/// <summary>
/// Scene changes of the sample scene project in the whole player, without transition pictures. A
/// first visit reads the scene's file and builds it; a revisit copies the built scene. Targets: a revisit costs at most
/// half a first visit, in the main thread's work from the request until the host hears the scene has loaded beyond
/// that of as many resting frames (the build or the copy, without the frames that fade the reader's buttons); memory
/// after 200 changes is within 10 % of that after 20. The first visits are measured in the languages other than the one
/// the book opened in, once every path has run in that one. The figures are printed when the benchmark ends (<c>--filter
/// '*SceneChangeBenchmarks*' --job Dry</c>).
/// </summary>
public class SceneChangeBenchmarks
{
    private const int EarlyChanges = 20;
    private const int LateChanges = 200;
    private const int MaxFramesPerChange = 2000;

    private readonly Stopwatch watch = new();
    private BenchmarkPlayer player = null!;
    private ZBSceneCoordinator coordinator = null!;
    private int scenes;
    private int loadsHeard;
    private string[] otherLanguages = [];

    [GlobalSetup]
    public void Setup()
    {
        player = new BenchmarkPlayer();
        player.Open(Path.Combine(HostPaths.Samples, "scene-project"));
        loadsHeard = CountLoadsHeard();
        coordinator = KilnObject.FindObjectOfType<ZBSceneCoordinator>() ?? throw new InvalidOperationException("The scene project has no coordinator.");
        scenes = coordinator.sceneModel!.normalSceneCount;
        // Scenes built in the language the book opened in are copies from then on, never first visits again.
        var opened = coordinator.languageModel!.CurrentLanguage();
        otherLanguages = [.. coordinator.languageModel.GetSupportedLanguage().Where(language => language != opened)];
        if (otherLanguages.Length < 1 || scenes < 2)
        {
            throw new InvalidOperationException("The sample project needs two languages and two scenes for this benchmark.");
        }

        // Every scene once in the first language: builds, copies and their code paths are warm.
        for (var i = 0; i < scenes; i++)
        {
            ChangeToNext();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => player.Dispose();

    [GlobalCleanup(Target = nameof(SceneChange))]
    public void CleanupAfterChanges()
    {
        Report();
        Cleanup();
    }

    /// <summary>A frame of the resting scene.</summary>
    [Benchmark(Baseline = true)]
    public void RestingFrame() => Frame();

    /// <summary>A change to the next scene (a revisit once every scene has been built).</summary>
    [Benchmark]
    public double SceneChange() => ChangeToNext().Work;

    /// <summary>
    /// First visits in each further language, then revisits, each followed by as many resting frames, so that the
    /// work the change adds to its frames (the build or the copy) is told apart from their ordinary work; then the
    /// memory of many changes.
    /// </summary>
    private void Report()
    {
        var firstVisits = new List<double>();
        var revisits = new List<double>();
        var firstBuilds = new List<double>();
        var copies = new List<double>();
        var firstFrames = new List<int>();
        var revisitFrames = new List<int>();
        void Keep((double Work, int Frames) change, List<double> whole, List<double> added, List<int> frames)
        {
            var resting = 0.0;
            for (var i = 0; i < change.Frames; i++)
            {
                resting += Frame();
            }

            whole.Add(change.Work);
            added.Add(change.Work - resting);
            frames.Add(change.Frames);
        }

        foreach (var language in otherLanguages)
        {
            // The language change itself reloads the shown scene, built anew in that language.
            Keep(RunChange(() => coordinator.languageModel!.ChangeLanguage(language)), firstVisits, firstBuilds, firstFrames);
            for (var i = 0; i < scenes - 1; i++)
            {
                Keep(ChangeToNext(), firstVisits, firstBuilds, firstFrames);
            }

            for (var i = 0; i < scenes; i++)
            {
                Keep(ChangeToNext(), revisits, copies, revisitFrames);
            }
        }

        long earlyManaged = 0;
        long earlyPrivate = 0;
        for (var change = 1; change <= LateChanges; change++)
        {
            ChangeToNext();
            if (change == EarlyChanges)
            {
                (earlyManaged, earlyPrivate) = ProcessMemory.Measure();
            }
        }

        var (lateManaged, latePrivate) = ProcessMemory.Measure();
        static double Median(List<double> times) => BenchmarkScenery.Percentile(times, 0.5);
        static double MedianFrames(List<int> frames) => frames.Order().ElementAt(frames.Count / 2);
        var revisitShare = Median(copies) / Median(firstBuilds);
        var memoryHolds = Figures.GrowsAtMostATenth(earlyManaged, lateManaged) && Figures.GrowsAtMostATenth(earlyPrivate, latePrivate);
        Console.Error.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"scene change on {player.Runtime.GraphicsRenderer}: main-thread work of a first visit: median {Median(firstVisits):0.00} ms over {firstVisits.Count} " +
            $"({MedianFrames(firstFrames)} frames); of a revisit: median {Median(revisits):0.00} ms over {revisits.Count} ({MedianFrames(revisitFrames)} frames); " +
            $"whole change {Median(revisits) / Median(firstVisits):0.00}; work beyond as many resting frames: build {Median(firstBuilds):0.00} ms, " +
            $"copy {Median(copies):0.00} ms, revisit / first visit = {revisitShare:0.00} (target at most 0.5) {Figures.Verdict(revisitShare <= 0.5)}"));
        Console.Error.WriteLine(
            $"memory after {EarlyChanges} scene changes: managed {Figures.Mb(earlyManaged)}, process {Figures.Mb(earlyPrivate)}; after {LateChanges}: managed {Figures.Mb(lateManaged)} " +
            $"({Figures.Change(earlyManaged, lateManaged)}), process {Figures.Mb(latePrivate)} ({Figures.Change(earlyPrivate, latePrivate)}) (target within 10 %) {Figures.Verdict(memoryHolds)}");
    }

    private (double Work, int Frames) ChangeToNext()
    {
        var next = (coordinator.sceneModel!.CurrentSceneNumber() + 1) % scenes;
        return RunChange(() => coordinator.LoadSpecificScene(next));
    }

    /// <summary>Asks for a change and runs frames until the host hears a scene has loaded; the main thread's time in them.</summary>
    private (double Work, int Frames) RunChange(Action request)
    {
        while (coordinator.isLoadingScene)
        {
            Frame();
        }

        var work = 0.0;
        watch.Restart();
        request();
        work += watch.Elapsed.TotalMilliseconds;
        var frames = 0;
        while (CountLoadsHeard() == loadsHeard)
        {
            if (++frames > MaxFramesPerChange)
            {
                throw new TimeoutException("A scene change did not end within " + MaxFramesPerChange + " frames; the host heard: " + string.Join(", ", player.Heard.TakeLast(10)));
            }

            work += Frame();
        }

        loadsHeard = CountLoadsHeard();
        return (work, frames);
    }

    private int CountLoadsHeard() => player.Heard.Count(call => call.StartsWith("BookOnPageFinishedLoading", StringComparison.Ordinal));

    /// <summary>One frame drawn and waited for; returns the milliseconds of its update.</summary>
    private double Frame()
    {
        player.Clock.Advance(1.0 / 60);
        watch.Restart();
        player.Runtime.RunFrame(player.Clock.Now);
        var update = watch.Elapsed.TotalMilliseconds;
        player.Draw();
        return update;
    }
}
