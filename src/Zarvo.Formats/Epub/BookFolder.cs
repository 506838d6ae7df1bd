using Zarvo.Foundation.Paths;

namespace Zarvo.Formats.Epub;

/// <summary>Joins paths written in a book the way the package does, and keeps every result inside the book folder.</summary>
internal static class BookFolder
{
    /// <summary>
    /// Joins <paramref name="relative"/> to <paramref name="basePath"/> (a rooted second part replaces the first) and
    /// confines the result to <paramref name="root"/>; ".." inside the book stays legal.
    /// </summary>
    public static string Join(string root, string? basePath, string relative, string source)
    {
        var combined = string.IsNullOrEmpty(basePath) ? relative : Path.Combine(basePath, relative);
        if (BookPaths.TryResolve(root, combined, out var full))
        {
            return full;
        }

        throw new BookPathException(source + " names the path \"" + Xml.XmlRecords.Clip(relative) + "\", which leads outside the book folder.");
    }

    /// <summary>As <see cref="Join"/>, but null when the path would leave the book.</summary>
    public static string? TryJoin(string root, string? basePath, string relative)
    {
        var combined = string.IsNullOrEmpty(basePath) ? relative : Path.Combine(basePath, relative);
        return BookPaths.TryResolve(root, combined, out var full) ? full : null;
    }

    /// <summary>The message of a failure; our own errors keep theirs in <c>ErrMessage</c>.</summary>
    public static string Describe(Exception e) => e is Foundation.Errors.RQError r ? r.ErrMessage ?? r.ErrorType.ToString() : e.Message;
}
