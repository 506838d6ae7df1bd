using Zarvo.Foundation.Files;

namespace Zarvo.Player.Picturebook.Games;

/// <summary>The paint game's settings: where its files lie, the gallery's name and the picture to colour.</summary>
public sealed class PaintConfig : GameConfig
{
    public string Directory = StreamingAssetsManager.StreamingAssetsPath + "/";

    public string GaleryName = "PaintGallery";

    public string? PaintImageFilePath;
}
