using Zarvo.Foundation.Singletons;
using Zarvo.Player.ProjectReader.Navbar;
using Zarvo.Player.ProjectReader.UI;

namespace Zarvo.Player.Scene.Navigation;

/// <summary>
/// Binds the reader's page buttons and thumbnails to the scene model, shows the page buttons the shown scene
/// wants, and fades the reader UI back in after every page change.
/// </summary>
public sealed class ZBSceneController : ZBBase
{
    public IButtonPresenter? previousPageButton;
    public IButtonPresenter? nextPageButton;

    /// <summary>The AR camera-freeze button, shown on AR pages.</summary>
    public IButtonPresenter? freezeCameraButton;

    public ZBSceneModel? sceneModel;
    public NavbarModel? navbarModel;
    public GlobalUIModel? globalModel;

    /// <summary>The thumbnails of the open sub-menu; emptied when it closes.</summary>
    public List<IButtonPresenter> thumbnailButtons = [];

    private bool wired;

    public override void Init()
    {
        base.Init();
        if (wired)
        {
            return;
        }

        wired = true;
        if (previousPageButton is not null && sceneModel is not null)
        {
            previousPageButton.Clicked += sceneModel.LoadPreviousScene;
        }

        if (nextPageButton is not null && sceneModel is not null)
        {
            nextPageButton.Clicked += sceneModel.LoadNextScene;
        }

        if (navbarModel is not null)
        {
            navbarModel.OnSubMenuChanged += SubMenuChanged;
        }

        if (sceneModel is not null)
        {
            sceneModel.OnNormalPageChanged += NormalPageChanged;
            sceneModel.OnARPageChanged += ARPageChanged;
            sceneModel.OnSceneButtonChanged += SceneButtonChanged;
        }
    }

    /// <summary>A thumbnail of the sub-menu: its identifier is the scene number it changes to.</summary>
    public void AddThumbnailButton(IButtonPresenter presenter)
    {
        ArgumentNullException.ThrowIfNull(presenter);
        thumbnailButtons.Add(presenter);
        if (sceneModel is not null)
        {
            presenter.ClickedWithID += sceneModel.LoadSpecificSceneAnimated;
        }
    }

    /// <summary>Shows the page buttons of a state: none for a lone or AR scene, one at either end, both between.</summary>
    public void SceneButtonChanged(SceneButtonState state)
    {
        (bool Previous, bool Next)? shown = state switch
        {
            SceneButtonState.FirstScene => (false, true),
            SceneButtonState.Default => (true, true),
            SceneButtonState.LastScene => (true, false),
            SceneButtonState.NoOtherScene or SceneButtonState.Disabled => (false, false),
            _ => null,
        };
        if (shown is not { } buttons)
        {
            return;
        }

        ShowOrHide(previousPageButton, buttons.Previous);
        ShowOrHide(nextPageButton, buttons.Next);
    }

    private static void ShowOrHide(IButtonPresenter? button, bool show)
    {
        if (show)
        {
            button?.Show();
        }
        else
        {
            button?.Hide();
        }
    }

    private void SubMenuChanged(bool open)
    {
        if (!open)
        {
            foreach (var button in thumbnailButtons)
            {
                if (sceneModel is not null)
                {
                    button.ClickedWithID -= sceneModel.LoadSpecificSceneAnimated;
                }
            }

            thumbnailButtons.Clear();
        }
    }

    private void NormalPageChanged(int page)
    {
        sceneModel?.SetupCustomUI();
        globalModel?.FadeUIIn();
    }

    private void ARPageChanged(int page)
    {
        NormalPageChanged(page);
        freezeCameraButton?.Show();
    }
}
