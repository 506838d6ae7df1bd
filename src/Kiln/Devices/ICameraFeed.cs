using Kiln.Rendering;

namespace Kiln.Devices;

/// <summary>
/// A running camera. Frames arrive on the device's own thread; the engine copies the newest one when it wants it,
/// so a slow reader skips frames instead of queueing them.
/// </summary>
public interface ICameraFeed : IDisposable
{
    /// <summary>Frame size in pixels; zero until the first frame has arrived.</summary>
    int Width { get; }

    int Height { get; }

    /// <summary>Counts the frames delivered so far; a new frame raises it by one or more.</summary>
    long FrameNumber { get; }

    /// <summary>False once the device has gone (unplugged, taken by another program) or the feed was disposed.</summary>
    bool IsRunning { get; }

    /// <summary>
    /// Copies the newest frame, bottom row first, into <paramref name="into"/> (at least Width x Height pixels)
    /// and returns its number; returns -1 and copies nothing when there is no frame newer than
    /// <paramref name="newerThan"/> or the buffer is too small.
    /// </summary>
    long CopyLatest(long newerThan, Span<Color32> into);
}
