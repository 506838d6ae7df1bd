using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Games.Project;

/// <summary>The model of one scene-project game: turns its loader's steps into events for the game's controller and closes the game.</summary>
public class BaseGameModel : ZBBase
{
    /// <summary>The coordinator that closes the game; without one the close button does nothing.</summary>
    public GameSceneCoordinator? Coordinator;

    public event Action? OnGameUnloaded;

    public event Action? OnGameStarted;

    public event Action? OnGameLoaded;

    public event Action? OnLoadGameAssets;

    /// <summary>True when a controller loads assets of its own and will report them.</summary>
    public bool HasAssetLoader => OnLoadGameAssets is not null;

    public virtual void GameStarted() => OnGameStarted?.Invoke();

    public virtual void GameLoaded() => OnGameLoaded?.Invoke();

    public virtual void GameUnloaded() => OnGameUnloaded?.Invoke();

    /// <summary>What every game's close button calls.</summary>
    public virtual void CloseGame() => Coordinator?.CloseGame();

    public virtual void LoadGameAssets()
    {
        ZBLog.LogVerbose("Doing basegame Asset Load");
        OnLoadGameAssets?.Invoke();
    }
}
