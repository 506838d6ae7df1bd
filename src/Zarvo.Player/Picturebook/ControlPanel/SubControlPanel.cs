using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Controls;
using Weft.Events;
using Weft.Layout;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Foundation.Widgets;

namespace Zarvo.Player.Picturebook.ControlPanel;

/// <summary>
/// A row of buttons made at run time (the book's flags or its games) on a panel that slides out from under the bar,
/// with a thin line whose notch points at the bar button that opened it. Made for one opening and destroyed when
/// it has slid back; clicks during the slide back are ignored.
/// </summary>
public sealed class SubControlPanel : SubControlPanelBase
{
    /// <summary>Where the built-in template is registered.</summary>
    public const string TemplatePath = "Prefabs/ZBReaderSubControlPanel";

    public const int LINE_VERTICAL_MARGIN = 10;
    public const float BUTTON_LEFT_OFFSET = 6f;
    public const float BUTTON_VERTICAL_MARGIN = 10f;

    private const float ButtonFadeSeconds = 0.5f;

    private readonly List<UIButton> buttons = [];

    public UIPanel? Panel { get; private set; }

    public UISprite? LineLeft { get; private set; }

    public UISprite? LineRight { get; private set; }

    public UISprite? LineArrow { get; private set; }

    /// <summary>The inactive template of one row button: a round face with its button.</summary>
    public KilnObject? ButtonTemplate { get; private set; }

    /// <summary>Depth while the panel moves: behind the bar.</summary>
    public int DepthBack { get; set; } = 500;

    /// <summary>Depth while the panel is fully open: over the bar.</summary>
    public int DepthFront { get; set; } = 550;

    public IReadOnlyList<UIButton> Buttons => buttons;

    /// <summary>Set from the start of closing until the panel is gone.</summary>
    public bool areButtonsLocked { get; private set; }

    public Action? onOpenAnimationFinished { get; set; }

    public Action? onCloseAnimationFinished { get; set; }

    public static void RegisterTemplate(Kiln.Assets.ResourceRegistry resources) =>
        resources.RegisterTemplate(TemplatePath, root => root.AddComponent<SubControlPanel>());

    /// <summary>Places the panel closed, points the line at <paramref name="arrowPosition"/>, puts it behind the bar and prepares its slide.</summary>
    public void InitWithArrowPositionAndViewPort(int arrowPosition, Rect viewPort)
    {
        updatePositionAndSize(viewPort);
        updateLineArrowPositionToPosition(arrowPosition);
        setDepth(DepthBack);
        createSlideTween(viewPort);
    }

    /// <summary>Puts the notch at x = <paramref name="position"/> and the line's two halves 10 inside each edge.</summary>
    public void updateLineArrowPositionToPosition(int position)
    {
        EnsureParts();
        var b = Background!.Width;
        var a = LineArrow!.Width;
        var half = (b / 2) - (a / 2) - LINE_VERTICAL_MARGIN;
        LineLeft!.Width = Math.Max(half + position, 0);
        LineRight!.Width = Math.Max(half - position, 0);
        SetX(LineArrow, position);
        SetX(LineLeft, position - (a / 2) - ((half + position) / 2));
        SetX(LineRight, position + (a / 2) + ((half - position) / 2));
    }

    public void setDepth(int depth)
    {
        EnsureParts();
        Panel!.Depth = depth;
    }

    /// <summary>Adds a button at the end of the row; its clicks reach <paramref name="onClick"/> unless the panel is closing.</summary>
    public UIButton AddButton(string normalSprite, string selectedSprite, object? code, Action<UIButton, object?> onClick)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        var button = createSimpleButton(normalSprite, selectedSprite);
        button.ClickListeners.Add(() =>
        {
            if (!areButtonsLocked)
            {
                onClick(button, code);
            }
        });
        buttons.Add(button);
        updateButtonPositions();
        return button;
    }

    public UIButton createSimpleButton(string normalSprite, string selectedSprite)
    {
        EnsureParts();
        var clone = WeftToolsExtensions.AddChild(KilnObject, ButtonTemplate)!;
        clone.Name = "Button " + normalSprite;
        clone.SetActive(true);
        var button = clone.GetComponent<UIButton>()!;
        if (ControlPanelButton.FaceOf(button) is { } sprite)
        {
            sprite.SpriteName = normalSprite;
        }

        button.NormalSprite = normalSprite;
        button.HoverSprite = normalSprite;
        button.DisabledSprite = normalSprite;
        button.PressedSprite = selectedSprite;
        return button;
    }

    /// <summary>Lays the row out from the left edge: 16 in, then a gap of 10 between neighbours; not centred, not wrapped.</summary>
    public void updateButtonPositions()
    {
        EnsureParts();
        var b2 = Background!.Width / 2;
        var background = Background.Transform.LocalPosition;
        for (var i = 1; i <= buttons.Count; i++)
        {
            var w = FirstSprite(buttons[i - 1].KilnObject)?.Width ?? 0;
            var x = ((w + BUTTON_VERTICAL_MARGIN) * i) + BUTTON_LEFT_OFFSET - b2 - (0.5f * w);
            buttons[i - 1].Transform.LocalPosition = new Vector3(x, background.Y, background.Z - 0.5f);
        }
    }

    /// <summary>A copy of a template in the middle of the background.</summary>
    public KilnObject? AddTemplateToCenter(KilnObject template)
    {
        EnsureParts();
        var clone = WeftToolsExtensions.AddChild(KilnObject, template);
        if (clone is not null)
        {
            clone.Transform.LocalPosition = Background!.Transform.LocalPosition;
        }

        return clone;
    }

    public void OnOpenAnimationFinised(Action? callback) => onOpenAnimationFinished = callback;

    public void OnCloseAnimationFinised(Action? callback) => onCloseAnimationFinished = callback;

    /// <summary>Slides out and fades the buttons in during the last third of the slide.</summary>
    public void ShowAnimated()
    {
        slideTween?.Play(true);
        showButtonsAnimated(true);
        slideTween?.OnFinished.Add(opened, oneShot: true);
    }

    /// <summary>Goes behind the bar, locks the buttons, fades them out and slides back.</summary>
    public void CloseAnimated()
    {
        setDepth(DepthBack);
        areButtonsLocked = true;
        slideTween?.OnFinished.Remove(opened);
        slideTween?.Play(false);
        showButtonsAnimated(false);
        slideTween?.OnFinished.Add(closed, oneShot: true);
    }

    public void showButtonsAnimated(bool show)
    {
        foreach (var button in buttons)
        {
            getOrCreateButtonFadeTween(button).Play(show);
        }
    }

    /// <summary>The button's fade: nothing for two thirds of half a second, then a straight rise to full.</summary>
    public static TweenAlpha getOrCreateButtonFadeTween(UIButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var tween = button.GetComponent<TweenAlpha>() ?? button.KilnObject.AddComponent<TweenAlpha>();
        tween.From = 0f;
        tween.To = 1f;
        tween.Duration = ButtonFadeSeconds;
        tween.Style = TweenStyle.Once;
        tween.Method = TweenMethod.Linear;
        tween.Clock.Curve = ControlPanelCurves.LateRise;
        return tween;
    }

    public void SetAllButtonsSelected(bool selected)
    {
        foreach (var button in buttons)
        {
            if (button.GetComponent<ButtonSelectableExtension>() is { } extension)
            {
                extension.IsSelected = selected;
            }
        }
    }

    protected override void EnsureParts()
    {
        base.EnsureParts();
        if (Panel is not null)
        {
            return;
        }

        Panel = GetComponent<UIPanel>() ?? KilnObject.AddComponent<UIPanel>();
        Panel.Depth = DepthBack;
        var lineY = (Background!.Height / 2) - 10;
        LineLeft = LinePart("LineLeft", ControlPanelArt.Line, 40, 4, lineY);
        LineRight = LinePart("LineRight", ControlPanelArt.Line, 40, 4, lineY);
        LineArrow = LinePart("LineArrow", ControlPanelArt.Notch, ControlPanelArt.NotchWidth, 11, lineY + 5);
        LineArrow.Type = SpriteType.Simple;

        var template = ControlPanelButton.Make(KilnObject, "ButtonTemplate", ControlPanelArt.White, 10).KilnObject;
        template.SetActive(false);
        ButtonTemplate = template;
    }

    private UISprite LinePart(string name, string sprite, int width, int height, float y)
    {
        var part = new KilnObject(name, KilnObject).AddComponent<UISprite>();
        part.Atlas = ControlPanelArt.Atlas;
        part.SpriteName = sprite;
        part.Type = SpriteType.Sliced;
        part.Color = ControlPanelColours.Line;
        part.SetDimensions(width, height);
        part.Depth = 3;
        part.Transform.LocalPosition = new Vector3(0, y, 0);
        return part;
    }

    private static void SetX(UIWidget widget, float x)
    {
        var position = widget.Transform.LocalPosition;
        widget.Transform.LocalPosition = position with { X = x };
    }

    internal static UISprite? FirstSprite(KilnObject kilnObject) =>
        kilnObject.GetComponent<UISprite>() ?? kilnObject.GetComponentInChildren<UISprite>(includeInactive: true);

    private void opened()
    {
        setDepth(DepthFront);
        areButtonsLocked = false;
        onOpenAnimationFinished?.Invoke();
    }

    // The close report comes first, while the panel can still be read; then the panel goes with its buttons.
    private void closed()
    {
        onCloseAnimationFinished?.Invoke();
        KilnObject.Destroy(KilnObject);
    }
}
