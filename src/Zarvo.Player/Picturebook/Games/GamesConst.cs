namespace Zarvo.Player.Picturebook.Games;

/// <summary>Values the picture-book game frame and its games agree on.</summary>
public static class GamesConst
{
    /// <summary>Local z of a game's board in its panel.</summary>
    public const int GAMES_OVERLAY_Z_POSITION = -600;

    /// <summary>Widget depth of a game's panel over the page.</summary>
    public const int GAMES_PANEL_DEPTH = 600;
}
