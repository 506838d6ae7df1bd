/*
 * Puts together the colouring game as one tree of objects whose parts know each other through the
 * fields set here. Build creates the loader, model, painter, controller and layout, links them,
 * and calls BuildPicker to add the palette to the same controller and layout. In play, a tap goes
 * from a button through the controller's bindings to the model, whose events then move the tool
 * rings and the palette. A single ColorVariable carries the chosen colour from the swatches to the
 * painter and the palette's handle. The references must be in place before the controller and the
 * ColorPicker do their one-time wiring in Init.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Controls;
using Weft.Events;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Formats.Project;
using Zarvo.Player.Animation.Input;
using Zarvo.Player.Games.Paint;
using Zarvo.Player.Logic.Variables;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.ProjectReader.Popups;
using Zarvo.Player.ProjectReader.UI;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.Games.Project.Colouring;

/// <summary>
/// Builds the scene-project colouring screen under the games' root, inactive: the loader of the book's colouring
/// page, the model, canvas and controller, the paper with the page and the canvas on it, the tool buttons, the
/// page, delete, save and close buttons, the palette that slides in from the edge, and its own ask-first popup.
/// </summary>
public static class DoodleScreen
{
    /// <summary>
    /// Build hands the folder and the page name to the loader, which looks for the page picture of
    /// the book under them.
    /// </summary>
    public const string Folder = "games/doodle/";
    public const string PageName = "Doodle.png";

    private const float PopupScale = 2f;

    /// <summary>Seconds the palette takes to slide.</summary>
    public const float PickerSeconds = 0.35f;

    /// <summary>The palette, in swatch order: bright, easy to tell apart, and black and white for lines and fixes.</summary>
    public static readonly Color[] Palette =
    [
        Rgb(229, 57, 53), Rgb(255, 143, 0), Rgb(255, 214, 0), Rgb(124, 204, 60),
        Rgb(46, 125, 50), Rgb(0, 172, 193), Rgb(30, 100, 220), Rgb(126, 72, 196),
        Rgb(240, 98, 146), Rgb(141, 90, 50), Rgb(33, 33, 33), Rgb(255, 255, 255),
    ];

    /// <summary>
    /// Returns the loader, with the screen still inactive. Root and coordinator are required;
    /// without a book model the controller treats the book as landscape.
    /// </summary>
    public static StartGame Build(UIRoot root, GameSceneCoordinator coordinator, GamesModel gamesModel, ZBReader? reader, BookModel? bookModel, IReadOnlyDictionary<LoadPageAnimationMode, ITransitionController> controllers)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(coordinator);
        var screen = new KilnObject("Doodle", root.KilnObject);
        // Switched off before any component is added, because the parts are filled in step by
        // step: ColorPicker, for one, colours its swatches in OnEnabled and needs its colours by
        // then.
        screen.SetActive(false);
        screen.AddComponent<UIPanel>().Depth = 20;
        // The one texture name is paired with one empty path slot. The controller reads slot 0
        // when the game loads; if it is still empty, the game opens on a blank canvas.
        var loader = screen.AddComponent<StartGame>();
        (loader.Game, loader.Reader, loader.activationHelper) = (GameType.Doodle, reader, screen);
        (loader.folder, loader.AtlasName) = (Folder, string.Empty);
        (loader.TexturesNames, loader.texturePaths) = ([PageName], [string.Empty]);
        var model = screen.AddComponent<DoodleGameModel>();
        model.Coordinator = coordinator;
        loader.baseGameModel = model;
        loader.openTransition = GamesStage.DefaultTransition(loader, "OpenTransition", LoadPageAnimationMode.ScaleUp, controllers);
        loader.closeTransition = GamesStage.DefaultTransition(loader, "CloseTransition", LoadPageAnimationMode.ScaleDown, controllers);
        var layout = screen.AddComponent<DoodleScreenLayout>();
        // The one colour store of the screen: ColorPicker writes it, and the painter and the
        // handle's colour spot are given the same instance. A second one would let the shown and
        // the painted colour drift apart.
        var colour = screen.AddComponent<ColorVariable>();

        // Depths order the whole screen: backdrop 0, shadow 1, paper 2, canvas 3, page 4, buttons
        // 10, catcher 35, palette 40 to 44. Keep new parts within these gaps.
        var backdrop = Sprite(screen, "Backdrop", GameArt.Atlas, GameArt.White, 16, 16, 0);
        backdrop.Color = GameTheme.Backdrop;
        layout.backdrop = backdrop;
        var shadow = Sprite(screen, "PaperShadow", PaintArt.Atlas, PaintArt.PaperShadow, 64, 64, 1);
        shadow.Type = SpriteType.Sliced;
        var paper = Sprite(screen, "Paper", PaintArt.Atlas, PaintArt.White, 16, 16, 2);
        (layout.paperShadow, layout.paper) = (shadow, paper);

        // The template lays the page over the canvas; the painter swaps them when paint goes on top.
        var canvas = new KilnObject("Canvas", screen).AddComponent<UITexture>();
        canvas.Depth = 3;
        // The canvas takes the touches, though the page is drawn over it; the page is given no hit
        // area.
        canvas.KilnObject.AddComponent<UIHitArea>();
        var input = canvas.KilnObject.AddComponent<WidgetInputPosition>();
        var page = new KilnObject("Page", screen).AddComponent<UITexture>();
        page.Depth = 4;
        (layout.canvas, layout.page) = (canvas, page);

        // Painter and model point at each other: the painter gets the model for the tool in hand,
        // and the model's doodleTexture is this painter, on which a confirmed delete or save is
        // called. The model's doodleOverlay is the page's object, which the page button switches
        // on and off.
        var painter = canvas.KilnObject.AddComponent<Painter>();
        (painter.TextureLoader, painter.OverlayTexture, painter.CanvasTexture) = (loader, page, canvas);
        (painter.ColorVar, painter.gamesModel, painter.doodleGameModel, painter.inputPosition) = (colour, gamesModel, model, input);
        (painter.SmallBrushWidth, painter.SmallBrushHardness) = (14f, 6f);
        (painter.BigBrushWidth, painter.BigBrushHardness) = (44f, 6f);
        (painter.EraserWidth, painter.EraserHardness) = (40f, 8f);
        (model.doodleTexture, model.doodleOverlay) = (painter, page.KilnObject);

        // Delete and save both ask through this model; with none set, the model returns without
        // asking and nothing is deleted or saved.
        var popups = screen.AddComponent<PopupMessageModel>();
        model.popupModel = popups;

        // Init skips a button that is null and wires just once, so a button assigned after it
        // would stay dead.
        var controller = screen.AddComponent<DoodleGameController>();
        (controller.doodleGameModel, controller.gameStarter, controller.bookModel) = (model, loader, bookModel);
        (controller.doodleTexture, controller.doodleAnchors) = (page, layout);
        (controller.overlayShownSprite, controller.overlayHiddenSprite) = (PaintArt.OutlinesShown, PaintArt.OutlinesHidden);
        controller.closeButton = Button(screen, "CloseButton", GameArt.Atlas, GameArt.Close, ring: false);
        // The four tools get a ring because the controller selects the one in use and unselects
        // the others; the remaining buttons act once and have no such state.
        controller.smallBrushButton = Button(screen, "SmallBrushButton", PaintArt.Atlas, PaintArt.SmallBrush, ring: true);
        controller.bigBrushButton = Button(screen, "BigBrushButton", PaintArt.Atlas, PaintArt.BigBrush, ring: true);
        controller.fillButton = Button(screen, "FillButton", PaintArt.Atlas, PaintArt.FillTool, ring: true);
        controller.eraserButton = Button(screen, "EraserButton", PaintArt.Atlas, PaintArt.Eraser, ring: true);
        controller.savePaintingButton = Button(screen, "SaveButton", PaintArt.Atlas, PaintArt.Save, ring: false);
        controller.deleteButton = Button(screen, "DeleteButton", PaintArt.Atlas, PaintArt.Trash, ring: false);
        // Starts with the "shown" picture because the page starts active; the controller changes
        // it after each toggle.
        controller.overlayButton = Button(screen, "PageButton", PaintArt.Atlas, PaintArt.OutlinesShown, ring: false);
        layout.closeButton = Widget(controller.closeButton);
        layout.tools = [Widget(controller.smallBrushButton), Widget(controller.bigBrushButton), Widget(controller.fillButton), Widget(controller.eraserButton)];
        layout.corner = [Widget(controller.savePaintingButton), Widget(controller.deleteButton), Widget(controller.overlayButton)];

        // A tap anywhere beside the palette sends it back.
        var catcher = new KilnObject("PickerCatcher", screen).AddComponent<UIWidget>();
        // Above the buttons at 10 and below the palette at 40, so an open palette blocks the tools
        // but its swatches can still be tapped.
        catcher.Depth = 35;
        catcher.KilnObject.AddComponent<UIHitArea>();
        catcher.KilnObject.AddComponent<UIButton>();
        controller.closeColorPickerOverlayButton = catcher.KilnObject.AddComponent<ButtonViewPresenter>();
        // Off until the palette is out. Left on, this screen-wide catcher would take the strokes
        // meant for the canvas and toggle the palette instead.
        catcher.KilnObject.SetActive(false);
        layout.catcher = catcher;

        BuildPicker(screen, controller, layout, colour, model);
        GamesStage.SetLayer(screen);
        // The popup is made for the reader's interface, half as many points high as the games' screens.
        var popup = PopupMessageView.Build(root, popups);

        // The game's questions belong to its screen: a game closed under one takes it along, unanswered.
        if (popup.controller is { } asks)
        {
            asks.owner = screen;
        }

        popup.Transform.LocalScale = new Vector3(PopupScale, PopupScale, 1f);
        return loader;
    }

    // The palette: an anchor at the screen's edge, the moving part under it with the handle and the swatch panel.
    private static void BuildPicker(KilnObject screen, DoodleGameController controller, DoodleScreenLayout layout, ColorVariable colour, DoodleGameModel model)
    {
        // Two objects, because the layout places the anchor while the tween writes the local
        // position of the moving part. The palette's rest position can thus be zero wherever the
        // anchor stands.
        var anchor = new KilnObject("PickerAnchor", screen);
        var moving = new KilnObject("Picker", anchor);
        // Disabled until played; the controller sets its ends. In landscape, with scale 1 and a
        // panel 200 wide, opening moves it from x 0 to x -200.
        var tween = moving.AddComponent<TweenPosition>();
        (tween.Duration, tween.Method, tween.Enabled) = (PickerSeconds, TweenMethod.EaseInOut, false);
        controller.tweenPicker = tween;

        var handle = Sprite(moving, "Handle", PaintArt.Atlas, PaintArt.Shell, DoodleScreenLayout.HandleSize, DoodleScreenLayout.HandleSize, 42);
        handle.Type = SpriteType.Sliced;
        handle.KilnObject.AddComponent<UIHitArea>();
        var handleButton = handle.KilnObject.AddComponent<UIButton>();
        (handleButton.TweenTarget, handleButton.DefaultColor, handleButton.Hover, handleButton.Pressed) = (handle.KilnObject, Color.White, new Color(1f, 0.96f, 0.9f), new Color(0.9f, 0.85f, 0.78f));
        // The controller makes the palette's tween this button's select tween, so selecting the
        // button slides the palette out and unselecting it slides it back.
        var open = handle.KilnObject.AddComponent<ButtonViewPresenter>();
        (open.Button, open.buttonCollider) = (handleButton, handle.KilnObject.GetComponent<UIHitArea>());
        var chosen = Sprite(handle.KilnObject, "Colour", PaintArt.Atlas, PaintArt.Swatch, 120, 120, 43);
        chosen.KilnObject.AddComponent<DisplayColorVariable>().Variable = colour;
        var badge = Sprite(handle.KilnObject, "Palette", PaintArt.Atlas, PaintArt.PaletteBadge, 72, 72, 44);
        badge.Transform.LocalPosition = new Vector3(44, 44, 0);
        controller.openColorPickerButton = open;
        controller.colorPicker = handle;

        // The controller reads this panel's width or height when the palette comes to rest, to
        // know how far to pull it out, so a resize must come before that.
        var panel = Sprite(moving, "Palette", PaintArt.Atlas, PaintArt.Shell, 200, 200, 40);
        panel.Type = SpriteType.Sliced;
        panel.KilnObject.AddComponent<UIHitArea>();
        controller.colorPickerBackground = panel;
        var swatches = new KilnObject("Swatches", panel.KilnObject);
        // Order matters: ColorPicker numbers the direct children of this object that have a
        // widget. Swatch2 gets the identifier "2" and so Palette[2], the yellow; any other widget
        // put in between would shift the colours.
        for (var i = 0; i < Palette.Length; i++)
        {
            var swatch = Sprite(swatches, "Swatch" + i, PaintArt.Atlas, PaintArt.Swatch, DoodleScreenLayout.SwatchSize, DoodleScreenLayout.SwatchSize, 41);
            swatch.KilnObject.AddComponent<UIHitArea>();
            var button = swatch.KilnObject.AddComponent<UIButton>();
            var presenter = swatch.KilnObject.AddComponent<ButtonViewPresenter>();
            (presenter.Button, presenter.buttonCollider) = (button, swatch.KilnObject.GetComponent<UIHitArea>());
        }

        // Added after the swatches, since its Init subscribes once to the buttons it finds below
        // it.
        var picker = swatches.AddComponent<ColorPicker>();
        (picker.AvailableColors, picker.Variable, picker.doodleGameModel) = (Palette, colour, model);
        (layout.pickerAnchor, layout.handle, layout.palette, layout.swatches) = (anchor.Transform, handle, panel, swatches.Transform);
    }

    /// <summary>
    /// Turns 0 to 255 into the engine's 0 to 1, opaque: 229 becomes about 0.898. The float divisor
    /// keeps this from being a whole-number division, which would give 0 for anything below 255.
    /// </summary>
    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    private static UIWidget? Widget(ButtonViewPresenter? button) => button?.GetComponent<UIWidget>();

    private static UISprite Sprite(KilnObject parent, string name, UIAtlas atlas, string sprite, int width, int height, int depth) =>
        GameWidgets.Sprite(parent, name, atlas, sprite, width, height, depth);

    private static ButtonViewPresenter Button(KilnObject parent, string name, UIAtlas atlas, string sprite, bool ring) =>
        GameWidgets.Button(parent, name, atlas, sprite, ring, depth: 10);
}
