using System.Numerics;
using Weft.Widgets;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Games.Project;
using Zarvo.Player.ProjectReader.Navbar;
using Zarvo.Player.ProjectReader.UI;

namespace Zarvo.Player.Media.AR.Project;

/// <summary>
/// The AR buttons of the reader: while AR runs, a freeze button holds the camera picture still (selected while
/// it is held), so that a child can put the book down and still look at its scene, and on a tablet a focus button
/// asks the camera to focus once; a game hides both while open. AR also moves the recorder's outside play button
/// to its AR corner and shows the menu button in AR's colours, and gives both back when it ends.
/// </summary>
public sealed class ARUIController : ZBBase
{
    public ButtonViewPresenter? freezeCameraButton;

    public ButtonViewPresenter? autoFocusButton;

    /// <summary>The recorder's panel, whose play button outside it has a place of its own in AR.</summary>
    public ProjectReader.Recorder.RecorderPanelView? audioRecordOuterPlayButton;

    /// <summary>The bar's menu button, which shows AR's face while AR runs.</summary>
    public ButtonViewPresenter? menubutton;

    /// <summary>Tablets (the platform the player presents to books) have the focus button; desktops focus by themselves.</summary>
    public Func<bool> hasFocusButton = static () => Zarvo.Foundation.Devices.DeviceInfo.Current.Platform == Zarvo.Foundation.Devices.RuntimePlatform.Android;

    public ARModel? arModel;

    public GamesModel? gamesModel;

    /// <summary>The reader's buttons; the freeze button takes the next-page button's corner, which AR leaves empty.</summary>
    public NavbarView? navbar;

    private bool wired;

    public override void Init()
    {
        base.Init();
        if (wired)
        {
            return;
        }

        wired = true;
        if (arModel is not null)
        {
            arModel.OnARActivChanged += ARActivated;
            arModel.OnCameraFrozenChanged += FrozenChanged;
        }

        if (gamesModel is not null)
        {
            gamesModel.OnGameActivated += GameActivated;
        }

        if (freezeCameraButton is not null)
        {
            freezeCameraButton.Clicked += FreezeClicked;
            freezeCameraButton.Hide();
        }

        if (autoFocusButton is not null)
        {
            autoFocusButton.Clicked += FocusClicked;
            autoFocusButton.Hide();
        }
    }

    /// <summary>The AR buttons show while AR runs (the freeze button not held at first); the play button and the menu button take their AR looks, and give them back after.</summary>
    public void ARActivated(bool active)
    {
        freezeCameraButton?.UnSelect();
        if (audioRecordOuterPlayButton is { } recorder)
        {
            recorder.inARPlace = active;
            recorder.Place();
        }

        if (menubutton is { } menu)
        {
            menu.ImageSpriteName = active ? NavbarArt.MenuAR : NavbarArt.Menu;
        }

        if (active && gamesModel?.IsGameInProgress() != true)
        {
            Place();
            ShowButtons();
        }
        else
        {
            HideButtons();
        }
    }

    /// <summary>
    /// A game has the whole screen: the buttons go while it is open and come back when it closes in AR. The games
    /// coordinator stands the camera still under the game meanwhile.
    /// </summary>
    public void GameActivated(bool active)
    {
        if (active)
        {
            HideButtons();
        }
        else if (arModel?.IsARActive() == true)
        {
            ShowButtons();
        }
    }

    /// <summary>Only what the camera's focus does: one focus run, asked of the AR model.</summary>
    public void FocusClicked() => arModel?.TriggerAutoFocus();

    public void FrozenChanged(bool frozen)
    {
        if (frozen)
        {
            freezeCameraButton?.Select();
        }
        else
        {
            freezeCameraButton?.UnSelect();
        }
    }

    public void FreezeClicked() => arModel?.TriggerFreeze(!(arModel?.IsCameraFrozen() ?? false));

    /// <summary>Puts the freeze button in its corner of the screen as it is now, and the focus button beside it.</summary>
    public void Place()
    {
        if (navbar is null)
        {
            return;
        }

        var corner = navbar.NextPageButtonPlace;
        if (freezeCameraButton is { } button)
        {
            button.Transform.LocalPosition = new Vector3(MathF.Round(corner.X), MathF.Round(corner.Y), 0);
        }

        if (autoFocusButton is { } focus)
        {
            focus.Transform.LocalPosition = new Vector3(MathF.Round(corner.X - NavbarArt.PageButtonSize - ButtonGap), MathF.Round(corner.Y), 0);
        }
    }

    /// <summary>Space between the focus and the freeze buttons, in UI points.</summary>
    public const int ButtonGap = 24;

    private void ShowButtons()
    {
        freezeCameraButton?.Show();
        if (hasFocusButton())
        {
            autoFocusButton?.Show();
        }
    }

    private void HideButtons()
    {
        freezeCameraButton?.Hide();
        autoFocusButton?.Hide();
    }

    protected override void OnEnabled() => ToolkitScreen.Resized += Place;

    protected override void OnDisabled() => ToolkitScreen.Resized -= Place;

    protected override void OnDestroyed()
    {
        if (arModel is not null)
        {
            arModel.OnARActivChanged -= ARActivated;
            arModel.OnCameraFrozenChanged -= FrozenChanged;
        }

        if (gamesModel is not null)
        {
            gamesModel.OnGameActivated -= GameActivated;
        }

        base.OnDestroyed();
    }
}
