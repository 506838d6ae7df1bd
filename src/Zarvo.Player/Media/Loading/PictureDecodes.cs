using System.Diagnostics;
using Kiln.Assets;
using Kiln.Rendering;

namespace Zarvo.Player.Media.Loading;

/// <summary>
/// Pictures that a scene is about to load, decoded ahead on worker threads while the scene is still being built:
/// the load that follows takes the decode under way instead of starting its own. Each decode is taken once; one
/// that no load takes soon is let go, so a build given up half-way holds no pictures for long.
/// </summary>
public static class PictureDecodes
{
    private const int MostAhead = 16;
    private static readonly TimeSpan Kept = TimeSpan.FromSeconds(10);
    private static readonly Lock Gate = new();
    private static readonly List<Entry> Waiting = [];

    /// <summary>Starts decoding the picture file on a worker, unless there is no such file.</summary>
    public static void Ahead(string? file)
    {
        if (!LocalFiles.IsRegularFile(file))
        {
            return;
        }

        var key = Path.GetFullPath(file);
        var decode = Task.Run(() => Decode(key));
        lock (Gate)
        {
            LetGoOfOld();
            Waiting.Add(new Entry(key, decode, Stopwatch.GetTimestamp()));
        }
    }

    /// <summary>
    /// The decode started ahead for the file, taken out (its result is the picture, or null when the file was no
    /// picture); null when none was started.
    /// </summary>
    public static Task<Texture2D?>? Take(string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var key = Path.GetFullPath(file);
        lock (Gate)
        {
            LetGoOfOld();
            var at = Waiting.FindIndex(e => e.File == key);
            if (at < 0)
            {
                return null;
            }

            var entry = Waiting[at];
            Waiting.RemoveAt(at);
            return entry.Decode;
        }
    }

    /// <summary>Reads and decodes a picture file; null when it is missing or no picture.</summary>
    /// <exception cref="InvalidDataException">The picture claims more pixels than the player shows; the message says its size.</exception>
    public static Texture2D? Decode(string file)
    {
        if (!LocalFiles.IsRegularFile(file))
        {
            return null;
        }

        // A picture too large is refused here, where its caller tells the author of it, so the engine says nothing too.
        var bytes = LocalFiles.ReadAllBytes(file);
        return PictureProblem.TooLarge(bytes) is { } tooLarge
            ? throw new InvalidDataException(tooLarge)
            : Texture2D.Decode(bytes, Path.GetFileNameWithoutExtension(file));
    }

    private static void LetGoOfOld()
    {
        var now = Stopwatch.GetTimestamp();
        Waiting.RemoveAll(e =>
        {
            var old = Stopwatch.GetElapsedTime(e.Started, now) > Kept;
            if (old)
            {
                LetGo(e);
            }

            return old;
        });
        while (Waiting.Count >= MostAhead)
        {
            LetGo(Waiting[0]);
            Waiting.RemoveAt(0);
        }
    }

    private static void LetGo(Entry entry) =>
        _ = entry.Decode.ContinueWith(d => d.Result?.Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);

    private sealed record Entry(string File, Task<Texture2D?> Decode, long Started);
}
