/*
 * Holds the open, moving and visibility flags of the bar and its sub-menus, and announces changes
 * through events. Each open or close method returns early when its menu is already in that state,
 * otherwise it updates the flags and the back key entry, then raises the event. NavbarController
 * listens, plays the slides and calls FinishedMainMenuMoving once no close animation is pending.
 * The bar and the sub-menu have separate flags, so either can be open without the other.
 */
using Zarvo.Formats.Project;
using Zarvo.Foundation.Popups;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.ProjectReader.Navbar;

/// <summary>The navigation bar's state: which menus are open or moving, and which bar buttons the book wants.</summary>
public sealed class NavbarModel : ZBBase
{
    public bool showHintsButton = true;
    public bool showSoundEffectsButton = true;
    public bool showNarratorButton = true;
    public bool showGamesButton = true;
    public bool showMenuIcon = true;
    public bool showThumbnailsButton = true;
    public bool showLanguagesButton = true;
    public bool showAudioRecorderButton = true;
    public SubMenuType subMenuActive = SubMenuType.Closed;
    public bool mainmenuOpen;
    public bool submenuOpen;
    public bool mainMenuMoving;
    public bool subMenuMoving;
    public bool hideARButton;

    // While the bar or a sub-menu is open the back key puts it away, the sub-menu first.
    private IDisposable? mainMenuBackKey;
    private IDisposable? subMenuBackKey;

    /// <summary>The project's games, which the games button opens.</summary>
    public Zarvo.Player.Games.Project.GamesModel? gamesModel;

    public event Action? OnMainMenuMovingFinished;

    public event Action<bool>? OnMainMenuChanged;

    public event Action<bool>? OnSubMenuChanged;

    public event Action? OnInitialUI;

    /// <summary>Takes the bar's buttons from the project; the menu icon always shows. A null project changes nothing.</summary>
    public void InitUI(ProjectData? options)
    {
        if (options is not null)
        {
            var menu = options.menuOptions;
            // The book's wish counts only if the project has the content: with showHintsButton
            // true but hasHints false, the hints button stays away.
            showHintsButton = menu.showHintsButton && options.hasHints;
            showSoundEffectsButton = menu.showSoundEffectsButton && options.hasSound;
            showNarratorButton = menu.showNarratorButton && options.hasSpeech;
            showGamesButton = menu.showGamesButton;
            showThumbnailsButton = menu.showThumbnailsButton;
            showLanguagesButton = menu.showLanguagesButton;
            showAudioRecorderButton = menu.showAudioRecorderButton;
            showMenuIcon = true;
        }

        // Raised for a null project too, so that listeners still set up their buttons from the
        // current flags.
        OnInitialUI?.Invoke();
    }

    public void OpenMainMenu()
    {
        if (mainmenuOpen)
        {
            return;
        }

        mainmenuOpen = true;
        mainMenuMoving = true;
        // The back key closes the sub-menu along with the bar; ??= keeps a second entry from being
        // pushed while one is held.
        mainMenuBackKey ??= BackKeyStack.Current.Push("Menu bar", KilnObject, CloseAllMenu);
        OnMainMenuChanged?.Invoke(true);
    }

    /// <summary>Closes the bar; with nothing that animates it, the movement has ended at once.</summary>
    public void CloseMainMenu()
    {
        if (!mainmenuOpen)
        {
            return;
        }

        mainmenuOpen = false;
        mainMenuMoving = true;
        mainMenuBackKey?.Dispose();
        mainMenuBackKey = null;
        // A listener takes over the duty of calling FinishedMainMenuMoving, without which
        // mainMenuMoving would stay true.
        if (OnMainMenuChanged is { } changed)
        {
            changed(false);
        }
        else
        {
            FinishedMainMenuMoving();
        }
    }

    public void OpenSubmenu()
    {
        if (submenuOpen)
        {
            return;
        }

        submenuOpen = true;
        subMenuMoving = true;
        subMenuBackKey ??= BackKeyStack.Current.Push("Sub-menu " + subMenuActive, KilnObject, CloseSubmenu);
        OnSubMenuChanged?.Invoke(true);
    }

    public void CloseSubmenu()
    {
        if (!submenuOpen)
        {
            return;
        }

        subMenuMoving = false;
        submenuOpen = false;
        subMenuBackKey?.Dispose();
        subMenuBackKey = null;
        // Must be reset before the event and before another opening, because OpenSubmenuOf refuses
        // while a type is set.
        subMenuActive = SubMenuType.Closed;
        OnSubMenuChanged?.Invoke(false);
    }

    public void CloseAllMenu()
    {
        // The sub-menu goes first, while mainmenuOpen is still true, so the controller leaves the
        // menu and close buttons to the bar's own closing.
        CloseSubmenu();
        CloseMainMenu();
    }

    public void OpenThumbnailMenu() => OpenSubmenuOf(SubMenuType.Thumbnail);

    public void OpenLanguageMenu() => OpenSubmenuOf(SubMenuType.Language);

    /// <summary>With fewer than two games opens the only one at once, otherwise the games sub-menu.</summary>
    public void OpenGameMenuOrGame()
    {
        // One game gives a count of 1 and GetGame(0) is opened directly; two games, or no games
        // model, lead to the sub-menu.
        if (gamesModel is { } games && games.GetGamesCount() < 2)
        {
            if (games.GetGame(0) is { } game)
            {
                Zarvo.Player.Games.Project.GamesModel.SetGameSceneAndNumber(game.gameType, out _, out var number);
                games.OpenGame(number, null, null, null);
            }

            return;
        }

        OpenSubmenuOf(SubMenuType.Games);
    }

    /// <summary>
    /// The controller also calls this after a sub-menu has closed, so the event can come without
    /// the bar having moved.
    /// </summary>
    public void FinishedMainMenuMoving()
    {
        mainMenuMoving = false;
        OnMainMenuMovingFinished?.Invoke();
    }

    public bool IsMainmenuOpen() => mainmenuOpen;

    public bool IsSubmenuOpen() => submenuOpen;

    public bool IsAnyMenuOpen() => mainmenuOpen || submenuOpen;

    public bool IsAnyMenuMoving() => mainMenuMoving || subMenuMoving;

    public SubMenuType CurrentActiveSubMenu() => subMenuActive;

    private void OpenSubmenuOf(SubMenuType type)
    {
        // With the flags open, a request for thumbnails is ignored; CloseSubmenu has to run before
        // another type can open.
        if (subMenuActive != SubMenuType.Closed)
        {
            return;
        }

        // Set before OpenSubmenu, whose back key label and listeners read the type.
        subMenuActive = type;
        OpenSubmenu();
    }
}
