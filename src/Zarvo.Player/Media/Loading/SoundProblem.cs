using Zarvo.Formats;

namespace Zarvo.Player.Media.Loading;

/// <summary>The line an author reads for a sound the book asks for and the player cannot play.</summary>
public static class SoundProblem
{
    /// <summary>The kinds of sound the player decodes.</summary>
    public const string Readable = "MP3, Ogg Vorbis and WAV";

    /// <summary>The sound's file inside the book, what asks for it, and what is wrong with it.</summary>
    public static string Describe(string file, string? bookRoot, string askedBy, Exception? failure)
    {
        ArgumentNullException.ThrowIfNull(file);
        var inside = bookRoot is null ? file : BookProblem.Inside(file, bookRoot);
        var cause = failure?.GetBaseException();
        var why = cause is FileNotFoundException or DirectoryNotFoundException
            ? "there is no such file."
            : Unreadable(file, cause?.Message ?? "no sound");
        return inside + ", " + askedBy + ": " + why;
    }

    /// <summary>What is wrong with a sound file that is there but cannot be decoded, <paramref name="detail"/> the decoder's words.</summary>
    public static string Unreadable(string file, string detail)
    {
        ArgumentNullException.ThrowIfNull(detail);
        return IsEmpty(file)
            ? "the file is empty; save the sound in it as an MP3, Ogg Vorbis or WAV file."
            : "the sound cannot be read (" + detail.TrimEnd('.', '!') + "); the player reads " + Readable + " sounds.";
    }

    // An empty file says nothing through the decoder's words (it reads past the end); the author is told it is empty.
    private static bool IsEmpty(string file)
    {
        try
        {
            return new FileInfo(file) is { Exists: true, Length: 0 };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }
}
