using Zarvo.Formats.Epub.Games;

namespace Zarvo.Player.Picturebook.Games;

/// <summary>Receives what a running picture-book game reports: loaded, a file it could not load, closed and won.</summary>
public interface IGameListener
{
    /// <summary>The game has started.</summary>
    void OnGameFinishedLoading(GameInfo gameInfo);

    /// <summary>A file of the game could not be loaded; <paramref name="error"/> names it.</summary>
    void OnGameLoadingError(GameInfo gameInfo, string error);

    /// <summary>The child pressed the game's close button; the reader then takes the game away.</summary>
    void OnGameClosed(GameInfo gameInfo);

    /// <summary>The game was won.</summary>
    void OnGameFinished(GameInfo gameInfo, GameScoreInfo score);
}
