using Kiln.Rendering;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Media.Movies;

/// <summary>
/// One picture for a game to cut up (the jigsaw's): from an image file, a movie or the live camera, with the way it
/// has to be turned. A game sets the path and the two callbacks, calls <see cref="LoadTexture"/>, waits for
/// <see cref="onTextureReady"/> or <see cref="onFailed"/>, then reads <see cref="Texture"/> and the turn.
/// </summary>
public abstract class BaseSingleAssetLoader : ZBBase
{
    /// <summary>The file (or movie) to show; not used by the camera.</summary>
    public string pathToTexture = string.Empty;

    public bool isVerticalFlipped;

    public bool isHorizontalFlipped;

    /// <summary>Degrees the picture has to be turned.</summary>
    public int textureRotation;

    public Action? onTextureReady;

    public Action? onFailed;

    [Kiln.Objects.NotCarried]
    public Texture2D? loadedTexture;

    public virtual bool FlippedVertically => isVerticalFlipped;

    public virtual bool FlippedHorizontally => isHorizontalFlipped;

    public virtual int RotationDegrees => textureRotation;

    /// <summary>The picture to show now; a movie's or a camera's changes from frame to frame.</summary>
    public virtual Texture2D? Texture => loadedTexture;

    public virtual void LoadTexture()
    {
    }

    public virtual void UnloadTexture()
    {
    }
}
