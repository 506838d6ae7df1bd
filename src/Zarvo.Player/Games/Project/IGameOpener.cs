using Kiln.Objects;
using Zarvo.Formats.Project;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.Games.Project;

/// <summary>
/// What the scene logic needs of the games: open one (touch and UI commands), close the open one (the close-game
/// command) and ask whether one is open. The reader scene's <see cref="GamesModel"/> is the one opener.
/// </summary>
public interface IGameOpener
{
    /// <summary>Opens a game by its number: a built-in game's kind, or with a record of kind Minigame its folder number. Nulls take the game's own defaults.</summary>
    void OpenGame(int gameNumber, GameData? gameData, TransitionVariable? openTransition, TransitionVariable? closeTransition);

    /// <summary>Opens the built-in game of a kind: Doodle 2, Puzzle 1, anything else Memory 0.</summary>
    void OpenGame(GameType gameType, bool puzzleFadeOnFinish);

    /// <summary>Whether the jigsaw's lines fade at its end, for the next opening only.</summary>
    void SetTemporaryData(bool fadePuzzle);

    /// <summary>Closes the game that runs; at any other moment nothing happens.</summary>
    void CloseGame();

    bool IsGameInProgress();

    /// <summary>The opener of the open book, or none.</summary>
    static IGameOpener? Find() => KilnObject.FindObjectOfType<GamesModel>(includeInactive: true);
}
