/*
 * Builds the imprint page's widgets and fills them with text in two stages. OnWake lays out
 * backdrop, shadow, card, title and an empty scroll view, and leaves scrollView, dragger and
 * textParent set. initializeWebView needs those three: it parses ImprintText into runs, has
 * ZBSceneTextFactory turn them into labels under textParent, then fits the dragged content to the
 * measured text and signals ready. ShowImprint switches the scroll view alone, so the card and
 * title keep their state.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Events;
using Weft.Layout;
using Weft.Scrolling;
using Weft.Widgets;
using Zarvo.Foundation.Localization;
using Zarvo.Foundation.Popups;
using Zarvo.Foundation.Widgets;

namespace Zarvo.Player.Picturebook.Imprint;

/// <summary>
/// The imprint drawn with the toolkit: a card with the localized title over a scroll view that holds the
/// imprint as a column of styled labels, dragged up and down by the finger.
/// </summary>
public sealed class ZBImprintViewControllerWeft : ZBImprintViewControllerBase
{
    public const string IMPRINT_PREFAB = "Prefabs/Reader/ZBImprintVellum";

    /// <summary>Depth of the scrolling text's panel, over the page panel it lies in.</summary>
    public const int TEXT_PANEL_DEPTH = 10;

    private const int ScreenMargin = 48;
    private const int MaxCardWidth = 760;
    private const int TitleHeight = 96;
    /// <summary>
    /// Kept free at both sides of the title and text, and once below the text.
    /// </summary>
    private const int TextPadding = 40;

    public static readonly Color BackdropColour = new(1f, 0.96f, 0.9f, 1f);

    /// <summary>The label builder of the text view.</summary>
    public ZBSceneTextFactory? textFactory { get; private set; }

    /// <summary>Parent of the text labels, at the top of the dragged content.</summary>
    public KilnObject? textParent { get; set; }

    /// <summary>The content dragged in the scroll view.</summary>
    public UIWidget? dragger { get; set; }

    public UIScrollView? scrollView { get; set; }

    /// <summary>Registers the imprint's template under its resource path (once) and returns it.</summary>
    public static KilnObject? LoadTemplate(Kiln.KilnEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!engine.Resources.Contains(IMPRINT_PREFAB))
        {
            // The template carries just this component; its child widgets come from OnWake.
            engine.Resources.RegisterTemplate(IMPRINT_PREFAB, root => root.AddComponent<ZBImprintViewControllerWeft>());
        }

        return engine.Resources.Load<KilnObject>(IMPRINT_PREFAB);
    }

    public override void ShowImprint(bool show)
    {
        // Covers a view that was never built as well as one already destroyed.
        if (Component.IsAlive(scrollView))
        {
            scrollView.KilnObject.SetActive(show);
        }
    }

    public override void initializeWebView()
    {
        if (dragger is not { } content || textParent is not { } parent || scrollView is not { } scroll)
        {
            // Ready is signalled on this path too, with no labels made.
            FireOnControllerReady();
            return;
        }

        // The labels hang from each other by their measured bounds, which only shown widgets have.
        var shown = scroll.KilnObject.ActiveSelf;
        scroll.KilnObject.SetActive(true);
        // One above the content's own depth, so the labels draw over it.
        textFactory = new ZBSceneTextFactory(KilnObject, content.Depth + 1);
        var runs = AnalyseText(ImprintText);
        // The content's width is read as the column width here, before the measured size replaces
        // it below.
        textFactory.CreateLabels(runs, parent, content.Width);
        var bounds = WeftToolsX.CalculateRelativeWidgetBounds(content.Transform, content.GetComponentsInChildren<UIWidget>(), considerInactive: false);
        // Fractions are cut off, and an imprint without text still gets the minimum size.
        content.SetDimensions(Math.Max(UIWidget.MinimumSize, (int)bounds.Size.X), Math.Max(UIWidget.MinimumSize, (int)bounds.Size.Y));
        // Must follow the resize, since the hit area takes its size from the widget.
        content.GetComponent<UIHitArea>()?.FitToWidget();
        scroll.ResetPosition();
        // Puts back the earlier state, so a view hidden through ShowImprint stays hidden after
        // loading.
        scroll.KilnObject.SetActive(shown);
        FireOnControllerReady();
    }

    /// <summary>The imprint's runs: its subset of HTML read into styled text.</summary>
    public List<TextData> AnalyseText(string? text) => ImprintMarkup.AnalyseText(text);

    protected override void OnWake()
    {
        // A dragger set beforehand skips the whole build, so textParent and scrollView must then
        // be supplied along with it.
        if (dragger is null)
        {
            BuildWidgets();
        }
    }

    private void BuildWidgets()
    {
        var root = KilnObject;
        var screen = UIRoot.Above(root) is { } uiRoot ? uiRoot.SizeInPoints : new Vector2(1024, 768);
        // On the fallback screen of 1024 x 768 the width is min(760, 928) = 760 and the height
        // 672. Positions count from the card's centre, y up, so its top edge lies at 336.
        var cardWidth = (int)MathF.Min(MaxCardWidth, screen.X - (2 * ScreenMargin));
        var cardHeight = (int)(screen.Y - (2 * ScreenMargin));
        var top = cardHeight / 2f;

        var backdrop = new KilnObject("Backdrop", root).AddComponent<UITexture>();
        backdrop.Texture = PopupArt.Plain;
        backdrop.Color = BackdropColour;
        backdrop.SetDimensions((int)screen.X + 4, (int)screen.Y + 4);
        // Depths rise from backdrop 1 through shadow 2 and card 3 to title 4; the text has a panel
        // of its own above them.
        backdrop.Depth = 1;

        var shadow = Sprite(root, "Shadow", PopupArt.Shadow, 2);
        shadow.SetDimensions(cardWidth + (2 * PopupTheme.ShadowSpread), cardHeight + (2 * PopupTheme.ShadowSpread));
        var card = Sprite(root, "Card", PopupArt.BackgroundName(BackgroundColor.White, BackgroundColor.White), 3);
        card.SetDimensions(cardWidth, cardHeight);

        var title = PopupWidgets.Label(root, "Title", PopupTheme.TitleFontSize, PopupTheme.Main, bold: true);
        title.SetDimensions(cardWidth - (2 * TextPadding), TitleHeight - 24);
        title.Depth = 4;
        title.Transform.LocalPosition = new Vector3(0, MathF.Round(top - (TitleHeight / 2f)), 0);
        var localized = title.KilnObject.AddComponent<UILocalizeX>();
        localized.LocaKey = ReaderLoca.READER_NAVIGATION_PANEL_IMPRINT_TEXT;
        Title = localized;

        var areaWidth = cardWidth - (2 * TextPadding);
        // With a 760 x 672 card the text area is 680 wide and 672 - 96 - 40 = 536 high.
        var areaHeight = cardHeight - TitleHeight - TextPadding;
        var area = new KilnObject("ScrollView", root);
        // The view's origin is the top edge of the text area, just under the title strip: 336 - 96
        // = 240.
        area.Transform.LocalPosition = new Vector3(0, MathF.Round(top - TitleHeight), 0);
        var panel = area.AddComponent<UIPanel>();
        panel.Depth = TEXT_PANEL_DEPTH;
        panel.Clipping = ClipMode.SoftClip;
        panel.ClipSoftness = new Vector2(0, 12);
        // Centre first, then size. The centre lies half the height down, so the region runs from
        // the origin to -536, ending 40 above the card's bottom edge.
        panel.BaseClipRegion = new Vector4(0, -areaHeight / 2f, areaWidth, areaHeight);
        var scroll = area.AddComponent<UIScrollView>();
        scroll.Movement = Movement.Vertical;
        scroll.DisableDragIfFits = true;
        scrollView = scroll;

        var content = new KilnObject("Dragger", area).AddComponent<UIWidget>();
        // Pivoted at the top, so fitting the height to the text later moves the bottom edge and
        // leaves the first line in place.
        content.Pivot = Pivot.Top;
        content.SetDimensions(areaWidth, areaHeight);
        content.Depth = 5;
        content.KilnObject.AddComponent<UIHitArea>();
        content.KilnObject.AddComponent<UIDragScrollView>().ScrollView = scroll;
        dragger = content;

        var parentWidget = new KilnObject("Text", content.KilnObject).AddComponent<UIWidget>();
        parentWidget.Pivot = Pivot.Top;
        // The height can stay minimal because the first label hangs from this widget's top and the
        // others from the label before.
        parentWidget.SetDimensions(areaWidth, UIWidget.MinimumSize);
        textParent = parentWidget.KilnObject;
    }

    private static UISprite Sprite(KilnObject parent, string name, string spriteName, int depth)
    {
        var sprite = new KilnObject(name, parent).AddComponent<UISprite>();
        sprite.Atlas = PopupArt.Atlas;
        sprite.SpriteName = spriteName;
        // Sliced, so stretching to the card's size leaves the art's borders unstretched; callers
        // set that size themselves.
        sprite.Type = SpriteType.Sliced;
        sprite.Depth = depth;
        return sprite;
    }
}
