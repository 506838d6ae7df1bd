namespace Zarvo.Foundation.Paths;

/// <summary>
/// The one resolver for paths that come from a book or the host: keeps them inside a root folder,
/// symbolic links included, and takes every character ("#", "%", "?", blanks) literally.
/// </summary>
public static class BookPaths
{
    private const string FilePrefix = "file://";

    /// <summary>
    /// Resolves <paramref name="path"/> (relative to <paramref name="root"/>, or absolute) and returns
    /// false when the result, after following links, lies outside the root. ".." inside the root is legal.
    /// </summary>
    public static bool TryResolve(string root, string? path, out string fullPath)
    {
        fullPath = string.Empty;
        if (string.IsNullOrEmpty(root) || path is null || path.Contains('\0', StringComparison.Ordinal))
        {
            return false;
        }

        var text = path.StartsWith(FilePrefix, StringComparison.Ordinal) ? path[FilePrefix.Length..] : path;
        string combined;
        string realRoot;
        try
        {
            realRoot = RealPath(Path.GetFullPath(root));
            var rootFull = Path.GetFullPath(root);
            combined = Path.IsPathRooted(text) ? Path.GetFullPath(text) : Path.GetFullPath(Path.Combine(rootFull, text));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or IOException or UnauthorizedAccessException)
        {
            return false;
        }

        // A path may name the root either by its given spelling or by its real location.
        var lexicalRoot = Path.GetFullPath(root);
        if (!IsWithin(lexicalRoot, combined) && !IsWithin(realRoot, combined))
        {
            return false;
        }

        string real;
        try
        {
            real = RealPath(combined);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }

        if (!IsWithin(realRoot, real))
        {
            return false;
        }

        fullPath = combined;
        return true;
    }

    /// <summary>The resolved path, or null when it would leave the root.</summary>
    public static string? Resolve(string root, string? path) => TryResolve(root, path, out var full) ? full : null;

    /// <summary>True when <paramref name="candidate"/> is <paramref name="root"/> or lies below it (both full paths).</summary>
    public static bool IsWithin(string root, string candidate)
    {
        var r = Path.TrimEndingDirectorySeparator(root);
        var c = Path.TrimEndingDirectorySeparator(candidate);
        if (string.Equals(r, c, StringComparison.Ordinal))
        {
            return true;
        }

        return c.StartsWith(r + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            || (r.Length > 0 && r[^1] == Path.DirectorySeparatorChar && c.StartsWith(r, StringComparison.Ordinal))
            || r == Path.GetPathRoot(r);
    }

    /// <summary>
    /// Makes a safe single folder name from an identifier such as a book's uuid: plain identifiers stay as they
    /// are, separators and ".." cannot leave the parent folder.
    /// </summary>
    public static string SafeFolderName(string? identifier)
    {
        if (string.IsNullOrEmpty(identifier))
        {
            return "_";
        }

        var chars = identifier.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (chars[i] is '/' or '\\' or '\0' or ':')
            {
                chars[i] = '_';
            }
        }

        var name = new string(chars);
        return name is "." or ".." ? "_" + name : name;
    }

    /// <summary>Follows every symbolic link along the path; parts that do not exist yet are kept as written.</summary>
    internal static string RealPath(string fullPath)
    {
        var hops = 0;
        var pending = fullPath;
        while (true)
        {
            var root = Path.GetPathRoot(pending) ?? "/";
            var parts = pending[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
            var current = root;
            string? restart = null;
            for (var i = 0; i < parts.Length && restart is null; i++)
            {
                var next = Path.Combine(current, parts[i]);
                FileSystemInfo info = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
                if (info.LinkTarget is { } target)
                {
                    if (++hops > 40)
                    {
                        throw new IOException("Too many levels of symbolic links: " + fullPath);
                    }

                    var resolved = Path.GetFullPath(Path.IsPathRooted(target) ? target : Path.Combine(current, target));
                    var rest = string.Join(Path.DirectorySeparatorChar, parts[(i + 1)..]);
                    restart = rest.Length > 0 ? Path.Combine(resolved, rest) : resolved;
                }
                else
                {
                    current = next;
                }
            }

            if (restart is null)
            {
                return current;
            }

            pending = restart;
        }
    }
}
