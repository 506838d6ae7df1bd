using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Widgets;
using Zarvo.Benchmarks.Engine;
using Zarvo.Benchmarks.Picturebook;
using Zarvo.Host;
using Zarvo.Player.Games.Project;
using Zarvo.Player.Games.Project.Colouring;
using Zarvo.Benchmarks.Reports;

namespace Zarvo.Benchmarks.Games;

/// <summary>
/// The scene project's colouring game in the whole player at 1024 x 768, on the sample's 2048 x 1536 page: frames
/// while a finger paints long strokes with the big brush against frames of the resting screen (drawn every frame,
/// nothing painted), and fills of the whole canvas and of the page's big sky against a plain copy of the canvas's
/// pixels. Targets: the median and the 99th-percentile painting frame each at most twice the resting frame of the
/// same rank; a whole-canvas fill (median) at most five times the copy. The figures are printed when the painting
/// benchmark ends (<c>--filter '*ColouringBenchmarks*' --job Dry</c>). Every frame waits for the GPU.
/// </summary>
public class ColouringBenchmarks
{
    private const int ReportRounds = 12;
    private const int StrokeFrames = 90;
    private const int Fills = 40;

    private BenchmarkPlayer player = null!;
    private Painter painter = null!;
    private DoodleGameModel model = null!;
    private UIWidget backdrop = null!;
    private int frame;
    private LoopingFinger finger = null!;

    [GlobalSetup]
    public void Setup()
    {
        player = new BenchmarkPlayer();
        finger = new LoopingFinger(player.Runtime.Input, new Vector2(BenchmarkPlayer.Width / 2f, BenchmarkPlayer.Height / 2f), new Vector2(280, 200), StrokeFrames);
        player.Open(Path.Combine(HostPaths.Samples, "scene-project"));
        var games = KilnObject.FindObjectOfType<GamesModel>()!;
        player.WaitFor(() => games.gameCoordinator!.CanOpenGame(2, null), "the scene to settle");
        games.OpenGame(2, null, null, null);
        player.WaitFor(() => games.gameCoordinator!.State == GameSceneCoordinatorState.Running, "the colouring game to run");
        var controller = KilnObject.FindObjectOfType<DoodleGameController>()!;
        player.WaitFor(() => controller.openColorPickerButton!.IsClickable, "the palette to come in");
        painter = KilnObject.FindObjectOfType<Painter>()!;
        model = KilnObject.FindObjectOfType<DoodleGameModel>()!;
        backdrop = painter.KilnObject.Parent!.Find("Backdrop")!.GetComponent<UIWidget>()!;
        if (painter.paintTexture is not { Width: 2048, Height: 1536 })
        {
            throw new InvalidOperationException("The colouring page is not 2048 x 1536.");
        }

        model.ToggleBigBrush();
        for (var i = 0; i < StrokeFrames; i++)
        {
            PaintFrame();
        }

        LiftFinger();
    }

    [GlobalCleanup]
    public void Cleanup() => player.Dispose();

    [GlobalCleanup(Target = nameof(ColouringFrame))]
    public void CleanupAfterColouring()
    {
        Report();
        Cleanup();
    }

    [Benchmark(Baseline = true)]
    public void RestingFrame() => Rest();

    /// <summary>One frame of a finger painting a long looping stroke on the page.</summary>
    [Benchmark]
    public void ColouringFrame() => PaintFrame();

    /// <summary>A whole blank canvas filled with the next colour, the page hidden.</summary>
    [Benchmark]
    public void WholeCanvasFill() => FillCanvas(Fills);

    /// <summary>The baseline of the fill: a plain copy of the canvas's pixels.</summary>
    [Benchmark]
    public void CopyOfThePixels() => painter.paintTexture!.Pixels.CopyTo(copyBuffer ??= new Color32[painter.paintTexture.Pixels.Length]);

    private Color32[]? copyBuffer;

    private void Rest()
    {
        // A slightly different tint each frame, so that no frame is skipped as unchanged.
        backdrop.Alpha = 0.99f + (0.01f * (frame % 2));
        Frame();
    }

    /// <summary>A finger moving over the page in loops; it lifts and starts again every few seconds.</summary>
    private void PaintFrame()
    {
        finger.Move();
        Frame();
    }

    private void LiftFinger()
    {
        if (finger.Lift())
        {
            Frame();
        }
    }

    // Fills the whole canvas, alternating two colours so that every fill changes every pixel; returns the times.
    private List<double> FillCanvas(int count)
    {
        var canvas = painter.paintTexture!;
        var times = new List<double>();
        var watch = new Stopwatch();
        for (var i = 0; i < count; i++)
        {
            var colour = i % 2 == 0 ? new Color(0.9f, 0.2f, 0.2f, 1f) : new Color(0.2f, 0.4f, 0.9f, 1f);
            watch.Restart();
            painter.Fill(new Vector2(1024, 768), colour, canvas);
            times.Add(watch.Elapsed.TotalMilliseconds);
        }

        return times;
    }

    // The sample page's sky, bounded by its outlines, filled on the canvas over and over.
    private List<double> FillSky(int count)
    {
        var times = new List<double>();
        var watch = new Stopwatch();
        for (var i = 0; i < count; i++)
        {
            painter.ColorVar!.SetValue(i % 2 == 0 ? new Color(0.9f, 0.2f, 0.2f, 1f) : new Color(0.2f, 0.4f, 0.9f, 1f));
            watch.Restart();
            painter.FillWithOverlayTexture(new Vector2(300, 900));
            times.Add(watch.Elapsed.TotalMilliseconds);
        }

        return times;
    }

    private List<double> Copies(int count)
    {
        var pixels = painter.paintTexture!.Pixels;
        var buffer = new Color32[pixels.Length];
        var times = new List<double>();
        var watch = new Stopwatch();
        for (var i = 0; i < count; i++)
        {
            watch.Restart();
            painter.paintTexture.Pixels.CopyTo(buffer);
            times.Add(watch.Elapsed.TotalMilliseconds);
        }

        return times;
    }

    /// <summary>Rounds of painting, each followed by as many resting frames, then fills and copies taken turn about.</summary>
    private void Report()
    {
        var painting = new List<double>();
        var resting = new List<double>();
        var watch = new Stopwatch();
        for (var round = 0; round < ReportRounds; round++)
        {
            LiftFinger();
            for (var i = 0; i < StrokeFrames; i++)
            {
                watch.Restart();
                PaintFrame();
                painting.Add(watch.Elapsed.TotalMilliseconds);
            }

            for (var i = 0; i < StrokeFrames; i++)
            {
                watch.Restart();
                Rest();
                resting.Add(watch.Elapsed.TotalMilliseconds);
            }
        }

        LiftFinger();
        var whole = new List<double>();
        var sky = new List<double>();
        var copies = new List<double>();
        for (var round = 0; round < ReportRounds; round++)
        {
            copies.AddRange(Copies(5));
            model.doodleOverlay!.SetActive(false);
            whole.AddRange(FillCanvas(5));
            model.doodleOverlay.SetActive(true);
            sky.AddRange(FillSky(5));
        }

        static double At(List<double> times, double q) => BenchmarkScenery.Percentile(times, q);
        var copy = At(copies, 0.5);
        var paintingHolds = At(painting, 0.5) <= 2 * At(resting, 0.5) && At(painting, 0.99) <= 2 * At(resting, 0.99);
        var fillHolds = At(whole, 0.5) <= 5 * copy;
        Console.Error.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"colouring game on {player.Runtime.GraphicsRenderer}, page 2048x1536: resting {resting.Count} frames: median {At(resting, 0.5):0.00} ms, p99 {At(resting, 0.99):0.00} ms; " +
            $"painting {painting.Count} frames: median {At(painting, 0.5):0.00} ms ({At(painting, 0.5) / At(resting, 0.5):0.00}x), p99 {At(painting, 0.99):0.00} ms ({At(painting, 0.99) / At(resting, 0.99):0.00}x) (target: at most 2x) {Figures.Verdict(paintingHolds)}; " +
            $"copy of the pixels median {copy:0.00} ms; whole-canvas fill median {At(whole, 0.5):0.00} ms ({At(whole, 0.5) / copy:0.00}x, target at most 5x) {Figures.Verdict(fillHolds)}; " +
            $"fill of the page's sky median {At(sky, 0.5):0.00} ms ({At(sky, 0.5) / copy:0.00}x)"));
    }

    private void Frame()
    {
        frame++;
        player.Frame();
    }
}
