namespace Zarvo.Player.Games.Puzzle;

/// <summary>The jigsaw's two boards: 12 pieces or 24.</summary>
public enum PuzzleType
{
    Small = 0,
    Big = 1,
}
