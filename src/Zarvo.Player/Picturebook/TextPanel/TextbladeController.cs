using System.Numerics;
using Kiln;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Controls;
using Weft.Events;
using Weft.Scrolling;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Utilities;
using Zarvo.Foundation.Widgets;
using Zarvo.Player.Picturebook.Layout;
using Zarvo.Player.Picturebook.PageFlip;
using static Zarvo.Player.Picturebook.TextPanel.TextbladeConfig;

namespace Zarvo.Player.Picturebook.TextPanel;

/// <summary>
/// The sliding text panel of a page: takes the page's labels into its scroll view, sizes itself to the text
/// within a share of the view, and slides up from the bottom edge (lifting the page with it) or back down.
/// </summary>
public sealed class TextbladeController : Behaviour, IPageFlipTextPanel
{
    /// <summary>The arrows' colours over the panel, and their pressed look.</summary>
    public static readonly Color ARROW_ICON_COLOR = new(0.4117647f, 0.6627451f, 0.8156863f, 1);
    public static readonly Color ARROW_ICON_PRESSED_COLOR = new(0.007843138f, 0.49411765f, 0.72156864f, 1);

    // The font factor grows linearly as the screen shrinks below a 9.7-inch tablet: 1 there, 2.5 at 3.5 inches.
    private const float FONT_FACTOR_SLOPE = -0.24193548f;
    private const float FONT_FACTOR_OFFSET = 3.346774f;
    private const float TABLET_INCHES = 9.7f;
    private const float FADE_SECONDS = 0.5f;

    private TextbladeConfig config = new();
    private float textbladeLineHeight;
    private Vector3 openTextbladePosition;
    private Vector3 closeTextbladePosition;
    private Vector3 openTextbladeScenePosition;
    private Vector3 closeTextbladeScenePosition;
    private Vector3 textbladeSize;
    private float textbladeSceneOriginalYPosition;
    private TweenPosition? textbladePosTween;
    private TweenPosition? scenePosTween;
    private bool isTextbladeLocked;
    private bool isOpenCloseAnimationRunning;
    private bool isSceneAnimationDisabled;
    private UILabel? text;
    private bool textLookedUp;
    private bool awaitingPage;

    /// <summary>The panel's paper; its pivot is its top edge.</summary>
    public UISprite? BGSprite { get; set; }

    /// <summary>The soft line along the top edge.</summary>
    public UISprite? TopLine { get; set; }

    /// <summary>The scroll view that holds the labels, below the top edge.</summary>
    public UIScrollView? ScrollableTextareaPanel { get; set; }

    /// <summary>Opens and closes the panel; selected means open.</summary>
    public UISelectableImageButton? ToggleButton { get; set; }

    /// <summary>The panel's own UI panel, found at creation.</summary>
    public UIPanel? MainPanel { get; private set; }

    /// <summary>Every UI panel of the panel's tree, inactive ones included, found at creation.</summary>
    public IReadOnlyList<UIPanel> Panels { get; private set; } = [];

    /// <summary>The settings applied last.</summary>
    public TextbladeConfig Config => config;

    /// <summary>Width and height of the panel in UI points.</summary>
    public Vector3 TextbladeSize => textbladeSize;

    /// <summary>A running mean of the labels' line heights.</summary>
    public float TextbladeLineHeight => textbladeLineHeight;

    /// <summary>Font size of the first label in the scroll view, 0 when there is none; setting it changes that label.</summary>
    public float textSize
    {
        get => FirstLabel() is { } label ? label.FontSize : 0;
        set
        {
            if (FirstLabel() is { } label)
            {
                label.FontSize = (int)value;
            }
        }
    }

    /// <summary>The font factor for a screen diagonal: larger text on phones, 1 on tablets.</summary>
    public static float fontSizeFactor(float inchSize) => inchSize * FONT_FACTOR_SLOPE + FONT_FACTOR_OFFSET;

    /// <summary>Hooks the toggle and finds the panels; the first two steps of creation.</summary>
    public void InitTextblade()
    {
        if (ToggleButton is { } toggle)
        {
            var button = toggle.GetComponent<UIButton>() ?? toggle.KilnObject.AddComponent<UIButton>();
            button.ClickListeners.Remove(OnToggleButtonClicked);
            button.ClickListeners.Add(OnToggleButtonClicked);
        }

        // The default settings have no page yet: the panel stays hidden until its page's settings arrive.
        awaitingPage = true;
        ConfigureTextblade(new TextbladeConfig());
        awaitingPage = false;
    }

    /// <summary>Applies a page's settings: takes its labels in, sizes the panel and puts it open or closed.</summary>
    public void ConfigureTextblade(TextbladeConfig newTextbladeConfig)
    {
        config = newTextbladeConfig ?? throw new ArgumentNullException(nameof(newTextbladeConfig));
        if (config.Layout?.LayoutParent is { } layout && KilnObject.IsAlive(layout))
        {
            textbladeSceneOriginalYPosition = layout.Transform.LocalPosition.Y;
        }

        TakeLabels();
        updateTextblade();
    }

    /// <summary>Slides open or closed when the panel is not already so; ignores the lock.</summary>
    public void OpenCloseTextblade(bool open)
    {
        var isOpen = isTextBladeOpen();
        if (open && !isOpen)
        {
            openTextblade(animated: true);
        }
        else if (!open && isOpen)
        {
            closeTextblade(animated: true);
        }
    }

    public bool isTextBladeOpen() => ToggleButton?.IsSelected == true;

    public bool isRunning() => isOpenCloseAnimationRunning;

    public void LockTextblade() => isTextbladeLocked = true;

    public void UnlockTextblade() => isTextbladeLocked = false;

    public bool IsTextbladeLocked() => isTextbladeLocked;

    /// <summary>Shows or hides every panel of the tree, so that the text disappears while a printed picture is tracked.</summary>
    public void SetTextbladeActive(bool active)
    {
        foreach (var panel in Panels)
        {
            if (Component.IsAlive(panel))
            {
                panel.Enabled = active;
            }
        }
    }

    /// <summary>While set, slides leave the page where it is.</summary>
    public void SetDisableTextbladeSceneAnimation(bool disabled) => isSceneAnimationDisabled = disabled;

    /// <summary>Fades the panel out (true) or back in over half a second, for a game over the page.</summary>
    public void FadeControlPanel(bool fadeOut)
    {
        var tween = GetComponent<TweenAlpha>() ?? KilnObject.AddComponent<TweenAlpha>();
        tween.Clock.Stop();
        tween.From = MainPanel?.Alpha ?? 1f;
        tween.To = fadeOut ? 0f : 1f;
        tween.Duration = FADE_SECONDS;
        tween.Clock.Curve = ZBUtils.GetSimpleAnimationCurve();
        tween.Style = TweenStyle.Once;
        tween.Clock.Play(forward: true);
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    public void SetTextbladeVisibility(bool isVisible) => KilnObject.SetActive(isVisible);

    /// <summary>Where the page stands while the panel is open.</summary>
    public float getScenePositionIfTextbladeIsOpen() => textbladeSceneOriginalYPosition + (textbladeSize.Y * config.SceneCenterInPercentage / 100f);

    /// <summary>Sizes the panel and its text area for a text of the given height.</summary>
    public void updateTextbladeAndAnimationPositionsOnTextheight(float textheight)
    {
        ApplySize(textheight);
        ApplyTextArea();
    }

    /// <summary>Gives a button one colour for every state but pressed.</summary>
    public static void setButtonColors(UIButton button, Color color, Color pressedColor)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.DefaultColor = color;
        button.Hover = color;
        button.DisabledColor = color;
        button.Pressed = pressedColor;
    }

    /// <summary>Destroys the panel with its labels.</summary>
    public void Destroy()
    {
        if (KilnObject.IsAlive(KilnObject))
        {
            KilnObject.Destroy(KilnObject);
        }
    }

    protected override void OnWake()
    {
        TextbladeTemplate.BuildWidgets(this);
        MainPanel = GetComponent<UIPanel>();
        Panels = [.. GetComponentsInChildren<UIPanel>(includeInactive: true)];
        InitTextblade();
    }

    private UILabel? FirstLabel()
    {
        if (!textLookedUp || !Component.IsAlive(text))
        {
            textLookedUp = true;
            text = ScrollableTextareaPanel?.GetComponentInChildren<UILabel>(includeInactive: true);
        }

        return Component.IsAlive(text) ? text : null;
    }

    private float ViewWidth => config.SceneViewPort.Width;

    private float ViewHeight => config.SceneViewPort.Height;

    private int InnerWidth => (int)MathF.Round(ViewWidth - (2 * config.TextBorderLeftRightInPixel), MidpointRounding.ToEven);

    private void TakeLabels()
    {
        var labels = config.Textlabels.Where(label => label is not null && KilnObject.IsAlive(label.Anchor)).ToList();
        foreach (var label in labels)
        {
            TextbladeLabels.PrepareForPanel(label, InnerWidth, ScrollableTextareaPanel);
        }

        var factor = FontFactor();
        var y = (float)(int)MathF.Round(-config.TextBorderTopBottomInPixel, MidpointRounding.ToEven);
        foreach (var label in labels)
        {
            if (ScrollableTextareaPanel is { } scroll)
            {
                label.HandleAddedToKilnObject(scroll.KilnObject);
            }

            var lineHeight = TextbladeLabels.Rescale(label, factor);
            TextbladeLabels.SetPositionAndRescaleLabel(label, new Vector2(config.TextBorderLeftRightInPixel - (ViewWidth / 2), y));
            var height = (int)MathF.Round(TextbladeLabels.GetLabelSize(label).Y, MidpointRounding.ToEven);
            textbladeLineHeight = textbladeLineHeight == 0 ? lineHeight : (textbladeLineHeight + lineHeight) / 2;
            if (label.BaseLabel.GetComponent<UIHitArea>() is { } area)
            {
                area.FitToWidget();
            }

            y -= height;
        }

        textLookedUp = false;
    }

    private float FontFactor()
    {
        if (!config.FontScaling || DeviceSimulatorBridge.IsSimulator)
        {
            return 1f;
        }

        var inches = ZBUtils.ScreenInch();
        return inches < TABLET_INCHES && float.IsFinite(inches) ? fontSizeFactor(inches) : 1f;
    }

    private float TextHeight()
    {
        var labels = config.Textlabels.Where(label => label is not null && KilnObject.IsAlive(label.Anchor)).ToList();
        // A label's measured height ends with its last line's descenders and carries no line space after them, so
        // nothing comes off: taking the line space away would clip the tails of g, y, p and q flat.
        return labels.Sum(label => (int)MathF.Round(TextbladeLabels.GetLabelSize(label).Y, MidpointRounding.ToEven));
    }

    private void updateTextblade()
    {
        var t = TextHeight();
        var maxText = (ViewHeight * config.MaxHeightInPercentage / 100f) - (2 * config.TextBorderTopBottomInPixel);
        if (t > maxText)
        {
            t = MathF.Max(0, maxText - (textbladeLineHeight / 2));
        }

        if (t < 0 || !config.IsVisible)
        {
            KilnObject.SetActive(false);
            return;
        }

        KilnObject.SetActive(true);
        ApplySize(t);
        ApplyTextArea();
        if (config.Status == TextbladeStatus.opened)
        {
            openTextblade(animated: false);
        }
        else
        {
            closeTextblade(animated: false);
        }

        if (ScrollableTextareaPanel is { } scroll)
        {
            var p = scroll.Transform.LocalPosition;
            scroll.Transform.LocalPosition = new Vector3(0, 0, p.Z);
            if (scroll.Panel is { } panel)
            {
                panel.ClipOffset = Vector2.Zero;
            }
        }

        if (config.Layout?.LayoutParent is { } layout && KilnObject.IsAlive(layout))
        {
            scenePosTween = DisabledTween(layout);
        }

        textbladePosTween = DisabledTween(KilnObject);
        if (TopLine is { } line)
        {
            line.SetDimensions((int)MathF.Round(textbladeSize.X, MidpointRounding.ToEven), line.Height);
        }
    }

    private static TweenPosition DisabledTween(KilnObject target)
    {
        var tween = target.GetComponent<TweenPosition>() ?? target.AddComponent<TweenPosition>();
        tween.Clock.Stop();
        tween.Enabled = false;
        return tween;
    }

    private void ApplySize(float textHeight)
    {
        var height = MathF.Min(ViewHeight * config.MaxHeightInPercentage / 100f, textHeight + (2 * config.TextBorderTopBottomInPixel));
        textbladeSize = new Vector3(ViewWidth, height, 0);
        BGSprite?.SetDimensions((int)MathF.Round(ViewWidth, MidpointRounding.ToEven), (int)MathF.Round(height, MidpointRounding.ToEven));
    }

    private void ApplyTextArea()
    {
        if (ScrollableTextareaPanel?.Panel is not { } panel)
        {
            return;
        }

        var height = textbladeSize.Y;
        panel.Clipping = ClipMode.SoftClip;
        panel.ClipSoftness = Vector2.Zero;
        panel.BaseClipRegion = new Vector4(0, -height / 2, InnerWidth + 2, height - (2 * config.TextBorderTopBottomInPixel) + 2);
    }

    // Recomputed for every slide, since the page may have been placed anew since the last one.
    private void ComputePositions()
    {
        if (config.Layout?.LayoutParent is { } layout && KilnObject.IsAlive(layout))
        {
            var p = layout.Transform.LocalPosition;
            closeTextbladeScenePosition = new Vector3(p.X, textbladeSceneOriginalYPosition, p.Z);
            openTextbladeScenePosition = new Vector3(p.X, textbladeSceneOriginalYPosition + (textbladeSize.Y * config.SceneCenterInPercentage / 100f), p.Z);
        }
        else
        {
            KilnObject.SetActive(false);
        }

        // Closed, the panel hangs below the page; where the screen reaches further down than the page (a page with
        // bars above and below it) it hangs below the screen instead, so that only its tab shows.
        var x = Transform.LocalPosition.X;
        var below = ViewHeight / 2;
        if (UIRoot.Above(KilnObject) is { } root)
        {
            below = MathF.Max(below, root.SizeInPoints.Y / 2);
        }

        closeTextbladePosition = new Vector3(x, -below, config.ZOrderInScene);
        openTextbladePosition = new Vector3(x, textbladeSize.Y - (ViewHeight / 2), config.ZOrderInScene);
    }

    private void openTextblade(bool animated)
    {
        ComputePositions();
        if (animated)
        {
            Slide(opening: true);
        }
        else
        {
            Place(openTextbladePosition, openTextbladeScenePosition);
            if (ToggleButton is { } toggle)
            {
                toggle.IsSelected = true;
            }
        }

        foreach (var label in GetComponentsInChildren<UILabel>(includeInactive: true))
        {
            label.GetComponent<UIHitArea>()?.FitToWidget();
        }

        config.Status = TextbladeStatus.opened;
    }

    private void closeTextblade(bool animated)
    {
        ComputePositions();
        if (animated)
        {
            Slide(opening: false);
        }
        else
        {
            Place(closeTextbladePosition, closeTextbladeScenePosition);
            if (ToggleButton is { } toggle)
            {
                toggle.IsSelected = false;
            }
        }

        config.Status = TextbladeStatus.closed;
    }

    private void Place(Vector3 panelPosition, Vector3 layoutPosition)
    {
        Transform.LocalPosition = panelPosition;
        if (config.Layout?.LayoutParent is { } layout && KilnObject.IsAlive(layout))
        {
            layout.Transform.LocalPosition = layoutPosition;
        }
        else if (awaitingPage)
        {
            ZBLog.LogInfo("Layout is null");
        }
        else
        {
            ZBLog.LogWarning("Layout is null");
        }
    }

    private void Slide(bool opening)
    {
        isOpenCloseAnimationRunning = true;
        var duration = config.TransitionDuration;
        if (opening)
        {
            config.OnTextbladeWillOpenWithDuration?.Invoke(duration);
        }
        else
        {
            config.OnTextbladeWillCloseWithDuration?.Invoke(duration);
        }

        // A panel that was never shown has no tweens, and a hidden one's would never run: it arrives at once, so
        // that nobody waits on its slide.
        if (!Component.IsAlive(textbladePosTween) || !KilnObject.ActiveInHierarchy)
        {
            Place(opening ? openTextbladePosition : closeTextbladePosition, opening ? openTextbladeScenePosition : closeTextbladeScenePosition);
            SlideFinished(opening);
            return;
        }

        var panelTween = textbladePosTween;
        Prepare(panelTween, opening ? closeTextbladePosition : openTextbladePosition, opening ? openTextbladePosition : closeTextbladePosition);
        void Arrived() => SlideFinished(opening);
        panelTween.OnFinished.Add(Arrived, oneShot: true);
        if (Component.IsAlive(scenePosTween))
        {
            Prepare(scenePosTween, opening ? closeTextbladeScenePosition : openTextbladeScenePosition, opening ? openTextbladeScenePosition : closeTextbladeScenePosition);
        }

        Restart(panelTween);
        if (Component.IsAlive(scenePosTween) && !isSceneAnimationDisabled)
        {
            Restart(scenePosTween);
        }
    }

    private void Prepare(TweenPosition tween, Vector3 from, Vector3 to)
    {
        tween.Clock.Stop();
        tween.Clock.Curve = config.AnimCurve;
        tween.Duration = config.TransitionDuration;
        tween.Style = TweenStyle.Once;
        tween.From = from;
        tween.To = to;
    }

    private static void Restart(TweenPosition tween)
    {
        tween.Clock.Play(forward: true);
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    private void SlideFinished(bool opened)
    {
        isOpenCloseAnimationRunning = false;
        if (ToggleButton is { } toggle)
        {
            toggle.IsSelected = opened;
        }

        if (opened)
        {
            config.OnTextbladeDidOpen?.Invoke();
        }
        else
        {
            config.OnTextbladeDidClose?.Invoke();
        }
    }

    private void OnToggleButtonClicked()
    {
        if (isTextbladeLocked || isOpenCloseAnimationRunning)
        {
            return;
        }

        if (isTextBladeOpen())
        {
            closeTextblade(animated: true);
        }
        else
        {
            openTextblade(animated: true);
        }
    }
}
