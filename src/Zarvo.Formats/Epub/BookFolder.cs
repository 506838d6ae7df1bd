using Zarvo.Foundation.Paths;

namespace Zarvo.Formats.Epub;

/// <summary>Joins paths written in a book the way the package does, and keeps every result inside the book folder.</summary>
internal static class BookFolder
{
    // Folders already found inside the book during this thread's parse, with the names of the links in them
    // (null for a folder that is not inside); a book names thousands of files in a few folders.
    [ThreadStatic]
    private static Dictionary<string, HashSet<string>?>? knownFolders;

    /// <summary>
    /// Remembers, until disposed, which folders lie inside the book, so each file costs one link check rather than
    /// a walk of its whole path. Only for one parse on one thread.
    /// </summary>
    public static IDisposable RememberFolders()
    {
        var previous = knownFolders;
        knownFolders = new Dictionary<string, HashSet<string>?>(StringComparer.Ordinal);
        return new Restore(previous);
    }

    /// <summary>
    /// Joins <paramref name="relative"/> to <paramref name="basePath"/> (a rooted second part replaces the first) and
    /// confines the result to <paramref name="root"/>; ".." inside the book stays legal.
    /// </summary>
    public static string Join(string root, string? basePath, string relative, string source) =>
        TryJoin(root, basePath, relative)
        ?? throw new BookPathException(source + " names the path \"" + Xml.XmlRecords.Clip(relative) + "\", which leads outside the book folder.");

    /// <summary>As <see cref="Join"/>, but null when the path would leave the book.</summary>
    public static string? TryJoin(string root, string? basePath, string relative)
    {
        var combined = string.IsNullOrEmpty(basePath) ? relative : Path.Combine(basePath, relative);
        if (knownFolders is { } known && Path.IsPathRooted(combined) && !combined.Contains('\0', StringComparison.Ordinal))
        {
            string full;
            try
            {
                full = Path.GetFullPath(combined);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                return null;
            }

            // Looked up by span: a book joins thousands of paths, and only the result needs a string of its own.
            var folder = Path.GetDirectoryName(full.AsSpan());
            if (!folder.IsEmpty && LinksIn(known, root, folder) is { } links
                && !links.GetAlternateLookup<ReadOnlySpan<char>>().Contains(Path.GetFileName(full.AsSpan())))
            {
                return full;
            }
        }

        return BookPaths.TryResolve(root, combined, out var resolved) ? resolved : null;
    }

    /// <summary>The message of a failure; our own errors keep theirs in <c>ErrMessage</c>.</summary>
    public static string Describe(Exception e) => e is Foundation.Errors.RQError r ? r.ErrMessage ?? r.ErrorType.ToString() : e.Message;

    /// <summary>The names of the links in a folder inside the book, or null when the folder is not inside.</summary>
    private static HashSet<string>? LinksIn(Dictionary<string, HashSet<string>?> known, string root, ReadOnlySpan<char> folderName)
    {
        if (known.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(folderName, out var links))
        {
            return links;
        }

        var folder = folderName.ToString();
        links = null;
        if (BookPaths.TryResolve(root, folder, out _))
        {
            links = new HashSet<string>(StringComparer.Ordinal);
            try
            {
                var directory = new DirectoryInfo(folder);
                if (directory.Exists)
                {
                    foreach (var entry in directory.EnumerateFileSystemInfos())
                    {
                        if (entry.Attributes.HasFlag(FileAttributes.ReparsePoint))
                        {
                            links.Add(entry.Name);
                        }
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An unlistable folder is checked file by file.
                links = null;
            }
        }

        known[folder] = links;
        return links;
    }

    private sealed class Restore(Dictionary<string, HashSet<string>?>? previous) : IDisposable
    {
        public void Dispose() => knownFolders = previous;
    }
}
