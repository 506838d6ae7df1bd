using Zarvo.Player.Games.Project;
using Zarvo.Player.Logic.Triggers;

namespace Zarvo.Player.Logic.Commands;

/// <summary>Closes the open game and returns to its scene.</summary>
public sealed class CloseGameCommand : Command
{
    public GameSceneCoordinator? Coordinator;

    public override void Execute(Parameter parameter)
    {
        base.Execute(parameter);
        Coordinator?.CloseGame();
        Complete(true);
    }
}
