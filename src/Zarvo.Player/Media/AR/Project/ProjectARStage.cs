using Kiln.Objects;
using Kiln.Rendering;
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
        (model.arCoordinator, model.popupModel, model.sceneModel, model.textbladeModel) = (coordinator, parts.PopupModel, parts.SceneModel, parts.TextbladeModel);
        parts.SceneModel.isARActive = model.IsARActive;
        parts.Coordinator.arModel = model;
        if (parts.Coordinator.sceneFactory is { } factory)
        {
            factory.isARActive = model.IsARActive;
        }

        if (parts.Navbar.arButton is { } button)
        {
            button.Clicked += model.ToggleAR;
            model.OnARModeChanged += mode =>
            {
                button.KilnObject.SetActive(mode != ARMode.None && !parts.NavbarModel.hideARButton);
                parts.Navbar.Reposition();
            };
        }

        return model;
    }
}
