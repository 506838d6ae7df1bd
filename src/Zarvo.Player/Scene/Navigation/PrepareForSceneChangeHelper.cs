using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.ProjectReader.Navbar;
using Zarvo.Player.ProjectReader.TextPanel;

namespace Zarvo.Player.Scene.Navigation;

/// <summary>
/// Closes the text panel and the menus before a scene change or the close and says when nothing is open or moving
/// any more. While someone waits, a menu or the panel opened again (a tap while they were closing) is closed again,
/// and a notice that never comes holds the wait up only so long: the child is never left with a scene change that
/// never starts, nor a book the back key cannot close.
/// </summary>
public sealed class PrepareForSceneChangeHelper : ZBBase
{
    /// <summary>Longest wait for the menus and the text panel to come to rest before the waiting party goes on regardless.</summary>
    public const float LongestWaitSeconds = 10f;

    public NavbarModel? navbarModel;

    public TextbladeModel? textbladeModel;

    private NavbarModel? subscribedNavbar;
    private TextbladeModel? subscribedTextblade;
    private bool waiting;
    private float waitedSeconds;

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
        var ready = !CloseWhatIsOpen();
        ZBLog.LogInfo("Can loading start? " + (ready ? "True" : "False"));
        waiting = true;
        waitedSeconds = 0f;
        if (ready || IsStill())
        {
            Ready();
        }
    }

    protected override void OnUpdate()
    {
        if (!waiting)
        {
            return;
        }

        waitedSeconds += Kiln.Frame.Time.UnscaledDeltaTime;
        if (IsStill())
        {
            Ready();
        }
        else if (waitedSeconds >= LongestWaitSeconds)
        {
            ZBLog.LogInfo("The menus or the text panel never came to rest: the reader goes on regardless.");
            Ready();
        }
        else
        {
            CloseWhatIsOpen();
        }
    }

    // Starts closing the panel and the menus where they are open; true while anything is open or moving.
    private bool CloseWhatIsOpen()
    {
        var busy = false;
        if (textbladeModel is not null && (textbladeModel.IsTextbladeOpen() || textbladeModel.IsTextbladeMoving()))
        {
            busy = true;
            if (textbladeModel.IsTextbladeOpen() && !textbladeModel.IsTextbladeMoving())
            {
                textbladeModel.ToggleTextblade();
            }
        }

        if (navbarModel is not null && (navbarModel.IsAnyMenuOpen() || navbarModel.IsAnyMenuMoving()))
        {
            busy = true;
            navbarModel.CloseSubmenu();
            navbarModel.CloseMainMenu();
        }

        return busy;
    }

    private void Ready()
    {
        waiting = false;
        OnSceneIsReadyForChange?.Invoke();
    }

    private bool TextbladeStill => textbladeModel is null || (!textbladeModel.IsTextbladeOpen() && !textbladeModel.IsTextbladeMoving());

    private bool MenusStill => navbarModel is null || (!navbarModel.IsAnyMenuOpen() && !navbarModel.IsAnyMenuMoving());

    // Closing may have finished at once (nothing animates it); then the notices came before anyone listened.
    private bool IsStill() => TextbladeStill && MenusStill;

    private void TextbladeMovingFinished()
    {
        if (MenusStill)
        {
            Ready();
        }
    }

    private void MainMenuMovingFinished()
    {
        if (TextbladeStill)
        {
            Ready();
        }
    }

    // A sub-menu closing alone (the bar being closed) sends no movement notice; its closing is the last one.
    private void SubMenuChanged(bool open)
    {
        if (!open && TextbladeStill && MenusStill)
        {
            Ready();
        }
    }
}
