using Kiln.Objects;
using Weft.Events;
using Weft.Tweens;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Logic.Hints;
using Zarvo.Player.ProjectReader.Languages;
using Zarvo.Player.ProjectReader.SubMenus;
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
    public ButtonViewPresenter? thumbNailButton;
    public ButtonViewPresenter? languageButton;

    public ButtonViewPresenter? backgroundSoundButton;

    public ButtonViewPresenter? speakerSoundButton;

    public ButtonViewPresenter? audioRecorderButton;

    public ButtonViewPresenter? arButton;

    public Media.Audio.SoundModel? soundModel;

    public Media.Recording.AudioRecorderModel? recorderModel;

    public Media.AR.Project.ARModel? arModel;

    public NavbarModel? navbarModel;
    public HintModel? hintModel;
    public ZBSceneModel? sceneModel;
    public Games.Project.GamesModel? gameModel;
    public LanguageModel? languageModel;

    /// <summary>Slides the sub-menu strips: forward out, backward back; its object is active only while one is open or closing.</summary>
    public TweenPosition? submenuTween;

    /// <summary>The sub-menu area, active only while a strip is open or closing.</summary>
    public KilnObject? submenuArea;

    /// <summary>Touch blocker round an open strip.</summary>
    public UIHitArea? submenuCollider;

    public SubMenuTransformer? languageSubmenuSetup;
    public SubMenuTransformer? thumbnailSubmenuSetup;
    public SubMenuTransformer? gameSubmenuSetup;

    /// <summary>Shows the chosen strip alone and places it; none hides them all.</summary>
    public Action<SubMenuTransformer?>? chooseSubmenu;

    /// <summary>Slides the bar: forward opens it, backward closes it.</summary>
    public TweenPosition? mainmenuTween;

    /// <summary>Closes the book and returns to the host.</summary>
    public Action? closeBook;

    /// <summary>Lines the shown bar buttons up after one was shown or hidden.</summary>
    public Action? repositionGrid;

    private Action? finisherMainMenu;
    private Action? finisherSubmenu;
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
            model.OnSubMenuChanged += SubmenuChanged;
            model.OnInitialUI += Setup;
            Subscribe(thumbNailButton, ClickedThumbNailButton);
            Subscribe(languageButton, ClickedLanguageButton);
        }

        if (languageModel is not null)
        {
            languageModel.OnLanguageChanged += LanguageChanged;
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

        if (arModel is not null)
        {
            arModel.OnARActivChanged += ARActiveChanged;
        }

        if (sceneModel is { } scenes)
        {
            scenes.OnNormalPageChanged += OnNormalPageLoaded;
            scenes.OnARPageChanged += OnARPageLoaded;
        }

        if (soundModel is { } sounds)
        {
            Subscribe(backgroundSoundButton, sounds.ToggleBackgroundSound);
            Subscribe(speakerSoundButton, sounds.ToggleSpeakerSound);
            sounds.OnBackgroundChanged += BackgroundSoundChanged;
            sounds.OnSpeakerChanged += SpeakerSoundChanged;
        }
    }

    /// <summary>Hides the buttons the book does not want; the close button waits for the bar to open.</summary>
    public void Setup()
    {
        // A bar or strip already opened (by a touch or by the book) keeps its way out.
        if (navbarModel is not null && navbarModel.IsAnyMenuOpen())
        {
            closeNavbarButton?.Clickable(true);
        }
        else
        {
            closeNavbarButton?.UnClickable(true);
        }

        if (navbarModel is null || !navbarModel.showHintsButton || hintModel is not { hintsExists: true })
        {
            hintsButton?.Disable();
        }

        if (navbarModel is null || !navbarModel.showGamesButton || gameModel is null || gameModel.GetGamesCount() == 0)
        {
            gamesButton?.Disable();
        }

        if (navbarModel is not { showLanguagesButton: true } || languageModel is not { languageCount: > 1 })
        {
            languageButton?.Disable();
        }

        if (navbarModel is not { showThumbnailsButton: true } || !HasScreenshots)
        {
            thumbNailButton?.Disable();
        }

        // Only a book of normal and AR scenes offers the way into AR and back; the book may hide it all the same.
        arButton?.KilnObject.SetActive(arModel is not null && arModel.IsARMode(Media.AR.Project.ARMode.Mix) && navbarModel is { hideARButton: false });
        if (navbarModel is not { showSoundEffectsButton: true })
        {
            backgroundSoundButton?.Disable();
        }

        if (navbarModel is not { showNarratorButton: true })
        {
            speakerSoundButton?.Disable();
        }

        if (navbarModel is not { showAudioRecorderButton: true })
        {
            audioRecorderButton?.Disable();
        }

        if (soundModel is not null)
        {
            BackgroundSoundChanged(soundModel.IsBackgroundSoundOn());
            SpeakerSoundChanged(soundModel.IsSpeakerSoundOn());
        }

        repositionGrid?.Invoke();
    }

    /// <summary>The background sound button looks switched off while the sounds are.</summary>
    public void BackgroundSoundChanged(bool on) => ShowSwitch(backgroundSoundButton, on);

    /// <summary>The narrator button looks switched off while the narrator is.</summary>
    public void SpeakerSoundChanged(bool on) => ShowSwitch(speakerSoundButton, on);

    /// <summary>In AR the bar offers what works over the camera picture; back from it, the scene's buttons return.</summary>
    public void ARActiveChanged(bool active)
    {
        if (active)
        {
            arButton?.Select();
            thumbNailButton?.Disable();
            gamesButton?.Disable();
            if (!OffersLanguages)
            {
                languageButton?.Disable();
            }

            audioRecorderButton?.Disable();
        }
        else
        {
            arButton?.UnSelect();
            if (HasScreenshots && navbarModel is { showThumbnailsButton: true })
            {
                thumbNailButton?.Enable();
            }

            if (gameModel is not null && gameModel.GetGamesCount() > 0 && navbarModel is { showGamesButton: true })
            {
                gamesButton?.Enable();
            }

            if (navbarModel is { showAudioRecorderButton: true })
            {
                audioRecorderButton?.Enable();
            }
        }

        CommonTail();
    }

    /// <summary>The thumbnail button: closes an open sub-menu, else opens the thumbnails.</summary>
    public void ClickedThumbNailButton() => ClickedSubmenuButton(SubMenuType.Thumbnail);

    /// <summary>The language button: closes an open sub-menu, else opens the flags.</summary>
    public void ClickedLanguageButton() => ClickedSubmenuButton(SubMenuType.Language);

    /// <summary>The thumbnail button follows the new language's pictures.</summary>
    public void LanguageChanged(string languageName)
    {
        if (thumbNailButton is null)
        {
            return;
        }

        if (HasScreenshots && navbarModel is { showThumbnailsButton: true } && !(sceneModel?.isARActive() ?? false))
        {
            thumbNailButton.Enable();
        }
        else
        {
            thumbNailButton.Disable();
        }

        repositionGrid?.Invoke();
    }

    public void SubmenuChanged(bool open)
    {
        if (open)
        {
            OpenSubmenuArea();
            return;
        }

        if (navbarModel is not { mainmenuOpen: true })
        {
            navbarButton?.Clickable(false);
        }

        foreach (var button in new[] { speakerSoundButton, backgroundSoundButton, audioRecorderButton, hintsButton, arButton, closeBookButton, languageButton, thumbNailButton, gamesButton })
        {
            button?.Clickable(false);
        }

        if (navbarModel is not { mainmenuOpen: true })
        {
            closeNavbarButton?.UnClickable(false);
        }

        if (submenuTween is not { } tween || !tween.KilnObject.ActiveInHierarchy)
        {
            CloseSubmenuTweenFinished();
            return;
        }

        finisherSubmenu ??= CloseSubmenuTweenFinished;
        tween.OnFinished.Add(finisherSubmenu);
        tween.PlayReverse();
    }

    private bool HasScreenshots => languageModel?.CurrentScreenshots() is { Count: > 0 };

    private bool OffersLanguages => navbarModel is { showLanguagesButton: true } && languageModel is { languageCount: > 1 };

    private void ClickedSubmenuButton(SubMenuType type)
    {
        if (navbarModel is not { } model)
        {
            return;
        }

        if (model.IsSubmenuOpen())
        {
            model.CloseSubmenu();
        }
        else if (type == SubMenuType.Thumbnail)
        {
            model.OpenThumbnailMenu();
        }
        else
        {
            model.OpenLanguageMenu();
        }
    }

    // The chosen strip fills and slides out; the other menus' buttons wait until it is put away.
    private void OpenSubmenuArea()
    {
        closeNavbarButton?.Clickable(false);
        foreach (var button in new[] { navbarButton, speakerSoundButton, backgroundSoundButton, audioRecorderButton, hintsButton, arButton, closeBookButton })
        {
            button?.UnClickable(false);
        }

        var active = navbarModel?.CurrentActiveSubMenu() ?? SubMenuType.Closed;
        var chosen = active switch
        {
            SubMenuType.Language => languageSubmenuSetup,
            SubMenuType.Thumbnail => thumbnailSubmenuSetup,
            SubMenuType.Games => gameSubmenuSetup,
            _ => null,
        };

        // A kind of sub-menu without a strip shows no empty veil; its own bar button still closes it.
        if (chosen is not null)
        {
            submenuArea?.SetActive(true);
        }

        chooseSubmenu?.Invoke(chosen);
        foreach (var (type, strip, button) in new[] { (SubMenuType.Language, languageSubmenuSetup, languageButton), (SubMenuType.Thumbnail, thumbnailSubmenuSetup, thumbNailButton), (SubMenuType.Games, gameSubmenuSetup, gamesButton) })
        {
            if (type == active)
            {
                strip?.SetupSubMenu();
            }
            else
            {
                button?.UnClickable(false);
            }
        }

        if (chosen is not null && submenuTween is { } tween)
        {
            if (finisherSubmenu is not null)
            {
                tween.OnFinished.Remove(finisherSubmenu);
            }

            tween.PlayForward();
        }

        if (chosen is not null && submenuCollider is not null)
        {
            submenuCollider.Enabled = true;
        }
    }

    private void CloseSubmenuTweenFinished()
    {
        if (finisherSubmenu is not null)
        {
            submenuTween?.OnFinished.Remove(finisherSubmenu);
        }

        // A sub-menu opened again meanwhile stays.
        if (navbarModel is { submenuOpen: true })
        {
            return;
        }

        if (submenuCollider is not null)
        {
            submenuCollider.Enabled = false;
        }

        submenuArea?.SetActive(false);
        AllMenusClosedFinished();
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
        if (active)
        {
            navbarButton?.Disable();
        }
        else if (arModel is not null && arModel.IsARActive())
        {
            ARActiveChanged(true);
            return;
        }
        else if (sceneModel is null || sceneModel.menuButtonVisible)
        {
            navbarButton?.Enable();
        }

        CommonTail();
    }

    public void ClosingReader() => closeBook?.Invoke();

    /// <summary>"Selected" shows hints as off.</summary>
    public void HintActiveChanged(bool active) => ShowSwitch(hintsButton, active);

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
        if ((mainmenuTween is { } tween && tween.OnFinished.Count > 0) || (submenuTween is { } strips && strips.OnFinished.Count > 0))
        {
            return;
        }

        navbarModel?.FinishedMainMenuMoving();
    }

    private void OnNormalPageLoaded(int page) => ShowMenuButton();

    private void OnARPageLoaded(int page)
    {
        ShowMenuButton();
        if (navbarModel is { showAudioRecorderButton: true })
        {
            audioRecorderButton?.Enable();
        }

        if (OffersLanguages)
        {
            languageButton?.Enable();
        }

        repositionGrid?.Invoke();
    }

    private void ShowMenuButton()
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

    // After AR or a game came or went: the recorder is put away, the buttons close ranks and the menus slide in.
    private void CommonTail()
    {
        recorderModel?.SetRecorderActive(false);
        repositionGrid?.Invoke();
        navbarModel?.CloseSubmenu();
        navbarModel?.CloseMainMenu();
    }

    private static void ShowSwitch(ButtonViewPresenter? button, bool on)
    {
        if (on)
        {
            button?.UnSelect();
        }
        else
        {
            button?.Select();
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
