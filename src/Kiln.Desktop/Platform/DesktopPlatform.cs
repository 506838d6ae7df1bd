using Kiln.Desktop.Audio;
using Kiln.Desktop.Input;
using Kiln.Desktop.Sdl;
using Kiln.Desktop.Video;
using Kiln.Devices;

namespace Kiln.Desktop.Platform;

/// <summary>The desktop machine as the engine sees it: an SDL window with OpenGL, its events, sound and tilt.</summary>
public sealed class DesktopPlatform : IPlatform
{
    private readonly SdlGlWindow gl;
    private readonly Lazy<SdlMicrophone?> microphone;
    private readonly Lazy<FfmpegAudioCodec?> codec;

    private DesktopPlatform(SdlGlWindow gl, int logicalWidth, int logicalHeight)
    {
        this.gl = gl;
        SdlWindow = new SdlWindow(gl);
        Screen = new LogicalScreen(logicalWidth, logicalHeight, SdlWindow);
        Events = new SdlEventPump(SdlWindow, Screen);
        Audio = SdlAudioOutput.OpenOrSilent();
        Tilt = SdlTiltSensor.OpenOrNone();
        ScreenSaver = SdlScreenSaver.Of(gl);
        microphone = new Lazy<SdlMicrophone?>(SdlMicrophone.OpenOrNone);
        codec = new Lazy<FfmpegAudioCodec?>(FfmpegAudioCodec.FindOrNone);
    }

    public SdlWindow SdlWindow { get; }

    public IWindow Window => SdlWindow;

    public LogicalScreen Screen { get; }

    public IGraphicsContext Graphics => gl;

    public IAudioOutput Audio { get; }

    public SdlEventPump Events { get; }

    public IInputSource Input => Events;

    public ITiltSensor Tilt { get; }

    /// <summary>Opened on first use, so that a book that records nothing never touches the recording devices.</summary>
    public IMicrophone? Microphone => microphone.Value;

    /// <summary>Looked for on first use; without ffmpeg the log says once what to install.</summary>
    public IAudioCodec? AudioCodec => codec.Value;

    /// <summary>Cameras through SDL, started only when a book asks for one; a film of a picture when the camera-film setting names one.</summary>
    public ICameras? Cameras { get; } = (ICameras?)Tracking.FilmCameras.FromSetting() ?? new SdlCameras();

    /// <summary>The desktop's screen saver, held off while a book is open.</summary>
    public SdlScreenSaver ScreenSaver { get; }

    IScreenSaver? IPlatform.ScreenSaver => ScreenSaver;

    /// <summary>Movies through ffmpeg, looked for only when a book opens one.</summary>
    public IMovieDecoder? Movies { get; } = new FfmpegMovieDecoder();

    /// <summary>Picture tracking on OpenCV, which is loaded only when a tracker is first made.</summary>
    public IImageTracking? ImageTracking { get; } = new Tracking.OpenCvImageTracking();

    /// <summary>
    /// Opens the window (offscreen when there is no display) with a logical screen of the given size. Sound and
    /// tilt fall back to silent and absent; only a missing OpenGL 3.3 throws, as an <see cref="SdlException"/>.
    /// </summary>
    public static DesktopPlatform Open(string title, int width, int height, bool fullScreen = false, bool visible = true) =>
        Open(title, width, height, width, height, fullScreen, visible);

    /// <summary>Opens a window of its own size that shows a logical screen of another, scaled with bars.</summary>
    public static DesktopPlatform Open(string title, int width, int height, int windowWidth, int windowHeight, bool fullScreen = false, bool visible = true)
    {
        NativeHeap.ReturnLargeBlocks();
        SdlVideo.ChooseDriver();

        // The system's requests to end are the program's to serve (SystemEndSignals), not SDL's.
        SDL.SDL3.SDL_SetHint(SDL.SDL3.SDL_HINT_NO_SIGNAL_HANDLERS, "1");

        // The screen saver stays as the desktop has it; an open book holds it off (ScreenSaver).
        SDL.SDL3.SDL_SetHint(SDL.SDL3.SDL_HINT_VIDEO_ALLOW_SCREENSAVER, "1");
        var gl = new SdlGlWindow(title, windowWidth, windowHeight, visible);
        var platform = new DesktopPlatform(gl, width, height);
        if (fullScreen)
        {
            platform.Window.SetFullScreen(true);
        }

        return platform;
    }

    public void Dispose()
    {
        if (microphone.IsValueCreated)
        {
            microphone.Value?.Dispose();
        }

        Audio.Dispose();
        ScreenSaver.Dispose();
        (Tilt as IDisposable)?.Dispose();
        gl.Dispose();
    }
}
