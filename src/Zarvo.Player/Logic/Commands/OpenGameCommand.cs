using Zarvo.Formats.Project;
using Zarvo.Player.Games.Project;
using Zarvo.Player.Logic.Triggers;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.Logic.Commands;

/// <summary>Opens one of the project's games, with the touch's game record and transitions.</summary>
public sealed class OpenGameCommand : Command
{
    public IGameOpener? gamesModel;

    /// <summary>The number of the game to open.</summary>
    public int gameScene;

    public GameData gameData = new();

    public TransitionVariable? openTransition;

    public TransitionVariable? closeTransition;

    public override void Execute(Parameter parameter)
    {
        base.Execute(parameter);
        if (gamesModel is not null)
        {
            gamesModel.SetTemporaryData(gameData.puzzleFadeOnFinish);
            gamesModel.OpenGame(gameScene, gameData, openTransition, closeTransition);
        }

        Complete(true);
    }
}
