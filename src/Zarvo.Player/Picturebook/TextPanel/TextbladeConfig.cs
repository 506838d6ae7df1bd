using System.Globalization;
using Kiln.Rendering;
using Zarvo.Player.Picturebook.Layout;
using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Picturebook.TextPanel;

/// <summary>The settings of one page's text panel: its labels, the layout it lifts, its sizes, its slide and its callbacks.</summary>
public sealed class TextbladeConfig
{
    /// <summary>Whether a panel is wanted open or closed.</summary>
    public enum TextbladeStatus
    {
        opened = 0,
        closed = 1,
    }

    public const float MIN_MAX_HEIGHT_PERCENTAGE = 20f;
    public const float MAX_MAX_HEIGHT_PERCENTAGE = 70f;
    public const float DEFAULT_PERCENTAGE = 50f;

    private float _maxHeightInPercentage = DEFAULT_PERCENTAGE;

    /// <summary>The page's text labels, stacked in the panel in this order.</summary>
    public List<ZBLabel> Textlabels { get; set; } = [];

    /// <summary>The page layout whose object moves up while the panel is open.</summary>
    public ZBLayout? Layout { get; set; }

    /// <summary>The panel's largest height in percent of the view; kept between 20 and 70.</summary>
    public float MaxHeightInPercentage
    {
        get => _maxHeightInPercentage;
        set => _maxHeightInPercentage = Math.Clamp(float.IsFinite(value) ? value : DEFAULT_PERCENTAGE, MIN_MAX_HEIGHT_PERCENTAGE, MAX_MAX_HEIGHT_PERCENTAGE);
    }

    /// <summary>Percent of the panel height by which the layout moves up while the panel is open.</summary>
    public float SceneCenterInPercentage { get; set; } = DEFAULT_PERCENTAGE;

    /// <summary>The state wanted when the settings are applied; the panel writes it as it opens or closes.</summary>
    public TextbladeStatus Status { get; set; } = TextbladeStatus.closed;

    /// <summary>Easing of the slide: in and out, from 0 to 1.</summary>
    public Func<float, float> AnimCurve { get; set; } = EaseInOut;

    /// <summary>Seconds a slide takes.</summary>
    public float TransitionDuration { get; set; } = 0.3f;

    /// <summary>The view the panel belongs to, in UI points; only its width and height count.</summary>
    public Rect SceneViewPort { get; set; } = PictureBookReaderConst.DEFAULT_VIEW_PORT;

    public float TextBorderLeftRightInPixel { get; set; } = 100f;

    public float TextBorderTopBottomInPixel { get; set; } = 50f;

    public float ZOrderInScene { get; set; } = -1f;

    /// <summary>Carried for books that name it; no sizing rule reads it.</summary>
    public float MinTextbladeHeightInPixel { get; set; } = 200f;

    public bool IsVisible { get; set; } = true;

    /// <summary>Enlarge the text on small screens.</summary>
    public bool FontScaling { get; set; }

    public Action<float>? OnTextbladeWillOpenWithDuration { get; set; }

    public Action<float>? OnTextbladeWillCloseWithDuration { get; set; }

    public Action? OnTextbladeDidOpen { get; set; }

    public Action? OnTextbladeDidClose { get; set; }

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "[TextbladeConfig: _maxHeightInPercentage={0}, OnTextbladeWillOpenWithDuration={1}, OnTextbladeWillCloseWithDuration={2}, OnTextbladeDidOpen={3}, OnTextbladeDidClose={4}, Textlabels={5}, Layout={6}, SceneCenterInPercentage={7}, Status={8}, AnimCurve={9}, TransitionDuration={10}, SceneViewPort={11}, TextBorderLeftRightInPixel={12}, TextBorderTopBottomInPixel={13}, ZOrderInScene={14}, MinTextbladeHeightInPixel={15}, IsVisible={16}, MaxHeightInPercentage={17}]",
        _maxHeightInPercentage,
        OnTextbladeWillOpenWithDuration,
        OnTextbladeWillCloseWithDuration,
        OnTextbladeDidOpen,
        OnTextbladeDidClose,
        Textlabels,
        Layout,
        SceneCenterInPercentage,
        Status,
        AnimCurve,
        TransitionDuration,
        SceneViewPort,
        TextBorderLeftRightInPixel,
        TextBorderTopBottomInPixel,
        ZOrderInScene,
        MinTextbladeHeightInPixel,
        IsVisible,
        MaxHeightInPercentage);

    private static float EaseInOut(float t)
    {
        var x = Math.Clamp(t, 0f, 1f);
        return x * x * (3f - (2f * x));
    }
}
