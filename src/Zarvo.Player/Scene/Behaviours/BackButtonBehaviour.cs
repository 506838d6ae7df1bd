using Kiln.Input;
using Zarvo.Foundation.Popups;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Games.Project;
using Zarvo.Player.ProjectReader.Closing;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.Scene.Behaviours;

/// <summary>
/// The device's back key in a scene project: it closes a running game, leaves AR shown over a book with normal
/// scenes, goes back to the first scene, and on the first scene closes the book. When the first scene cannot be
/// shown (its files are damaged or missing), the key closes the book instead, so the child always has a way out.
/// Whatever is open over the scene (a popup, the bar, a sub-menu, the gate, the recorder) is closed first.
/// </summary>
public sealed class BackButtonBehaviour : ZBBase
{
    public IARModel? arModel;

    public ZBSceneModel? sceneModel;

    public ZBSceneCoordinator? SceneCoordinator;

    public CloseBookController? closeBookController;

    public GameSceneCoordinator? gameCoordinator;

    public GamesModel? gamesModel;

    // The key asked for the first scene and its load has not yet ended.
    private bool goingToFirstScene;
    private ZBSceneCoordinator? watched;

    public void HandleBackButtonPress()
    {
        // A game that runs closes; one that is opening or closing swallows the key.
        if (gameCoordinator is not null && gameCoordinator.BackKeyPressed())
        {
            return;
        }

        // While the camera starts the screen is covered: the key leaves AR then too, rather than change scenes behind it.
        if (arModel is not null && (arModel.IsARActive() || arModel.IsARStarting()))
        {
            if (!arModel.IsFullAR())
            {
                arModel.ToggleAR();
                return;
            }
        }
        else if (sceneModel is not null && SceneCoordinator is { initialSceneWasLoaded: true } && sceneModel.CurrentSceneNumber() != 0)
        {
            Watch(SceneCoordinator);
            goingToFirstScene = true;
            sceneModel.LoadSpecificScene(0, false, null);
            return;
        }

        CloseReaderOrApp();
    }

    public void CloseReaderOrApp() => closeBookController?.CloseBook();

    protected override void OnDestroyed()
    {
        Watch(null);
        base.OnDestroyed();
    }

    protected override void OnUpdate()
    {
        // What is open over the scene, the game or the camera scene takes the back key first.
        if (InputSystem.Current.BackPressed && !BackKeyStack.Current.CloseTop())
        {
            HandleBackButtonPress();
        }
    }

    private void Watch(ZBSceneCoordinator? coordinator)
    {
        if (ReferenceEquals(watched, coordinator))
        {
            return;
        }

        if (watched is not null)
        {
            watched.OnSceneLoadFailed -= SceneLoadFailed;
            watched.OnPageActivated -= SceneShown;
        }

        watched = coordinator;
        if (coordinator is not null)
        {
            coordinator.OnSceneLoadFailed += SceneLoadFailed;
            coordinator.OnPageActivated += SceneShown;
        }
    }

    private void SceneLoadFailed(int sceneNumber)
    {
        var wasGoingBack = goingToFirstScene;
        goingToFirstScene = false;
        if (wasGoingBack && sceneNumber == 0)
        {
            CloseReaderOrApp();
        }
    }

    private void SceneShown(int sceneNumber) => goingToFirstScene = false;
}
