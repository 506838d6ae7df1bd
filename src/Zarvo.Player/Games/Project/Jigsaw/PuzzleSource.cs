namespace Zarvo.Player.Games.Project.Jigsaw;

/// <summary>Where the jigsaw's picture comes from.</summary>
public enum PuzzleSource
{
    /// <summary>The book's picture of the size.</summary>
    Normal = 0,

    Photo = 1,
    Video = 2,
    LiveFront = 3,
    LiveBack = 4,
}
