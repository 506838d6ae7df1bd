using Zarvo.Foundation.Files;

namespace Zarvo.Player.Picturebook.Games;

/// <summary>The match game's settings: the folder of the pictures that come with the player.</summary>
public sealed class MatchConfig : GameConfig
{
    public string Directory = StreamingAssetsManager.StreamingAssetsPath + "/";
}
