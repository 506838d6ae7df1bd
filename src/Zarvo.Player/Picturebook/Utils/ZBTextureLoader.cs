using System.Collections;
using Kiln.Assets;
using Kiln.Rendering;
using Kiln.Routines;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Picturebook.Utils;

/// <summary>
/// The reader's picture cache: pictures are read and decoded off the main thread, over several frames, into a map
/// keyed by a text id through which every user asks for them. Ids that show the same file share one picture,
/// decoded and uploaded once and freed with the last id or node that holds it.
/// </summary>
public sealed class ZBTextureLoader : MonoSingleton<ZBTextureLoader>
{
    private readonly Dictionary<string, Entry> loadedTextures = new(StringComparer.Ordinal);

    // Every picture the cache owns, with the number of its holders: the ids stored with it, the nodes that were
    // given it under an id a later load then gave another picture (they give it back through Release), and holds.
    private readonly Dictionary<Texture2D, Holders> holders = new(ReferenceEqualityComparer.Instance);

    // Pictures only drawn (not readable), by the full path of their file: a second id of the same file shares it.
    private readonly Dictionary<string, Texture2D> byFile = new(StringComparer.Ordinal);

    // Nodes still holding a picture that their id no longer stores, by id and picture.
    private readonly Dictionary<(string Id, Texture2D Texture), int> superseded = [];

    /// <summary>Number of ids in the cache.</summary>
    public int Count => loadedTextures.Count;

    /// <summary>Number of distinct pictures the cache holds.</summary>
    public int PictureCount => holders.Count;

    /// <summary>Number of pictures decoded so far.</summary>
    public int DecodeCount { get; private set; }

    /// <summary>Starts loading a picture under an id; the callback comes once the load has ended, loaded or not.</summary>
    public void LoadTexture(string textureId, string? pathToTexture, Action<string>? onFinished = null) =>
        StartRoutine(Co_LoadTexture(textureId, pathToTexture, onFinished));

    /// <summary>Loads a picture under an id, then calls back with the id in every case.</summary>
    public IEnumerator Co_LoadTexture(string textureId, string? pathToTexture, Action<string>? onFinished)
    {
        yield return StartRoutine(Co_LoadTexture(textureId, pathToTexture, textureReadWriteEnabled: false));
        onFinished?.Invoke(textureId);
    }

    /// <summary>
    /// Loads a picture under an id, replacing what was stored under it. A missing or unreadable file, or one of
    /// absurd size, logs a warning and stores nothing. Decoding runs on a worker thread, never in a frame. Without
    /// <paramref name="textureReadWriteEnabled"/> the picture gives up its memory copy once the graphics device has it,
    /// and a file already loaded so is not decoded again: the id shares its picture.
    /// </summary>
    /// <param name="askedBy">What shows the picture ("the overlay sun of the page OEBPS/p01.xhtml"), for the line a failure gives.</param>
    /// <param name="bookRoot">The book folder, which that line tells the file's path from.</param>
    public IEnumerator Co_LoadTexture(string textureId, string? pathToTexture, bool textureReadWriteEnabled, string? askedBy = null, string? bookRoot = null)
    {
        if (string.IsNullOrEmpty(pathToTexture) || pathToTexture.Contains(PictureBookReaderConst.PLACEHOLDER_PICTURE, StringComparison.Ordinal))
        {
            yield break;
        }

        if (!textureReadWriteEnabled && TryShare(textureId, pathToTexture))
        {
            yield break;
        }

        DecodeCount++;
        var load = Task.Run(() => Decode(pathToTexture));
        yield return Wait.Until(() => load.IsCompleted);

        var (texture, error) = load.IsCompletedSuccessfully ? load.Result : (null, load.Exception?.GetBaseException().Message);
        if (error is not null || texture is null)
        {
            if (askedBy is not null && bookRoot is not null)
            {
                ZBLog.LogInfo("The picture " + pathToTexture + " could not be loaded: " + (error ?? "it is no picture"));
                ZBLog.LogWarning(Media.Loading.PictureProblem.Describe(pathToTexture, bookRoot, askedBy));
            }
            else
            {
                ZBLog.LogWarning(error is not null ? "Failed to load texture2 from: " + pathToTexture + ": " + error
                    : "The picture " + pathToTexture + " cannot be read; the player reads " + Media.Loading.PictureProblem.Readable + " pictures.");
            }

            yield break;
        }

        if (!textureReadWriteEnabled && TryShare(textureId, pathToTexture))
        {
            // Another load of the same file finished first.
            texture.Dispose();
            yield break;
        }

        texture.Name = textureId;

        // Point sampling draws 1:1 pictures crisp and filters every scaled one smoothly.
        texture.Filter = FilterMode.Point;
        texture.Wrap = WrapMode.Clamp;
        Store(textureId, texture);
        if (!textureReadWriteEnabled)
        {
            // Only drawn: the graphics device's copy is enough once it has it.
            RenderSystem.HandOver(texture);
            if (FileKey(pathToTexture) is { } file)
            {
                byFile[file] = texture;
                holders[texture].File = file;
            }
        }
    }

    /// <summary>
    /// Stores under the id the picture already loaded (not readable) from the same file, when there is one, and
    /// says whether it did; nothing is read or waited for.
    /// </summary>
    public bool TryShare(string textureId, string? pathToTexture)
    {
        ArgumentNullException.ThrowIfNull(textureId);
        if (FileKey(pathToTexture) is not { } file || !byFile.TryGetValue(file, out var texture))
        {
            return false;
        }

        Store(textureId, texture);
        return true;
    }

    /// <summary>
    /// Holds the pictures already loaded (not readable) from these files, so that their present users may let go of
    /// them without freeing them; the holds are given back with <see cref="Unhold"/>.
    /// </summary>
    public IReadOnlyCollection<Texture2D> Hold(IEnumerable<string?> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        var held = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        foreach (var path in paths)
        {
            if (FileKey(path) is { } file && byFile.TryGetValue(file, out var texture) && held.Add(texture))
            {
                holders[texture].Count++;
            }
        }

        return held;
    }

    /// <summary>Gives back holds taken with <see cref="Hold"/>; a picture held by nothing else is freed.</summary>
    public void Unhold(IEnumerable<Texture2D> held)
    {
        ArgumentNullException.ThrowIfNull(held);
        foreach (var texture in held)
        {
            if (holders.ContainsKey(texture))
            {
                Drop(texture);
            }
        }
    }

    /// <summary>Stores a picture under an id, replacing (and in time freeing) what was stored under it.</summary>
    public void Store(string textureId, Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(textureId);
        ArgumentNullException.ThrowIfNull(texture);

        // The new hold first, so that storing a picture again under its own id never frees it.
        if (holders.TryGetValue(texture, out var held))
        {
            held.Count++;
        }
        else
        {
            holders[texture] = new Holders { Count = 1 };
        }

        if (loadedTextures.Remove(textureId, out var previous))
        {
            if (previous.HandedOut)
            {
                // The node given it keeps it until it lets go; the id's own hold passes to that node.
                var key = (textureId, previous.Texture);
                superseded[key] = superseded.GetValueOrDefault(key) + 1;
            }
            else
            {
                Drop(previous.Texture);
            }
        }

        loadedTextures[textureId] = new Entry(texture);
    }

    /// <summary>The cached picture of the id, or none.</summary>
    public Texture2D? GetTextureWithId(string? textureId)
    {
        if (textureId is null || !loadedTextures.TryGetValue(textureId, out var entry))
        {
            return null;
        }

        entry.HandedOut = true;
        return entry.Texture;
    }

    /// <summary>Removes the id from the cache, freeing its picture unless another id or node still holds it; an unknown id changes nothing.</summary>
    public void UnloadTexture(string? textureId)
    {
        if (textureId is not null && loadedTextures.Remove(textureId, out var entry))
        {
            Drop(entry.Texture);
        }
    }

    /// <summary>
    /// Gives back a picture a node was given under an id: the id's hold when it still stores it, else the node's own
    /// (a later load stored another under the id). A picture the cache never owned is freed on its own.
    /// </summary>
    public void Release(string? textureId, Texture2D? texture)
    {
        if (texture is null)
        {
            return;
        }

        if (textureId is not null && superseded.TryGetValue((textureId, texture), out var left))
        {
            if (left > 1)
            {
                superseded[(textureId, texture)] = left - 1;
            }
            else
            {
                superseded.Remove((textureId, texture));
            }

            Drop(texture);
            return;
        }

        if (textureId is not null && loadedTextures.TryGetValue(textureId, out var stored) && ReferenceEquals(stored.Texture, texture))
        {
            UnloadTexture(textureId);
            return;
        }

        if (!holders.ContainsKey(texture))
        {
            texture.Dispose();
        }
    }

    protected override void Unload()
    {
        foreach (var texture in holders.Keys)
        {
            texture.Dispose();
        }

        holders.Clear();
        loadedTextures.Clear();
        byFile.Clear();
        superseded.Clear();
    }

    private static string? FileKey(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    // One holder fewer; the last one frees the picture.
    private void Drop(Texture2D texture)
    {
        if (!holders.TryGetValue(texture, out var held))
        {
            texture.Dispose();
            return;
        }

        if (--held.Count > 0)
        {
            return;
        }

        holders.Remove(texture);
        if (held.File is { } file && byFile.TryGetValue(file, out var shared) && ReferenceEquals(shared, texture))
        {
            byFile.Remove(file);
        }

        texture.Dispose();
    }

    private static (Texture2D? Texture, string? Error) Decode(string path)
    {
        if (!LocalFiles.IsRegularFile(path))
        {
            return (null, "the file does not exist");
        }

        // A picture whose header claims more pixels than the player shows is refused by its size, told once by the caller.
        var bytes = LocalFiles.ReadAllBytes(path);
        return Media.Loading.PictureProblem.TooLarge(bytes) is { } tooLarge
            ? (null, tooLarge)
            : (Texture2D.Decode(bytes, Path.GetFileNameWithoutExtension(path)), null);
    }

    private sealed class Entry(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;

        // A node was given the picture under this id.
        public bool HandedOut { get; set; }
    }

    private sealed class Holders
    {
        public int Count { get; set; }

        public string? File { get; set; }
    }
}
