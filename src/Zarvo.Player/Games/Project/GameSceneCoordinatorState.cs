namespace Zarvo.Player.Games.Project;

/// <summary>Where the game coordinator stands in opening or closing a game.</summary>
public enum GameSceneCoordinatorState
{
    Idle = 0,
    Preparing = 1,
    LoadingGame = 2,
    OpeningTransition = 3,
    Running = 4,
    LoadingScene = 5,
    ClosingTransition = 6,
}
