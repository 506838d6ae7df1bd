using Kiln;
using Kiln.Rendering;
using Zarvo.Formats.Epub.Games;
using Zarvo.Foundation.Files;
using Zarvo.Player.Games.Memory;
using Zarvo.Player.Games.Puzzle;
using Zarvo.Player.Picturebook.Games;

namespace Zarvo.Player.Games.BoardArt;

/// <summary>
/// Makes the picture-book memory game and jigsaw available to the reader: their templates, the card back and the
/// sounds as built-in resources, and the games as the players of their kinds (unless another game was set for one).
/// </summary>
public static class BookGameBoards
{
    public static void Register(KilnEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        GameSounds.Register(engine);
        if (!engine.Resources.Contains(ZBFileUtils.DEFAULT_MEMORY_CARD_BACKGROUND))
        {
            engine.Resources.Register<Texture2D>(ZBFileUtils.DEFAULT_MEMORY_CARD_BACKGROUND, () => GameBoardArt.PaintCardBack("card back"));
        }

        MemoryBoardTemplate.Register(engine);
        Match.MatchBoardTemplate.Register(engine);
        if (!GameComponents.IsRegistered(GAME_TYPE.MATCH))
        {
            GameComponents.Register(GAME_TYPE.MATCH, (target, config) =>
            {
                var game = target.AddComponent<Match.MatchGame>();
                game.Config = config as MatchConfig;
                return game;
            });
        }

        if (!GameComponents.IsRegistered(GAME_TYPE.MEMORY))
        {
            RegisterMemory();
        }

        PuzzleBoardTemplate.Register(engine);
        if (!GameComponents.IsRegistered(GAME_TYPE.PUZZLE))
        {
            RegisterPuzzle();
        }
    }

    /// <summary>Makes the jigsaw the player of jigsaw games.</summary>
    public static void RegisterPuzzle() =>
        GameComponents.Register(GAME_TYPE.PUZZLE, (target, config) =>
        {
            var game = target.AddComponent<PuzzleGame>();
            game.Config = config as PuzzleConfig;
            return game;
        });

    /// <summary>Makes the memory game the player of memory games.</summary>
    public static void RegisterMemory() =>
        GameComponents.Register(GAME_TYPE.MEMORY, (target, config) =>
        {
            var game = target.AddComponent<MemoryGame>();
            game.Config = config as MemoryConfig;
            return game;
        });
}
