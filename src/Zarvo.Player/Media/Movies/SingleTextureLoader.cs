/*
 * Requests an image by path and reports the outcome through callbacks, while a counter shared by
 * loading and unloading lets only the latest request's answer take effect.
 */
using Kiln.Rendering;
using Zarvo.Foundation.Logging;
using Zarvo.Player.Media.Loading;

namespace Zarvo.Player.Media.Movies;

/// <summary>A game's picture from an image file of the book.</summary>
public sealed class SingleTextureLoader : BaseSingleAssetLoader
{
    private int generation;

    public override void LoadTexture()
    {
        // Raised before the check below, so even a load that fails at once outdates an earlier
        // pending one.
        var mine = ++generation;
        if (string.IsNullOrEmpty(pathToTexture) || AssetLoader.Instance is not { } loader)
        {
            onFailed?.Invoke();
            return;
        }

        loader.LoadTexture(
            pathToTexture,
            texture =>
            {
                // Load takes 1, an unload makes it 2: the late texture is disposed here instead of
                // being stored.
                if (mine != generation)
                {
                    texture.Dispose();
                    return;
                }

                loadedTexture = texture;
                onTextureReady?.Invoke();
            },
            failure =>
            {
                if (mine == generation)
                {
                    ZBLog.LogWarning(failure);
                    onFailed?.Invoke();
                }
            },
            FilterMode.Point);
    }

    public override void UnloadTexture()
    {
        // Outdates a load still pending, whose success or failure then raises no callback.
        generation++;
        loadedTexture = null;
    }
}
