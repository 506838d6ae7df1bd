using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln.Assets;
using Kiln.Rendering;
using SkiaSharp;
using Weft.Widgets;
using Zarvo.Benchmarks.Picturebook;
using Zarvo.Formats.Epub.Games;
using Zarvo.Formats.Tests.Builders;
using Zarvo.Host;
using Zarvo.Player.Games.Paint;
using Zarvo.Player.Picturebook.Core;

using Zarvo.Benchmarks.Engine;
using Zarvo.Benchmarks.Reports;

namespace Zarvo.Benchmarks.Games;

/// <summary>
/// The paint game in the whole player at 1024 x 768: frames while a finger paints long strokes, and frames while
/// big areas fill, against frames of the resting board (drawn every frame, nothing painted). Target: the median
/// and the 99th-percentile frame of painting and of filling each cost at most twice the resting frame of the same
/// rank. The figures
/// are printed when the painting benchmark ends (<c>--filter '*PaintBenchmarks*' --job Dry</c>). Every frame waits
/// for the GPU.
/// </summary>
public class PaintBenchmarks
{
    private const int Width = BenchmarkPlayer.Width;
    private const int Height = BenchmarkPlayer.Height;
    private const int ReportRounds = 12;
    private const int StrokeFrames = 90;
    private const int MaxFillFrames = 400;

    private BenchmarkPlayer player = null!;
    private TempBook book = null!;
    private PaintDrawer drawer = null!;
    private PaintGUIController gui = null!;
    private UISprite table = null!;
    private int frame;
    private LoopingFinger finger = null!;
    private int fills;

    [GlobalSetup]
    public void Setup()
    {
        book = WriteBook();
        player = new BenchmarkPlayer();
        finger = new LoopingFinger(player.Runtime.Input, new Vector2(Width / 2f, (Height / 2f) + 30), new Vector2(300, 180), StrokeFrames);
        player.Open(book.Root);
        ReaderAPI.Instance.Games.StartGame(new GameInfo(GAME_TYPE.DOODLE, nameof(GAME_TYPE.DOODLE)));
        player.WaitFor(() => Reader.Instance?.ReaderPanel?.GetComponentInChildren<PaintDrawer>() is { isInitialized: true }, "the paint game to start");
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }

        drawer = Reader.Instance!.ReaderPanel!.GetComponentInChildren<PaintDrawer>()!;
        gui = drawer.GetComponent<PaintGUIController>()!;
        table = drawer.KilnObject.Find("Background")!.GetComponent<UISprite>()!;

        // Warm every path up once.
        for (var i = 0; i < StrokeFrames; i++)
        {
            PaintFrame();
        }

        FillOnce();
        UsePaintTool();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        player.Dispose();
        book.Dispose();
    }

    [GlobalCleanup(Target = nameof(PaintingFrame))]
    public void CleanupAfterPainting()
    {
        Report();
        Cleanup();
    }

    [Benchmark(Baseline = true)]
    public void RestingFrame() => Rest();

    /// <summary>One frame of a finger painting a long looping stroke.</summary>
    [Benchmark]
    public void PaintingFrame() => PaintFrame();

    /// <summary>A resting frame: the board is drawn again, nothing is painted.</summary>
    private void Rest()
    {
        // A slightly different tint each frame, so that no frame is skipped as unchanged.
        table.Alpha = 0.99f + (0.01f * (frame % 2));
        Frame();
    }

    /// <summary>A finger moving over the paper in loops; it lifts and starts again every few seconds.</summary>
    private void PaintFrame()
    {
        finger.Move();
        Frame();
    }

    /// <summary>Fills the big area around the middle of the picture once; returns the time of each of its frames.</summary>
    private List<double> FillOnce()
    {
        var times = new List<double>();
        var watch = new Stopwatch();
        LiftFinger();
        UseFillTool();
        var queue = player.Runtime.Input.Queue;
        var point = new Vector2(Width / 2f, (Height / 2f) + 30);
        queue.PushMouseMove(point);
        queue.PushMouseButton(0, true, point);
        queue.PushMouseButton(0, false, point);
        watch.Restart();
        Frame();
        times.Add(watch.Elapsed.TotalMilliseconds);
        for (var i = 0; i < MaxFillFrames && drawer.IsBusy; i++)
        {
            watch.Restart();
            Frame();
            times.Add(watch.Elapsed.TotalMilliseconds);
        }

        if (drawer.IsBusy)
        {
            throw new TimeoutException("A fill did not end within " + MaxFillFrames + " frames.");
        }

        fills++;
        return times;
    }

    // A stroke that the benchmark runs left unfinished ends here, so that the next press is a new one.
    private void LiftFinger()
    {
        if (finger.Lift())
        {
            Frame();
        }
    }

    // The next colour each time, so that every fill changes the whole area.
    private void UseFillTool()
    {
        gui.On_Color_Picked(gui.ColorButtons[(fills * 5) % gui.ColorButtons.Count]);
        gui.On_Button_FillTool_Clicked(gui.BUtton_FillTool);

        // A tap on a tool comes inside a frame, and the bake that a change of tool starts ends with it.
        Frame();
        Frame();
    }

    private void UsePaintTool()
    {
        gui.On_Button_BigBrush_Clicked(gui.Button_BigBrush);
        Frame();
        Frame();
    }

    /// <summary>Rounds of painting and of filling, each followed by as many resting frames, so that a busy machine slows them alike.</summary>
    private void Report()
    {
        var painting = new List<double>();
        var filling = new List<double>();
        var resting = new List<double>();
        var watch = new Stopwatch();
        for (var round = 0; round < ReportRounds; round++)
        {
            LiftFinger();
            UsePaintTool();
            for (var i = 0; i < StrokeFrames; i++)
            {
                watch.Restart();
                PaintFrame();
                painting.Add(watch.Elapsed.TotalMilliseconds);
            }

            var fill = FillOnce();
            filling.AddRange(fill);
            for (var i = 0; i < StrokeFrames + fill.Count; i++)
            {
                watch.Restart();
                Rest();
                resting.Add(watch.Elapsed.TotalMilliseconds);
            }
        }

        static double At(List<double> times, double q) => BenchmarkScenery.Percentile(times, q);
        string Against(string what, List<double> times) => string.Create(
            CultureInfo.InvariantCulture,
            $"{what} {times.Count} frames: median {At(times, 0.5):0.00} ms ({At(times, 0.5) / At(resting, 0.5):0.00}x), p99 {At(times, 0.99):0.00} ms ({At(times, 0.99) / At(resting, 0.99):0.00}x)");
        bool Holds(List<double> times) => At(times, 0.5) <= 2 * At(resting, 0.5) && At(times, 0.99) <= 2 * At(resting, 0.99);
        Console.Error.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"paint game on {player.Runtime.GraphicsRenderer}: resting {resting.Count} frames: median {At(resting, 0.5):0.00} ms, p99 {At(resting, 0.99):0.00} ms; " +
            $"{Against("painting", painting)}; {Against("filling", filling)} over {ReportRounds} fills (target: each at most 2x the resting frame of the same rank) {Figures.Verdict(Holds(painting) && Holds(filling))}"));
    }

    private void Frame()
    {
        frame++;
        player.Frame();
    }

    /// <summary>A one-page book whose colouring page is a big open area with a few closed shapes in it.</summary>
    private static TempBook WriteBook()
    {
        using var art = new SKBitmap(new SKImageInfo(1600, 1200, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        art.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(art))
        using (var ink = new SKPaint { IsAntialias = true, Color = SKColors.Black, Style = SKPaintStyle.Stroke, StrokeWidth = 12 })
        {
            canvas.DrawRect(new SKRect(10, 10, 1590, 1190), ink);
            canvas.DrawCircle(300, 300, 150, ink);
            canvas.DrawCircle(1300, 900, 180, ink);
            canvas.DrawRect(new SKRect(1100, 150, 1450, 450), ink);
        }

        using var image = SKImage.FromBitmap(art);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        var builder = new PictureBookBuilder();
        builder.AddPages(1);
        var page = builder.Pages[0].Stem;
        using var plain = new Texture2D(64, 64, "plain");
        plain.Fill(new Color32(120, 180, 90, 255));
        var picture = plain.EncodeToPng();
        foreach (var file in new[] { "/images/" + page + "_bg.png", "/images/" + page + "_fox.png", "/images/hint.png" })
        {
            builder.WithFile(PictureBookBuilder.PackageFolder + file, picture);
        }

        var voice = File.ReadAllBytes(Path.Combine(HostPaths.Samples, "picture-book", PictureBookBuilder.PackageFolder, "audio", "page00_DE.mp3"));
        return builder
            .WithFile(PictureBookBuilder.PackageFolder + "/audio/" + builder.Pages[0].Stem + ".mp3", voice)
            .WithMeta("wendo:doodle_game", "images/lineart.png")
            .WithFile(PictureBookBuilder.PackageFolder + "/images/lineart.png", png.ToArray())
            .Write();
    }
}
