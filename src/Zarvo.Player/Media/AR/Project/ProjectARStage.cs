using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Foundation.Utilities;
using Weft.Widgets;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.ProjectReader.Languages;
using Zarvo.Player.ProjectReader.Navbar;
using Zarvo.Player.ProjectReader.Popups;
using Zarvo.Player.ProjectReader.TextPanel;
using Zarvo.Player.ProjectReader.UI;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.Media.AR.Project;

/// <summary>Builds the scene project's AR: its model, the start and stop around the camera, the scene mapping and the AR button.</summary>
public static class ProjectARStage
{
    /// <summary>The reader's parts AR works with.</summary>
    public sealed record Parts(
        KilnObject Book,
        Camera SceneCamera,
        ZBSceneCoordinator Coordinator,
        ZBSceneModel SceneModel,
        BookModel BookModel,
        LanguageModel LanguageModel,
        PopupMessageModel PopupModel,
        TextbladeModel TextbladeModel,
        GlobalUIModel GlobalModel,
        NavbarModel NavbarModel,
        NavbarView Navbar,
        Action HideLoadingScreens);

    /// <summary>The name of the button that holds the camera picture still.</summary>
    public const string FreezeButtonName = "FreezeCameraButton";

    public static ARModel Build(Parts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var holder = new KilnObject("AR", parts.Book);
        var model = holder.AddComponent<ARModel>();
        var scenes = holder.AddComponent<ARSceneCoordinator>();
        (scenes.sceneCoordinator, scenes.languageModel, scenes.sceneModel, scenes.bookModel, scenes.arModel) =
            (parts.Coordinator, parts.LanguageModel, parts.SceneModel, parts.BookModel, model);
        var coordinator = holder.AddComponent<ARCoordinator>();
        (coordinator.arModel, coordinator.sceneModel, coordinator.globalModel, coordinator.bladeModel) = (model, parts.SceneModel, parts.GlobalModel, parts.TextbladeModel);
        (coordinator.SceneCoordinator, coordinator.sceneCoordinatorAR, coordinator.regionCameraCamera) = (parts.Coordinator, scenes, parts.SceneCamera);
        coordinator.hideLoadingScreens = parts.HideLoadingScreens;

        // The reader's black cover: AR puts it up while the camera starts and stops, and the end of every scene change takes it down.
        coordinator.VisualBlocker = parts.Coordinator.VisualBlocker;
        (model.arCoordinator, model.popupModel, model.sceneModel, model.textbladeModel) = (coordinator, parts.PopupModel, parts.SceneModel, parts.TextbladeModel);

        // A camera may be used once it opens; a machine without one is told so by the device test after the request.
        model.cameraRecorder = holder.AddComponent<Zarvo.Player.Media.Cameras.CameraRecorder>();
        model.cameraRecorder.permissionCheck = static () => true;
        parts.SceneModel.isARActive = model.IsARActive;
        parts.Coordinator.arModel = model;
        if (parts.Coordinator.sceneFactory is { } factory)
        {
            factory.isARActive = model.IsARActive;
            factory.arCamera = () => coordinator.ARCamera?.ViewCamera?.Transform;
        }

        // The navigation bar shows the button for books of normal and AR scenes.
        if (parts.Navbar.arButton is { } button)
        {
            button.Clicked += model.ToggleAR;
        }

        // Scene pictures for changes in AR are taken through the AR camera.
        coordinator.EnsureInitialized();
        if (coordinator.ARCamera?.ViewCamera is { } arCamera && parts.Coordinator.sceneChangeModel is Zarvo.Player.Scene.Transitions.SceneChangeModel { screenshotCreator: { } shots })
        {
            var shot = new KilnObject("AR Scene Shot", arCamera.KilnObject) { Layer = ARView.Layer }.AddComponent<Zarvo.Player.Scene.Transitions.ScreenshotCamera>();
            shot.referenceCamera = arCamera;
            (shots.arModel, shots.arCamera) = (model, arCamera);
        }

        var buttons = holder.AddComponent<ARUIController>();
        (buttons.arModel, buttons.gamesModel, buttons.navbar) = (model, parts.NavbarModel.gamesModel, parts.Navbar);
        buttons.freezeCameraButton = FreezeButton(parts.Navbar);
        buttons.autoFocusButton = FocusButton(parts.Navbar);
        buttons.menubutton = parts.Navbar.navbarButton;
        buttons.audioRecordOuterPlayButton = parts.Navbar.KilnObject.GetComponentInChildren<ProjectReader.Recorder.RecorderPanelView>(includeInactive: true);
        buttons.EnsureInitialized();
        return model;
    }

    /// <summary>The name of the button that asks the camera to focus.</summary>
    public const string FocusButtonName = "AutoFocusButton";

    // A big round button beside the freeze button, with a viewfinder on it.
    private static ButtonViewPresenter FocusButton(NavbarView navbar)
    {
        var button = NavbarView.MakeButton(navbar.ButtonPanel ?? navbar.KilnObject, FocusButtonName, NavbarArt.FocusCamera, NavbarArt.PageButtonSize, 1);
        button.KilnObject.SetLayer(navbar.KilnObject.Layer, recursive: true);
        return button;
    }

    // A big round button in the bottom right corner; its selected face says the picture is held.
    private static ButtonViewPresenter FreezeButton(NavbarView navbar)
    {
        var button = NavbarView.MakeButton(navbar.ButtonPanel ?? navbar.KilnObject, FreezeButtonName, NavbarArt.FreezeCamera, NavbarArt.PageButtonSize, 1);
        var held = new KilnObject("Frozen", button.KilnObject).AddComponent<UISprite>();
        held.Atlas = NavbarArt.Atlas;
        held.SpriteName = NavbarArt.CameraFrozen;
        held.SetDimensions(NavbarArt.PageButtonSize, NavbarArt.PageButtonSize);
        held.Depth = 3;
        held.KilnObject.SetActive(false);
        button.selectedIcon = held.KilnObject;
        button.KilnObject.SetLayer(navbar.KilnObject.Layer, recursive: true);
        return button;
    }
}
