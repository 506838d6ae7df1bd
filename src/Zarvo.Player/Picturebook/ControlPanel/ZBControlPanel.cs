using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Controls;
using Weft.Events;
using Weft.Layout;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Notifications;
using Zarvo.Foundation.Widgets;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Navigation;
using Zarvo.Player.Picturebook.Reading;
using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Picturebook.ControlPanel;

/// <summary>
/// The picture-book reader's control: a cream bar that slides down from the top edge of the page when the child taps
/// the menu tab, carrying the page overview, narration, sound, hints, recorder, games, languages, AR and home
/// buttons; the page arrows in the lower corners; the play button of a parent's own recording; and the rows that
/// slide out from under the bar. Which buttons show follows the book and the reader's switches.
/// </summary>
public sealed partial class ZBControlPanel : Behaviour, IReaderControlPanel
{
    /// <summary>Where the built-in template is registered.</summary>
    public const string TemplatePath = PictureBookReaderConst.STANDARD_CONTROL_PANEL_PREFAB;

    public const string MEMORY_ICON = "Reader_UI_Memogame";
    public const string PUZZLE_ICON = "Reader_UI_Puzzle";
    public const string PAINT_ICON = "Reader_UI_Malspiel";
    public const string GAMES_ICON = "Reader_UI_Spiele";
    public const string PLAY_TEXT_BLADE_ICON = "Reader_UI_Play_Textblade";
    public const string STOP_TEXT_BLADE_ICON = "Reader_UI_Stop_Textblade";
    public const string PLAY_ICON = PLAY_TEXT_BLADE_ICON;
    public const string STOP_ICON = STOP_TEXT_BLADE_ICON;

    /// <summary>Ends the name of a flag's chosen look.</summary>
    public const string SELECTED_SUFFIX = PictureBookReaderConst.BUTTON_SELECTED_SUFFIX;

    public static readonly Color ARROW_ICON_COLOR = new(209 / 255f, 15 / 255f, 30 / 255f, 1f);
    public static readonly Color ARROW_ICON_PRESSED_COLOR = new(139 / 255f, 8 / 255f, 18 / 255f, 1f);

    /// <summary>Seconds of the bar's slide and of the panel's fade.</summary>
    public const float SlideSeconds = 0.5f;

    private const float InactiveFadeSeconds = 0.3f;

    private readonly List<UIButton> controlPanelButtons = [];
    private bool built;
    private TweenAlpha? inactiveTween;
    private bool isControlPanelLocked;
    private bool isSubControlPanelAnimationRunning;
    private bool isControlPanelOpen;

    // While the bar is open, and while a row is out under it, the back key closes them, the row first.
    private IDisposable? barBackKey;
    private IDisposable? rowBackKey;
    private bool arStarted;
    private float textbladeDuration;
    private SubControlPanel? languageSubControlPanel;
    private SubControlPanel? gamesSubControlPanel;
    private INavigationPanel? navigationPanel;

    public UIPanel? MainPanel { get; private set; }

    /// <summary>The bar: slides down to open and up to close.</summary>
    public KilnObject? ControlPanel { get; private set; }

    public UISprite? ControlPanelBackground { get; private set; }

    public UISprite? ControlPanelBackgroundBottom { get; private set; }

    public UIButton? ButtonToggleSpeaker { get; private set; }

    public UIButton? ButtonToggleSound { get; private set; }

    public UIButton? ButtonAudioRecorder { get; private set; }

    public UIButton? ButtonGames { get; private set; }

    public UIButton? ButtonScreenshotNav { get; private set; }

    public UIButton? ButtonChangeLanguage { get; private set; }

    public UIButton? ButtonToggleHints { get; private set; }

    public UIButton? ButtonToggleAR { get; private set; }

    public UIButton? ButtonToggleARFreeze { get; private set; }

    public UIButton? ButtonToggleARFocus { get; private set; }

    public UIButton? ButtonReaderHome { get; private set; }

    public UIButton? ButtonNextPage { get; private set; }

    public UIButton? ButtonPrevPage { get; private set; }

    public UIButton? ButtonOpenControlPanel { get; private set; }

    public UIButton? ButtonAudioRecorderPlay { get; private set; }

    public ZBAnchor? FreezeButtonAnchor { get; private set; }

    public ZBAnchor? FocusButtonAnchor { get; private set; }

    /// <summary>The dimmed surface under the open bar; a tap on it closes the bar.</summary>
    public KilnObject? InactiveArea { get; private set; }

    /// <summary>The page arrows: the two round buttons in the lower corners of the page, made by the reader scene.</summary>
    public ZBPageArrows? PageArrows => reader?.PageArrows;

    /// <summary>The area the panel lays out in, in UI points, from the top-left corner of the screen, y down.</summary>
    public Rect viewPort { get; private set; } = PictureBookReaderConst.DEFAULT_VIEW_PORT;

    /// <summary>True from the start of opening until the start of closing; the back key closes the bar meanwhile.</summary>
    public bool IsControlPanelOpen
    {
        get => isControlPanelOpen;
        set
        {
            isControlPanelOpen = value;
            if (value)
            {
                barBackKey ??= Zarvo.Foundation.Popups.BackKeyStack.Current.Push("Control panel", KilnObject, CloseControlPanelAnimated);
            }
            else
            {
                barBackKey?.Dispose();
                barBackKey = null;
            }
        }
    }

    public UIWidget? visualShield { get; private set; }

    /// <summary>Only the home button is offered at full strength (the imprint page); the others dim but stay touchable.</summary>
    public bool ShouldEnableHomeButtonOnly { get; set; }

    public bool IsControlPanelLocked => isControlPanelLocked;

    public bool IsSubControlPanelAnimationRunning => isSubControlPanelAnimationRunning;

    /// <summary>Called once with <see cref="OnCloseAnimationFinishedObject"/> when the bar has slid up, then cleared.</summary>
    public Action<object?>? OnCloseAnimationFinished { get; set; }

    public object? OnCloseAnimationFinishedObject { get; set; }

    public bool ForceAlternativePlayButtonPosition { get; set; }

    public bool ForcePageButtonsInactive { get; private set; }

    /// <summary>The bar buttons in bar order, as <see cref="SetupControlPanelButtons"/> built the list.</summary>
    public IReadOnlyList<UIButton> ControlPanelButtons => controlPanelButtons;

    public SubControlPanel? LanguageSubControlPanel => languageSubControlPanel;

    public SubControlPanel? GamesSubControlPanel => gamesSubControlPanel;

    public INavigationPanel? NavigationPanel => navigationPanel;

    private static Reader? reader => Reader.Instance;

    /// <summary>Registers the panel's templates unless the engine has them.</summary>
    public static void RegisterTemplates(Kiln.Assets.ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        if (!resources.Contains(TemplatePath))
        {
            resources.RegisterTemplate(TemplatePath, root => root.AddComponent<ZBControlPanel>());
        }

        if (!resources.Contains(SubControlPanel.TemplatePath))
        {
            SubControlPanel.RegisterTemplate(resources);
        }
    }

    public void UpdateViewPort(Rect newViewPort) => viewPort = newViewPort;

    /// <summary>Lays bar, backgrounds, buttons, the open button, the arrows and the play button out for <see cref="viewPort"/>.</summary>
    public void UpdateControlPanelPositionAndSize()
    {
        EnsureBuilt();
        UpdateControlPanelPositionAndClipping();
        UpdateControlPanelBackgroundPositionAndSize();
        UpdateControlPanelButtonPositions();
        UpdateOpenControlPanelButtonPosition();
        UpdateNextPageButtonPosition();
        UpdatePreviousPageButtonPosition();
        RefreshAudioRecorderPlayButtonPosition();

        // The camera's buttons keep to the corners of the view port the panel has now, as the menu tab does: in
        // camera mode that is the whole screen, not the page's part of a wide one.
        FocusButtonAnchor?.RePosition();
        FreezeButtonAnchor?.RePosition();
    }

    /// <summary>Visibility, layout at the closed place and toggle states again; the slide starts from the closed place.</summary>
    public void RefreshUI()
    {
        ZBLog.LogInfo("RefreshUI");
        UpdateButtonsNotEnabledOrNotSupportedByBook();
        UpdateControlPanelPositionAndSize();
        FocusButtonAnchor?.RePosition();
        UpdateToggleSpeakerButtonSelectedState();
        UpdateToggleHintsButtonSelectedState();
        UpdateToggleSoundButtonSelectedState();
        ControlPanel!.SetActive(false);
        ControlPanel.SetActive(true);
        if (ControlPanel.GetComponent<TweenPosition>() is { } slide)
        {
            var y = ControlPanel.Transform.LocalPosition.Y;
            slide.From = new Vector3(0, y, 0);
            slide.To = new Vector3(0, y - ControlPanelBackground!.Height, 0);
        }
    }

    /// <summary>Shows the buttons the book and the reader allow; without a reader nothing changes.</summary>
    public void UpdateButtonsNotEnabledOrNotSupportedByBook()
    {
        EnsureBuilt();
        if (reader is not { } r)
        {
            ZBLog.LogError("Reader.Instance not yet ready.");
            return;
        }

        var shown = ControlPanelVisibility.For(ControlPanelFeatures.Of(r));
        SetShown(ButtonToggleSpeaker, shown.Speaker);
        SetShown(ButtonToggleHints, shown.Hints);
        SetShown(ButtonToggleSound, shown.Sound);
        SetShown(ButtonAudioRecorder, shown.AudioRecorder);
        SetShown(ButtonGames, shown.Games);
        SetShown(ButtonScreenshotNav, shown.ScreenshotNav);
        SetShown(ButtonChangeLanguage, shown.ChangeLanguage);
        if (r.BookUsesARInfoIcon && ButtonToggleAR?.GetComponent<ButtonSelectableExtension>() is { } info)
        {
            info.normalSprite = ControlPanelArt.InfoOff;
            info.ChangeUnselectedNormalSprite(ControlPanelArt.InfoOn);
        }

        SetShown(ButtonToggleAR, shown.AR);
        if (!shown.ARFreezeMayShow)
        {
            SetShown(ButtonToggleARFreeze, false);
        }

        SetShown(ButtonToggleARFocus, false);
    }

    /// <summary>Builds the bar's list in bar order and wires every bar button and the two AR buttons.</summary>
    public void SetupControlPanelButtons()
    {
        EnsureBuilt();
        controlPanelButtons.Clear();
        Append(ButtonScreenshotNav, ToggleNavigationPanel);
        Append(ButtonToggleSpeaker, OnClickedButtonToggleSpeaker);
        UpdateToggleSpeakerButtonSelectedState();
        Append(ButtonToggleSound, OnClickedButtonToggleSound);
        UpdateToggleSoundButtonSelectedState();
        Append(ButtonToggleHints, OnClickedButtonToggleHints);
        UpdateToggleHintsButtonSelectedState();
        Append(ButtonAudioRecorder, OnClickedButtonAudioRecorder);
        SetupGamesButton();
        Append(ButtonChangeLanguage, ToggleLanguageSubControlPanel);
        SetupReaderHomeButton();
        Append(ButtonToggleAR, OnClickedButtonToggleAR);
        UpdateToggleARButtonSelectedState();
        UpdateToggleARFreezeButtonSelectedState();
        Wire(ButtonToggleARFreeze, OnClickedButtonToggleARFreeze);
        Wire(ButtonToggleARFocus, OnClickedButtonToggleARFocus);
    }

    public void UpdateToggleSpeakerButtonSelectedState() => Select(ButtonToggleSpeaker, reader is { IsSpeakerActive: true });

    public void UpdateToggleHintsButtonSelectedState() => Select(ButtonToggleHints, Hints.ZBHintManager.RawInstance is not { HintsDisabled: true });

    public void UpdateToggleSoundButtonSelectedState() => Select(ButtonToggleSound, reader is { AreBackgroundSoundsActive: true });

    public void UpdateToggleARButtonSelectedState() => Select(ButtonToggleAR, reader is not { isARActive: true });

    public void UpdateToggleARFreezeButtonSelectedState() => Select(ButtonToggleARFreeze, reader is { isFrozen: true });

    public void addObservers() => NotificationCenter.Instance?.AddObserver(this, Zarvo.Foundation.Utilities.ZBConst.NOTIFICATION_AUDIO_RECORDER_STATUS_CHANGED);

    public void removeObservers() => NotificationCenter.Instance?.RemoveObserver(this, Zarvo.Foundation.Utilities.ZBConst.NOTIFICATION_AUDIO_RECORDER_STATUS_CHANGED);

    /// <summary>The bar just above the top edge, closed; the panel draws only inside the view port.</summary>
    public void UpdateControlPanelPositionAndClipping()
    {
        EnsureBuilt();
        var (w, h) = (viewPort.Width, viewPort.Height);
        Transform.LocalPosition = ViewPortCentre(viewPort, reader?.ReaderScreen ?? PictureBookReaderConst.DEFAULT_SCREEN);
        var bar = ControlPanel!.Transform.LocalPosition;
        ControlPanel.Transform.LocalPosition = new Vector3(0, (h * 0.5f) + (ControlPanelBackground!.Height / 2) + (ControlPanelBackgroundBottom!.Height / 2), bar.Z);
        MainPanel!.BaseClipRegion = new Vector4(0, 0, w, h);
        if (InactiveArea?.GetComponent<UIWidget>() is { } area)
        {
            area.SetDimensions((int)MathF.Ceiling(w), (int)MathF.Ceiling(h));
        }

        visualShield?.SetDimensions((int)MathF.Ceiling(w), (int)MathF.Ceiling(h));
    }

    public void UpdateControlPanelBackgroundPositionAndSize()
    {
        EnsureBuilt();
        var width = (int)viewPort.Width;
        var background = ControlPanelBackground!;
        var bottom = ControlPanelBackgroundBottom!;
        background.Width = width;
        background.Transform.LocalPosition = new Vector3(0, 0, bottom.Transform.LocalPosition.Z);
        bottom.Width = width;
        bottom.Transform.LocalPosition = new Vector3(0, -(background.Height / 2), bottom.Transform.LocalPosition.Z);
    }

    /// <summary>Bar buttons from the left edge in cells of 80 points, skipping hidden ones; home at the right end.</summary>
    public void UpdateControlPanelButtonPositions()
    {
        var shown = controlPanelButtons.Where(b => b.KilnObject.ActiveInHierarchy).ToList();
        var positions = ControlPanelLayout.BarButtonX(viewPort.Width, shown.Select(b => ReferenceEquals(b, ButtonReaderHome)).ToList());
        for (var i = 0; i < shown.Count; i++)
        {
            shown[i].Transform.LocalPosition = new Vector3(positions[i], 0, 0);
        }
    }

    /// <summary>The menu tab in the top-left corner, flush with both edges.</summary>
    public void UpdateOpenControlPanelButtonPosition()
    {
        if (ButtonOpenControlPanel is { } open && SubControlPanel.FirstSprite(open.KilnObject) is { } sprite)
        {
            open.Transform.LocalPosition = new Vector3((sprite.Width / 2) - (viewPort.Width * 0.5f) - 1, (viewPort.Height * 0.5f) - (sprite.Height / 2) + 1, 0);
        }
    }

    /// <summary>The next-page arrow in the lower right corner of <see cref="viewPort"/>: on the page, not on the bars beside it.</summary>
    public void UpdateNextPageButtonPosition() => PageArrows?.PlaceNext(viewPort, reader?.ReaderScreen ?? PictureBookReaderConst.DEFAULT_SCREEN);

    /// <summary>The previous-page arrow in the lower left corner of <see cref="viewPort"/>.</summary>
    public void UpdatePreviousPageButtonPosition() => PageArrows?.PlacePrevious(viewPort, reader?.ReaderScreen ?? PictureBookReaderConst.DEFAULT_SCREEN);

    // Where the view port's centre lies from the screen's centre, y up: the panel's own origin.
    internal static Vector3 ViewPortCentre(Rect viewPort, Rect screen) =>
        new(MathF.Round(viewPort.X + (viewPort.Width / 2f) - (screen.Width / 2f)), MathF.Round((screen.Height / 2f) - viewPort.Y - (viewPort.Height / 2f)), 0);

    protected override void OnWake() => EnsureBuilt();

    protected override void OnStart()
    {
        viewPort = reader?.ControlViewPort ?? PictureBookReaderConst.DEFAULT_VIEW_PORT;
        MainPanel!.Depth = PictureBookReaderConst.CONTROL_PANEL_DEPTH;
        UpdateButtonsNotEnabledOrNotSupportedByBook();
        addObservers();
        SetupControlPanelButtons();
        ToggleControlPanelButtonsAnimated(false);
        WirePageArrows();
        ButtonOpenControlPanel?.ClickListeners.Add(OpenControlPanelAnimated);
        SetupAudioRecorderPlayButton();
        UpdateControlPanelPositionAndSize();
        if (InactiveArea?.GetComponent<UIButton>() is { } area)
        {
            area.ClickListeners.Add(CloseControlPanelAnimated);
        }
    }

    // The arrows rest from a tap until the middle of the turn it starts.
    private void WirePageArrows()
    {
        ButtonPrevPage = PageArrows?.PrevPageButton?.GetComponent<UIButton>();
        ButtonNextPage = PageArrows?.NextPageButton?.GetComponent<UIButton>();
        if (ButtonPrevPage is { } previous)
        {
            previous.ClickListeners.Clear();
            previous.ClickListeners.Add(() => OnPrevPageButtonClicked(previous));
        }

        if (ButtonNextPage is { } next)
        {
            next.ClickListeners.Clear();
            next.ClickListeners.Add(() => OnNextPageButtonClicked(next));
        }
    }

    private void SetupGamesButton()
    {
        if (ButtonGames is not { } games)
        {
            return;
        }

        var available = reader?.GetAvailableGames() ?? [];
        if (available.Count == 0)
        {
            games.KilnObject.SetActive(false);
            return;
        }

        if (available.Count == 1)
        {
            games.KeepPressedState = true;
            SetButtonSprites(games, GetIconNameForGameType(available[0].GameType));
        }
        else
        {
            SetButtonSprites(games, GAMES_ICON);
        }

        Append(games, OnClickedButtonGames);
    }

    private void SetupReaderHomeButton()
    {
        if (ButtonReaderHome is not { } home)
        {
            return;
        }

        if (reader?.isSingleApp() == true)
        {
            home.KilnObject.SetActive(false);
            return;
        }

        Append(home, () => Reader.CloseOnControlPanelButtonReaderHomeButtonClicked(home.KilnObject));
    }

    private void Append(UIButton? button, Action onClick)
    {
        if (button is null)
        {
            return;
        }

        controlPanelButtons.Add(button);
        Wire(button, onClick);
    }

    // The click listener is added once, however often the bar is set up.
    private static void Wire(UIButton? button, Action onClick)
    {
        if (button is not null && !button.ClickListeners.Contains(onClick))
        {
            button.ClickListeners.Add(onClick);
        }
    }

    private static void Select(UIButton? button, bool selected)
    {
        if (button?.GetComponent<ButtonSelectableExtension>() is { } extension)
        {
            extension.IsSelected = selected;
        }
    }

    private static void SetShown(UIButton? button, bool shown) => button?.KilnObject.SetActive(shown);
}
