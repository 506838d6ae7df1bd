using Kiln.Objects;
using Zarvo.Formats.Epub.Games;

namespace Zarvo.Player.Picturebook.Games;

/// <summary>
/// Which game component plays each kind of picture-book game: each game registers how it is added to the reader
/// panel and given its configuration. A kind nobody registered cannot be started.
/// </summary>
public static class GameComponents
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<GAME_TYPE, Func<KilnObject, GameConfig, Game>> Factories = [];

    /// <summary>Registers (or replaces) the game that plays <paramref name="type"/>.</summary>
    public static void Register(GAME_TYPE type, Func<KilnObject, GameConfig, Game> addGame)
    {
        ArgumentNullException.ThrowIfNull(addGame);
        lock (Gate)
        {
            Factories[type] = addGame;
        }
    }

    public static bool IsRegistered(GAME_TYPE type)
    {
        lock (Gate)
        {
            return Factories.ContainsKey(type);
        }
    }

    /// <summary>Adds the game of that kind to <paramref name="target"/> with its configuration; none when no game plays it.</summary>
    public static Game? Add(GAME_TYPE type, KilnObject target, GameConfig config)
    {
        Func<KilnObject, GameConfig, Game>? addGame;
        lock (Gate)
        {
            Factories.TryGetValue(type, out addGame);
        }

        return addGame?.Invoke(target, config);
    }
}
