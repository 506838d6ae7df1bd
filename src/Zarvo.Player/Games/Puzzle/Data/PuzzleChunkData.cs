namespace Zarvo.Player.Games.Puzzle.Data;

/// <summary>A saved chunk: its place on the board, its pieces in order, its name.</summary>
public sealed class PuzzleChunkData
{
    public PuzzleVector3 Position;

    public List<PuzzlePieceData> Pieces = [];

    public string? Name;
}
