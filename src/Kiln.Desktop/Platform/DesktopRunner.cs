using System.Diagnostics;
using Kiln.Input;

namespace Kiln.Desktop.Platform;

/// <summary>
/// The desktop main loop. It runs one engine frame per display refresh, draws only frames in which something
/// changed, and sleeps in SDL's event wait in between, so a still window costs next to nothing. While the window
/// is minimised the player is paused and no frames run.
/// </summary>
public sealed class DesktopRunner
{
    private const int MinimisedWaitMilliseconds = 100;

    // A swap that returns this much later than it started waited for the display: vertical sync paces the loop.
    private const double BlockingSwapSeconds = 0.002;

    private readonly DesktopPlatform platform;
    private readonly InputQueue queue;
    private bool exposed = true;

    public DesktopRunner(DesktopPlatform platform, InputQueue queue)
    {
        this.platform = platform;
        this.queue = queue;
        platform.SdlWindow.Exposed += () => exposed = true;
    }

    /// <summary>Frames run so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Frames drawn so far; a still picture is drawn once.</summary>
    public long Draws { get; private set; }

    /// <summary>Writes start-up timing lines as frames reach the screen, when measurements ask for them.</summary>
    public StartupProbe? Probe { get; init; }

    public void Run(IFrameDriver driver)
    {
        var clock = Stopwatch.StartNew();
        var window = platform.SdlWindow;
        var gl = window.Gl;
        var vsync = gl.SetSwapInterval(1);
        var period = 1.0 / window.RefreshRate;
        void Retime() => period = 1.0 / window.RefreshRate;
        window.DisplayChanged += Retime;
        var due = 0.0;
        try
        {
            while (!driver.QuitRequested)
            {
                if (window.IsMinimised)
                {
                    platform.Events.WaitAndPump(queue, MinimisedWaitMilliseconds);
                    continue;
                }

                var frameStart = clock.Elapsed.TotalSeconds;

                // Frames are due on a fixed beat, so that waking a little late does not slow the rate; after a long
                // stall the beat starts again from now instead of running frames back to back.
                var beat = FrameBeat(period, driver.TargetFrameRate);
                due = frameStart - due > beat ? frameStart + beat : due + beat;
                platform.Events.Pump(queue);
                var changed = driver.RunFrame(frameStart);
                Frames++;
                var swapWaited = false;
                if (changed || exposed)
                {
                    exposed = false;
                    gl.MakeCurrent();
                    driver.Draw(platform.Screen.Mapping);
                    Probe?.BeforeSwap();
                    var beforeSwap = clock.Elapsed.TotalSeconds;
                    gl.SwapBuffers();
                    driver.Presented();
                    Draws++;
                    swapWaited = vsync && clock.Elapsed.TotalSeconds - beforeSwap > BlockingSwapSeconds;
                    Probe?.AfterSwap();
                }

                // A swap paced by the display ends the wait, unless the player asked for fewer frames than it shows.
                if (swapWaited && beat <= period)
                {
                    due = clock.Elapsed.TotalSeconds;
                }
                else
                {
                    WaitUntil(clock, due);
                }
            }
        }
        finally
        {
            window.DisplayChanged -= Retime;
        }
    }

    /// <summary>Seconds from one frame to the next: the display's period, or longer when a lower frame rate is asked for.</summary>
    public static double FrameBeat(double displayPeriod, int targetFrameRate) =>
        targetFrameRate > 0 ? Math.Max(displayPeriod, 1.0 / targetFrameRate) : displayPeriod;

    /// <summary>Sleeps in the event wait until the next frame is due, taking in events as they come.</summary>
    private void WaitUntil(Stopwatch clock, double due)
    {
        double remaining;
        while ((remaining = due - clock.Elapsed.TotalSeconds) > 0)
        {
            platform.Events.WaitAndPump(queue, (int)Math.Ceiling(remaining * 1000));
        }
    }
}
