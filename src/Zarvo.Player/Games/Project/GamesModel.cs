using System.Globalization;
using Zarvo.Foundation.Singletons;
using Zarvo.Formats.Project;
using Zarvo.Player.ProjectReader.TextPanel;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.Games.Project;

/// <summary>
/// The registry of an open scene project's games and the one entry of every request to open one, from the games
/// menu, the navigation bar, a touch or a UI action; it also says whether a game is open and whether the jigsaw's
/// lines fade when it is done.
/// </summary>
public sealed class GamesModel : ZBBase, IGameOpener
{
    public const string MemorySprite = "Button_Memogame";
    public const string PuzzleSprite = "Button_PuzzleGame";
    public const string DoodleSprite = "Button_Doodlegame";

    /// <summary>The project's games in registration order: the games menu's order.</summary>
    public List<GameData> games = [];

    public bool gameInProgress;

    /// <summary>Whether the colouring picture's lines lie below the paint.</summary>
    public bool paintBelow;

    public bool temporaryFadePuzzle = true;

    public bool fadePuzzleLine_Global = true;

    public TextbladeModel? bladeModel;

    public GameSceneCoordinator? gameCoordinator;

    /// <summary>True just before a game opens, false once it has closed.</summary>
    public event Action<bool>? OnGameActivated;

    /// <summary>The number of games after each registration.</summary>
    public event Action<int>? OnGameCountChanged;

    /// <summary>Reads the value for the current opening; writing sets the book's own value, and both until the first close.</summary>
    public bool fadePuzzleLine
    {
        get => temporaryFadePuzzle;
        set
        {
            // The book's setting must hold from the first opening on, not only after the first close.
            fadePuzzleLine_Global = value;
            temporaryFadePuzzle = value;
        }
    }

    public void AddGame(GameData game)
    {
        ArgumentNullException.ThrowIfNull(game);
        games.Add(game);
        OnGameCountChanged?.Invoke(games.Count);
    }

    public GameData? GetGame(int index) => index >= 0 && index < games.Count ? games[index] : null;

    public int GetGamesCount() => games.Count;

    /// <summary>The menu sprite and the game number of a kind; a kind without a built-in game has neither.</summary>
    public static void SetGameSceneAndNumber(GameType gameType, out string spriteName, out int gameSceneNumber)
    {
        (spriteName, gameSceneNumber) = gameType switch
        {
            GameType.Memory => (MemorySprite, 0),
            GameType.Puzzle => (PuzzleSprite, 1),
            GameType.Doodle => (DoodleSprite, 2),
            _ => (string.Empty, -1),
        };
    }

    /// <summary>
    /// Opens a game. A request the coordinator cannot serve now, or for a game that does not exist, changes nothing
    /// (it is checked before the bar and the text panel are told).
    /// </summary>
    public void OpenGame(int gameNumber, GameData? gameData, TransitionVariable? openTransition, TransitionVariable? closeTransition)
    {
        EnsureInitialized();
        if (gameCoordinator is null || !gameCoordinator.CanOpenGame(gameNumber, gameData))
        {
            return;
        }

        OnGameActivated?.Invoke(true);
        bladeModel?.EnableTextBlade(false);
        gameCoordinator.OpenGame(gameNumber, gameData, openTransition, closeTransition);
    }

    public void OpenGame(GameType gameType, bool puzzleFadeOnFinish)
    {
        _ = puzzleFadeOnFinish;
        var number = gameType switch
        {
            GameType.Doodle => 2,
            GameType.Puzzle => 1,
            _ => 0,
        };
        OpenGame(number, null, null, null);
    }

    /// <summary>The games menu's buttons: their identifier is the game number in decimal.</summary>
    public void OpenGame(string gameNumber)
    {
        if (int.TryParse(gameNumber, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            OpenGame(number, null, null, null);
        }
    }

    public void CloseGame() => gameCoordinator?.CloseGame();

    public bool IsGameInProgress() => gameInProgress;

    public void ToggleGameInProgress() => gameInProgress = !gameInProgress;

    public void SetTemporaryData(bool fadePuzzle) => temporaryFadePuzzle = fadePuzzle;

    /// <summary>The game has closed: the book's own fade setting holds again.</summary>
    public void ClosedGame()
    {
        temporaryFadePuzzle = fadePuzzleLine_Global;
        OnGameActivated?.Invoke(false);
    }
}
