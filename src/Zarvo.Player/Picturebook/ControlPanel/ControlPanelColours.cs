using Kiln.Rendering;

namespace Zarvo.Player.Picturebook.ControlPanel;

/// <summary>The tints the control panel gives its white pictures and its buttons' states.</summary>
public static class ControlPanelColours
{
    /// <summary>The strip under the bar: the player's main red.</summary>
    public static readonly Color Strip = new(209 / 255f, 15 / 255f, 30 / 255f);

    /// <summary>The sub-panel's lower edge, a softer warm orange.</summary>
    public static readonly Color SubStrip = new(1f, 0.72f, 0.45f);

    /// <summary>The sub-panel's pointer line.</summary>
    public static readonly Color Line = new(0.93f, 0.55f, 0.35f);

    /// <summary>A face under a hovering pointer: a touch darker.</summary>
    public static readonly Color Hover = new(0.93f, 0.93f, 0.93f);

    /// <summary>A face pressed down.</summary>
    public static readonly Color Pressed = new(0.78f, 0.78f, 0.78f);

    /// <summary>The page under the open bar is dimmed by this much black.</summary>
    public const float InactiveAreaAlpha = 0.25f;
}
