namespace Zarvo.Player.Picturebook.Games;

/// <summary>The jigsaw's settings: the book's jigsaw folder and the piece files of the 12- and 24-piece boards.</summary>
public sealed class PuzzleConfig : GameConfig
{
    public int Puzzle12_xCount = 4;

    public int Puzzle12_yCount = 3;

    public int Puzzle24_xCount = 6;

    public int Puzzle24_yCount = 4;

    /// <summary>Column pitch of the 12-piece board, in the chunk template's units.</summary>
    public int Puzzle12_xSpace = 210;

    public int Puzzle12_ySpace = 180;

    public int Puzzle24_ySpace = 135;

    public int Puzzle24_xSpace = 140;

    public string? Directory;

    public List<string> PuzzlePiecesFilePath12 = [];

    public List<string> PuzzlePiecesFilePath24 = [];
}
