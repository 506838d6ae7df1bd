using Kiln.Assets;

namespace Zarvo.Foundation.Files;

/// <summary>
/// Writes a whole file so that it is either the old file or the new one, never half of each: the bytes go to a
/// temporary file of a unique name beside it, which then replaces it. A failure leaves the old file as it was.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; false (with the reason) when that failed.</summary>
    public static bool TryWriteAllBytes(string path, ReadOnlySpan<byte> bytes, out string? error)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var temporary = TemporaryName(path);
        try
        {
            CreateFolderOf(path);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
            error = null;
            return true;
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            error = e.Message;
            TryDelete(temporary);
            return false;
        }
    }

    /// <summary>
    /// Copies <paramref name="source"/> to <paramref name="path"/>; false (with the reason) when that failed. Without
    /// <paramref name="overwrite"/> a file already at the path, even one that appeared during the copy, is kept and
    /// the copy fails.
    /// </summary>
    public static bool TryCopy(string source, string path, bool overwrite, out string? error)
    {
        ArgumentException.ThrowIfNullOrEmpty(source);
        ArgumentException.ThrowIfNullOrEmpty(path);
        var temporary = TemporaryName(path);
        try
        {
            CreateFolderOf(path);
            File.Copy(LocalFiles.RequireRegular(source), temporary);
            File.Move(temporary, path, overwrite);
            error = null;
            return true;
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            error = e.Message;
            TryDelete(temporary);
            return false;
        }
    }

    private static string TemporaryName(string path) => path + "." + Guid.NewGuid().ToString("N") + ".tmp";

    private static void CreateFolderOf(string path)
    {
        if (Path.GetDirectoryName(Path.GetFullPath(path)) is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
        }
    }

    private static bool IsFileFailure(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;

    private static void TryDelete(string temporary)
    {
        try
        {
            File.Delete(temporary);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a stray temporary file is left; the target is untouched.
        }
    }
}
