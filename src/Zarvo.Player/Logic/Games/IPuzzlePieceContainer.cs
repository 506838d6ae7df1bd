namespace Zarvo.Player.Logic.Games;

/// <summary>A group of jigsaw pieces that moves together, as the logic re-stacks and joins it.</summary>
public interface IPuzzlePieceContainer
{
    /// <summary>Re-stacks the group's pieces, in front while dragged.</summary>
    void UpdateDepth(bool dragged);

    /// <summary>Joins the neighbouring groups whose snap points are near.</summary>
    void SnapNewPieces();
}
