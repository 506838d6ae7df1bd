namespace Zarvo.Player.Picturebook.Games;

/// <summary>The jigsaw's settings: the book's jigsaw folder and the piece files of the 12- and 24-piece boards.</summary>
public sealed class PuzzleConfig : GameConfig
{
    public string? Directory;

    public List<string> PuzzlePiecesFilePath12 = [];

    public List<string> PuzzlePiecesFilePath24 = [];
}
