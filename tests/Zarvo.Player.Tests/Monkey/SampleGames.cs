using Kiln.Objects;
using Zarvo.Formats.Epub.Games;
using Zarvo.Formats.Project;
using Zarvo.Player.Games.Project;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Minigame;

namespace Zarvo.Player.Tests.Monkey;

/// <summary>
/// One of a sample's games: the page it is opened from, how to open it (at any moment: asking while a page loads
/// or another game runs must change nothing), and whether it is the game being played now.
/// </summary>
public sealed record MonkeyGame(string Name, float Page, Action Start, Func<bool> Running);

/// <summary>The games each sample book has, opened the way its own buttons open them.</summary>
public static class SampleGames
{
    private const int QuizPage = 4;
    private const int MinigamePage = 8;

    private static GamesModel? games;

    public static IReadOnlyList<MonkeyGame> For(string book) => book switch
    {
        "picture-book" => PictureBook,
        "scene-project" => SceneProject,
        _ => [],
    };

    /// <summary>The game called <paramref name="name"/> of <paramref name="book"/>.</summary>
    public static MonkeyGame Named(string book, string name) => For(book).Single(g => g.Name == name);

    private static IReadOnlyList<MonkeyGame> PictureBook { get; } =
    [
        BookGame("memory", GAME_TYPE.MEMORY),
        BookGame("puzzle", GAME_TYPE.PUZZLE),
        BookGame("paint", GAME_TYPE.DOODLE),
        BookGame("match", GAME_TYPE.MATCH),
        new("balloons", MinigamePage, () => Reader.Instance?.StartMinigame("balloons"), () => Reader.Instance?.minigameKilnObject?.GetComponent<MinigameManager>() is { gameActive: true }),
    ];

    private static IReadOnlyList<MonkeyGame> SceneProject { get; } =
    [
        ProjectGame("memory", 0, null),
        ProjectGame("jigsaw", 1, null),
        ProjectGame("colouring", 2, null),
        .. Enumerable.Range(1, 5).Select(folder => ProjectGame("quiz" + folder, folder, GameType.Minigame)),
    ];

    // The book's own description of the game where it has one (its name is the book's), a plain one otherwise.
    private static MonkeyGame BookGame(string name, GAME_TYPE type) => new(
        name,
        1,
        () =>
        {
            if (Reader.Instance is { } reader)
            {
                ReaderAPI.Instance.Games.StartGame(reader.GetAvailableGames().FirstOrDefault(g => g.GameType == type) ?? new GameInfo(type, type.ToString()));
            }
        },
        () => Reader.Instance is { isGameRunning: true, PicturebookReader.CurrentGameInfo: { } info } && info.GameType == type);

    private static MonkeyGame ProjectGame(string name, int number, GameType? kind) => new(
        name,
        kind is GameType.Minigame ? QuizPage : 0,
        () => Games()?.OpenGame(number, kind is { } k ? new GameData { gameType = k } : null, null, null),
        () => Games()?.gameCoordinator is { State: GameSceneCoordinatorState.Running, currentGame: { } current } coordinator
            && (kind is GameType.Minigame ? current == coordinator.miniGame && current.gameNumber == number : current == coordinator.GetStartGameByNumber(number)));

    // Looked up again only once the reader that held it has gone.
    private static GamesModel? Games()
    {
        if (games is null || !Component.IsAlive(games))
        {
            games = KilnObject.FindObjectOfType<GamesModel>();
        }

        return games;
    }
}
