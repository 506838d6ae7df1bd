using System.Collections;
using Kiln.Routines;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Paths;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Foundation.Files;

/// <summary>Copies files shipped with the program (its assets folder) into folders on disk, a copy per routine.</summary>
public sealed class StreamingAssetsManager : MonoSingleton<StreamingAssetsManager>
{
    private static string streamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The folder of the shipped files; the host sets it to its assets folder.</summary>
    public static string StreamingAssetsPath
    {
        get => Volatile.Read(ref streamingAssetsPath);
        set => Volatile.Write(ref streamingAssetsPath, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>
    /// Starts copying <paramref name="fileName"/> from the assets folder into <paramref name="destinationPath"/> and
    /// returns at once. <paramref name="onFinish"/> gets the destination path; <paramref name="onError"/> is called
    /// when the name leaves either folder or the copy fails, and then any file already there is kept.
    /// </summary>
    public void CopyFileFromStreamingAssetsToPath(string fileName, bool overwrite, string destinationPath, Action<string>? onFinish, Action? onError)
    {
        if (!BookPaths.TryResolve(StreamingAssetsPath, fileName, out var source) || !BookPaths.TryResolve(destinationPath, fileName, out var destination))
        {
            ZBLog.LogError("Error: the file name \"" + fileName + "\" leaves its folder; nothing copied");
            onError?.Invoke();
            return;
        }

        StartRoutine(CopyFileFromStreamingAssetsSourcePathToDestinationPath(source, destination, overwrite, onFinish, onError));
    }

    private static IEnumerator CopyFileFromStreamingAssetsSourcePathToDestinationPath(string source, string destination, bool overwrite, Action<string>? onFinish, Action? onError)
    {
        if (!overwrite && File.Exists(destination))
        {
            onFinish?.Invoke(destination);
            yield break;
        }

        ZBLog.LogInfo("------> Try to copy file \"" + source + "\"");
        yield return Wait.NextFrame;

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(source);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZBLog.LogError("Error: " + e.Message + " while unpacking file from jar in path: " + source);
            onError?.Invoke();
            yield break;
        }

        // A failed copy never leaves the destination half written or gone.
        if (!AtomicFile.TryWriteAllBytes(destination, bytes, out var error))
        {
            ZBLog.LogError("Error: " + error + " while copying file to path: " + destination);
            onError?.Invoke();
            yield break;
        }

        ZBLog.LogInfo("finished copying file to " + destination);
        onFinish?.Invoke(destination);
    }
}
