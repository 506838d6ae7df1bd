using System.Globalization;
using System.Text.RegularExpressions;

namespace Kiln.Desktop.Video;

/// <summary>What ffmpeg tells of a movie file when asked about it: picture size, length, rate and whether it sounds.</summary>
internal sealed record MovieProbe(int Width, int Height, double Duration, double FrameRate, bool HasSound)
{
    /// <summary>Larger pictures are refused: a movie on a page never needs them, and they would not fit a texture.</summary>
    public const int MaxSide = 4096;

    /// <summary>The pictures are larger than <see cref="MaxSide"/> on a side, so the movie is refused.</summary>
    public bool TooLarge => Width > MaxSide || Height > MaxSide;

    /// <summary>Why a movie of this size is refused, for the log.</summary>
    public string TooLargeReason => $"its pictures are {Width} x {Height} pixels, too large: a movie may be at most {MaxSide} x {MaxSide}";

    private const double DefaultFrameRate = 25;

    /// <summary>Reads ffmpeg's description of its input; null when the file holds no picture stream with a size.</summary>
    public static MovieProbe? Parse(string description)
    {
        var video = Regex.Match(description, @"Stream #\d+:\d+.*?: Video: (?<rest>[^\n]*)", RegexOptions.CultureInvariant);
        if (!video.Success)
        {
            return null;
        }

        var rest = video.Groups["rest"].Value;
        var size = Regex.Match(rest, @"(?:^|[\s,])(?<w>\d{1,5})x(?<h>\d{1,5})(?=[\s,\[]|$)", RegexOptions.CultureInvariant);
        if (!size.Success)
        {
            return null;
        }

        var width = int.Parse(size.Groups["w"].Value, CultureInfo.InvariantCulture);
        var height = int.Parse(size.Groups["h"].Value, CultureInfo.InvariantCulture);
        if (width <= 0 || height <= 0)
        {
            return null;
        }

        var rate = Regex.Match(rest, @"(?<fps>\d+(?:\.\d+)?)k? fps", RegexOptions.CultureInvariant);
        var fps = rate.Success ? double.Parse(rate.Groups["fps"].Value, CultureInfo.InvariantCulture) : DefaultFrameRate;
        if (!(fps is > 0 and <= 240))
        {
            fps = DefaultFrameRate;
        }

        var duration = 0.0;
        var length = Regex.Match(description, @"Duration: (?<h>\d+):(?<m>\d{2}):(?<s>\d{2}(?:\.\d+)?)", RegexOptions.CultureInvariant);
        if (length.Success)
        {
            duration = (int.Parse(length.Groups["h"].Value, CultureInfo.InvariantCulture) * 3600)
                + (int.Parse(length.Groups["m"].Value, CultureInfo.InvariantCulture) * 60)
                + double.Parse(length.Groups["s"].Value, CultureInfo.InvariantCulture);
        }

        var sound = Regex.IsMatch(description, @"Stream #\d+:\d+.*?: Audio: ", RegexOptions.CultureInvariant);
        return new MovieProbe(width, height, duration, fps, sound);
    }
}
