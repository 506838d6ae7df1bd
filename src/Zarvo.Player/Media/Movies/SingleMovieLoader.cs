using Kiln.Rendering;

namespace Zarvo.Player.Media.Movies;

/// <summary>A game's picture from a movie of the book: ready with the movie's first picture, then the movie plays on as a live picture.</summary>
public sealed class SingleMovieLoader : BaseSingleAssetLoader
{
    public MoviePlayer? mediaPlayer;

    [Kiln.Objects.NotCarried]
    public bool textureLoadActive;

    public override Texture2D? Texture => mediaPlayer?.CurrentTexture ?? loadedTexture;

    public override void LoadTexture()
    {
        mediaPlayer ??= KilnObject.GetComponent<MoviePlayer>() ?? KilnObject.AddComponent<MoviePlayer>();
        mediaPlayer.Loop = true;
        textureLoadActive = true;
        if (mediaPlayer.OpenVideoFromFile(pathToTexture))
        {
            return;
        }

        textureLoadActive = false;
        mediaPlayer.Close();
        onFailed?.Invoke();
    }

    public override void UnloadTexture()
    {
        textureLoadActive = false;
        mediaPlayer?.Stop();
        mediaPlayer?.Close();
        loadedTexture = null;
    }

    protected override void OnUpdate()
    {
        if (!textureLoadActive || mediaPlayer is not { } player)
        {
            return;
        }

        if (player.Failed)
        {
            // A movie that opened but cannot be decoded fails the game's picture rather than keeping it waiting.
            textureLoadActive = false;
            player.Close();
            onFailed?.Invoke();
            return;
        }

        player.UpdatePicture();
        loadedTexture = player.CurrentTexture;
        if (loadedTexture is null)
        {
            return;
        }

        textureLoadActive = false;
        isVerticalFlipped = player.RequiresVerticalFlip;
        onTextureReady?.Invoke();
        player.Play();
    }
}
