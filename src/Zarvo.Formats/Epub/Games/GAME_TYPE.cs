namespace Zarvo.Formats.Epub.Games;

/// <summary>The kinds of picture-book game.</summary>
public enum GAME_TYPE
{
    MEMORY = 0,
    PUZZLE = 1,
    DOODLE = 2,
    MATCH = 3,
}

/// <summary>The descriptor of a picture-book game: its kind and name.</summary>
public sealed record GameInfo(GAME_TYPE GameType, string GameName);
