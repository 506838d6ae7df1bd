using System.Runtime;

namespace Zarvo.Host;

/// <summary>
/// The methods that the last start compiled, kept in the user's cache folder: while this start runs, the runtime
/// compiles them again on a spare core, so the main thread finds most of them ready instead of compiling them
/// itself before the first picture and the first page or scene. Each start records into a file of its own, begun
/// as a copy of the last one, and puts it in that one's place when it ends, so that two players starting at once
/// never read a file half written. A start with no cache folder to write to runs as before.
/// </summary>
internal sealed class StartupProfile
{
    internal const string FileName = "start-up.jit";

    // A recording left by a player that was killed before it ended; removed by a later start.
    private static readonly TimeSpan LeftOver = TimeSpan.FromHours(1);

    private readonly string folder;
    private readonly string own;
    private int ended;

    private StartupProfile(string folder, string own)
    {
        this.folder = folder;
        this.own = own;
    }

    /// <summary>Starts compiling what the last start compiled and recording what this one does; null when the folder cannot be written.</summary>
    public static StartupProfile? Begin(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            RemoveLeftOvers(folder);
            var own = $"start-up.{Environment.ProcessId}.jit";
            var last = Path.Combine(folder, FileName);
            if (File.Exists(last))
            {
                File.Copy(last, Path.Combine(folder, own), overwrite: true);
            }

            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(own);
            return new StartupProfile(folder, own);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Ends the recording and puts it in place for the next start; only the first call counts.</summary>
    public void End()
    {
        if (Interlocked.Exchange(ref ended, 1) != 0)
        {
            return;
        }

        var recorded = Path.Combine(folder, own);
        try
        {
            // Ending the recording writes it out.
            ProfileOptimization.StartProfile(null);
            if (File.Exists(recorded))
            {
                File.Move(recorded, Path.Combine(folder, FileName), overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(recorded);
        }
    }

    /// <summary>Ends the recording and keeps the last start's in place: for a start that ended before its window opened.</summary>
    public void Abandon()
    {
        if (Interlocked.Exchange(ref ended, 1) != 0)
        {
            return;
        }

        ProfileOptimization.StartProfile(null);
        TryDelete(Path.Combine(folder, own));
    }

    private static void RemoveLeftOvers(string folder)
    {
        foreach (var file in Directory.EnumerateFiles(folder, "start-up.*.jit"))
        {
            if (DateTime.UtcNow - File.GetLastWriteTimeUtc(file) > LeftOver)
            {
                TryDelete(file);
            }
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for a later start.
        }
    }
}
