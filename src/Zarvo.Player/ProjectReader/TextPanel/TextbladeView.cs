using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Controls;
using Weft.Events;
using Weft.Layout;
using Weft.Scrolling;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Player.Animation.Narration;
using Zarvo.Player.Animation.Text;
using Zarvo.Player.Picturebook.TextPanel;
using Zarvo.Player.ProjectReader.UI;
using Zarvo.Player.Scene.Construction;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.ProjectReader.TextPanel;

/// <summary>
/// The scene text panel's widgets on the reader's UI root, at the bottom of the screen under the reader's buttons:
/// a warm paper sheet with a soft line along its top, the round tab that opens and closes it, the clipped text area
/// with its drag area and bar, and the panel's narration track. Closed, only the tab shows.
/// </summary>
public static class TextbladeView
{
    /// <summary>Seconds the panel and the scene take to slide.</summary>
    public const float SlideSeconds = 0.35f;

    /// <summary>The panel draws under the reader's buttons (depth 10).</summary>
    public const int PanelDepth = 5;

    public const string ToggleButtonName = "TextbladeButton";

    private const int TopLineHeight = 12;

    /// <summary>
    /// Builds the panel on the reader's UI root and hooks it to the reader: the scene factory builds the scenes'
    /// panel settings, the model finds them on the scene shown, and the scenes under the coordinator lift with it.
    /// </summary>
    public static TextbladeController Install(KilnObject rootObject, ZBSceneCoordinator coordinator, ZBSceneFactory factory, ZBSceneAnimationFactory animations, TextbladeModel model, BookModel book, GlobalUIModel? globalModel = null)
    {
        ArgumentNullException.ThrowIfNull(coordinator);
        ArgumentNullException.ThrowIfNull(factory);
        ArgumentNullException.ThrowIfNull(animations);
        var controller = Build(rootObject, coordinator.KilnObject, model, book, globalModel);
        controller.animationFactory = animations;
        var scenes = factory.KilnObject.AddComponent<TextbladeSceneFactory>();
        factory.contentFactories.Add(scenes);
        model.SceneCoordinator = coordinator;
        return controller;
    }

    /// <summary>Builds the panel under the UI root <paramref name="rootObject"/>; <paramref name="sceneParent"/> is lifted with it.</summary>
    public static TextbladeController Build(KilnObject rootObject, KilnObject? sceneParent, TextbladeModel model, BookModel? book, GlobalUIModel? globalModel = null)
    {
        ArgumentNullException.ThrowIfNull(rootObject);
        ArgumentNullException.ThrowIfNull(model);
        var layer = rootObject.Layer;
        var anchor = New("Textblade", rootObject, layer);
        anchor.SetActive(false);
        anchor.AddComponent<UIPanel>().Depth = PanelDepth;
        var controller = anchor.AddComponent<TextbladeController>();
        controller.root = rootObject.GetComponent<UIRoot>();
        controller.textbladeModel = model;
        controller.bookModel = book;
        controller.globalModel = globalModel;
        controller.fader = anchor.AddComponent<TweenAlpha>();
        (controller.fader.From, controller.fader.To, controller.fader.Duration) = (1f, 0f, Navbar.NavbarView.FadeSeconds);
        controller.fader.Enabled = false;

        var blade = New("Blade", anchor, layer);
        controller.textbladeTween = blade.AddComponent<TweenPosition>();
        (controller.textbladeTween.Duration, controller.textbladeTween.Method) = (SlideSeconds, TweenMethod.EaseInOut);
        controller.textbladeTween.Enabled = false;

        var line = Sprite(blade, "TopLine", TextbladeArt.TopLine, Pivot.Bottom, 0, layer);
        line.Type = SpriteType.Sliced;
        line.SetDimensions(1024, TopLineHeight);
        var paper = Sprite(blade, "Background", TextbladeArt.Paper, Pivot.Top, 1, layer);
        paper.Type = SpriteType.Sliced;
        paper.Color = TextbladeArt.PaperColour;
        paper.SetDimensions(1024, 100);
        controller.backgroundWidget = paper;
        controller.topLine = line;

        var (button, openGlyph) = Toggle(blade, layer);
        controller.openTextblade = button;
        controller.openGlyph = openGlyph;

        var area = New("TextArea", blade, layer);
        var clip = area.AddComponent<UIPanel>();
        clip.Depth = PanelDepth + 1;
        clip.Clipping = ClipMode.SoftClip;
        var scroll = area.AddComponent<UIScrollView>();
        scroll.Movement = Movement.Vertical;
        scroll.DisableDragIfFits = true;
        controller.scrollPanel = clip;
        controller.scrollView = scroll;
        controller.autoScroll = area.AddComponent<OldTextAutoScroll>();

        var content = New("DragScroll", area, layer).AddComponent<UIWidget>();
        content.Pivot = Pivot.Top;
        content.Depth = 2;
        var hit = content.KilnObject.AddComponent<UIHitArea>();
        content.KilnObject.AddComponent<UIDragScrollView>().ScrollView = scroll;
        controller.dragScrollWidget = content;
        controller.dragBox = hit;

        controller.scrollBar = Bar(blade, layer, scroll);

        var narration = New("SpeechAnimation", anchor, layer);
        controller.speechAnimation = narration.AddComponent<ZBSpeechAnimation>();

        if (sceneParent is not null)
        {
            controller.sceneTween = sceneParent.AddComponent<TweenPosition>();
            (controller.sceneTween.Duration, controller.sceneTween.Method) = (SlideSeconds, TweenMethod.EaseInOut);
            controller.sceneTween.Enabled = false;
        }

        anchor.SetActive(true);
        button.Disable();
        controller.Place();
        return controller;
    }

    private static (ButtonViewPresenter Button, KilnObject OpenGlyph) Toggle(KilnObject blade, int layer)
    {
        var rootWidget = New(ToggleButtonName, blade, layer).AddComponent<UIWidget>();
        rootWidget.Pivot = Pivot.Bottom;
        rootWidget.SetDimensions(TextbladeArt.TabWidth, TextbladeArt.TabHeight);
        rootWidget.Depth = 3;
        rootWidget.Transform.LocalPosition = new Vector3(0, -2, 0);
        var area = rootWidget.KilnObject.AddComponent<UIHitArea>();
        var tab = Sprite(rootWidget.KilnObject, "Face", TextbladeArt.Tab, Pivot.Bottom, 3, layer);
        tab.SetDimensions(TextbladeArt.TabWidth, TextbladeArt.TabHeight);
        tab.Color = TextbladeArt.TabColour;
        var up = Sprite(tab.KilnObject, "Open", TextbladeArt.ChevronUp, Pivot.Center, 4, layer);
        up.Transform.LocalPosition = new Vector3(0, TextbladeArt.TabHeight / 2f, 0);
        up.SetDimensions(40, 40);
        var down = Sprite(tab.KilnObject, "Close", TextbladeArt.ChevronDown, Pivot.Center, 4, layer);
        down.Transform.LocalPosition = new Vector3(0, TextbladeArt.TabHeight / 2f, 0);
        down.SetDimensions(40, 40);
        down.KilnObject.SetActive(false);
        var button = rootWidget.KilnObject.AddComponent<UIButton>();
        button.TweenTarget = tab.KilnObject;
        TextbladeController.SetButtonColours(button);
        var presenter = rootWidget.KilnObject.AddComponent<ButtonViewPresenter>();
        presenter.Button = button;
        presenter.buttonCollider = area;
        presenter.selectedIcon = down.KilnObject;
        presenter.EnsureInitialized();
        return (presenter, up.KilnObject);
    }

    // A soft track with a rounded thumb, both the width the book asks for.
    private static UIScrollBar Bar(KilnObject blade, int layer, UIScrollView scroll)
    {
        var barObject = New("ScrollBar", blade, layer);
        var track = Sprite(barObject, "Track", TextbladeArt.Tab, Pivot.Center, 3, layer);
        track.Atlas = TextPanelArt.Atlas;
        track.SpriteName = TextPanelArt.Pill;
        track.Type = SpriteType.Sliced;
        track.Color = new Color(0.55f, 0.45f, 0.35f, 0.18f);
        // Beside the track, not under it, so that the track's faint alpha leaves the thumb's colour whole.
        var thumb = Sprite(barObject, "Thumb", TextPanelArt.Pill, Pivot.Center, 4, layer);
        thumb.Atlas = TextPanelArt.Atlas;
        thumb.SpriteName = TextPanelArt.Pill;
        thumb.Type = SpriteType.Sliced;
        var bar = barObject.AddComponent<UIScrollBar>();
        bar.Background = track;
        bar.Foreground = thumb;
        bar.Thumb = thumb.KilnObject;
        bar.Direction = SliderDirection.TopToBottom;
        bar.ScrollView = scroll;
        track.KilnObject.AddComponent<UIHitArea>();
        thumb.KilnObject.AddComponent<UIHitArea>();
        scroll.VerticalScrollBar = bar;
        barObject.SetActive(false);
        return bar;
    }

    private static KilnObject New(string name, KilnObject parent, int layer) => new(name, parent) { Layer = layer };

    private static UISprite Sprite(KilnObject parent, string name, string spriteName, Pivot pivot, int depth, int layer)
    {
        var sprite = New(name, parent, layer).AddComponent<UISprite>();
        sprite.Atlas = TextbladeArt.Atlas;
        sprite.SpriteName = spriteName;
        sprite.Pivot = pivot;
        sprite.Depth = depth;
        return sprite;
    }
}
