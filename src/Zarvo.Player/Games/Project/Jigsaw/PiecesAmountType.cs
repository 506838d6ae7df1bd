namespace Zarvo.Player.Games.Project.Jigsaw;

/// <summary>The three jigsaw sizes.</summary>
public enum PiecesAmountType
{
    Pieces6 = 0,
    Pieces12 = 1,
    Pieces24 = 2,
}
