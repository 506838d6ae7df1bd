using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Controls;
using Weft.Events;
using Weft.Layout;
using Weft.Scrolling;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Foundation.Popups;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.ProjectReader.Languages;
using Zarvo.Player.ProjectReader.Navbar;
using Zarvo.Player.ProjectReader.UI;

namespace Zarvo.Player.ProjectReader.SubMenus;

/// <summary>
/// The area under the navigation bar where the thumbnail and language strips slide down: a cream rounded strip
/// as wide as the screen allows, its buttons scrolling sideways under a finger, and a veil over the rest of the
/// screen that keeps touches off the scene and puts the strip away when tapped.
/// </summary>
public sealed class SubMenuView : Behaviour
{
    public const string AreaName = "SubMenu";

    /// <summary>Under the bar's panel, so the strip slides out from behind the bar.</summary>
    public const int AreaDepth = 8;

    private const int StripPadding = 14;
    private const int StripGap = 14;
    private const float SlideSeconds = 0.25f;
    private const int MinimumWidth = 240;

    private static readonly Color Gold = new(1f, 0.78f, 0.15f);
    private static readonly Color Frame = Color.White;

    // A warm edge that stands out on the cream strip.
    private static readonly Color PictureFrame = new(0.93f, 0.85f, 0.72f);
    private static readonly Color Veil = new(0.12f, 0.08f, 0.2f, 0.25f);

    private NavbarView? navbar;
    private KilnObject? stripsHolder;
    private UITexture? veil;
    private readonly List<SubMenuTransformer> strips = [];

    /// <summary>Slides the strips: forward down into view, backward up behind the bar.</summary>
    public TweenPosition? submenuTween;

    /// <summary>The veil's touch area, on while a strip is open.</summary>
    public UIHitArea? submenuCollider;

    public ThumbnailSubMenu? thumbnails;
    public LanguageSubMenu? languages;

    /// <summary>Tapping beside an open strip.</summary>
    public event Action? VeilTapped;

    /// <summary>Builds the area, closed, under <paramref name="navbar"/>'s buttons.</summary>
    public static SubMenuView Build(NavbarView navbar)
    {
        ArgumentNullException.ThrowIfNull(navbar);
        var area = new KilnObject(AreaName, navbar.ButtonPanel ?? navbar.KilnObject);
        area.AddComponent<UIPanel>().Depth = AreaDepth;
        var view = area.AddComponent<SubMenuView>();
        view.navbar = navbar;

        view.veil = new KilnObject("Veil", area).AddComponent<UITexture>();
        view.veil.Texture = PopupArt.Plain;
        view.veil.Color = Veil;
        view.veil.Depth = 0;
        view.submenuCollider = view.veil.KilnObject.AddComponent<UIHitArea>();
        var veilButton = view.veil.KilnObject.AddComponent<UIButton>();
        (veilButton.Hover, veilButton.Pressed, veilButton.Duration) = (Veil, Veil, 0f);
        veilButton.ClickListeners.Add(() => view.VeilTapped?.Invoke());

        var strips = new KilnObject("Strips", area);
        view.stripsHolder = strips;
        view.submenuTween = strips.AddComponent<TweenPosition>();
        view.submenuTween.Duration = SlideSeconds;
        view.submenuTween.Method = TweenMethod.EaseOut;
        view.submenuTween.Enabled = false;

        view.thumbnails = Strip<ThumbnailSubMenu>(view, strips, "Thumbnails", menuHeight: 196, cellWidth: 262);
        view.thumbnails.buttonTemplate = ThumbnailTemplate();
        view.thumbnails.NavBarButton = navbar.thumbNailButton?.KilnObject;
        view.languages = Strip<LanguageSubMenu>(view, strips, "Languages", menuHeight: 128, cellWidth: 132);
        view.languages.buttonTemplate = FlagTemplate();
        view.languages.NavBarButton = navbar.languageButton?.KilnObject;
        RingFlag(navbar.languageButton);
        area.SetActive(false);
        area.SetLayer(navbar.KilnObject.Layer, recursive: true);
        return view;
    }

    /// <summary>Shows only <paramref name="open"/>'s strip, placed for the screen as it is now.</summary>
    public void Choose(SubMenuTransformer? open)
    {
        foreach (var strip in strips)
        {
            strip.KilnObject.SetActive(strip == open);
        }

        Place();
    }

    /// <summary>Lays the veil over the screen and each strip under the bar, from the left margin to the right one.</summary>
    public void Place()
    {
        if (navbar?.Root is not { } root)
        {
            return;
        }

        // The veil covers the whole screen; the strips keep to the scene's frame under the bar.
        var whole = root.SizeInPoints;
        veil?.SetDimensions((int)whole.X + 8, (int)whole.Y + 8);
        var screen = navbar.FrameSize;
        var room = (int)(screen.X - (2 * NavbarView.EdgeMargin));
        var top = navbar.BarBottom - StripGap;
        foreach (var strip in strips)
        {
            // As long as its buttons, up to the screen's width, from the left margin under the bar.
            var buttons = strip.grid is { } g ? g.KilnObject.Children.Count(c => c.ActiveSelf) : 0;
            var width = Math.Clamp((int)(buttons * strip.cellWidth) + (2 * StripPadding), MinimumWidth, room);
            var height = (int)strip.menuHeight + (2 * StripPadding);
            strip.Transform.LocalPosition = new Vector3(MathF.Round((-screen.X / 2f) + NavbarView.EdgeMargin + (width / 2f)), MathF.Round(top - (height / 2f)), 0);
            strip.backgroundWidget?.SetDimensions(width, height);
            if (strip.subMenuPanel is { } panel)
            {
                panel.BaseClipRegion = new Vector4(0, 0, width - (2 * StripPadding), strip.menuHeight);
            }

            if (strip.grid is { } grid)
            {
                grid.Transform.LocalPosition = new Vector3(MathF.Round((-width / 2f) + StripPadding), MathF.Round(strip.menuHeight / 2f), 0);
            }
        }

        if (submenuTween is { } tween)
        {
            tween.To = Vector3.Zero;
            tween.From = new Vector3(0, (whole.Y / 2f) - top + 260, 0);
            tween.Transform.LocalPosition = Vector3.Lerp(tween.From, tween.To, tween.Factor);
        }
    }

    /// <summary>Adds a strip in the reader's look for another kind of sub-menu, such as the book's games.</summary>
    public T AddStrip<T>(string name, float menuHeight, float cellWidth)
        where T : SubMenuTransformer, new()
    {
        var strip = Strip<T>(this, stripsHolder ?? KilnObject, name, menuHeight, cellWidth);
        strip.KilnObject.SetLayer(KilnObject.Layer, recursive: true);
        strip.KilnObject.SetActive(false);
        return strip;
    }

    protected override void OnEnabled() => ToolkitScreen.Resized += Place;

    protected override void OnDisabled() => ToolkitScreen.Resized -= Place;

    private static T Strip<T>(SubMenuView view, KilnObject parent, string name, float menuHeight, float cellWidth)
        where T : SubMenuTransformer, new()
    {
        var holder = new KilnObject(name, parent);
        var strip = holder.AddComponent<T>();
        (strip.menuHeight, strip.cellWidth, strip.cellHeight) = (menuHeight, cellWidth, menuHeight);
        var background = new KilnObject("Background", holder).AddComponent<UISprite>();
        background.Atlas = NavbarArt.Atlas;
        background.SpriteName = NavbarArt.Bar;
        background.Type = SpriteType.Sliced;
        background.Depth = 1;

        // The strip swallows its own touches, so a tap between two buttons never reaches the veil.
        background.KilnObject.AddComponent<UIHitArea>();
        strip.backgroundWidget = background;
        var scroll = new KilnObject("Scroll", holder);
        var panel = scroll.AddComponent<UIPanel>();
        panel.Depth = AreaDepth + 1;
        panel.Clipping = ClipMode.SoftClip;
        panel.ClipSoftness = new Vector2(12, 0);
        strip.subMenuPanel = panel;
        strip.scrollView = scroll.AddComponent<UIScrollView>();
        strip.scrollView.Movement = Movement.Horizontal;
        strip.scrollView.DisableDragIfFits = true;
        var grid = new KilnObject("Grid", scroll).AddComponent<UIGrid>();
        grid.Arrangement = GridArrangement.Horizontal;
        grid.Pivot = Pivot.TopLeft;
        strip.grid = grid;
        strip.anchorOrder = view.Place;
        view.strips.Add(strip);
        return strip;
    }

    // A white rounded frame round the scene's picture, a golden one for the scene shown now, and a microphone
    // badge for a scene the child has recorded.
    private static KilnObject ThumbnailTemplate()
    {
        var template = KilnObject.CreateTemplate("ThumbnailButton");
        var frame = Widget<UISprite>(template, "Frame", 244, 188, 2);
        frame.Atlas = PopupArt.Atlas;
        frame.SpriteName = PopupArt.Button;
        frame.Type = SpriteType.Sliced;
        frame.Color = PictureFrame;
        frame.Transform.LocalPosition = new Vector3(131, -98, 0);
        var selected = Widget<UISprite>(frame.KilnObject, "Current", 252, 196, 3);
        selected.Atlas = PopupArt.Atlas;
        selected.SpriteName = PopupArt.Button;
        selected.Type = SpriteType.Sliced;
        selected.Color = Gold;
        selected.KilnObject.SetActive(false);
        var picture = Widget<UITexture>(frame.KilnObject, "Screenshot", 224, 168, 4);
        picture.Texture = PopupArt.Plain;
        picture.Color = new Color(0.86f, 0.84f, 0.9f);
        var badge = Widget<UISprite>(frame.KilnObject, "Recorded", 52, 52, 6);
        badge.Atlas = NavbarArt.Atlas;
        badge.SpriteName = NavbarArt.Recorded;
        badge.Transform.LocalPosition = new Vector3(96, 70, 0);
        badge.KilnObject.SetActive(false);
        var helper = template.AddComponent<SubMenuButtonHelper>();
        helper.screenshot = picture;
        helper.recordIcon = badge.KilnObject;
        var presenter = Button(template, frame, new Color(0.92f, 0.92f, 0.92f));
        presenter.selectedIcon = selected.KilnObject;
        return template;
    }

    // A round flag on a white ring, the current language's ring golden.
    private static KilnObject FlagTemplate()
    {
        var template = KilnObject.CreateTemplate("FlagButton");
        var ring = Widget<UISprite>(template, "Ring", 116, 116, 2);
        ring.Atlas = PopupArt.Atlas;
        ring.SpriteName = PopupArt.Circle;
        ring.Color = Frame;
        ring.Transform.LocalPosition = new Vector3(66, -64, 0);
        var selected = Widget<UISprite>(ring.KilnObject, "Current", 124, 124, 3);
        selected.Atlas = PopupArt.Atlas;
        selected.SpriteName = PopupArt.Circle;
        selected.Color = Gold;
        selected.KilnObject.SetActive(false);
        var flag = Widget<UISprite>(ring.KilnObject, "Flag", 100, 100, 4);
        flag.Atlas = FlagArt.Atlas;
        flag.SpriteName = FlagArt.Prefix + "EN";
        var presenter = Button(template, flag, Color.White);
        presenter.selectedIcon = selected.KilnObject;
        return template;
    }

    // The bar's language button wears the flag inside a white ring, like the bar's other round faces.
    private static void RingFlag(ButtonViewPresenter? button)
    {
        if (button?.Button?.TweenTarget.GetComponent<UISprite>() is not { } face)
        {
            return;
        }

        var ring = new KilnObject("Ring", button.KilnObject).AddComponent<UISprite>();
        ring.Atlas = PopupArt.Atlas;
        ring.SpriteName = PopupArt.Circle;
        ring.Color = Color.White;
        ring.SetDimensions(NavbarArt.CloseButtonSize, NavbarArt.CloseButtonSize);
        ring.Depth = face.Depth - 1;
        face.SetDimensions(NavbarArt.CloseButtonSize - 12, NavbarArt.CloseButtonSize - 12);
    }

    private static T Widget<T>(KilnObject parent, string name, int width, int height, int depth)
        where T : UIWidget, new()
    {
        var widget = new KilnObject(name, parent).AddComponent<T>();
        widget.SetDimensions(width, height);
        widget.Depth = depth;
        return widget;
    }

    private static ButtonViewPresenter Button(KilnObject template, UIWidget face, Color pressed)
    {
        var touch = face.KilnObject.AddComponent<UIHitArea>();
        face.KilnObject.AddComponent<UIDragScrollView>();
        var button = face.KilnObject.AddComponent<UIButton>();
        button.DefaultColor = face.Color;
        button.Hover = face.Color;
        button.Pressed = new Color(face.Color.R * pressed.R, face.Color.G * pressed.G, face.Color.B * pressed.B);
        button.Duration = 0.08f;
        var presenter = template.AddComponent<ButtonViewPresenter>();
        presenter.Button = button;
        presenter.buttonCollider = touch;
        return presenter;
    }
}
