using Kiln.Audio;
using Kiln.Desktop.Platform;
using Kiln.Devices;
using Kiln.Input;

namespace Zarvo.Player.Tests.Driver;

/// <summary>
/// A real, hidden window with OpenGL (offscreen when there is no display), but with a silent output that records
/// the mix and no input of its own: the test is the only one that touches and types.
/// </summary>
public sealed class TestPlatform : IPlatform
{
    private static readonly Lazy<IAudioCodec?> SharedCodec = new(Kiln.Desktop.Audio.FfmpegAudioCodec.FindOrNone);
    private readonly DesktopPlatform desktop;

    /// <summary>A window of <paramref name="windowWidth"/> x <paramref name="windowHeight"/> pixels (the logical size when none) showing the logical screen.</summary>
    public TestPlatform(int width, int height, int? windowWidth = null, int? windowHeight = null)
    {
        desktop = DesktopPlatform.Open("Zarvo test", width, height, windowWidth ?? width, windowHeight ?? height, visible: false);
        Mix = new NullAudioOutput { Capture = true };
    }

    public NullAudioOutput Mix { get; }

    public IWindow Window => desktop.Window;

    public LogicalScreen Screen => desktop.Screen;

    public IGraphicsContext Graphics => desktop.Graphics;

    public IAudioOutput Audio => Mix;

    public IInputSource Input { get; } = new NoInput();

    public ITiltSensor Tilt { get; } = new NoTiltSensor();

    /// <summary>The microphone the test feeds.</summary>
    public FedMicrophone FedMicrophone { get; } = new();

    public IMicrophone? Microphone => FedMicrophone;

    /// <summary>The machine's ffmpeg when it has one; a test sets null to play a machine without it.</summary>
    public IAudioCodec? Codec { get; set; } = SharedCodec.Value;

    public IAudioCodec? AudioCodec => Codec;

    /// <summary>The machine's cameras: none unless a test plugs some in.</summary>
    public ICameras? Cameras { get; set; }

    /// <summary>The screen saver, which only counts the holds on it.</summary>
    public FakeScreenSaver ScreenSaver { get; } = new();

    IScreenSaver? IPlatform.ScreenSaver => ScreenSaver;

    /// <summary>Picture tracking on OpenCV, as on the desktop; the library loads only when a tracker is made.</summary>
    public IImageTracking? ImageTracking { get; set; } = new Kiln.Desktop.Tracking.OpenCvImageTracking();

    public void Dispose()
    {
        Mix.Dispose();
        desktop.Dispose();
    }

    private sealed class NoInput : IInputSource
    {
        public void Pump(InputQueue queue)
        {
        }
    }
}
