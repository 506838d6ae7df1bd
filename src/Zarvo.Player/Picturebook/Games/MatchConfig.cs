using Zarvo.Foundation.Files;

namespace Zarvo.Player.Picturebook.Games;

/// <summary>The match game's settings: the folder of the pictures that come with the player.</summary>
public sealed class MatchConfig : GameConfig
{
    /// <summary>Folder of the player's own assets where the match pieces lie.</summary>
    public const string PiecesFolder = "match";

    public string Directory = StreamingAssetsManager.StreamingAssetsPath + "/" + PiecesFolder + "/";
}
