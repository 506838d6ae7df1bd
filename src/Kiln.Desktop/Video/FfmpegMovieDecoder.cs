using Kiln.Assets;
using Kiln.Devices;

namespace Kiln.Desktop.Video;

/// <summary>Movies through the ffmpeg program. Nothing is looked for or started until a book opens a movie.</summary>
public sealed class FfmpegMovieDecoder : IMovieDecoder
{
    private readonly Lazy<string?> program;

    public FfmpegMovieDecoder()
        : this(FfmpegProgram.Find)
    {
    }

    internal FfmpegMovieDecoder(Func<string?> find) => program = new Lazy<string?>(find);

    public string? Unavailable => program.Value is null ? FfmpegProgram.InstallHint : null;

    public IMovieStream Open(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (program.Value is not { } ffmpeg)
        {
            return FailedMovie.Because(FfmpegProgram.InstallHint);
        }

        // Local files only: anything that is not an existing file (an address, a device, a pattern) is refused here.
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception error) when (error is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return FailedMovie.Because(path + ": not a file name");
        }

        if (path.Contains("://", StringComparison.Ordinal) || !LocalFiles.IsRegularFile(full))
        {
            return FailedMovie.Because(path + ": no such file");
        }

        return new FfmpegMovieStream(ffmpeg, full);
    }
}
