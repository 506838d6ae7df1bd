using System.Globalization;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Foundation.Singletons;
using Zarvo.Formats.Project;
using Zarvo.Player.Media.Loading;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.Games.Project;

/// <summary>
/// Registers a scene project's games when the book opens: each game joins the games model, its loader gets the
/// book's opening and closing transitions, and the loaders follow the book's own files (the memory folder's name,
/// the jigsaw's pictures, movies and sounds, the colouring picture's order). It also makes the transitions of games
/// that a touch opens.
/// </summary>
public sealed class ZBGameFactory : ZBBase
{
    public const string MemoryMarkerFile = "games/memory/Memory_001_hd.json";

    public GamesModel? gamesModel;

    public GameSceneCoordinator? gameCoordinator;

    /// <summary>The book folder, ending in "/".</summary>
    public string pathToZarvobook = string.Empty;

    /// <summary>The scene-change controllers every transition made here plays with.</summary>
    public IReadOnlyDictionary<LoadPageAnimationMode, ITransitionController> transitionControllers = new Dictionary<LoadPageAnimationMode, ITransitionController>();

    public StartGame? memoGame => gameCoordinator?.GetStartGameByNumber(0) as StartGame;

    public StartGame? puzzleGame => gameCoordinator?.GetStartGameByNumber(1) as StartGame;

    /// <summary>Registers every game of the project, in order; a later record of a kind overrides an earlier one's settings.</summary>
    public void SetupGames(ProjectData project)
    {
        ArgumentNullException.ThrowIfNull(project);
        EnsureInitialized();
        for (var i = 0; i < project.games.Count; i++)
        {
            var record = project.games[i];
            gamesModel?.AddGame(record);
            GamesModel.SetGameSceneAndNumber(record.gameType, out _, out var number);
            if (number < 0)
            {
                continue;
            }

            if (gameCoordinator?.GetStartGameByNumber(number) is { } loader)
            {
                var index = i.ToString(CultureInfo.InvariantCulture);
                if (CreateGameTransitionVariable(loader.KilnObject, record.gameOpenTransition, "GameOpenTransition" + index) is { } open)
                {
                    loader.openTransition = open;
                }

                if (CreateGameTransitionVariable(loader.KilnObject, record.gameCloseTransition, "GameCloseTransition" + index) is { } close)
                {
                    loader.closeTransition = close;
                }
            }

            switch (record.gameType)
            {
                case GameType.Memory:
                    ModifyMemoGame();
                    break;
                case GameType.Puzzle:
                    ModifyPuzzleGame(record);
                    break;
                case GameType.Doodle when gamesModel is not null:
                    gamesModel.paintBelow = record.doodleBackgroundOrder is "Below" or "Will Stay Visible";
                    break;
            }
        }
    }

    /// <summary>A transition of a game under the parent, or none without a record; a direction out of range goes to the top.</summary>
    public TransitionVariable? CreateGameTransitionVariable(KilnObject parent, BaseData.Transition? record, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (record is null)
        {
            return null;
        }

        return TransitionVariable.Create(parent, name, record, AnimDirection.Top, pathToZarvobook, transitionControllers);
    }

    /// <summary>Books with the newer memory file take "memory" for "memo" in the folder and "Memory" for "Memo" in the sounds and the atlas.</summary>
    public void ModifyMemoGame()
    {
        if (memoGame is not { } memory || !AssetExist.FileExists(pathToZarvobook.TrimEnd('/'), MemoryMarkerFile))
        {
            return;
        }

        memory.folder = memory.folder.Replace("memo", "memory", StringComparison.Ordinal);
        foreach (var sound in memory.AudioLoadModules)
        {
            sound.fileName = sound.fileName.Replace("Memo", "Memory", StringComparison.Ordinal);
        }

        memory.AtlasName = memory.AtlasName.Replace("Memo", "Memory", StringComparison.Ordinal);
    }

    /// <summary>The book's jigsaw: fade setting, click and finish sounds, and the picture or movie of each level.</summary>
    public void ModifyPuzzleGame(GameData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (gamesModel is not null)
        {
            gamesModel.fadePuzzleLine = record.puzzleFadeOnFinish;
        }

        if (puzzleGame is not { } puzzle)
        {
            return;
        }

        if (puzzle.AudioLoadModules.Count > 0)
        {
            puzzle.AudioLoadModules[0].fileName = string.IsNullOrWhiteSpace(record.puzzleClick) ? StartGame.DefaultClickSound : record.puzzleClick;
        }

        if (puzzle.AudioLoadModules.Count > 1)
        {
            puzzle.AudioLoadModules[1].fileName = string.IsNullOrWhiteSpace(record.puzzleFinish) ? StartGame.DefaultFinishSound : record.puzzleFinish;
        }

        string[] levels = [record.puzzleEasy, record.puzzleMedium, record.puzzleHard];
        string[] bases = ["Puzzle6", "Puzzle12", "Puzzle24"];
        EnsureSlots(ref puzzle.TexturesNames);
        EnsureSlots(ref puzzle.MoviesNames);
        for (var slot = 0; slot < levels.Length; slot++)
        {
            var (texture, movie) = LevelFiles(levels[slot], bases[slot]);
            puzzle.TexturesNames[slot] = texture;
            puzzle.MoviesNames[slot] = movie;
        }
    }

    /// <summary>A level's picture and movie: its value names one of them (a ".png" the picture), the other keeps the default.</summary>
    public static (string Texture, string Movie) LevelFiles(string? value, string baseName)
    {
        var picture = baseName + StartGame.PictureExtension;
        var movie = baseName + StartGame.MovieExtension;
        if (string.IsNullOrWhiteSpace(value))
        {
            return (picture, movie);
        }

        return value.Contains(StartGame.PictureExtension, StringComparison.Ordinal) ? (value, movie) : (picture, value);
    }

    private static void EnsureSlots(ref string[] names)
    {
        if (names.Length < 3)
        {
            Array.Resize(ref names, 3);
            for (var i = 0; i < names.Length; i++)
            {
                names[i] ??= string.Empty;
            }
        }
    }
}
