using Kiln.Rendering;

namespace Zarvo.Foundation.Popups;

/// <summary>The colours, sizes and faces of every popup and overlay, in one place; sizes are UI points.</summary>
public static class PopupTheme
{
    /// <summary>The player's main colour, (209, 15, 30).</summary>
    public static readonly Color Main = new(209 / 255f, 15 / 255f, 30 / 255f);

    /// <summary>The main colour a little lighter, under a hovering pointer.</summary>
    public static readonly Color MainHover = new(226 / 255f, 52 / 255f, 64 / 255f);

    /// <summary>The main colour pressed down.</summary>
    public static readonly Color MainPressed = new(160 / 255f, 10 / 255f, 22 / 255f);

    /// <summary>Warm dark brown of body text: softer than black on white.</summary>
    public static readonly Color Ink = new(64 / 255f, 44 / 255f, 36 / 255f);

    /// <summary>Text on the main colour.</summary>
    public static readonly Color OnMain = Color.White;

    public static readonly Color Paper = Color.White;

    /// <summary>The second button's face, a pale warm tint that reads as the quieter choice.</summary>
    public static readonly Color Quiet = new(1f, 0.93f, 0.91f);

    public static readonly Color QuietPressed = new(0.95f, 0.84f, 0.82f);

    /// <summary>What the screen blocker darkens with unless a caller says otherwise: black at 0.2.</summary>
    public static readonly Color DefaultDim = new(0f, 0f, 0f, 0.2f);

    public const string FontFamily = "Andika";

    public const int DefaultWidth = 600;

    public const int SidePadding = 40;

    public const int TitleFontSize = 38;

    public const int BodyFontSize = 30;

    public const int ButtonFontSize = 32;

    /// <summary>Buttons are big enough for a small finger: well above the 48 points a touch needs.</summary>
    public const int ButtonHeight = 76;

    public const int ButtonGap = 24;

    /// <summary>Height of the button row: the buttons with room above and below.</summary>
    public const int ButtonRowHeight = ButtonHeight + 48;

    public const int TitleTopPadding = 36;

    public const int BodyPadding = 20;

    /// <summary>Size of the round close and back buttons of the title.</summary>
    public const int IconButtonSize = 60;

    public const int CornerRadius = 32;

    /// <summary>How far the soft shadow reaches beyond the panel, and how far it falls down.</summary>
    public const int ShadowSpread = 28;

    public const int ShadowDrop = 10;

    /// <summary>Padding of the background around the popup's parts.</summary>
    public const int BackgroundPadding = 0;

    /// <summary>Seconds of the popup's fade-in.</summary>
    public const float FadeInSeconds = 0.2f;
}
