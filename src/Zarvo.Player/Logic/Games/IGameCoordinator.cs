namespace Zarvo.Player.Logic.Games;

/// <summary>Closes the open game and brings back the scene it was opened from.</summary>
public interface IGameCoordinator
{
    void CloseGame();
}
