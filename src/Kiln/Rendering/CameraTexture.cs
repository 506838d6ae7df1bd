using Kiln.Devices;

namespace Kiln.Rendering;

/// <summary>
/// A texture that shows a camera live. Its owner calls <see cref="Update"/> once a frame; only a newer picture is
/// copied and uploaded. A camera that goes away (unplugged, refused) stops it, keeping the last picture.
/// </summary>
public sealed class CameraTexture : IDisposable
{
    private readonly ICameras cameras;
    private ICameraFeed? feed;
    private long shown = -1;

    public CameraTexture(ICameras cameras, string? deviceName, int requestedWidth = 1280, int requestedHeight = 720, int requestedFps = 30)
    {
        ArgumentNullException.ThrowIfNull(cameras);
        this.cameras = cameras;
        DeviceName = deviceName;
        (RequestedWidth, RequestedHeight, RequestedFps) = (requestedWidth, requestedHeight, requestedFps);
    }

    /// <summary>The camera asked for; null for the machine's first camera.</summary>
    public string? DeviceName { get; }

    public int RequestedWidth { get; }

    public int RequestedHeight { get; }

    public int RequestedFps { get; }

    /// <summary>The picture; null until the first one has arrived.</summary>
    public Texture2D? Texture { get; private set; }

    /// <summary>Picture size; 16 x 16 until the first picture, as a camera not yet running reports.</summary>
    public int Width => Texture?.Width ?? 16;

    public int Height => Texture?.Height ?? 16;

    /// <summary>The camera runs and delivers pictures.</summary>
    public bool IsPlaying => feed is { IsRunning: true };

    /// <summary>The last <see cref="Update"/> brought a new picture.</summary>
    public bool DidUpdate { get; private set; }

    /// <summary>Pictures come upright and unturned from every camera here.</summary>
    public bool VerticallyMirrored => false;

    public int RotationAngle => 0;

    /// <summary>Starts the camera; false when it cannot start (none, refused, busy).</summary>
    public bool Play()
    {
        if (IsPlaying)
        {
            return true;
        }

        feed?.Dispose();
        feed = cameras.Open(DeviceName, RequestedWidth, RequestedHeight, RequestedFps);
        shown = -1;
        return feed is not null;
    }

    public void Stop()
    {
        feed?.Dispose();
        feed = null;
        DidUpdate = false;
    }

    /// <summary>Takes the newest picture when there is one newer than the one shown.</summary>
    public void Update()
    {
        DidUpdate = false;
        if (feed is not { IsRunning: true } running || running.FrameNumber <= shown || running.Width <= 0 || running.Height <= 0)
        {
            return;
        }

        if (Texture is null || Texture.Width != running.Width || Texture.Height != running.Height)
        {
            Texture ??= new Texture2D(running.Width, running.Height, DeviceName ?? "camera") { Wrap = WrapMode.Clamp };
            Texture.Reinitialize(running.Width, running.Height);
        }

        var number = running.CopyLatest(shown, Texture.Pixels);
        if (number < 0)
        {
            return;
        }

        shown = number;
        Texture.Apply();
        DidUpdate = true;
    }

    public void Dispose()
    {
        Stop();
        Texture?.Dispose();
        Texture = null;
    }
}
