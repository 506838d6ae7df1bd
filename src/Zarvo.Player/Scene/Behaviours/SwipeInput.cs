using Kiln.Input;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Games.Project;
using Zarvo.Player.Logic.Commands;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.ProjectReader.Navbar;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.Scene.Behaviours;

/// <summary>
/// Keeps the reader's one flag for "a finger is dragging, scratching or pinching something now", which drag,
/// scratch and pinch set and the start of the next single touch clears. Swipes turn no scenes.
/// </summary>
public sealed class SwipeInput : ZBBase
{
    [ThreadStatic]
    private static bool draggingNow;

    public BookModel? bookModel;

    public ZBSceneModel? sceneModel;

    public IRecorderPanel? recorderModel;

    public NavbarModel? navbarModel;

    public GamesModel? gamesModel;

    /// <summary>True while a drag, scratch or pinch is in progress.</summary>
    public static bool dragging
    {
        get => draggingNow;
        set => draggingNow = value;
    }

    /// <summary>Whether a swipe could be taken now: no recorder, no game, no menu, and touches allowed.</summary>
    public bool CheckExternalCondition() =>
        !(recorderModel?.IsRecorderActive() ?? false)
        && (sceneModel?.IsInteractionAllowed() ?? true)
        && !(gamesModel?.IsGameInProgress() ?? false)
        && !(navbarModel?.IsAnyMenuOpen() ?? false);

    public override void Init()
    {
        base.Init();

        // Nothing of the last book's touches carries into this one.
        dragging = false;
    }

    protected override void OnUpdate()
    {
        var input = InputSystem.Current;
        if (input.TouchCount == 1 && input.GetTouch(0).Phase == TouchPhase.Began)
        {
            dragging = false;
        }
    }
}
