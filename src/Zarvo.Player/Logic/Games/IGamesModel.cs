using Zarvo.Formats.Project;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.Logic.Games;

/// <summary>The registry of a scene project's games as the logic, the bar and the back key open them through it.</summary>
public interface IGamesModel
{
    /// <summary>The number of games the project offers.</summary>
    int GameCount { get; }

    /// <summary>Whether the jigsaw's piece lines fade at the end of the next opening only.</summary>
    void SetTemporaryData(bool fadePuzzleLine);

    /// <summary>The record of game <paramref name="index"/>, or none.</summary>
    GameData? GetGame(int index);

    /// <summary>The game number of a built-in type: 0, 1, 2 for memory, jigsaw, colouring; -1 for any other.</summary>
    int GameNumber(GameType gameType);

    /// <summary>Opens game <paramref name="number"/> with the record (none: the game's own) and the optional transitions.</summary>
    void OpenGame(int number, GameData? gameData, TransitionVariable? openTransition, TransitionVariable? closeTransition);

    /// <summary>Opens the built-in game of the type.</summary>
    void OpenGame(GameType gameType, bool fromMenu);

    /// <summary>True while a game of the project is open.</summary>
    bool IsGameInProgress();
}
