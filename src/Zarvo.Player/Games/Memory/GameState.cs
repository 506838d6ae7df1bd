namespace Zarvo.Player.Games.Memory;

/// <summary>Where the memory board stands: loading its cards, setting up, being played, won.</summary>
public enum GameState
{
    LOAD = 0,
    INIT = 1,
    PLAY = 2,
    FINISH = 3,
    CLOSE = 4,
}
