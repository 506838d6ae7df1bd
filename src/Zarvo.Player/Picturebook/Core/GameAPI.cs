using Zarvo.Formats.Epub.Games;
using Zarvo.Player.Picturebook.Games;

namespace Zarvo.Player.Picturebook.Core;

/// <summary>
/// Starts the book's games for the control panel and is their listener: a game that reports closing is taken
/// away by the reader, and every report is passed on to whoever subscribed.
/// </summary>
public sealed class GameAPI : IGameListener
{
    private event Action<GameInfo>? gameClosed;

    private event Action<GameInfo, GameScoreInfo>? gameFinished;

    public event Action<GameInfo>? gameFinishedLoading;

    public event Action<GameInfo, string>? gameErrorLoading;

    /// <summary>A game was closed; one handler is never subscribed twice.</summary>
    public event Action<GameInfo>? GameClosed
    {
        add
        {
            gameClosed -= value;
            gameClosed += value;
        }

        remove => gameClosed -= value;
    }

    /// <summary>A game was won; one handler is never subscribed twice.</summary>
    public event Action<GameInfo, GameScoreInfo>? GameFinished
    {
        add
        {
            gameFinished -= value;
            gameFinished += value;
        }

        remove => gameFinished -= value;
    }

    /// <summary>Opens the game over the page, with this facade as its listener.</summary>
    public void StartGame(GameInfo gameInfo) => Reader.Instance?.StartGame(gameInfo, this);

    public void OnGameFinishedLoading(GameInfo gameInfo) => gameFinishedLoading?.Invoke(gameInfo);

    public void OnGameLoadingError(GameInfo gameInfo, string error) => gameErrorLoading?.Invoke(gameInfo, error);

    /// <summary>The reader takes the game away whether or not anybody listens.</summary>
    public void OnGameClosed(GameInfo gameInfo)
    {
        Reader.Instance?.CloseGame(gameInfo);
        gameClosed?.Invoke(gameInfo);
    }

    public void OnGameFinished(GameInfo gameInfo, GameScoreInfo score) => gameFinished?.Invoke(gameInfo, score);
}
