namespace Zarvo.Player.Logic.Games;

/// <summary>The run state of a jigsaw, which numbers the drawing order of its groups.</summary>
public interface IPuzzleGameState
{
    /// <summary>Renumbers every group and puts the given one in front.</summary>
    void UpdateDepth(IPuzzlePieceContainer container);
}
