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
            : "the sound cannot be read (" + (cause?.Message ?? "no sound").TrimEnd('.', '!') + "); the player reads " + Readable + " sounds.";
        return inside + ", " + askedBy + ": " + why;
    }
}
