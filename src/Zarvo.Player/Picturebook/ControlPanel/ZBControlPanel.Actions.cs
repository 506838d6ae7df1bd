using Kiln.Rendering;
using Weft.Controls;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Widgets;
using Zarvo.Formats.Epub.Games;
using Zarvo.Player.Picturebook.Core;

namespace Zarvo.Player.Picturebook.ControlPanel;

// What each button does, and what the language and games rows hold.
public sealed partial class ZBControlPanel
{
    public const string CHINESE_LANGUAGE_ICON = "Reader_UI_Chinese";
    public const string DANISH_LANGUAGE_ICON = "Reader_UI_Danish";
    public const string DUTCH_LANGUAGE_ICON = "Reader_UI_Dutch";
    public const string ENGLISH_LANGUAGE_ICON = "Reader_UI_English";
    public const string FINNISH_LANGUAGE_ICON = "Reader_UI_Finnish";
    public const string FRENCH_LANGUAGE_ICON = "Reader_UI_French";
    public const string GERMAN_LANGUAGE_ICON = "Reader_UI_German";
    public const string NORWEGIAN_LANGUAGE_ICON = "Reader_UI_Norwegian";
    public const string SPANISH_LANGUAGE_ICON = "Reader_UI_Spanish";
    public const string SWEDISH_LANGUAGE_ICON = "Reader_UI_Swedish";
    public const string ITALIAN_LANGUAGE_ICON = "Reader_UI_Italian";
    public const string MALTESE_LANGUAGE_ICON = "Reader_UI_Maltese";
    public const string GREEK_LANGUAGE_ICON = "Reader_UI_Greek";
    public const string JAPAN_LANGUAGE_ICON = "Reader_UI_Japan";
    public const string POLISH_LANGUAGE_ICON = "Reader_UI_Polish";
    public const string RUSSIAN_LANGUAGE_ICON = "Reader_UI_Russian";
    public const string SOUTHCOREAN_LANGUAGE_ICON = "Reader_UI_Southcorean";
    public const string TURKISH_LANGUAGE_ICON = "Reader_UI_Turkish";
    public const string UNSUPPORTED_LANGUAGE_ICON = "Reader_UI_UnsupportedLanguage";

    // Book language codes as books write them: upper case, and "CN", "JA" and "KO" rather than the usual names.
    private static readonly Dictionary<string, string> FlagSprites = new(StringComparer.Ordinal)
    {
        ["CN"] = CHINESE_LANGUAGE_ICON,
        ["DA"] = DANISH_LANGUAGE_ICON,
        ["NL"] = DUTCH_LANGUAGE_ICON,
        ["EN"] = ENGLISH_LANGUAGE_ICON,
        ["FI"] = FINNISH_LANGUAGE_ICON,
        ["FR"] = FRENCH_LANGUAGE_ICON,
        ["DE"] = GERMAN_LANGUAGE_ICON,
        ["NO"] = NORWEGIAN_LANGUAGE_ICON,
        ["ES"] = SPANISH_LANGUAGE_ICON,
        ["SV"] = SWEDISH_LANGUAGE_ICON,
        ["IT"] = ITALIAN_LANGUAGE_ICON,
        ["MT"] = MALTESE_LANGUAGE_ICON,
        ["EL"] = GREEK_LANGUAGE_ICON,
        ["JA"] = JAPAN_LANGUAGE_ICON,
        ["PL"] = POLISH_LANGUAGE_ICON,
        ["RU"] = RUSSIAN_LANGUAGE_ICON,
        ["KO"] = SOUTHCOREAN_LANGUAGE_ICON,
        ["TR"] = TURKISH_LANGUAGE_ICON,
    };

    /// <summary>The language codes that have a flag of their own, in the panel's order.</summary>
    public static IEnumerable<string> FlagLanguageCodes => FlagSprites.Keys;

    public static string GetIconNameForGameType(GAME_TYPE gameType) => gameType switch
    {
        GAME_TYPE.MEMORY => MEMORY_ICON,
        GAME_TYPE.PUZZLE => PUZZLE_ICON,
        GAME_TYPE.DOODLE => PAINT_ICON,
        _ => GAMES_ICON,
    };

    /// <summary>The flag of a book language code, matched exactly; any other code, lower case included, gets the unknown-language picture.</summary>
    public static string GetSpriteNameForLanguageCode(string? languageCode) =>
        languageCode is not null && FlagSprites.TryGetValue(languageCode, out var sprite) ? sprite : UNSUPPORTED_LANGUAGE_ICON;

    public static string GetSelectedSpriteNameForLanguageCode(string? languageCode) => GetSpriteNameForLanguageCode(languageCode) + SELECTED_SUFFIX;

    /// <summary>Behaves as a tap on the next-page arrow.</summary>
    public void ForceClickNextPage() => OnNextPageButtonClicked(ButtonNextPage);

    public void ForceClickPreviousPage() => OnPrevPageButtonClicked(ButtonPrevPage);

    public void DeselectNextPageButton()
    {
        if (reader is { } r)
        {
            r.PageTransitionDidStart -= DeselectNextPageButton;
        }

        EnableButton(ButtonNextPage, true);
    }

    public void DeselectPrevPageButton()
    {
        if (reader is { } r)
        {
            r.PageTransitionDidStart -= DeselectPrevPageButton;
        }

        EnableButton(ButtonPrevPage, true);
    }

    /// <summary>The page overview's pick: that page, with the curl; the reading flow closes the bar first.</summary>
    public void OnNavigationItemSelected(int position) => reader?.DisplayPage(position, animated: true, allowSpecialPage: false);

    /// <summary>One flag per book language, in the book's order; the language being read is chosen and does not react.</summary>
    public void AddLanguageButtons()
    {
        if (reader is not { } r || languageSubControlPanel is not { } panel)
        {
            return;
        }

        foreach (var code in r.LanguagesAvailableInBook ?? [])
        {
            var normal = GetSpriteNameForLanguageCode(code);
            var selected = GetSelectedSpriteNameForLanguageCode(code);
            var button = panel.AddButton(normal, selected, code, OnLanguageButtonClickedWithCode);
            var extension = button.GetComponent<ButtonSelectableExtension>() ?? button.KilnObject.AddComponent<ButtonSelectableExtension>();
            button.KeepPressedState = true;
            button.DefaultColor = Color.White;
            button.Hover = Color.White;
            button.DisabledColor = Color.White;
            if (button.TweenTarget.GetComponent<Weft.Widgets.UIWidget>() is { } target)
            {
                target.Color = Color.White;
            }

            extension.defaultColor = Color.White;
            extension.hover = Color.White;
            extension.disabledColor = Color.White;
            extension.pressed = Color.White;
            extension.normalSprite = selected;
            extension.UpdateButton();
            var active = string.Equals(code, r.CurrentlyActiveLanguage, StringComparison.Ordinal);
            button.Enabled = !active;
            extension.IsSelected = active;
        }
    }

    /// <summary>A flag's tap: it alone is chosen and the page is read again in that language; the row stays open.</summary>
    public void OnLanguageButtonClickedWithCode(UIButton button, object? code)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (code is not string language)
        {
            return;
        }

        languageSubControlPanel?.SetAllButtonsSelected(false);
        var extension = button.GetComponent<ButtonSelectableExtension>() ?? button.KilnObject.AddComponent<ButtonSelectableExtension>();
        extension.IsSelected = true;
        reader?.PicturebookReader?.ChangeLanguageAndReloadPage(language);
    }

    public void AddButtonIcon(GameInfo gameInfo)
    {
        ArgumentNullException.ThrowIfNull(gameInfo);
        if (gamesSubControlPanel is not { } panel)
        {
            return;
        }

        var icon = GetIconNameForGameType(gameInfo.GameType);
        var button = panel.AddButton(icon, icon, gameInfo, GamesButtonClickedWithCode);
        button.KeepPressedState = true;
    }

    /// <summary>A game's tap: the row slides in, the bar goes up and the game starts.</summary>
    public void GamesButtonClickedWithCode(UIButton button, object? code)
    {
        if (code is not GameInfo game)
        {
            return;
        }

        CloseControlPanelAnimated();
        if (reader is not null)
        {
            ReaderAPI.Instance.Games.StartGame(game);
        }
    }

    private void OnClickedButtonToggleSpeaker()
    {
        var selected = false;
        if (reader is { } r && Narration.ZBSpeaker.Instance is { } speaker)
        {
            if (r.IsSpeakerActive)
            {
                speaker.Pause();
            }
            else
            {
                // The child asks for the book's voice: a take being played gives way to it at once rather than
                // both being heard. A recording is not cut short; the narrator waits for its end.
                if (r.AudioRecorder is { } recorder && recorder.IsAudioRecorderPlaying())
                {
                    recorder.StopPlayingRecordedAudio();
                }

                speaker.Play(true);
                selected = true;
            }
        }

        Select(ButtonToggleSpeaker, selected);
    }

    private void OnClickedButtonToggleSound()
    {
        var selected = false;
        if (reader is { } r)
        {
            if (r.AreBackgroundSoundsActive)
            {
                r.DisableBackgroundSounds();
            }
            else
            {
                r.EnableBackgroundSounds();
                selected = true;
            }
        }

        Select(ButtonToggleSound, selected);
    }

    // Hints switched back on start a new round at once.
    private void OnClickedButtonToggleHints()
    {
        if (Hints.ZBHintManager.Instance is not { } hints)
        {
            return;
        }

        var off = hints.HintsDisabled;
        hints.HintsDisabled = !off;
        Select(ButtonToggleHints, off);
    }

    private void OnClickedButtonAudioRecorder()
    {
        CloseControlPanelAnimated();
        reader?.OpenAudioRecorder();
    }

    private void OnClickedButtonGames()
    {
        var games = reader?.GetAvailableGames() ?? [];
        switch (games.Count)
        {
            case 0:
                ZBLog.LogWarning("Cannot start Game. No games defined!");
                break;
            case 1:
                ReaderAPI.Instance.Games.StartGame(games[0]);
                CloseControlPanelAnimated();
                break;
            default:
                ToggleGamesSubControlPanel(games);
                break;
        }
    }

    private void OnClickedButtonToggleAR()
    {
        if (reader is { } r)
        {
            if (r.isARActive)
            {
                if (r.ARKilnObject is not null)
                {
                    r.StopAR();
                    Select(ButtonToggleAR, true);
                }
            }
            else if (r.ARKilnObject is not null)
            {
                r.StartAR();
                Select(ButtonToggleAR, false);
            }
        }

        reader?.CloseControlPanel();
    }

    // Focusing a frozen picture makes no sense, so the focus button rests while the picture is frozen.
    private void OnClickedButtonToggleARFreeze()
    {
        if (reader is { } r && r.ARKilnObject is not null)
        {
            if (r.isFrozen)
            {
                Kiln.Diagnostics.EngineLog.Log("DoingTrue");
                r.FreezeAR();
                EnableButton(ButtonToggleARFocus, true);
                ButtonToggleARFocus?.SetState(ButtonState.Normal, instant: true);
                Select(ButtonToggleARFreeze, false);
            }
            else
            {
                Kiln.Diagnostics.EngineLog.Log("DoingFalse");
                EnableButton(ButtonToggleARFocus, false);
                ButtonToggleARFocus?.SetState(ButtonState.Disabled, instant: false);
                r.FreezeAR();
                Select(ButtonToggleARFreeze, true);
            }
        }

        reader?.CloseControlPanel();
    }

    private void OnClickedButtonToggleARFocus() => reader?.ARFocus();

    // The arrow rests from the tap until the middle of the turn, so a second tap cannot start a second turn.
    private void OnNextPageButtonClicked(UIButton? button)
    {
        if (reader is not { HasNextPage: true } r)
        {
            return;
        }

        EnableButton(button, false);
        r.PageTransitionDidStart += DeselectNextPageButton;
        if (!r.DisplayNextPage(animated: true))
        {
            DeselectNextPageButton();
        }
    }

    private void OnPrevPageButtonClicked(UIButton? button)
    {
        if (reader is not { HasPreviousPage: true } r)
        {
            return;
        }

        EnableButton(button, false);
        r.PageTransitionDidStart += DeselectPrevPageButton;
        if (!r.DisplayPreviousPage(animated: true))
        {
            DeselectPrevPageButton();
        }
    }
}
