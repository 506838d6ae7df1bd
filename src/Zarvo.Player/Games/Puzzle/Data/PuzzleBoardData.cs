namespace Zarvo.Player.Games.Puzzle.Data;

/// <summary>A jigsaw being played, as the save file holds it: clock, points, board size, chunks, and how many are left.</summary>
public sealed class PuzzleBoardData
{
    public float Time;

    public int Score;

    public PuzzleType PType;

    public PuzzleChunkData[] Chunks = [];

    public int PiecesLeft;
}
