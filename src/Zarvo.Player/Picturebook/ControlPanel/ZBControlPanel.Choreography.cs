using System.Numerics;
using Kiln.Objects;
using Weft.Controls;
using Weft.Events;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Widgets;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Picturebook.ControlPanel;

// Opening and closing the bar, the buttons' fades and touch, and the rows that slide out from under it. Only one
// row is out at a time: while one shows, every other bar button is dimmed and untouchable.
public sealed partial class ZBControlPanel
{
    /// <summary>Alpha of a dimmed bar button.</summary>
    public const float DimmedAlpha = 0.25f;

    /// <summary>Slides the bar down, unless it is open or locked; page swiping is off while it is open.</summary>
    public void OpenControlPanelAnimated()
    {
        ZBLog.LogInfo("OpenControlPanelAnimated: isOpen: " + Flag(IsControlPanelOpen) + " IsLocked: " + Flag(isControlPanelLocked));
        if (IsControlPanelOpen || isControlPanelLocked)
        {
            return;
        }

        SetSwipingAllowed(false);
        ZBLog.LogInfo("OpenControlPanelAnimated");
        RefreshUI();
        IsControlPanelOpen = true;
        SetButtonEnabledState(ButtonOpenControlPanel, false);
        EnableAllControlPanelButtons(true);
        InactiveTween()?.Play(true);
        GetControlPanelSlideTween().Play(true);
        ToggleControlPanelButtonsAnimated(true);
        ShowOpenControlPanelButton(false);
        if (reader is { isARActive: true })
        {
            SetupControlPanelForAR(false);
        }
    }

    /// <summary>Slides the bar up, first sliding an open row back in; dropped while closed or while a row moves in the open bar.</summary>
    public void CloseControlPanelAnimated()
    {
        if (IsControlPanelOpen == isSubControlPanelAnimationRunning)
        {
            return;
        }

        ZBLog.LogInfo("CloseControlPanelAnimated");
        SetSwipingAllowed(true);
        IsControlPanelOpen = false;
        InactiveTween()?.Play(false);
        if (languageSubControlPanel is { } languages)
        {
            languages.onCloseAnimationFinished = CloseControlPanel;
            CloseLanguageSubControlPanel();
        }
        else if (gamesSubControlPanel is { } games)
        {
            games.onCloseAnimationFinished = CloseControlPanel;
            CloseGamesSubControlPanel();
        }
        else if (navigationPanel is { } overview)
        {
            overview.OnCloseAnimationFinised(CloseControlPanel);
            CloseNavigationPanel();
        }
        else
        {
            CloseControlPanel();
        }
    }

    /// <summary>The last step of closing: the bar slides up, its buttons fade out and the menu tab fades back in.</summary>
    public void CloseControlPanel()
    {
        isSubControlPanelAnimationRunning = false;
        EnableAllControlPanelButtons(false);
        ShowBottomStrip(true);
        var slide = GetControlPanelSlideTween();
        slide.OnFinished.Add(ControlPanelClosedAnimated, oneShot: true);
        slide.Play(false);
        ShowOpenControlPanelButton(true);
        ToggleControlPanelButtonsAnimated(false);
    }

    /// <summary>The bar is up: pressed looks go, the menu tab is touchable, and a waiting page turn runs.</summary>
    public void ControlPanelClosedAnimated()
    {
        ReleaseButtonPressedStates();
        SetButtonEnabledState(ButtonOpenControlPanel, true);
        if (arStarted)
        {
            arStarted = false;
            if (reader is { } r)
            {
                viewPort = r.ControlViewPort;
            }

            UpdateControlPanelPositionAndSize();
        }

        if (OnCloseAnimationFinished is { } callback)
        {
            var argument = OnCloseAnimationFinishedObject;
            OnCloseAnimationFinished = null;
            OnCloseAnimationFinishedObject = null;
            callback(argument);
        }
    }

    /// <summary>Keeps the bar shut (a page is changing); an open bar stays open.</summary>
    public void LockControlPanel(bool locked) => isControlPanelLocked = locked;

    /// <summary>Fades the whole panel out or back in from where its alpha stands; touch and open state stay as they are.</summary>
    public void FadeControlPanel(bool fadeOut)
    {
        var tween = CreateControlPanelFadeTween();
        tween.ResetToBeginning();
        if (!fadeOut)
        {
            tween.To = 1f;
        }

        tween.Play(true);
    }

    /// <summary>The bar's slide: down by the background's height in half a second, easing in and out.</summary>
    public TweenPosition GetControlPanelSlideTween()
    {
        EnsureBuilt();
        if (ControlPanel!.GetComponent<TweenPosition>() is { } existing)
        {
            return existing;
        }

        var tween = ControlPanel.AddComponent<TweenPosition>();
        var y = ControlPanel.Transform.LocalPosition.Y;
        tween.From = new Vector3(0, y, 0);
        tween.To = new Vector3(0, y - ControlPanelBackground!.Height, 0);
        tween.Duration = SlideSeconds;
        tween.Method = TweenMethod.EaseInOut;
        tween.Enabled = false;
        return tween;
    }

    public TweenAlpha CreateControlPanelFadeTween()
    {
        EnsureBuilt();
        var tween = GetComponent<TweenAlpha>() ?? KilnObject.AddComponent<TweenAlpha>();
        tween.Clock.Stop();
        tween.From = MainPanel!.Alpha;
        tween.To = 0f;
        tween.Duration = SlideSeconds;
        tween.Method = TweenMethod.EaseInOut;
        tween.Clock.Curve = null;
        return tween;
    }

    /// <summary>Switches a button's touch area on or off; its look stays.</summary>
    public static void EnableButton(UIButton? button, bool enabled)
    {
        if (button?.GetComponent<UIHitArea>() is { } area)
        {
            area.Enabled = enabled;
        }
    }

    public void EnableAllControlPanelButtons(bool enable)
    {
        foreach (var button in controlPanelButtons)
        {
            if (button.KilnObject.ActiveInHierarchy)
            {
                EnableButton(button, enable);
            }
        }
    }

    /// <summary>A button's fade: still for the first two thirds of half a second, then up to <paramref name="toAlpha"/>.</summary>
    public static TweenAlpha GetOrAddControlPanelButtonFadeTween(KilnObject target, float fromAlpha, float toAlpha)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = target.GetComponent<TweenAlpha>() ?? target.AddComponent<TweenAlpha>();
        tween.Duration = SlideSeconds;
        tween.From = fromAlpha;
        tween.To = toAlpha;
        tween.Method = TweenMethod.Linear;
        tween.Clock.Curve = ControlPanelCurves.LateRise;
        return tween;
    }

    /// <summary>The same tween set to dim a button to a quarter (backward) or bring it back (forward).</summary>
    public static TweenAlpha CreateControlPanelButtonFadeTweenForDisabling(KilnObject target, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = target.GetComponent<TweenAlpha>() ?? target.AddComponent<TweenAlpha>();
        tween.From = DimmedAlpha;
        tween.To = 1f;
        tween.Duration = duration;
        tween.Method = TweenMethod.Linear;
        tween.Clock.Curve = null;
        return tween;
    }

    /// <summary>Fades the shown bar buttons in (to a quarter on the imprint page, home excepted) or out; all become touchable.</summary>
    public void ToggleControlPanelButtonsAnimated(bool forward)
    {
        foreach (var button in controlPanelButtons)
        {
            if (!button.KilnObject.ActiveInHierarchy)
            {
                continue;
            }

            var target = ShouldEnableHomeButtonOnly && !ReferenceEquals(button, ButtonReaderHome) ? DimmedAlpha : 1f;
            var tween = GetOrAddControlPanelButtonFadeTween(button.KilnObject, 0, target);
            EnableButton(button, true);
            tween.Play(forward);
        }
    }

    public void ShowControlPanelButtonsAnimated() => ToggleControlPanelButtonsAnimated(true);

    public void HideControlPanelButtonsAnimated() => ToggleControlPanelButtonsAnimated(false);

    public void FadeAllControllPanelButtonsWithoutButton(bool enable, UIButton? excludedButton)
    {
        foreach (var button in controlPanelButtons)
        {
            if (button.KilnObject.ActiveInHierarchy && !ReferenceEquals(button, excludedButton))
            {
                CreateControlPanelButtonFadeTweenForDisabling(button.KilnObject, SlideSeconds).Play(enable);
            }
        }
    }

    public void ShowOpenControlPanelButton(bool forward)
    {
        if (ButtonOpenControlPanel is { } open)
        {
            GetOrAddControlPanelButtonFadeTween(open.KilnObject, 0, 1).Play(forward);
        }
    }

    public void ReleaseButtonPressedStates()
    {
        foreach (var button in controlPanelButtons)
        {
            button.ReleasePressedState();
        }
    }

    public void PrepareControlPanelForShowingSubControlPanelFromButton(UIButton? button)
    {
        FadeAllControllPanelButtonsWithoutButton(false, button);
        EnableAllControlPanelButtons(false);
        ShowBottomStrip(false);
    }

    /// <summary>A row panel made from its template, closed behind the bar, its notch under <paramref name="button"/>.</summary>
    public SubControlPanel CreateSubControlPanelForButton(UIButton? button)
    {
        var resources = Kiln.KilnEngine.Current.Resources;
        RegisterTemplates(resources);
        var template = resources.Load<KilnObject>(SubControlPanel.TemplatePath);
        var clone = WeftToolsExtensions.AddChild(KilnObject, template)!;
        var panel = clone.GetComponent<SubControlPanel>()!;
        var arrow = (int)MathF.Round(button?.Transform.LocalPosition.X ?? 0, MidpointRounding.ToEven);
        panel.InitWithArrowPositionAndViewPort(arrow, viewPort);
        return panel;
    }

    public void ToggleLanguageSubControlPanel()
    {
        if (languageSubControlPanel is null)
        {
            OpenLanguageSubControlPanel();
        }
        else
        {
            CloseLanguageSubControlPanel();
        }
    }

    public void ToggleGamesSubControlPanel(IReadOnlyList<Zarvo.Formats.Epub.Games.GameInfo> games)
    {
        if (gamesSubControlPanel is null)
        {
            OpenGamesSubControlPanel(games);
        }
        else
        {
            CloseGamesSubControlPanel();
        }
    }

    public void ToggleNavigationPanel()
    {
        if (navigationPanel is null)
        {
            OpenNavigationPanel();
        }
        else
        {
            CloseNavigationPanel();
        }
    }

    public void OpenLanguageSubControlPanel()
    {
        isSubControlPanelAnimationRunning = true;
        var panel = CreateSubControlPanelForButton(ButtonChangeLanguage);
        languageSubControlPanel = panel;
        panel.onOpenAnimationFinished = OnLanguageSubControlPanelOpenAnimationFinished;
        panel.onCloseAnimationFinished = OnLanguageSubControlPanelCloseAnimationFinished;
        AddLanguageButtons();
        PrepareControlPanelForShowingSubControlPanelFromButton(ButtonChangeLanguage);
        panel.ShowAnimated();
        RowOpened("Languages row");
    }

    public void OpenGamesSubControlPanel(IReadOnlyList<Zarvo.Formats.Epub.Games.GameInfo> games)
    {
        ArgumentNullException.ThrowIfNull(games);
        isSubControlPanelAnimationRunning = true;
        var panel = CreateSubControlPanelForButton(ButtonGames);
        gamesSubControlPanel = panel;
        panel.onOpenAnimationFinished = OnGamesSubControlPanelOpenAnimationFinished;
        panel.onCloseAnimationFinished = OnGamesSubControlPanelCloseAnimationFinished;
        foreach (var game in games)
        {
            AddButtonIcon(game);
        }

        PrepareControlPanelForShowingSubControlPanelFromButton(ButtonGames);
        panel.ShowAnimated();
        RowOpened("Games row");
    }

    /// <summary>
    /// Opens the page overview. An overview that refuses to open (a book without pages to show) is taken away again
    /// and the bar is left open as it was, so that it can still close.
    /// </summary>
    public void OpenNavigationPanel()
    {
        if (reader is not { } r)
        {
            return;
        }

        isSubControlPanelAnimationRunning = true;
        var panel = CreateNavigationPanel(r);
        if (panel is null)
        {
            isSubControlPanelAnimationRunning = false;
            return;
        }

        panel.OnOpenAnimationFinished(OnNavigationPanelOpenAnimationFinished);
        panel.OnCloseAnimationFinised(OnNavigationPanelCloseAnimationFinished);
        panel.OnNavigationItemSelected(OnNavigationItemSelected);
        PrepareControlPanelForShowingSubControlPanelFromButton(ButtonScreenshotNav);
        if (!panel.OpenAnimated(viewPort))
        {
            navigationPanel = null;
            if (panel is Component component && Component.IsAlive(component))
            {
                KilnObject.Destroy(component.KilnObject);
            }

            isSubControlPanelAnimationRunning = false;
            FadeAllControllPanelButtonsWithoutButton(true, ButtonScreenshotNav);
            EnableAllControlPanelButtons(true);
            ShowBottomStrip(true);
            return;
        }

        RowOpened("Page overview");
    }

    public void CloseLanguageSubControlPanel()
    {
        isSubControlPanelAnimationRunning = true;
        EnableAllControlPanelButtons(false);
        FadeAllControllPanelButtonsWithoutButton(true, ButtonChangeLanguage);
        languageSubControlPanel?.CloseAnimated();
        languageSubControlPanel = null;
        RowClosed();
    }

    public void CloseGamesSubControlPanel()
    {
        isSubControlPanelAnimationRunning = true;
        EnableAllControlPanelButtons(false);
        FadeAllControllPanelButtonsWithoutButton(true, ButtonGames);
        gamesSubControlPanel?.CloseAnimated();
        gamesSubControlPanel = null;
        RowClosed();
    }

    public void CloseNavigationPanel()
    {
        if (navigationPanel is not { } panel || (panel is Component component && !Component.IsAlive(component)))
        {
            return;
        }

        isSubControlPanelAnimationRunning = true;
        EnableAllControlPanelButtons(false);
        FadeAllControllPanelButtonsWithoutButton(true, ButtonScreenshotNav);
        panel.CloseAnimated();
        navigationPanel = null;
        RowClosed();
    }

    /// <summary>The page overview from its template, told where the thumbnails are, how many pages there are, which is shown and in which language.</summary>
    public INavigationPanel? CreateNavigationPanel(Reader r)
    {
        ArgumentNullException.ThrowIfNull(r);
        var template = Kiln.KilnEngine.Current.Resources.Load<KilnObject>(PictureBookReaderConst.NAVIGATION_PANEL_PREFAB);
        var clone = WeftToolsExtensions.AddChild(KilnObject, template);
        if (clone?.GetComponent<SubControlPanelBase>() is not INavigationPanel panel)
        {
            ZBLog.LogError("The page overview's template has no page overview.");
            if (clone is not null)
            {
                KilnObject.Destroy(clone);
            }

            return null;
        }

        navigationPanel = panel;
        panel.SetScreenshotPath(r.PicturebookReader?.GetScreenshotsDirectory() ?? string.Empty);
        panel.SetNumberOfPages(r.NumberOfPages - r.NumberOfARPages, r.HasImprint);
        panel.SetNumberOfCurrentPage(r.NumberOfCurrentPage);
        panel.SetLanguage(r.CurrentlyActiveLanguage);
        return panel;
    }

    private void RowOpened(string name)
    {
        rowBackKey?.Dispose();
        rowBackKey = Zarvo.Foundation.Popups.BackKeyStack.Current.Push(name, KilnObject, CloseOpenRowByBackKey);
    }

    private void RowClosed()
    {
        rowBackKey?.Dispose();
        rowBackKey = null;
    }

    // The back key slides the open row back in, as its own button does; while the row still slides out the key waits.
    private void CloseOpenRowByBackKey()
    {
        if (isSubControlPanelAnimationRunning)
        {
            return;
        }

        if (languageSubControlPanel is not null)
        {
            CloseLanguageSubControlPanel();
        }
        else if (gamesSubControlPanel is not null)
        {
            CloseGamesSubControlPanel();
        }
        else if (navigationPanel is not null)
        {
            CloseNavigationPanel();
        }
        else
        {
            RowClosed();
        }
    }

    private void OnLanguageSubControlPanelOpenAnimationFinished() => SubControlPanelOpened(ButtonChangeLanguage);

    private void OnGamesSubControlPanelOpenAnimationFinished() => SubControlPanelOpened(ButtonGames);

    private void OnNavigationPanelOpenAnimationFinished() => SubControlPanelOpened(ButtonScreenshotNav);

    private void OnLanguageSubControlPanelCloseAnimationFinished() => SubControlPanelClosed();

    private void OnGamesSubControlPanelCloseAnimationFinished() => SubControlPanelClosed();

    private void OnNavigationPanelCloseAnimationFinished() => SubControlPanelClosed();

    private void SubControlPanelOpened(UIButton? opener)
    {
        isSubControlPanelAnimationRunning = false;
        EnableButton(opener, true);
    }

    private void SubControlPanelClosed()
    {
        isSubControlPanelAnimationRunning = false;
        EnableAllControlPanelButtons(true);
        ShowBottomStrip(true);
    }

    // The strip goes while a row is out under the bar, and the bar's lower corners square off to join the row.
    private void ShowBottomStrip(bool shown)
    {
        ControlPanelBackgroundBottom?.KilnObject.SetActive(shown);
        if (ControlPanelBackground is { } background)
        {
            background.SpriteName = shown ? ControlPanelArt.Bar : ControlPanelArt.BarJoined;
        }
    }

    private TweenAlpha? InactiveTween() => inactiveTween ??= InactiveArea?.GetComponent<TweenAlpha>();

    // The toolkit's enabled state: touch and the disabled look together.
    private static void SetButtonEnabledState(UIButton? button, bool enabled)
    {
        if (button is not null)
        {
            button.IsEnabled = enabled;
        }
    }

    private static string Flag(bool value) => value ? "True" : "False";

    // Page swiping is off while the bar is open.
    private static void SetSwipingAllowed(bool allowed)
    {
        if (Animation.ClickedMemory.Instance is { } memory)
        {
            memory.SwipingAllowed = allowed;
        }
    }
}
