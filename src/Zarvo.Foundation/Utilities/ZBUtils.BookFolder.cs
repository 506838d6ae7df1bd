namespace Zarvo.Foundation.Utilities;

public static partial class ZBUtils
{
    private const int FewestBookPathParts = 4;

    /// <summary>
    /// The second-to-last "/"-separated part of a book path: the book folder's own name for a path ending in "/",
    /// the parent folder's name otherwise; null for a path of fewer than four parts.
    /// </summary>
    public static string? GetBookFolderNameForBookPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var parts = path.Split('/');
        return parts.Length < FewestBookPathParts ? null : parts[^2];
    }
}
