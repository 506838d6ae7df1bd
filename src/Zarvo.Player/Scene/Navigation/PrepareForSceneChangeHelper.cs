using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.ProjectReader.Navbar;
using Zarvo.Player.ProjectReader.TextPanel;

namespace Zarvo.Player.Scene.Navigation;

/// <summary>Closes the text panel and the menus before a scene change and says when nothing is open or moving any more.</summary>
public sealed class PrepareForSceneChangeHelper : ZBBase
{
    public NavbarModel? navbarModel;

    public TextbladeModel? textbladeModel;

    private NavbarModel? subscribedNavbar;
    private TextbladeModel? subscribedTextblade;

    /// <summary>Raised when panel and menus are closed and still; whoever waits for a change attaches for one notice.</summary>
    public event Action? OnSceneIsReadyForChange;

    public override void Init()
    {
        base.Init();
        if (textbladeModel is not null && !ReferenceEquals(subscribedTextblade, textbladeModel))
        {
            subscribedTextblade = textbladeModel;
            textbladeModel.OnTextbladeMovingFinished += TextbladeMovingFinished;
        }

        if (navbarModel is not null && !ReferenceEquals(subscribedNavbar, navbarModel))
        {
            subscribedNavbar = navbarModel;
            navbarModel.OnMainMenuMovingFinished += MainMenuMovingFinished;
            navbarModel.OnSubMenuChanged += SubMenuChanged;
        }
    }

    /// <summary>Closes what is open; reports readiness now when nothing was, else once the last movement ends.</summary>
    public void PrepareScene()
    {
        EnsureInitialized();
        var ready = true;
        if (textbladeModel is not null && (textbladeModel.IsTextbladeOpen() || textbladeModel.IsTextbladeMoving()))
        {
            ready = false;
            if (textbladeModel.IsTextbladeOpen())
            {
                textbladeModel.ToggleTextblade();
            }
        }

        if (navbarModel is not null && (navbarModel.IsAnyMenuOpen() || navbarModel.IsAnyMenuMoving()))
        {
            ready = false;
            navbarModel.CloseSubmenu();
            navbarModel.CloseMainMenu();
        }

        ZBLog.LogInfo("Can loading start? " + (ready ? "True" : "False"));
        if (ready || IsStill())
        {
            OnSceneIsReadyForChange?.Invoke();
        }
    }

    private bool TextbladeStill => textbladeModel is null || (!textbladeModel.IsTextbladeOpen() && !textbladeModel.IsTextbladeMoving());

    private bool MenusStill => navbarModel is null || (!navbarModel.IsAnyMenuOpen() && !navbarModel.IsAnyMenuMoving());

    // Closing may have finished at once (nothing animates it); then the notices came before anyone listened.
    private bool IsStill() => TextbladeStill && MenusStill;

    private void TextbladeMovingFinished()
    {
        if (MenusStill)
        {
            OnSceneIsReadyForChange?.Invoke();
        }
    }

    private void MainMenuMovingFinished()
    {
        if (TextbladeStill)
        {
            OnSceneIsReadyForChange?.Invoke();
        }
    }

    // A sub-menu closing alone (the bar being closed) sends no movement notice; its closing is the last one.
    private void SubMenuChanged(bool open)
    {
        if (!open && TextbladeStill && MenusStill)
        {
            OnSceneIsReadyForChange?.Invoke();
        }
    }
}
