using System.Numerics;
using Weft.Widgets;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Games.Project;
using Zarvo.Player.ProjectReader.Navbar;
using Zarvo.Player.ProjectReader.UI;

namespace Zarvo.Player.Media.AR.Project;

/// <summary>
/// The AR buttons of the reader: while AR runs, a freeze button holds the camera picture still (selected while
/// it is held), so that a child can put the book down and still look at its scene; a game hides it while open.
/// </summary>
public sealed class ARUIController : ZBBase
{
    public ButtonViewPresenter? freezeCameraButton;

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
    }

    /// <summary>The freeze button shows while AR runs, not held at first.</summary>
    public void ARActivated(bool active)
    {
        if (freezeCameraButton is not { } button)
        {
            return;
        }

        button.UnSelect();
        if (active && gamesModel?.IsGameInProgress() != true)
        {
            Place();
            button.Show();
        }
        else
        {
            button.Hide();
        }
    }

    /// <summary>
    /// A game has the whole screen: the button goes while it is open and comes back when it closes in AR. The games
    /// coordinator stands the camera still under the game meanwhile.
    /// </summary>
    public void GameActivated(bool active)
    {
        if (active)
        {
            freezeCameraButton?.Hide();
        }
        else if (arModel?.IsARActive() == true)
        {
            freezeCameraButton?.Show();
        }
    }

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

    /// <summary>Puts the freeze button in its corner of the screen as it is now.</summary>
    public void Place()
    {
        if (freezeCameraButton is { } button && navbar is not null)
        {
            var corner = navbar.NextPageButtonPlace;
            button.Transform.LocalPosition = new Vector3(MathF.Round(corner.X), MathF.Round(corner.Y), 0);
        }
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
