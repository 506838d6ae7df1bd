using Kiln.Objects;
using Zarvo.Foundation.Singletons;
using Zarvo.Formats.Project;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.Games.Project;

/// <summary>
/// The loader of one game screen of a scene project: the game coordinator loads it in place of the scene, starts it
/// once the opening transition has ended and unloads it on close; it says when everything it needs is ready.
/// </summary>
public abstract class StartGameBase : ZBBase
{
    /// <summary>The reader hub; its book folder is the root of every game file.</summary>
    public ZBReader? Reader;

    /// <summary>The root of the game screen: active while the game is loaded.</summary>
    public KilnObject? activationHelper;

    public GameType Game;

    /// <summary>The game's own transitions, set when the project's games are registered.</summary>
    public TransitionVariable? openTransition;

    public TransitionVariable? closeTransition;

    public BaseGameModel? baseGameModel;

    /// <summary>The number of the quiz-type game's folder; only the minigame loader uses it.</summary>
    public int gameNumber = -1;

    /// <summary>The game's folder inside the book, ending in "/".</summary>
    public string folder = string.Empty;

    /// <summary>The book folder when no reader is linked (a game screen on its own).</summary>
    public string bookFolder = string.Empty;

    /// <summary>Raised once the game is completely loaded.</summary>
    public event Action? GameLoadFinished;

    /// <summary>Raised with the reason when the game cannot be played: a file of it is missing or broken.</summary>
    public event Action<string>? GameLoadFailed;

    public event Action? TexturesLoadedFinished;

    /// <summary>The book folder, ending in "/".</summary>
    public string BookRoot
    {
        get
        {
            var root = Reader?.PathToZarvobook ?? bookFolder;
            return root.Length == 0 || root.EndsWith('/') ? root : root + "/";
        }
    }

    /// <summary>Starts loading; a quiz-type game looks into the folder of its number.</summary>
    public virtual void LoadGame(GameData? gameData)
    {
        if (Game == GameType.Minigame)
        {
            folder = "games/" + gameNumber.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/";
        }
    }

    public virtual void UnloadGame()
    {
    }

    public virtual void TriggerGame()
    {
    }

    /// <summary>Everything is ready: the model is told and whoever waits for the game hears it.</summary>
    public virtual void LoadFinished()
    {
        baseGameModel?.GameLoaded();
        GameLoadFinished?.Invoke();
    }

    /// <summary>The game cannot be played; the coordinator returns to the scene.</summary>
    protected void LoadFailed(string reason) => GameLoadFailed?.Invoke(reason);

    protected void RaiseTexturesLoadedFinished() => TexturesLoadedFinished?.Invoke();
}
