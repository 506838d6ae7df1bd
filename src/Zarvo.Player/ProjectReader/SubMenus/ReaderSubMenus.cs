/*
 * Has SubMenuView build the closed strips, then joins separately made objects by assigning
 * references between them. The controller receives the view's tween, veil touch area, strips and
 * chooser, so it can open a strip without knowing the view. The reader's models are read once,
 * during the call, so they must be set on the reader beforehand. Only the book version and book
 * path are passed as delegates that look them up later.
 */
using Kiln.Objects;
using Zarvo.Player.Media.Atlases;
using Zarvo.Player.ProjectReader.Languages;
using Zarvo.Player.ProjectReader.Navbar;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.ProjectReader.SubMenus;

/// <summary>Puts the thumbnail and language strips under the reader's bar and connects them with the bar, the models and the scenes.</summary>
public static class ReaderSubMenus
{
    /// <summary>Builds the strips and the language controller on <paramref name="models"/>, wired to the reader's parts.</summary>
    public static SubMenuView Build(NavbarView navbar, NavbarController controller, KilnObject models, ZBReader reader, ZBSceneController sceneController)
    {
        ArgumentNullException.ThrowIfNull(navbar);
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(models);
        ArgumentNullException.ThrowIfNull(reader);
        var view = SubMenuView.Build(navbar);
        var languageModel = reader.languageModel;
        (controller.thumbNailButton, controller.languageButton, controller.languageModel) = (navbar.thumbNailButton, navbar.languageButton, languageModel);
        (controller.submenuTween, controller.submenuArea, controller.submenuCollider) = (view.submenuTween, view.KilnObject, view.submenuCollider);
        (controller.languageSubmenuSetup, controller.thumbnailSubmenuSetup, controller.chooseSubmenu) = (view.languages, view.thumbnails, view.Choose);
        // Without a navigation model the veil gets no handler here, so tapping it closes nothing.
        if (reader.navbarModel is { } navbarModel)
        {
            view.VeilTapped += navbarModel.CloseAllMenu;
        }

        // The controller is added even when the language model is null, and one bar button serves
        // both its landscape and portrait slots.
        var languages = models.AddComponent<LanguageController>();
        (languages.landscapeLanguage, languages.portraitLanguage) = (navbar.languageButton, navbar.languageButton);
        (languages.languageModel, languages.navbarModel) = (languageModel, reader.navbarModel);
        if (languageModel is not null)
        {
            var flags = models.AddComponent<AtlasManager>();
            flags.atlasFolder = "images/";
            languageModel.atlasManager = flags;
            // Asks the reader on each call, so a book model set or replaced later is seen; until
            // there is one, the version is 1.
            languageModel.bookVersion = () => reader.bookModel?.bookVersion ?? 1;
            languageModel.pathToZarvobook = () => reader.PathToZarvobook;
        }

        if (view.languages is { } strip)
        {
            (strip.languageController, strip.languageModel) = (languages, languageModel);
        }

        if (view.thumbnails is { } thumbnails)
        {
            (thumbnails.bookModel, thumbnails.sceneModel, thumbnails.SceneCoordinator) = (reader.bookModel, reader.sceneModel, reader.SceneCoordinator);
            (thumbnails.sceneController, thumbnails.languageModel) = (sceneController, languageModel);
            // Unlike the models assigned above, the path follows the reader if it changes after
            // this call.
            thumbnails.pathToZarvobook = () => reader.PathToZarvobook;
        }

        return view;
    }
}
