namespace Zarvo.Foundation.Files;

/// <summary>Path constants of the built-in game resources and the file-extension helper.</summary>
public static class ZBFileUtils
{
    public const string GAMES_RESSOURCES_PATH = "Games/";
    public const string DEFAULT_MEMORY_CARD_BACKGROUND = GAMES_RESSOURCES_PATH + "Fallback_CB";
    public const string DEFAULT_MEMORY_ON_CARD_FLIP_OPEN_SOUND = GAMES_RESSOURCES_PATH + "click";
    public const string DEFAULT_MEMORY_ON_CARD_FLIP_CLOSE_SOUND = GAMES_RESSOURCES_PATH + "click";
    public const string DEFAULT_MEMORY_ON_CARD_PAIR_FOUND_SOUND = GAMES_RESSOURCES_PATH + "click";
    public const string DEFAULT_MEMORY_ON_GAME_FINISHED_SOUND = GAMES_RESSOURCES_PATH + "memory";

    /// <summary>The text after the last "." (case kept), or null when there is none.</summary>
    public static string? GetExtension(string? path)
    {
        if (path is null)
        {
            return null;
        }

        var dot = path.LastIndexOf('.');
        return dot < 0 ? null : path[(dot + 1)..];
    }
}
