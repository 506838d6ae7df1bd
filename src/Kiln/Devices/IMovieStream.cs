using Kiln.Audio;
using Kiln.Rendering;

namespace Kiln.Devices;

/// <summary>
/// One open movie. Pictures are decoded ahead on a worker thread and taken in order on the main thread; a seek
/// drops what was decoded and starts again at the picture shown at that time.
/// </summary>
public interface IMovieStream : IDisposable
{
    MovieStreamState State { get; }

    /// <summary>Why the movie failed, once it has.</summary>
    string? Error { get; }

    /// <summary>Picture size in pixels; known once ready.</summary>
    int Width { get; }

    int Height { get; }

    /// <summary>Length in seconds; known once ready.</summary>
    double Duration { get; }

    /// <summary>Pictures per second; known once ready.</summary>
    double FrameRate { get; }

    /// <summary>The movie's sound, whole; null for a silent movie.</summary>
    AudioClip? Sound { get; }

    /// <summary>
    /// Start time in seconds of the next decoded picture; NaN while none is decoded yet and positive infinity when
    /// the pictures have run out.
    /// </summary>
    double NextFrameTime { get; }

    /// <summary>
    /// Seconds into the movie at which its pictures ran out, well before <see cref="Duration"/> (a file cut short);
    /// NaN while they have not, or for a decoder that cannot tell.
    /// </summary>
    double EndedEarlyAt => double.NaN;

    /// <summary>Takes the next decoded picture, copying it bottom row first into <paramref name="into"/> when that holds Width x Height pixels; false when none is waiting.</summary>
    bool TakeFrame(Span<Color32> into);

    /// <summary>Makes the picture shown at <paramref name="seconds"/> the next one to come.</summary>
    void Seek(double seconds);
}

/// <summary>Where an open movie stands.</summary>
public enum MovieStreamState
{
    Opening,
    Ready,
    Failed,
}
