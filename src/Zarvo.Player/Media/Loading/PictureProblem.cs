using Zarvo.Formats;
using Kiln.Assets;
using Kiln.Rendering;

namespace Zarvo.Player.Media.Loading;

/// <summary>The line an author reads for a picture the book asks for and the player cannot show.</summary>
public static class PictureProblem
{
    /// <summary>The kinds of picture the player decodes.</summary>
    public const string Readable = "PNG and JPEG";

    // Enough of a file for the size in a PNG's or JPEG's header, metadata before it included.
    private const int HeaderBytes = 256 * 1024;

    /// <summary>
    /// The picture's file inside the book, what asks for it (<paramref name="askedBy"/>: "the background of the scene
    /// Scene001_LC_EN"), and what is wrong: no such file (with the file of another case, when there is one), or
    /// a file that is no picture the player reads.
    /// </summary>
    public static string Describe(string file, string bookRoot, string askedBy)
    {
        ArgumentNullException.ThrowIfNull(file);
        var inside = BookProblem.Inside(file, bookRoot);
        if (!LocalFiles.IsRegularFile(file))
        {
            var lead = inside + ", " + askedBy + ": there is no such file";
            return OtherCase(file) is { } other
                ? lead + "; the folder holds " + other + ": write the name as the file is called, capitals too."
                : lead + "; name the picture as its file is called, capitals too, from the folder it lies in.";
        }

        if (TooLarge(file) is { } size)
        {
            return inside + ", " + askedBy + ": " + size + ".";
        }

        return inside + ", " + askedBy + ": the picture cannot be read; the player reads " + Readable + " pictures, so save it as one of them.";
    }

    /// <summary>
    /// What is wrong with a picture file whose header claims more pixels than the player shows, or null: the size it
    /// claims and the limit. Only the start of the file is read.
    /// </summary>
    public static string? TooLarge(string file)
    {
        try
        {
            using var stream = LocalFiles.OpenRead(file);
            var head = new byte[(int)Math.Min(stream.Length, HeaderBytes)];
            stream.ReadExactly(head);
            return TooLarge(head);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The same for a picture's bytes already read.</summary>
    public static string? TooLarge(ReadOnlySpan<byte> encoded) =>
        Texture2D.SizeOf(encoded) is var (width, height) && Texture2D.IsTooLarge(width, height)
            ? "the picture of " + width + " x " + height + " pixels is too large to show; a picture may be at most "
                + Texture2D.MaxDecodeSide + " pixels a side and 8192 x 8192 in all, so make it smaller"
            : null;

    // The file of the same name but for its capitals, when the folder holds one.
    private static string? OtherCase(string file)
    {
        try
        {
            var folder = Path.GetDirectoryName(file);
            var name = Path.GetFileName(file);
            return folder is null || !Directory.Exists(folder) ? null
                : Directory.EnumerateFiles(folder).Select(Path.GetFileName).FirstOrDefault(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
