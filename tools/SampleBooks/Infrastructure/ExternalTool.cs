/*
 * Starts external programs, waits for them to finish and turns a non-zero exit code into an
 * exception carrying the error output. Run does the work; Duration and EncodeMp3 build argument
 * lists for ffprobe and ffmpeg on top of it. CheckInstalled stands apart: it looks for the
 * required programs on the PATH, and Run does not call it.
 */
using System.Diagnostics;
using System.Globalization;

namespace Zarvo.Tools.SampleBooks.Infrastructure;

/// <summary>Runs the command-line programs the generator leans on (sox, ffmpeg, rsvg-convert), each with a plain argument list.</summary>
internal static class ExternalTool
{
    public static readonly string[] Required = ["sox", "ffmpeg", "ffprobe", "rsvg-convert"];

    public static void CheckInstalled()
    {
        var missing = Required.Where(tool => !IsOnPath(tool)).ToList();
        if (missing.Count > 0)
        {
            throw new InvalidOperationException(
                "Missing programs: " + string.Join(", ", missing) + ". Install Debian's sox, ffmpeg, librsvg2-bin and espeak-ng.");
        }
    }

    public static string Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            // Passed one by one, so paths with spaces need no quoting.
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start " + program);
        // Both pipes are drained while the program runs; if one filled up unread, the program
        // would block on writing and WaitForExit would never return.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException(program + " failed (" + process.ExitCode.ToString(CultureInfo.InvariantCulture) + "): " + error.Result);
        }

        return output.Result;
    }

    /// <summary>Length of an audio file in seconds, as a player will measure it.</summary>
    public static double Duration(string file)
    {
        var text = Run("ffprobe", "-v", "error", "-show_entries", "format=duration", "-of", "default=noprint_wrappers=1:nokey=1", file);
        // ffprobe prints a bare number with a decimal point, so the parse must not follow the
        // machine's culture.
        return double.Parse(text.Trim(), CultureInfo.InvariantCulture);
    }

    /// <summary>Encodes a WAV file as MP3 with no tags or encoder stamps, so the bytes only depend on the sound.</summary>
    public static void EncodeMp3(string wav, string mp3, int bitrateKbps)
    {
        // -y overwrites an existing MP3 without asking, and -ar with -ac brings input of other
        // sample rates to 44100 Hz mono.
        Run("ffmpeg", "-y", "-v", "error", "-i", wav, "-map_metadata", "-1", "-fflags", "+bitexact", "-flags:a", "+bitexact",
            "-id3v2_version", "0", "-write_xing", "0", "-ar", "44100", "-ac", "1", "-codec:a", "libmp3lame",
            "-b:a", bitrateKbps.ToString(CultureInfo.InvariantCulture) + "k", mp3);
    }

    private static bool IsOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(folder => File.Exists(Path.Combine(folder, program)));
}
