using Weft.Tweens;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Logic.Hints;
using Zarvo.Player.ProjectReader.UI;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.ProjectReader.Navbar;

/// <summary>
/// Drives the navigation bar from its model: the menu button slides the bar in, its close button slides it out, the
/// bar's buttons reach the hint and book models, and the buttons the book or the shown scene does not want are hidden.
/// </summary>
public sealed class NavbarController : ZBBase
{
    public ButtonViewPresenter? navbarButton;
    public ButtonViewPresenter? closeNavbarButton;
    public ButtonViewPresenter? hintsButton;
    public ButtonViewPresenter? closeBookButton;
    public ButtonViewPresenter? gamesButton;

    public NavbarModel? navbarModel;
    public HintModel? hintModel;
    public ZBSceneModel? sceneModel;
    public Games.Project.GamesModel? gameModel;

    /// <summary>Slides the bar: forward opens it, backward closes it.</summary>
    public TweenPosition? mainmenuTween;

    /// <summary>Closes the book and returns to the host.</summary>
    public Action? closeBook;

    /// <summary>Lines the shown bar buttons up after one was shown or hidden.</summary>
    public Action? repositionGrid;

    private Action? finisherMainMenu;
    private bool wired;

    public override void Init()
    {
        base.Init();
        if (wired)
        {
            return;
        }

        wired = true;
        if (navbarModel is { } model)
        {
            Subscribe(navbarButton, model.OpenMainMenu);
            Subscribe(closeNavbarButton, model.CloseAllMenu);
            model.OnMainMenuChanged += MainMenuChanged;
            model.OnInitialUI += Setup;
        }

        if (hintModel is { } hints)
        {
            Subscribe(hintsButton, hints.ToggleHintsActive);
            hints.OnHintsActiveChanged += HintActiveChanged;
        }

        Subscribe(closeBookButton, ClosingReader);
        Subscribe(gamesButton, ClickedGameButton);
        if (gameModel is not null)
        {
            gameModel.OnGameActivated += GameActiveChanged;
        }
        if (sceneModel is { } scenes)
        {
            scenes.OnNormalPageChanged += OnPageLoaded;
            scenes.OnARPageChanged += OnPageLoaded;
        }
    }

    /// <summary>Hides the buttons the book does not want; the close button waits for the bar to open.</summary>
    public void Setup()
    {
        closeNavbarButton?.UnClickable(true);
        if (navbarModel is null || !navbarModel.showHintsButton || hintModel is not { hintsExists: true })
        {
            hintsButton?.Disable();
        }

        if (navbarModel is null || !navbarModel.showGamesButton || gameModel is null || gameModel.GetGamesCount() == 0)
        {
            gamesButton?.Disable();
        }

        repositionGrid?.Invoke();
    }

    /// <summary>The games button: closes an open sub-menu, else opens the only game or the games sub-menu.</summary>
    public void ClickedGameButton()
    {
        if (navbarModel is null)
        {
            return;
        }

        if (navbarModel.IsSubmenuOpen())
        {
            navbarModel.CloseSubmenu();
            return;
        }

        navbarModel.OpenGameMenuOrGame();
    }

    /// <summary>While a game is open the menu button is away; afterwards it follows the scene again.</summary>
    public void GameActiveChanged(bool active)
    {
        if (navbarButton is null)
        {
            return;
        }

        if (active)
        {
            navbarButton.Disable();
        }
        else if (sceneModel is null || sceneModel.menuButtonVisible)
        {
            navbarButton.Enable();
        }
    }

    public void ClosingReader() => closeBook?.Invoke();

    /// <summary>"Selected" shows hints as off.</summary>
    public void HintActiveChanged(bool active)
    {
        if (active)
        {
            hintsButton?.UnSelect();
        }
        else
        {
            hintsButton?.Select();
        }
    }

    public void MainMenuChanged(bool open)
    {
        if (open)
        {
            closeNavbarButton?.Clickable(false);
            navbarButton?.UnClickable(false);
            mainmenuTween?.PlayForward();
            return;
        }

        navbarButton?.Clickable(false);
        closeNavbarButton?.UnClickable(false);
        if (mainmenuTween is not { } tween || !tween.KilnObject.ActiveInHierarchy)
        {
            // Nothing can animate the bar: it is closed now.
            AllMenusClosedFinished();
            return;
        }

        finisherMainMenu ??= CloseMainmenuTweenFinished;
        tween.OnFinished.Add(finisherMainMenu);
        tween.PlayReverse();
    }

    private void CloseMainmenuTweenFinished()
    {
        if (finisherMainMenu is not null)
        {
            mainmenuTween?.OnFinished.Remove(finisherMainMenu);
        }

        AllMenusClosedFinished();
    }

    // Another close animation still running reports the end itself.
    private void AllMenusClosedFinished()
    {
        if (mainmenuTween is { } tween && tween.OnFinished.Count > 0)
        {
            return;
        }

        navbarModel?.FinishedMainMenuMoving();
    }

    private void OnPageLoaded(int page)
    {
        if (sceneModel is null || navbarButton is null)
        {
            return;
        }

        if (sceneModel.menuButtonVisible)
        {
            navbarButton.Enable();
        }
        else
        {
            navbarButton.Disable();
        }
    }

    private static void Subscribe(ButtonViewPresenter? button, Action click)
    {
        if (button is not null)
        {
            button.Clicked += click;
        }
    }
}
