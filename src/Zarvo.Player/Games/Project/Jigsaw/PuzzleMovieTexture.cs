using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Player.Media.Movies;

namespace Zarvo.Player.Games.Project.Jigsaw;

/// <summary>A movie of the book as the jigsaw's picture: the movie source of the media layer, its newest picture always the texture.</summary>
public sealed class PuzzleMovieTexture : IPuzzleMovieTexture
{
    private readonly SingleMovieLoader source;
    private bool muted;

    public PuzzleMovieTexture(KilnObject holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        source = holder.AddComponent<SingleMovieLoader>();
        source.onTextureReady = () => TextureReady?.Invoke();
        source.onFailed = () => LoadFailed?.Invoke();
    }

    public event Action? TextureReady;

    /// <summary>Raised when the movie cannot be shown.</summary>
    public event Action? LoadFailed;

    public string Path
    {
        get => source.pathToTexture;
        set => source.pathToTexture = value ?? string.Empty;
    }

    public Texture? Texture => source.Texture;

    public bool FlippedVertically => source.FlippedVertically;

    public bool HasSound => source.mediaPlayer?.HasSound ?? false;

    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            source.mediaPlayer?.Mute = value;
        }
    }

    public void LoadTexture()
    {
        source.LoadTexture();
        source.mediaPlayer?.Mute = muted;
    }

    public void Unload() => source.UnloadTexture();
}
