namespace Zarvo.Host;

/// <summary>
/// One player's hold on its data folder, for the life of the process: a second player on the same folder would
/// overwrite the first one's preferences when it closes, so it is refused. The hold is an operating-system lock on
/// a file in the folder, which ends with the process however it ends, so a killed player leaves nothing stale.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The file in the data folder that the running player holds.</summary>
    public const string FileName = "player.lock";

    private readonly FileStream held;

    private DataFolderLock(FileStream held) => this.held = held;

    /// <summary>Makes the folder when it is missing and takes it; null with the one line that says why not.</summary>
    public static DataFolderLock? TryTake(string folder, out string? refusal)
    {
        if (File.Exists(folder))
        {
            refusal = $"the data folder {folder} is a file: give --data-dir a folder (a missing one is made).";
            return null;
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = $"the data folder {folder} cannot be made: give --data-dir a folder you may write to.";
            return null;
        }

        try
        {
            // Exclusive sharing takes an advisory lock on the open file that other players test and the system drops
            // when the process ends.
            var stream = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            refusal = null;
            return new DataFolderLock(stream);
        }
        catch (UnauthorizedAccessException)
        {
            refusal = $"the data folder {folder} cannot be written: give --data-dir a folder you may write to.";
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            refusal = $"the data folder {folder} is in use by another player: close that one first, or give this one another --data-dir.";
        }
        catch (IOException e)
        {
            refusal = $"the data folder {folder} cannot be written ({e.Message.TrimEnd('.')}): give --data-dir a folder you may write to.";
        }

        return null;
    }

    public void Dispose() => held.Dispose();

    // The runtime reports a lock that another process holds with the system's would-block code (11 on Linux, 35 on
    // macOS) or, on Windows, as a sharing violation.
    private static bool IsHeldElsewhere(IOException e) => e.HResult is 11 or 35 || (e.HResult & 0xFFFF) == 32;
}
