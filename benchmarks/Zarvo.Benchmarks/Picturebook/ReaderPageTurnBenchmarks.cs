using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Kiln.Assets;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Formats.Tests.Builders;
using Zarvo.Host;
using Zarvo.Player.Picturebook.Core;

using Zarvo.Benchmarks.Engine;
using Zarvo.Benchmarks.Reports;

namespace Zarvo.Benchmarks.Picturebook;

/// <summary>
/// Page turns in the whole player at 1024 x 768, in a book whose pages are 2048 x 1536 pictures, against a bare frame
/// that draws four full-screen layers of such pictures in the same window. Targets: the 99th-percentile frame of a
/// turn costs at most 3 times a bare frame; no picture is decoded on the main thread; memory after 200 turns is within
/// 10 % of that after 20. The figures are printed when the page-turn benchmark ends (a dry job is enough for them:
/// <c>--filter '*ReaderPageTurn*' --job Dry</c>). Every frame waits for the GPU.
/// </summary>
public class ReaderPageTurnBenchmarks
{
    private const int Width = BenchmarkPlayer.Width;
    private const int Height = BenchmarkPlayer.Height;
    private const int PictureWidth = 2048;
    private const int PictureHeight = 1536;
    private const int Pages = 6;
    private const int EarlyTurns = 20;
    private const int LateTurns = 200;
    private const int MaxFramesPerTurn = 2000;

    private readonly List<string> decodedOnMainThread = [];
    private readonly List<(Camera Camera, bool Enabled)> readerCameras = [];
    private BenchmarkPlayer player = null!;
    private TempBook book = null!;
    private KilnObject bare = null!;
    private Camera bareCam = null!;
    private MeshRenderer[] bareLayers = [];
    private int mainThread;
    private int frame;
    private int turnsDone;
    private int pagesHeard;
    private bool turning;

    [GlobalSetup]
    public void Setup()
    {
        mainThread = Environment.CurrentManagedThreadId;
        Texture2D.Decoding += OnDecoding;
        book = WriteBook();
        player = new BenchmarkPlayer();
        player.Open(book.Root);
        pagesHeard = CountPagesHeard();
        BuildBareLayers();

        // Upload every picture and warm both paths up.
        ShowBare(true);
        BareFrame();
        ShowBare(false);
        for (var i = 0; i < Pages + 1; i++)
        {
            while (!TurnFrame())
            {
            }
        }

        decodedOnMainThread.Clear();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Texture2D.Decoding -= OnDecoding;
        player.Dispose();
        book.Dispose();
    }

    [GlobalCleanup(Target = nameof(PageTurnFrame))]
    public void CleanupAfterTurns()
    {
        Report();
        Cleanup();
    }

    [Benchmark(Baseline = true)]
    public void FourLayers()
    {
        ShowBare(true);
        BareFrame();
    }

    /// <summary>One frame of the running page turn (a new one starts when one ends).</summary>
    [Benchmark]
    public void PageTurnFrame()
    {
        ShowBare(false);
        TurnFrame();
    }

    /// <summary>Runs one frame of the running turn, asking for the next page when none runs; true on the frame the host hears it.</summary>
    private bool TurnFrame()
    {
        if (!turning)
        {
            var reader = Reader.Instance ?? throw new InvalidOperationException("The reader has gone.");
            if (!reader.IsUserInteractionEnabled)
            {
                Frame();
                return false;
            }

            reader.DisplayNextPage();
            turning = true;
        }

        Frame();
        var heardNow = CountPagesHeard();
        if (heardNow == pagesHeard)
        {
            return false;
        }

        pagesHeard = heardNow;
        turning = false;
        turnsDone++;
        return true;
    }

    private readonly Stopwatch phaseWatch = new();

    /// <summary>Update, draw and GPU-wait times of the last frame, in milliseconds.</summary>
    private (double Update, double Draw, double Finish) lastPhases;

    private void Frame()
    {
        player.Clock.Advance(1.0 / 60);
        frame++;
        phaseWatch.Restart();
        player.Runtime.RunFrame(player.Clock.Now);
        var update = phaseWatch.Elapsed.TotalMilliseconds;
        player.Runtime.Draw(player.Platform.Screen.Mapping);
        var draw = phaseWatch.Elapsed.TotalMilliseconds;
        player.Runtime.Finish();
        var finish = phaseWatch.Elapsed.TotalMilliseconds;
        player.Runtime.Presented();
        lastPhases = (update, draw - update, finish - draw);
    }

    private void BareFrame()
    {
        // A slightly different tint each frame, so that no frame is skipped as unchanged.
        var tint = new Color(1, 1, 1, 0.6f + (0.01f * (frame % 2)));
        foreach (var layer in bareLayers)
        {
            layer.Color = tint;
        }

        Frame();
    }

    private int CountPagesHeard() => player.Heard.Count(call => call.StartsWith("BookOnPageFinishedLoading", StringComparison.Ordinal));

    private void OnDecoding(string name)
    {
        if (Environment.CurrentManagedThreadId == mainThread)
        {
            lock (decodedOnMainThread)
            {
                decodedOnMainThread.Add(name);
            }
        }
    }

    /// <summary>Each turn followed by as many bare frames, so that a busy machine slows both alike; then the memory of many turns.</summary>
    private void Report()
    {
        var turnFrames = new List<double>();
        var turnFrameIndex = new List<int>();
        var turnPhases = new List<(double Update, double Draw, double Finish)>();
        var bareFrames = new List<double>();
        var watch = new Stopwatch();
        decodedOnMainThread.Clear();
        turnsDone = 0;
        long earlyManaged = 0;
        long earlyPrivate = 0;
        while (turnsDone < LateTurns)
        {
            var frames = 0;
            var done = false;
            ShowBare(false);
            while (!done && frames < MaxFramesPerTurn)
            {
                watch.Restart();
                done = TurnFrame();
                turnFrames.Add(watch.Elapsed.TotalMilliseconds);
                turnFrameIndex.Add(frames);
                turnPhases.Add(lastPhases);
                frames++;
            }

            if (!done)
            {
                throw new TimeoutException("A page turn did not end within " + MaxFramesPerTurn + " frames.");
            }

            ShowBare(true);
            for (var i = 0; i < frames; i++)
            {
                watch.Restart();
                BareFrame();
                bareFrames.Add(watch.Elapsed.TotalMilliseconds);
            }

            ShowBare(false);
            if (turnsDone == EarlyTurns)
            {
                (earlyManaged, earlyPrivate) = ProcessMemory.Measure();
            }
        }

        var (lateManaged, latePrivate) = ProcessMemory.Measure();
        static double At(List<double> times, double q) => BenchmarkScenery.Percentile(times, q);
        var p99 = At(turnFrames, 0.99);
        var bareMedian = At(bareFrames, 0.5);
        var memoryHolds = Figures.GrowsAtMostATenth(earlyManaged, lateManaged) && Figures.GrowsAtMostATenth(earlyPrivate, latePrivate);
        Console.Error.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"reader page turn on {player.Runtime.GraphicsRenderer}: {turnFrames.Count} frames over {LateTurns} turns, median {At(turnFrames, 0.5):0.00} ms, " +
            $"p99 {p99:0.00} ms, max {turnFrames.Max():0.00} ms; bare four layers: median {bareMedian:0.00} ms, p99 {At(bareFrames, 0.99):0.00} ms; " +
            $"p99 turn / median bare = {p99 / bareMedian:0.00}x (target at most 3x) {Figures.Verdict(p99 / bareMedian <= 3)}"));
        // Which frames of a turn the slow ones are, counted from the request: where the time goes.
        var slow = turnFrames.Select((time, i) => (time, index: turnFrameIndex[i])).Where(f => f.time >= p99).GroupBy(f => f.index)
            .OrderByDescending(g => g.Count()).Take(6).Select(g => $"frame {g.Key}: {g.Count()}x");
        Console.Error.WriteLine("frames of a turn at or above its p99: " + string.Join(", ", slow));
        var slowPhases = turnFrames.Select((time, i) => (time, i)).Where(f => f.time >= p99).Select(f => turnPhases[f.i]).ToList();
        if (slowPhases.Count > 0)
        {
            Console.Error.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"those frames on average: update {slowPhases.Average(p => p.Update):0.00} ms, draw {slowPhases.Average(p => p.Draw):0.00} ms, GPU wait {slowPhases.Average(p => p.Finish):0.00} ms"));
        }

        Console.Error.WriteLine($"pictures decoded on the main thread during the turns: {decodedOnMainThread.Count} (target 0) {Figures.Verdict(decodedOnMainThread.Count == 0)} {string.Join(", ", decodedOnMainThread.Distinct())}");
        Console.Error.WriteLine(
            $"memory after {EarlyTurns} turns: managed {Figures.Mb(earlyManaged)}, process {Figures.Mb(earlyPrivate)}; after {LateTurns} turns: managed {Figures.Mb(lateManaged)} ({Figures.Change(earlyManaged, lateManaged)}), " +
            $"process {Figures.Mb(latePrivate)} ({Figures.Change(earlyPrivate, latePrivate)}) (target within 10 %) {Figures.Verdict(memoryHolds)}");
    }

    private void BuildBareLayers()
    {
        var layer = Layers.Define("BenchmarkBareLayers");
        bareCam = BenchmarkScenery.Camera("Bare Camera", 1 << layer, layer);
        bareCam.Depth = 1000;
        bare = new KilnObject("Bare layers") { Layer = layer };
        bareLayers = BenchmarkScenery.BareLayers(bare, layer, (float)Width / Height, PictureWidth, PictureHeight);
        ShowBare(false);
    }

    private void ShowBare(bool on)
    {
        if (on && !bare.ActiveSelf)
        {
            readerCameras.Clear();
            foreach (var camera in Camera.AllCameras.ToArray())
            {
                if (!ReferenceEquals(camera, bareCam))
                {
                    readerCameras.Add((camera, camera.Enabled));
                    camera.Enabled = false;
                }
            }
        }
        else if (!on && bare.ActiveSelf)
        {
            foreach (var (camera, enabled) in readerCameras)
            {
                if (Component.IsAlive(camera))
                {
                    camera.Enabled = enabled;
                }
            }

            readerCameras.Clear();
        }

        bare.SetActive(on);
        bareCam.Enabled = on;
    }

    /// <summary>A book of 2048 x 1536 page pictures, each page a different colour with a stripe pattern.</summary>
    private static TempBook WriteBook()
    {
        // Every file the pages name exists, as in a finished book: narration and page sounds from the sample book.
        var samples = Path.Combine(HostPaths.Samples, "picture-book", PictureBookBuilder.PackageFolder);
        var voice = File.ReadAllBytes(Path.Combine(samples, "audio", "page00_DE.mp3"));
        var sound = File.ReadAllBytes(Path.Combine(samples, "sounds", "chime.mp3"));
        var builder = new PictureBookBuilder();
        builder.AddPages(Pages);
        for (var i = 0; i < builder.Pages.Count; i++)
        {
            var page = builder.Pages[i];
            var hue = i / (float)Pages;
            using var picture = BenchmarkScenery.Checker(PictureWidth, PictureHeight, new Color(0.3f + (0.7f * hue), 0.9f - (0.6f * hue), 0.5f, 1), 96);
            builder.WithFile(PictureBookBuilder.PackageFolder + "/images/" + page.Stem + "_bg.png", picture.EncodeToPng());
            builder.WithFile(PictureBookBuilder.PackageFolder + "/images/" + page.Stem + "_fox.png", Solid(512, 512, new Color(0.9f, 0.5f, 0.1f, 1)));
            builder.WithFile(PictureBookBuilder.PackageFolder + "/audio/" + page.Stem + ".mp3", voice);
            builder.WithFile(PictureBookBuilder.PackageFolder + "/audio/" + page.Stem + "_fx.mp3", sound);
        }

        return builder.WithFile(PictureBookBuilder.PackageFolder + "/images/hint.png", Solid(128, 128, Color.White)).Write();
    }

    private static byte[] Solid(int width, int height, Color colour)
    {
        using var picture = new Texture2D(width, height, "picture");
        picture.Fill(colour.ToColor32());
        return picture.EncodeToPng();
    }
}
