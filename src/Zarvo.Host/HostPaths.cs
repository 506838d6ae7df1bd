namespace Zarvo.Host;

/// <summary>Where the player finds its shipped art and sample books, and where it keeps the user's data.</summary>
public static class HostPaths
{
    /// <summary>The shipped art and fonts: beside the program, or in the source tree when run from a build.</summary>
    public static string Assets => Find("assets");

    /// <summary>The sample books shown on the shelf.</summary>
    public static string Samples => Find("samples");

    /// <summary>The data folder: the one asked for, else the user's data directory.</summary>
    public static string DataFolder(string? asked) =>
        !string.IsNullOrWhiteSpace(asked) ? Path.GetFullPath(asked) : UserFolder("XDG_DATA_HOME", Path.Combine(".local", "share"));

    /// <summary>
    /// Where the child's pictures go: into the data folder a host names, so that it finds them there; without one,
    /// null, for the user's own pictures folder.
    /// </summary>
    public static string? PicturesFolder(string? askedDataFolder) =>
        string.IsNullOrWhiteSpace(askedDataFolder) ? null : PlayerSettings.PicturesIn(DataFolder(askedDataFolder));

    /// <summary>The user's cache directory's folder for the player; null when the user has no home to keep it in.</summary>
    public static string? CacheFolder()
    {
        var folder = UserFolder("XDG_CACHE_HOME", ".cache");
        return Path.IsPathFullyQualified(folder) ? folder : null;
    }

    // The player's folder in one of the user's directories: the one the variable names, else its place in the home.
    private static string UserFolder(string variable, string inHome)
    {
        var directory = Environment.GetEnvironmentVariable(variable);
        if (string.IsNullOrEmpty(directory) || !Path.IsPathFullyQualified(directory))
        {
            directory = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), inHome);
        }

        return Path.Combine(directory, "zarvo");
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
