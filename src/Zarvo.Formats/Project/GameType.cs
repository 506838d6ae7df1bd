namespace Zarvo.Formats.Project;

/// <summary>The kind of a game of a scene project.</summary>
public enum GameType
{
    Memory = 0,
    Puzzle = 1,
    Doodle = 2,
    Minigame = 3,
}
