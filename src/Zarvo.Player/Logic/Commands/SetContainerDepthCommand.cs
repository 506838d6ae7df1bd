using Zarvo.Player.Logic.Games;
using Zarvo.Player.Logic.Triggers;

namespace Zarvo.Player.Logic.Commands;

/// <summary>Brings the jigsaw group it sits in to the front while dragged, and renumbers the groups when dropped.</summary>
public sealed class SetContainerDepthCommand : Command
{
    public bool draged;

    public override void Execute(Parameter parameter)
    {
        base.Execute(parameter);
        var container = GetComponentInParent<IPuzzlePieceContainer>(includeInactive: true);
        if (draged)
        {
            container?.UpdateDepth(true);
        }
        else if (container is not null && GetComponentInParent<IPuzzleGameState>(includeInactive: true) is { } state)
        {
            state.UpdateDepth(container);
        }

        Complete(true);
    }
}
