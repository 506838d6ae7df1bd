using System.Collections;
using Kiln.Assets;
using Kiln.Rendering;
using Kiln.Routines;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Picturebook.Utils;

/// <summary>
/// The reader's picture cache: pictures are read and decoded off the main thread, over several frames, into a map
/// keyed by a text id through which every user asks for them.
/// </summary>
public sealed class ZBTextureLoader : MonoSingleton<ZBTextureLoader>
{
    private readonly Dictionary<string, Texture2D> loadedTextures = new(StringComparer.Ordinal);

    // Pictures given out through GetTextureWithId, and those of them a later load replaced in the map: a replaced
    // picture nobody was given is freed at once, one that was given out is freed when its user releases it, and
    // whatever is left is freed with the loader.
    private readonly HashSet<Texture2D> handedOut = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Texture2D> replaced = new(ReferenceEqualityComparer.Instance);

    /// <summary>Number of pictures in the cache.</summary>
    public int Count => loadedTextures.Count;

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
    /// <paramref name="textureReadWriteEnabled"/> the picture gives up its memory copy once the graphics device has it.
    /// </summary>
    public IEnumerator Co_LoadTexture(string textureId, string? pathToTexture, bool textureReadWriteEnabled)
    {
        if (string.IsNullOrEmpty(pathToTexture) || pathToTexture.Contains(PictureBookReaderConst.PLACEHOLDER_PICTURE, StringComparison.Ordinal))
        {
            yield break;
        }

        var load = Task.Run(() => Decode(pathToTexture));
        yield return Wait.Until(() => load.IsCompleted);

        var (texture, error) = load.IsCompletedSuccessfully ? load.Result : (null, load.Exception?.GetBaseException().Message);
        if (error is not null)
        {
            ZBLog.LogWarning("Failed to load texture2 from: " + pathToTexture + ": " + error);
            yield break;
        }

        if (texture is null)
        {
            ZBLog.LogWarning("Failed to load texture1 from: " + pathToTexture + ": texture is null");
            yield break;
        }

        texture.Name = textureId;

        // Point sampling draws 1:1 pictures crisp and filters every scaled one smoothly.
        texture.Filter = FilterMode.Point;
        texture.Wrap = WrapMode.Clamp;
        if (!textureReadWriteEnabled)
        {
            // Only drawn: the graphics device's copy is enough once it has it.
            RenderSystem.HandOver(texture);
        }

        Store(textureId, texture);
    }

    /// <summary>Stores a picture under an id, replacing (and in time freeing) what was stored under it.</summary>
    public void Store(string textureId, Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(textureId);
        ArgumentNullException.ThrowIfNull(texture);
        if (loadedTextures.Remove(textureId, out var previous) && !ReferenceEquals(previous, texture))
        {
            Retire(previous);
        }

        loadedTextures[textureId] = texture;
    }

    /// <summary>The cached picture of the id, or none.</summary>
    public Texture2D? GetTextureWithId(string? textureId)
    {
        if (textureId is null || !loadedTextures.TryGetValue(textureId, out var texture))
        {
            return null;
        }

        handedOut.Add(texture);
        return texture;
    }

    /// <summary>Removes and frees the cached picture of the id; an unknown id changes nothing.</summary>
    public void UnloadTexture(string? textureId)
    {
        if (textureId is not null && loadedTextures.Remove(textureId, out var texture))
        {
            handedOut.Remove(texture);
            texture.Dispose();
        }
    }

    /// <summary>
    /// Frees a picture a node was given: through the cache when it is still the one stored under the id, else on
    /// its own (a later load replaced it there, and nothing else holds it).
    /// </summary>
    public void Release(string? textureId, Texture2D? texture)
    {
        if (texture is null)
        {
            return;
        }

        if (textureId is not null && loadedTextures.TryGetValue(textureId, out var stored) && ReferenceEquals(stored, texture))
        {
            UnloadTexture(textureId);
            return;
        }

        replaced.Remove(texture);
        handedOut.Remove(texture);
        texture.Dispose();
    }

    protected override void Unload()
    {
        foreach (var texture in loadedTextures.Values.Concat(replaced))
        {
            texture.Dispose();
        }

        loadedTextures.Clear();
        replaced.Clear();
        handedOut.Clear();
    }

    private void Retire(Texture2D texture)
    {
        if (handedOut.Remove(texture))
        {
            replaced.Add(texture);
            return;
        }

        texture.Dispose();
    }

    private static (Texture2D? Texture, string? Error) Decode(string path)
    {
        if (!LocalFiles.IsRegularFile(path))
        {
            return (null, "the file does not exist");
        }

        // Decoding refuses pictures whose header claims an absurd size.
        var bytes = LocalFiles.ReadAllBytes(path);
        return (Texture2D.Decode(bytes, Path.GetFileNameWithoutExtension(path)), null);
    }
}
