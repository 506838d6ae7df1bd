using System.Diagnostics;

namespace Kiln.Desktop.Video;

/// <summary>
/// Finds the ffmpeg program, named by the setting <see cref="SettingName"/> or else on the PATH, and runs it with
/// argument lists only, never through a shell.
/// </summary>
public static class FfmpegProgram
{
    /// <summary>The environment setting that names the program when it is not on the PATH.</summary>
    public const string SettingName = "ZARVO_FFMPEG";

    /// <summary>The one line a machine without ffmpeg shows.</summary>
    public const string InstallHint = "Movies need the ffmpeg program: install ffmpeg (Debian and Ubuntu: apt install ffmpeg), or name it in " + SettingName + ".";

    /// <summary>The program's full path, or null when there is none. Looks at files only; nothing is started.</summary>
    public static string? Find() => Find(Environment.GetEnvironmentVariable(SettingName), Environment.GetEnvironmentVariable("PATH"));

    internal static string? Find(string? setting, string? searchPath)
    {
        if (!string.IsNullOrWhiteSpace(setting))
        {
            return IsProgram(setting) ? Path.GetFullPath(setting) : null;
        }

        foreach (var folder in (searchPath ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            foreach (var name in OperatingSystem.IsWindows() ? ["ffmpeg.exe"] : new[] { "ffmpeg" })
            {
                var candidate = Path.Combine(folder, name);
                if (IsProgram(candidate))
                {
                    return Path.GetFullPath(candidate);
                }
            }
        }

        return null;
    }

    /// <summary>Starts the program with its output (and errors) piped back; the arguments go over one by one.</summary>
    internal static Process Start(string program, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return Process.Start(start) ?? throw new InvalidOperationException("ffmpeg did not start.");
    }

    /// <summary>
    /// The arguments that make ffmpeg read one local file and nothing else: the file protocol named outright, so a
    /// name never reads as another protocol, and no other protocol allowed for anything the file refers to.
    /// </summary>
    internal static IEnumerable<string> LocalInput(string fullPath, double startSeconds = 0, bool quiet = true)
    {
        yield return "-hide_banner";
        yield return "-nostdin";
        if (quiet)
        {
            yield return "-v";
            yield return "error";
        }

        yield return "-protocol_whitelist";
        yield return "file";
        if (startSeconds > 0)
        {
            yield return "-ss";
            yield return startSeconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
        }

        yield return "-i";
        yield return "file:" + fullPath;
    }

    private static bool IsProgram(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return false;
            }

            return OperatingSystem.IsWindows() || (File.GetUnixFileMode(path) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
