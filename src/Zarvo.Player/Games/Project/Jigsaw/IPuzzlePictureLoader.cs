using Kiln.Rendering;

namespace Zarvo.Player.Games.Project.Jigsaw;

/// <summary>Brings one picture for the jigsaw into a texture: a book picture, a movie's frames or a camera's image.</summary>
public interface IPuzzlePictureLoader
{
    /// <summary>The book file shown; empty for none (the camera has none).</summary>
    string Path { get; set; }

    /// <summary>The picture once ready; a movie's or camera's texture keeps changing while it plays.</summary>
    Texture? Texture { get; }

    /// <summary>The texture's rows run top to bottom and must be shown turned over.</summary>
    bool FlippedVertically { get; }

    /// <summary>Raised once per load when the texture can be shown; never for a load that fails.</summary>
    event Action? TextureReady;

    void LoadTexture();

    /// <summary>Stops a movie or camera, forgets the texture and ignores a load still under way.</summary>
    void Unload();
}
