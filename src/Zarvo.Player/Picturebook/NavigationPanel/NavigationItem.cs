using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Controls;
using Weft.Events;
using Weft.Layout;
using Weft.Scrolling;
using Weft.Widgets;
using Zarvo.Foundation.Localization;
using Zarvo.Foundation.Popups;
using Zarvo.Foundation.Widgets;

namespace Zarvo.Player.Picturebook.NavigationPanel;

/// <summary>
/// One thumbnail of the page strip: the page's picture in a white frame with a soft shadow and its page number,
/// a loading dot until the picture is there, and the whole item a button; the imprint's item shows a word instead.
/// </summary>
public sealed class NavigationItem : Behaviour
{
    public const string ITEM_PREFAB = "Prefabs/NavigationPanel/ZBNavigationItem";

    public const int leftMargin = 12;

    private const int BadgeSize = 44;

    /// <summary>How far the number's badge stands in from the picture's left edge.</summary>
    private const int BadgeInset = 8;

    /// <summary>Width of the frame around the picture.</summary>
    private const int FrameWidth = 2;

    public static readonly Color FrameColour = Color.White;

    /// <summary>The dot shown while the picture loads.</summary>
    public static readonly Color LoadingColour = new(0.85f, 0.82f, 0.78f, 1f);

    private Action<int>? onClick;
    private int position;
    private UISprite? badge;

    public UISprite? ActivityIndicator { get; set; }

    /// <summary>The imprint item's word.</summary>
    public UILocalizeX? Label { get; set; }

    public UITexture? Screenshot { get; set; }

    public UIButton? Button { get; set; }

    public UISprite? Shadow { get; set; }

    public UISprite? Background { get; set; }

    /// <summary>The page number in its round badge.</summary>
    public UILabel? PageNumber { get; set; }

    public int totalWidth { get; private set; }

    public int screenshotWidth { get; private set; }

    public int screenshotHeight { get; private set; }

    public int horizontalMargin { get; private set; }

    /// <summary>Registers the item's template under its resource path (once) and returns it.</summary>
    public static KilnObject? LoadTemplate(KilnEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!engine.Resources.Contains(ITEM_PREFAB))
        {
            engine.Resources.RegisterTemplate(ITEM_PREFAB, root => root.AddComponent<NavigationItem>());
        }

        return engine.Resources.Load<KilnObject>(ITEM_PREFAB);
    }

    public void Init(float stripWidth, float width, float height, int margin)
    {
        totalWidth = (int)MathF.Round(stripWidth, MidpointRounding.ToEven);
        screenshotWidth = (int)MathF.Round(width, MidpointRounding.ToEven);
        screenshotHeight = (int)MathF.Round(height, MidpointRounding.ToEven);
        horizontalMargin = margin;
    }

    /// <summary>Shows the page's picture (a missing one leaves the frame empty) and takes the loading dot away.</summary>
    public void SetTexture(Texture? texture)
    {
        if (Screenshot is { } shot)
        {
            shot.Depth = (Background?.Depth ?? 0) + 1;
            if (texture is not null)
            {
                shot.Texture = texture;
            }
        }

        Remove(Label?.KilnObject);
        Label = null;
        Remove(ActivityIndicator?.KilnObject);
        ActivityIndicator = null;
    }

    /// <summary>Shows a word instead of a picture (the imprint's item).</summary>
    public void SetLabelText(LocaKey locaKey)
    {
        if (Label is { } label)
        {
            label.LocaKey = locaKey;
        }

        Remove(Screenshot?.KilnObject);
        Screenshot = null;
        Remove(ActivityIndicator?.KilnObject);
        ActivityIndicator = null;
        Remove(badge?.KilnObject);
        badge = null;
        PageNumber = null;
    }

    /// <summary>A tap calls back with the item's position in the strip.</summary>
    public void SetClickMethod(Action<int> click, int itemPosition)
    {
        onClick = click;
        position = itemPosition;
    }

    /// <summary>The number the child sees under the picture.</summary>
    public void SetPageNumber(int number)
    {
        if (PageNumber is { } label)
        {
            label.Text = number.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The shown page's item wears a frame in the main colour.</summary>
    public void SetCurrent(bool current)
    {
        if (Background is { } frame)
        {
            frame.Color = current ? PopupTheme.Main : FrameColour;
        }
    }

    /// <summary>Switches the item's touch area on or off.</summary>
    public void SetTouchable(bool touchable)
    {
        if (GetComponent<UIHitArea>() is { } area)
        {
            area.Enabled = touchable;
        }
    }

    public bool IsTouchable => GetComponent<UIHitArea>() is { Enabled: true };

    /// <summary>Places the picture, its frame, shadow, word, dot and touch area for the item's size.</summary>
    public void UpdatePositionAndSize()
    {
        var sw = screenshotWidth;
        var sh = screenshotHeight;
        var x = (sw / 2) + horizontalMargin - (totalWidth / 2) + leftMargin;
        if (Screenshot is { } shot)
        {
            Place(shot, x);
            shot.SetDimensions(sw, sh);
            shot.Transform.LocalScale = Vector3.One;
        }

        Place(Label?.GetComponent<UILabel>(), x);
        Place(ActivityIndicator, x);
        if (Background is { } background)
        {
            Place(background, x);
            background.SetDimensions(sw + (2 * FrameWidth), sh + (2 * FrameWidth));
            background.Transform.LocalScale = Vector3.One;
        }

        if (Shadow is { } shadow)
        {
            Place(shadow, x);
            shadow.SetDimensions(sw + 30, sh + 30);
            shadow.Transform.LocalScale = Vector3.One;
        }

        if (badge is { } round)
        {
            // Pages carry their text near the bottom: the number sits on the top edge at the left, half above the
            // picture, where it hides only a strip of sky.
            round.Transform.LocalPosition = new Vector3(x - (sw / 2) + (BadgeSize / 2) + BadgeInset, sh / 2, 0);
        }

        if (GetComponent<UIHitArea>() is { } area)
        {
            area.FollowWidget = false;
            area.Center = new Vector2(x, 0);
            area.Size = new Vector2(sw + 14, sh + 14);
        }
    }

    protected override void OnWake()
    {
        if (Background is null)
        {
            BuildWidgets();
        }
    }

    private static void Place(UIWidget? widget, int x)
    {
        if (widget is not null)
        {
            var p = widget.Transform.LocalPosition;
            widget.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
        }
    }

    private static void Remove(KilnObject? kilnObject)
    {
        if (KilnObject.IsAlive(kilnObject))
        {
            KilnObject.Destroy(kilnObject);
        }
    }

    private void BuildWidgets()
    {
        var root = KilnObject;
        Shadow = Sprite(root, "Shadow", PopupArt.Shadow, 1, Color.White);
        Background = Sprite(root, "Background", PopupArt.Button, 2, FrameColour);
        ActivityIndicator = Sprite(root, "ActivityIndicator", PopupArt.Circle, 4, LoadingColour);
        ActivityIndicator.Type = SpriteType.Simple;
        ActivityIndicator.SetDimensions(40, 40);

        Screenshot = new KilnObject("Screenshot", root) { Layer = root.Layer }.AddComponent<UITexture>();
        Screenshot.Depth = 3;

        var word = PopupWidgets.Label(root, "Label", PopupTheme.BodyFontSize, PopupTheme.Main, bold: true);
        word.Overflow = LabelOverflow.ShrinkContent;
        word.SetDimensions(220, 60);
        word.Depth = 4;
        Label = word.KilnObject.AddComponent<UILocalizeX>();

        badge = Sprite(root, "Badge", PopupArt.Circle, 5, PopupTheme.Main);
        badge.Type = SpriteType.Simple;
        badge.SetDimensions(BadgeSize, BadgeSize);
        var number = PopupWidgets.Label(badge.KilnObject, "Number", 24, PopupTheme.OnMain, bold: true);
        number.Overflow = LabelOverflow.ShrinkContent;
        number.SetDimensions(BadgeSize - 6, BadgeSize - 10);
        number.Depth = 6;
        PageNumber = number;

        root.AddComponent<UIHitArea>();

        // A drag or a wheel turn over a thumbnail scrolls the strip; a drag is no tap, so it opens no page.
        root.AddComponent<UIDragScrollView>();
        var button = root.AddComponent<UIButton>();
        button.ClickListeners.Add(() => onClick?.Invoke(position));
    }

    private static UISprite Sprite(KilnObject parent, string name, string spriteName, int depth, Color colour)
    {
        var sprite = new KilnObject(name, parent) { Layer = parent.Layer }.AddComponent<UISprite>();
        sprite.Atlas = PopupArt.Atlas;
        sprite.SpriteName = spriteName;
        sprite.Type = SpriteType.Sliced;
        sprite.Pivot = Pivot.Center;
        sprite.Color = colour;
        sprite.Depth = depth;
        return sprite;
    }
}
