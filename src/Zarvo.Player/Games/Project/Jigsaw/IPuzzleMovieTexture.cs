namespace Zarvo.Player.Games.Project.Jigsaw;

/// <summary>A movie of the book playing into a texture for the jigsaw, its newest frame always in <see cref="IPuzzlePictureLoader.Texture"/>.</summary>
public interface IPuzzleMovieTexture : IPuzzlePictureLoader
{
    /// <summary>The movie has a sound track.</summary>
    bool HasSound { get; }

    bool Muted { get; set; }
}
