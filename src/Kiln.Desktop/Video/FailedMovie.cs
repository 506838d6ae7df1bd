/*
 * Lets FfmpegMovieDecoder answer with a stream even when ffmpeg or the file is missing: the caller
 * reads Failed and the reason instead of handling null or an exception.
 */
using Kiln.Audio;
using Kiln.Devices;
using Kiln.Rendering;

namespace Kiln.Desktop.Video;

/// <summary>A movie that could not be opened at all, answering with its reason.</summary>
internal sealed class FailedMovie : IMovieStream
{
    private FailedMovie(string why) => Error = why;

    public MovieStreamState State => MovieStreamState.Failed;

    public string? Error { get; }

    public int Width => 0;

    public int Height => 0;

    public double Duration => 0;

    public double FrameRate => 0;

    public AudioClip? Sound => null;

    /// <summary>
    /// Infinity means no picture will come, as at an ended stretch.
    /// </summary>
    public double NextFrameTime => double.PositiveInfinity;

    public static FailedMovie Because(string why) => new(why);

    public bool TakeFrame(Span<Color32> into) => false;

    public void Seek(double seconds)
    {
    }

    public void Dispose()
    {
    }
}
