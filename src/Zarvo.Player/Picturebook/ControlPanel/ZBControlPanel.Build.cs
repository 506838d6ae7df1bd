/*
 * Builds the control panel's object tree once and stores its parts in the properties and fields
 * that the opening, closing and button code works on. EnsureBuilt does the work and calls the
 * helpers below it; the slide and fade tween getters call it first, so they can count on the bar
 * and main panel existing. What hangs under ControlPanel moves with the bar's slide, while what
 * hangs directly under KilnObject stays where it is. Sizes are read from viewPort during the
 * build, so it must be set before the first call.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Controls;
using Weft.Events;
using Weft.Layout;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Foundation.Widgets;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Navigation;

namespace Zarvo.Player.Picturebook.ControlPanel;

// The panel's widgets, made when the panel first wakes: back to front, the arrows and play button, the dimming
// surface, the bar with its buttons, the menu tab and the shield.
public sealed partial class ZBControlPanel
{
    // Widget depths inside the panel, back to front.
    private const int PlayButtonDepth = 9;
    /// <summary>
    /// Gaps between these values leave room for parts drawn one step above their base: the strip at
    /// 31 over the bar at 30, the menu face at 41 over its tab at 40. The dimming surface at 20
    /// covers the play button at 9 but stays under the bar.
    /// </summary>
    private const int InactiveAreaDepth = 20;
    private const int BarDepth = 30;
    private const int ButtonDepth = 40;
    private const int ShieldDepth = 90;

    /// <summary>Width and height of the menu tab in the top-left corner.</summary>
    public const int OpenTabSize = 84;

    private void EnsureBuilt()
    {
        if (built)
        {
            return;
        }

        // Set before any widget is made, so a call that comes back here during the build returns
        // at once instead of making a second set.
        built = true;
        MainPanel = GetComponent<UIPanel>() ?? KilnObject.AddComponent<UIPanel>();
        MainPanel.Depth = Utils.PictureBookReaderConst.CONTROL_PANEL_DEPTH;
        MainPanel.Clipping = ClipMode.Clip;
        // The region is centred on the panel's origin, matching the rows, which count the top edge
        // as half the view port's height.
        MainPanel.BaseClipRegion = new Vector4(0, 0, viewPort.Width, viewPort.Height);

        ButtonAudioRecorderPlay = Face(KilnObject, "ButtonAudioRecorderPlay", PLAY_ICON, PlayButtonDepth, selectable: true);
        // Present because selectable was true. The extension's normalSprite is the picture for the
        // selected state, so the button shows play when unselected and stop when selected.
        var play = ButtonAudioRecorderPlay.GetComponent<ButtonSelectableExtension>()!;
        play.normalSprite = STOP_ICON;

        InactiveArea = BuildInactiveArea();

        // A separate object, so the slide tween can move the background, strip and bar buttons
        // together without moving the menu tab or dimming surface.
        ControlPanel = new KilnObject("ControlPanel", KilnObject);
        ControlPanelBackground = new KilnObject("Background", ControlPanel).AddComponent<UISprite>();
        ControlPanelBackground.Atlas = ControlPanelArt.Atlas;
        ControlPanelBackground.SpriteName = ControlPanelArt.Bar;
        ControlPanelBackground.Type = SpriteType.Sliced;
        // The height given here is also the distance the bar slides down, because the slide tween
        // reads it from the background.
        ControlPanelBackground.SetDimensions((int)viewPort.Width, ControlPanelArt.BarHeight);
        ControlPanelBackground.Depth = BarDepth;
        ControlPanelBackgroundBottom = new KilnObject("BackgroundBottom", ControlPanel).AddComponent<UISprite>();
        ControlPanelBackgroundBottom.Atlas = ControlPanelArt.Atlas;
        ControlPanelBackgroundBottom.SpriteName = ControlPanelArt.Strip;
        ControlPanelBackgroundBottom.Type = SpriteType.Sliced;
        ControlPanelBackgroundBottom.Color = ControlPanelColours.Strip;
        ControlPanelBackgroundBottom.SetDimensions((int)viewPort.Width, ControlPanelArt.StripHeight);
        ControlPanelBackgroundBottom.Depth = BarDepth + 1;

        ButtonScreenshotNav = Face(ControlPanel, "ButtonScreenshotNav", ControlPanelArt.Overview, ButtonDepth, selectable: false);
        ButtonToggleSpeaker = Toggle(ControlPanel, "ButtonToggleSpeaker", ControlPanelArt.SpeakerOff, ControlPanelArt.SpeakerOn);
        ButtonToggleSound = Toggle(ControlPanel, "ButtonToggleSound", ControlPanelArt.SoundOff, ControlPanelArt.SoundOn);
        ButtonToggleHints = Toggle(ControlPanel, "ButtonToggleHints", ControlPanelArt.HintsOff, ControlPanelArt.HintsOn);
        ButtonAudioRecorder = Face(ControlPanel, "ButtonAudioRecorder", ControlPanelArt.Recorder, ButtonDepth, selectable: false);
        ButtonGames = Face(ControlPanel, "ButtonGames", GAMES_ICON, ButtonDepth, selectable: false);
        ButtonChangeLanguage = Face(ControlPanel, "ButtonChangeLanguage", ControlPanelArt.Language, ButtonDepth, selectable: false);
        ButtonReaderHome = Face(ControlPanel, "ButtonReaderHome", ControlPanelArt.Home, ButtonDepth, selectable: false);
        // Here selected means AR is stopped: the tap handler selects the button after StopAR and
        // deselects it after StartAR. That is why ArOn is passed as the unselected face, the
        // reverse of the speaker, sound and hints toggles.
        ButtonToggleAR = Toggle(ControlPanel, "ButtonToggleAR", ControlPanelArt.ArOn, ControlPanelArt.ArOff);

        // Freeze and focus hang under the panel itself, so they keep their corners while the bar
        // slides away; both start inactive.
        ButtonToggleARFreeze = Toggle(KilnObject, "ButtonToggleARFreeze", ControlPanelArt.Freeze, ControlPanelArt.Unfreeze);
        FreezeButtonAnchor = Anchor(ButtonToggleARFreeze, ZBAnchor.Side.BottomRight);
        ButtonToggleARFocus = Face(KilnObject, "ButtonToggleARFocus", ControlPanelArt.Focus, ButtonDepth, selectable: false);
        FocusButtonAnchor = Anchor(ButtonToggleARFocus, ZBAnchor.Side.BottomLeft);
        ButtonToggleARFreeze.KilnObject.SetActive(false);
        ButtonToggleARFocus.KilnObject.SetActive(false);

        ButtonOpenControlPanel = BuildOpenTab();

        var shield = new KilnObject("VisualShield", KilnObject).AddComponent<UISprite>();
        shield.Atlas = ControlPanelArt.Atlas;
        shield.SpriteName = ControlPanelArt.White;
        shield.Type = SpriteType.Sliced;
        shield.Color = new Color(0, 0, 0, 0.01f);
        shield.SetDimensions((int)viewPort.Width, (int)viewPort.Height);
        shield.Depth = ShieldDepth;
        // The hit area spans the view port at the highest depth used here, so the shield takes
        // touches only while its object is active.
        shield.KilnObject.AddComponent<UIHitArea>();
        shield.KilnObject.SetActive(false);
        visualShield = shield;
    }

    private KilnObject BuildInactiveArea()
    {
        var area = new KilnObject("InactiveArea", KilnObject).AddComponent<UISprite>();
        area.Atlas = ControlPanelArt.Atlas;
        area.SpriteName = ControlPanelArt.White;
        area.Type = SpriteType.Sliced;
        area.Color = new Color(0, 0, 0, 0);
        area.SetDimensions((int)viewPort.Width, (int)viewPort.Height);
        area.Depth = InactiveAreaDepth;
        area.KilnObject.AddComponent<UIHitArea>();
        var button = area.KilnObject.AddComponent<UIButton>();
        button.DefaultColor = new Color(0, 0, 0, 0);
        button.Hover = new Color(0, 0, 0, ControlPanelColours.InactiveAreaAlpha);
        button.Pressed = new Color(0, 0, 0, ControlPanelColours.InactiveAreaAlpha);
        button.Duration = 0;
        // An empty child takes the button's state colours, so hover and press do not overwrite the
        // alpha that the fade below is driving.
        button.TweenTarget = new KilnObject("NoTint", area.KilnObject);
        var fade = area.KilnObject.AddComponent<TweenAlpha>();
        fade.From = 0f;
        fade.To = ControlPanelColours.InactiveAreaAlpha;
        fade.Duration = InactiveFadeSeconds;
        // Stays idle until opening the bar plays it forward, from clear to the dimmed alpha;
        // closing plays the same tween backward.
        fade.Enabled = false;
        return area.KilnObject;
    }

    // A cream tab hanging from the top-left corner with the round menu face in it.
    private UIButton BuildOpenTab()
    {
        var tab = new KilnObject("ButtonOpenControlPanel", KilnObject).AddComponent<UISprite>();
        tab.Atlas = ControlPanelArt.Atlas;
        tab.SpriteName = ControlPanelArt.Tab;
        tab.Type = SpriteType.Sliced;
        tab.SetDimensions(OpenTabSize, OpenTabSize);
        tab.Depth = ButtonDepth;
        // EnableButton looks for the hit area on the button's own object, so it belongs on the tab
        // and not on the face.
        tab.KilnObject.AddComponent<UIHitArea>();
        var face = new KilnObject("Face", tab.KilnObject).AddComponent<UISprite>();
        face.Atlas = ControlPanelArt.Atlas;
        face.SpriteName = ControlPanelArt.OpenButton;
        face.SetDimensions(ControlPanelArt.FaceSize, ControlPanelArt.FaceSize);
        face.Depth = ButtonDepth + 1;
        face.Transform.LocalPosition = new Vector3(-2, 2, 0);
        var button = tab.KilnObject.AddComponent<UIButton>();
        // Only the round face is tinted on hover, press and disable; the tab behind it keeps its
        // colour.
        button.TweenTarget = face.KilnObject;
        button.NormalSprite = ControlPanelArt.OpenButton;
        button.DefaultColor = Color.White;
        button.Hover = ControlPanelColours.Hover;
        button.Pressed = ControlPanelColours.Pressed;
        button.DisabledColor = ControlPanelColours.Pressed;
        button.Duration = 0.1f;
        return button;
    }

    /// <summary>
    /// Makes a button and, if selectable, gives it the extension that swaps its picture on
    /// selection. The selected picture is not set here, so the caller must assign normalSprite
    /// afterwards.
    /// </summary>
    private static UIButton Face(KilnObject parent, string name, string sprite, int depth, bool selectable)
    {
        var button = ControlPanelButton.Make(parent, name, sprite, depth);
        if (selectable)
        {
            var extension = button.KilnObject.AddComponent<ButtonSelectableExtension>();
            extension.defaultColor = Color.White;
            extension.hover = ControlPanelColours.Hover;
            extension.pressed = ControlPanelColours.Pressed;
            extension.disabledColor = Color.White;
        }

        return button;
    }

    // A toggle shows its "off" face unselected and its "on" face selected.
    private static UIButton Toggle(KilnObject parent, string name, string off, string on)
    {
        var button = Face(parent, name, off, ButtonDepth, selectable: true);
        button.GetComponent<ButtonSelectableExtension>()!.normalSprite = on;
        return button;
    }

    /// <summary>
    /// Ties a button to a bottom corner of the panel. The offset points inward: 50 left and 50 up
    /// from the bottom right, otherwise 50 right and 50 up, which suits only a left-hand bottom
    /// corner.
    /// </summary>
    private ZBAnchor Anchor(UIButton button, ZBAnchor.Side side)
    {
        var anchor = button.KilnObject.AddComponent<ZBAnchor>();
        anchor.side = side;
        anchor.container = KilnObject;
        // The anchor does not reposition by itself, so the stored anchor has to be told when the
        // view port changes.
        anchor.repositionCycle = RepositionCycle.Manually;
        anchor.pixelOffset = side == ZBAnchor.Side.BottomRight ? new Vector2(-50, 50) : new Vector2(50, 50);
        anchor.uiCamera = Reader.Instance?.ReaderCam;
        return anchor;
    }
}
