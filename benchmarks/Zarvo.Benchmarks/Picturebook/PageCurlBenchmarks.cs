/*
 * Times the page curl of ZBPageFlip on a hand-built engine, render system and window, with two
 * picture layouts standing in as pages. Setup builds the scene and warms it up, ShowBare picks
 * which of two cameras draws, and TurnFrame and BareFrame each advance the clock, update, draw and
 * wait. The state of a turn lives in fields that the flip's callbacks write, so a turn spans many
 * calls and may still be running when a benchmark stops. Report must run before Cleanup disposes
 * anything, as it renders more frames.
 */
using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Desktop.Gl;
using Kiln.Desktop.Sdl;
using Kiln.Frame;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Player.Picturebook.Layout;
using Zarvo.Player.Picturebook.PageFlip;

namespace Zarvo.Benchmarks.Picturebook;

/// <summary>
/// Page turns at 1024 x 768 with 2048 x 1536 page pictures, frame by frame, against a bare frame that draws four
/// full-screen layers of such pictures. Target: the 99th-percentile frame of a turn costs at most 3 times a bare
/// frame. Every frame waits for the GPU to finish.
/// </summary>
public class PageCurlBenchmarks
{
    private const int Width = 1024;
    private const int Height = 768;
    private const int PictureWidth = 2048;
    private const int PictureHeight = 1536;
    private const int ReportTurns = 12;

    private SdlGlWindow window = null!;
    private GlBackend backend = null!;
    private KilnEngine engine = null!;
    private ManualClock clock = null!;
    private RenderSystem system = null!;
    private Camera readerCam = null!;
    private Camera bareCam = null!;
    private KilnObject bare = null!;
    private PictureLayout first = null!;
    private PictureLayout second = null!;
    /// <summary>
    /// True between turns. It starts true so that the first TurnFrame starts a turn.
    /// </summary>
    private bool finished = true;
    private bool middle;
    /// <summary>
    /// Limits the resume call to one per turn, since middle stays true until the next StartTurn.
    /// </summary>
    private bool resumed;
    private bool forward;

    [GlobalSetup]
    public void Setup()
    {
        SdlVideo.UseOffscreenWhenHeadless();
        window = new SdlGlWindow("benchmark", Width, Height, visible: false, resizable: false);
        // No wait for the display: at 60 Hz it could stretch a 3 ms frame to about 16.7 ms and
        // hide the real cost.
        window.SetSwapInterval(0);
        backend = new GlBackend(window);
        // Engine time moves only by Advance, so a slow machine does not make the animation skip
        // steps.
        clock = new ManualClock();
        engine = new KilnEngine(new EngineOptions { Clock = clock });
        system = new RenderSystem(engine, backend);
        var bareLayer = Layers.Define("BenchmarkBareLayers");
        // The two masks are complements: if the layer were 8, the bare camera would see only bit
        // 256 and the reader camera all the others.
        readerCam = BenchmarkScenery.Camera("Reader Camera", ~(1 << bareLayer));
        bareCam = BenchmarkScenery.Camera("Bare Camera", 1 << bareLayer);
        var panel = new KilnObject("ReaderPanel");
        first = new PictureLayout("Page A", panel, BenchmarkScenery.Checker(PictureWidth, PictureHeight, new Color(0.86f, 0.43f, 0.16f, 1), 128));
        second = new PictureLayout("Page B", panel, BenchmarkScenery.Checker(PictureWidth, PictureHeight, new Color(0.16f, 0.55f, 0.78f, 1), 128));
        // One page is active at a time; StartTurn reads from this which page to turn away from.
        second.LayoutParent.SetActive(false);
        bare = new KilnObject("Bare layers") { Layer = bareLayer };
        BenchmarkScenery.BareLayers(bare, bareLayer, (float)Width / Height, PictureWidth, PictureHeight);
        ShowBare(false);

        // Upload every picture and warm both paths up once.
        ShowBare(true);
        BareFrame();
        ShowBare(false);
        // Two turns go from A to B forward and back to A, so both directions are warm and page A
        // shows again.
        for (var i = 0; i < 2; i++)
        {
            while (!TurnFrame())
            {
            }
        }
    }

    /// <summary>
    /// No target is named, so the report is printed after either benchmark.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        Report();
        ZBPageFlip.DestroyInstance();
        engine.Dispose();
        backend.Dispose();
        window.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void FourLayers()
    {
        ShowBare(true);
        BareFrame();
    }

    /// <summary>One frame of a turn; a new turn starts when one ends.</summary>
    [Benchmark]
    public void PageTurnFrame()
    {
        ShowBare(false);
        TurnFrame();
    }

    private void BareFrame()
    {
        clock.Advance(1.0 / 60);
        engine.RunFrame();
        system.Draw();
        backend.Finish();
    }

    /// <summary>Runs one frame of the running turn (starting one if none runs); true on the frame it finishes.</summary>
    private bool TurnFrame()
    {
        if (finished)
        {
            StartTurn();
        }

        if (middle && !resumed)
        {
            resumed = true;
            ZBPageFlip.Instance!.ResumePageCurlAnimation();
        }

        clock.Advance(1.0 / 60);
        engine.RunFrame();
        system.Draw();
        backend.Finish();
        // Read after the draw, so the frame in which the turn finishes is timed whole.
        return finished;
    }

    private void StartTurn()
    {
        // The flags are reset before the flip is requested, so a callback that sets one cannot be
        // overwritten.
        finished = false;
        middle = false;
        resumed = false;
        forward = !forward;
        var (from, to) = first.LayoutParent.ActiveSelf ? (first, second) : (second, first);
        ZBPageFlip.Instance!.FlipPageWithConfig(new ZBPageFlipConfig
        {
            curLayout = from,
            nextLayout = to,
            readerCam = readerCam,
            animation = PageFlipAnimation.PageCurl,
            flipForward = forward,
            onFlipMiddle = () =>
            {
                // This swap is also what makes the next turn run the other way between the pages.
                from.LayoutParent.SetActive(false);
                to.LayoutParent.SetActive(true);
                middle = true;
            },
            onFlipFinish = () => finished = true,
        });
    }

    /// <summary>Each turn followed by as many bare frames, so that a busy machine slows both alike.</summary>
    private void Report()
    {
        var turn = new List<double>();
        var plain = new List<double>();
        var watch = new Stopwatch();
        for (var t = 0; t < ReportTurns; t++)
        {
            var done = false;
            var frames = 0;
            ShowBare(false);
            while (!done)
            {
                watch.Restart();
                done = TurnFrame();
                turn.Add(watch.Elapsed.TotalMilliseconds);
                frames++;
            }

            ShowBare(true);
            // As many bare frames as turn frames, so both lists end up equally long.
            for (var i = 0; i < frames; i++)
            {
                watch.Restart();
                BareFrame();
                plain.Add(watch.Elapsed.TotalMilliseconds);
            }
        }

        // With 250 times, 0.99 gives index 247 of the sorted list, leaving two slower frames above
        // it.
        static double At(List<double> times, double q) => BenchmarkScenery.Percentile(times, q);
        var p99 = At(turn, 0.99);
        // The ratio divides by the bare median, so stalls in bare frames hardly lower it: 6 ms
        // against 2 ms prints 3.00x.
        var bareMedian = At(plain, 0.5);
        Console.Error.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"page turn: {turn.Count} frames over {ReportTurns} turns, median {At(turn, 0.5):0.00} ms, p99 {p99:0.00} ms, max {turn.Max():0.00} ms; " +
            $"bare four layers: median {bareMedian:0.00} ms, p99 {At(plain, 0.99):0.00} ms; p99 turn / median bare = {p99 / bareMedian:0.00}x"));
    }

    private void ShowBare(bool on)
    {
        bare.SetActive(on);
        bareCam.Enabled = on;
        readerCam.Enabled = !on;
    }

    /// <summary>A page layout that is one full-screen picture.</summary>
    private sealed class PictureLayout : ZBLayout
    {
        public PictureLayout(string name, KilnObject parent, Texture2D picture)
            : base(name, parent)
        {
            // Hangs under LayoutParent, so switching that object on or off shows or hides the
            // picture.
            var renderer = new KilnObject(name + " picture", LayoutParent).AddComponent<MeshRenderer>();
            renderer.Mesh = FullScreen();
            renderer.SharedMaterial = new Material(Shader.Default, name) { MainTexture = picture };
        }

        /// <summary>
        /// The cast keeps the aspect at 1.333; integer division would give 1 and leave the sides of
        /// the screen empty.
        /// </summary>
        public static Mesh FullScreen() => BenchmarkScenery.FullScreen((float)Width / Height);
    }
}
