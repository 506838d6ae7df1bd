using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Layout;
using Weft.Tweens;
using Weft.Widgets;

namespace Zarvo.Player.Picturebook.ControlPanel;

/// <summary>
/// A panel that hides behind the control panel's bar and slides down out from under it: its background spans the
/// view port's width and its height is the distance it slides. The language and game rows and the page overview
/// are made on it.
/// </summary>
public class SubControlPanelBase : Behaviour
{
    /// <summary>The height under which the panel hides when closed.</summary>
    public const float CONTROLPANEL_HEIGHT = 100f;

    /// <summary>Seconds the panel takes to slide out or back.</summary>
    public const float SlideSeconds = 0.5f;

    /// <summary>The background; its height is the slide distance. Made on wake when the panel has none.</summary>
    public UISprite? Background { get; set; }

    /// <summary>The lower edge strip, as wide as the background.</summary>
    public UISprite? BackgroundBottom { get; set; }

    /// <summary>The slide, made by <see cref="createSlideTween"/>; not started.</summary>
    public TweenPosition? slideTween { get; private set; }

    /// <summary>The closed y: just under the top edge of the view port, behind the bar.</summary>
    public float getPositionY(Rect viewPort) =>
        (viewPort.Height * 0.5f) + ((Background?.Height ?? 0) / 2) - CONTROLPANEL_HEIGHT + 2;

    /// <summary>Puts the panel at its closed place and makes the backgrounds as wide as the view port.</summary>
    public virtual void updatePositionAndSize(Rect viewPort)
    {
        EnsureParts();
        Transform.LocalPosition = new Vector3(0, getPositionY(viewPort), Transform.LocalPosition.Z);
        var width = (int)viewPort.Width;
        if (Background is { } background)
        {
            background.Width = width;
        }

        if (BackgroundBottom is { } bottom)
        {
            bottom.Width = width;
        }
    }

    /// <summary>Prepares the slide from the closed place down by the background's height: half a second, easing in and out.</summary>
    public void createSlideTween(Rect viewPort)
    {
        var tween = GetComponent<TweenPosition>() ?? KilnObject.AddComponent<TweenPosition>();
        var y = getPositionY(viewPort);
        var x = Transform.LocalPosition.X;
        tween.Clock.Stop();
        tween.Style = TweenStyle.Once;
        tween.From = new Vector3(x, y, 0);
        tween.To = new Vector3(x, y - (Background?.Height ?? 0), 0);
        tween.Duration = SlideSeconds;
        tween.Delay = 0;
        tween.Method = TweenMethod.EaseInOut;
        tween.Clock.Curve = null;
        tween.Enabled = false;
        slideTween = tween;
    }

    protected override void OnWake() => EnsureParts();

    /// <summary>Makes the background and strip unless they were set; a derived panel may make its own first.</summary>
    protected virtual void EnsureParts()
    {
        if (Background is null)
        {
            var background = new KilnObject("Background", KilnObject).AddComponent<UISprite>();
            background.Atlas = ControlPanelArt.Atlas;
            background.SpriteName = ControlPanelArt.SubBackground;
            background.Type = SpriteType.Sliced;
            background.Pivot = Pivot.Center;
            background.SetDimensions(1024, ControlPanelArt.SubPanelHeight);
            background.Depth = 1;
            Background = background;
        }

        if (BackgroundBottom is null)
        {
            var bottom = new KilnObject("BackgroundBottom", KilnObject).AddComponent<UISprite>();
            bottom.Atlas = ControlPanelArt.Atlas;
            bottom.SpriteName = ControlPanelArt.Strip;
            bottom.Type = SpriteType.Sliced;
            bottom.Color = ControlPanelColours.SubStrip;
            bottom.SetDimensions(1024, 4);
            bottom.Depth = 2;
            bottom.Transform.LocalPosition = new Vector3(0, -(Background!.Height / 2) + 2, 0);
            BackgroundBottom = bottom;
        }
    }
}
