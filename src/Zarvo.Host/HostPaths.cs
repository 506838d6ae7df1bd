namespace Zarvo.Host;

/// <summary>Where the player finds its shipped art and sample books, and where it keeps the user's data.</summary>
public static class HostPaths
{
    /// <summary>The shipped art and fonts: beside the program, or in the source tree when run from a build.</summary>
    public static string Assets => Find("assets");

    /// <summary>The sample books shown on the shelf.</summary>
    public static string Samples => Find("samples");

    /// <summary>The data folder: the one asked for, else the user's data directory.</summary>
    public static string DataFolder(string? asked)
    {
        if (!string.IsNullOrWhiteSpace(asked))
        {
            return Path.GetFullPath(asked);
        }

        var home = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(home, "zarvo");
    }

    private static string Find(string folder)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, folder);
            if (Directory.Exists(candidate) && (dir.FullName == Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory)
                || File.Exists(Path.Combine(dir.FullName, "Zarvo.slnx"))))
            {
                return candidate;
            }
        }

        return Path.Combine(AppContext.BaseDirectory, folder);
    }
}
