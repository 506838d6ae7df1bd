namespace Zarvo.Player.Games.Puzzle.Data;

/// <summary>A saved piece: its place in its chunk, the places still open to it on its neighbours, its name.</summary>
public sealed class PuzzlePieceData
{
    public PuzzleVector3 Position;

    public List<PuzzleVector3> SnapLocations = [];

    public string? Name;
}
