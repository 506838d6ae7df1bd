using Zarvo.Player.Logic.Games;
using Zarvo.Player.Logic.Triggers;

namespace Zarvo.Player.Logic.Commands;

/// <summary>Joins the jigsaw group it sits in with the neighbours it was dropped next to.</summary>
public sealed class SnapPuzzlesCommand : Command
{
    public override void Execute(Parameter parameter)
    {
        base.Execute(parameter);
        GetComponentInParent<IPuzzlePieceContainer>(includeInactive: true)?.SnapNewPieces();
        Complete(true);
    }
}
