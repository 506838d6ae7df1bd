/*
 * Keeps the newest picture of one opened SDL camera, which it owns until Dispose closes it. Run
 * polls on its own thread: TakePicture fetches and converts a frame, and Keep stores it and raises
 * the frame number. A reader passes the last number it saw to CopyLatest and gets pixels only when
 * there is something newer. The gate keeps size, pixels and number in step, and clearing the
 * running flag ends the loop.
 */
using Kiln.Devices;
using Kiln.Rendering;
using SDL;
using static SDL.SDL3;

namespace Kiln.Desktop.Video;

/// <summary>
/// One open SDL camera. A thread of its own takes each new picture, turns it upright into bytes red, green, blue,
/// alpha with the bottom row first, and keeps the newest; a camera that is unplugged or refused stops running.
/// </summary>
internal sealed unsafe class SdlCameraFeed : ICameraFeed
{
    private const int IdleMilliseconds = 4;
    private const int PresenceCheckMilliseconds = 500;

    private readonly object gate = new();
    private readonly SDL_CameraID id;
    private readonly Thread thread;
    private SDL_Camera* camera;
    private Color32[] latest = [];
    private int width;
    private int height;
    private long frameNumber;
    private volatile bool running = true;

    public SdlCameraFeed(SDL_Camera* camera, SDL_CameraID id)
    {
        this.camera = camera;
        this.id = id;
        thread = new Thread(Run) { IsBackground = true, Name = "Camera pictures" };
        thread.Start();
    }

    public int Width
    {
        get
        {
            lock (gate)
            {
                return width;
            }
        }
    }

    public int Height
    {
        get
        {
            lock (gate)
            {
                return height;
            }
        }
    }

    /// <summary>
    /// Read without the gate; Interlocked keeps the 64-bit value whole in a 32-bit process too.
    /// </summary>
    public long FrameNumber => Interlocked.Read(ref frameNumber);

    public bool IsRunning => running;

    public long CopyLatest(long newerThan, Span<Color32> into)
    {
        lock (gate)
        {
            // At frame 7, a caller that passes 7 gets -1, while one that passes 6 gets the picture
            // and 7. Before the first picture, or with too short a span, the answer is also -1.
            if (frameNumber <= newerThan || frameNumber == 0 || into.Length < width * height)
            {
                return -1;
            }

            latest.AsSpan(0, width * height).CopyTo(into);
            return frameNumber;
        }
    }

    public void Dispose()
    {
        // The loop is told to stop before the camera is closed, because TakePicture uses the
        // pointer outside the gate. The wait lasts at most a second and is skipped on the camera
        // thread, which cannot join itself.
        running = false;
        if (Thread.CurrentThread != thread)
        {
            thread.Join(1000);
        }

        lock (gate)
        {
            if (camera != null)
            {
                SDL_CloseCamera(camera);
                camera = null;
            }
        }
    }

    private void Run()
    {
        var sinceCheck = Environment.TickCount64;
        while (running)
        {
            if (Environment.TickCount64 - sinceCheck > PresenceCheckMilliseconds)
            {
                sinceCheck = Environment.TickCount64;
                if (!StillThere())
                {
                    running = false;
                    break;
                }
            }

            if (!TakePicture())
            {
                Thread.Sleep(IdleMilliseconds);
            }
        }
    }

    private bool StillThere()
    {
        SDL_Camera* open;
        lock (gate)
        {
            open = camera;
        }

        if (open == null || SDL_GetCameraPermissionState(open) == SDL_CameraPermissionState.SDL_CAMERA_PERMISSION_STATE_DENIED)
        {
            return false;
        }

        // Lists the cameras afresh; an unplugged one is recognised by its id being gone.
        return SdlCameras.List().Exists(found => found.Id == id);
    }

    private bool TakePicture()
    {
        SDL_Camera* open;
        lock (gate)
        {
            open = camera;
        }

        if (open == null)
        {
            return false;
        }

        ulong stamp;
        var frame = SDL_AcquireCameraFrame(open, &stamp);
        // No new picture yet; returning false makes Run sleep briefly instead of spinning.
        if (frame == null)
        {
            return false;
        }

        try
        {
            // On a little-endian machine ABGR8888 lies in memory as red, green, blue, alpha.
            var upright = SDL_ConvertSurface(frame, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888);
            if (upright == null)
            {
                return true;
            }

            try
            {
                Keep(upright);
            }
            finally
            {
                SDL_DestroySurface(upright);
            }
        }
        finally
        {
            SDL_ReleaseCameraFrame(open, frame);
        }

        return true;
    }

    // The camera's rows come top first; a texture's come bottom first.
    private void Keep(SDL_Surface* surface)
    {
        var w = surface->w;
        var h = surface->h;
        lock (gate)
        {
            // The array only grows, so after a smaller picture just the first width * height
            // entries count.
            if (latest.Length < w * h)
            {
                latest = new Color32[w * h];
            }

            var rows = (byte*)surface->pixels;
            for (var y = 0; y < h; y++)
            {
                // Source rows are a pitch apart, which may exceed the width in bytes. With 480
                // rows, row 0 lands in row 479.
                new ReadOnlySpan<Color32>(rows + ((long)y * surface->pitch), w).CopyTo(latest.AsSpan((h - 1 - y) * w, w));
            }

            (width, height) = (w, h);
            frameNumber++;
        }
    }
}
