using System.Collections;
using Kiln.Assets;
using Kiln.Rendering;
using Kiln.Routines;

namespace Zarvo.Player.Games.BoardArt;

/// <summary>
/// One picture file of a game, read and decoded on a worker thread while the board waits frame by frame; it answers
/// once, with the picture or with none when the file is missing or no picture.
/// </summary>
public static class PictureFile
{
    /// <summary>Loads <paramref name="path"/> and hands the picture (or none) to <paramref name="done"/>.</summary>
    public static IEnumerator Load(string? path, string textureName, Action<Texture2D?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (string.IsNullOrEmpty(path))
        {
            done(null);
            yield break;
        }

        var load = Task.Run(() => LocalFiles.IsRegularFile(path) ? Texture2D.Decode(LocalFiles.ReadAllBytes(path), textureName) : null);
        var handedOver = false;
        try
        {
            yield return Wait.Until(() => load.IsCompleted);
            var texture = load.IsCompletedSuccessfully ? load.Result : null;
            if (texture is not null)
            {
                texture.Name = textureName;
                texture.Filter = FilterMode.Bilinear;
                texture.Wrap = WrapMode.Clamp;
            }

            handedOver = true;
            done(texture);
        }
        finally
        {
            if (!handedOver)
            {
                // The board stopped waiting (it was closed, or a new board or a new screen size replaced it): the
                // picture, once decoded, belongs to nobody and is freed at once instead of being left to the collector.
                _ = load.ContinueWith(static decoded => decoded.Result?.Dispose(), CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
            }
        }
    }
}
