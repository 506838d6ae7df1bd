/*
 * Assembles the scene-project memory screen as a tree of objects and wires its parts by setting
 * their fields, then hands the loader back to the caller. Once it runs, a size button changes the
 * model, the controller picks faces for the matching configuration, and the factory clones the
 * card template into the grid. The cards report their flips to the game state, which drives the
 * points, the timer, the tap blocker and the closing star. Several parts subscribe or read their
 * fields only once when they start, so references are set here while the screen is being built.
 * The smaller helpers make plates, buttons and sounds, and are open to the rest of the assembly.
 */
using System.Numerics;
using Kiln.Audio;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Controls;
using Weft.Events;
using Weft.Layout;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Formats.Project;
using Zarvo.Foundation.Popups;
using Zarvo.Player.Logic.Variables;
using Zarvo.Player.Media.Atlases;
using Zarvo.Player.Media.Audio;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.ProjectReader.UI;
using Zarvo.Player.Scene.Behaviours;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.Games.Project;

/// <summary>
/// Builds the scene-project memory screen under the games' root, inactive: the loader with the book's memory atlas
/// and sounds, the model, rules, board factory and controller, the card template, the buttons and the displays.
/// </summary>
public static class MemoryScreen
{
    public const string Folder = "games/memo/";
    public const string AtlasName = "Memo_001";
    public const string ClickSound = "MemoClick.mp3";
    public const string PairSound = "MemoPair.mp3";
    public const string FinishedSound = "MemoFinished.mp3";

    /// <summary>Seconds of half a card flip.</summary>
    public const float FlipSeconds = 0.16f;

    /// <summary>
    /// The icon and label offsets in Plate are worked out for this width, so a change here has to
    /// be checked against them.
    /// </summary>
    private const int PlateWidth = 300;
    private const int PlateHeight = 110;

    public static StartGame Build(UIRoot root, GameSceneCoordinator coordinator, ZBReader? reader, BookModel? bookModel, IReadOnlyDictionary<LoadPageAnimationMode, ITransitionController> controllers)
    {
        var (screen, loader, model) = GamesStage.NewScreen<MemoryGameModel>(root, "Memory", GameType.Memory, Folder, coordinator, reader, controllers);
        (loader.AtlasName, loader.atlasRequired) = (AtlasName, true);
        loader.AtlasManager = screen.AddComponent<AtlasManager>();
        var layout = screen.AddComponent<MemoryScreenLayout>();

        var backdrop = Sprite(screen, "Backdrop", GameArt.White, 16, 16, 0);
        backdrop.Color = GameTheme.Backdrop;
        layout.backdrop = backdrop;

        var state = screen.AddComponent<MemoryGameState>();
        var sounds = new KilnObject("Sounds", screen);
        var click = Sound(sounds, "Click", ClickSound);
        var pair = Sound(sounds, "Pair", PairSound);
        var finished = Sound(sounds, "Finished", FinishedSound);
        // The three modules are listed by hand: a further sound made with Sound has to be added
        // here too, or the loader's list won't hold it.
        loader.AudioLoadModules.AddRange([Module(click), Module(pair), Module(finished)]);
        (state.PairFoundSound, state.FinishedSound) = (pair, finished);

        var points = Plate(screen, "Points", GameArt.Star, "0");
        // The variable is the only link between rules and display: the state writes the points to
        // it and the label's component reads the same object.
        state.PointsVariable = points.KilnObject.AddComponent<IntVariable>();
        var pointsDisplay = points.label.KilnObject.AddComponent<DisplayIntVariable>();
        (pointsDisplay.Variable, pointsDisplay.Format) = (state.PointsVariable, "0");
        var time = Plate(screen, "Time", GameArt.Clock, "00:00");
        var seconds = time.KilnObject.AddComponent<FloatVariable>();
        state.Counter = time.KilnObject.AddComponent<TimeCounterManipulator>();
        // The counter and the time label share this one variable, as the points do.
        state.Counter.variable = seconds;
        time.label.KilnObject.AddComponent<DisplayTimeVariable>().Variable = seconds;
        (layout.pointsPlate, layout.timePlate) = (points.plate, time.plate);

        var board = new KilnObject("Board", screen);
        var grid = board.AddComponent<UIGrid>();
        grid.Pivot = Pivot.Center;
        layout.grid = grid;
        var portrait = screen.AddComponent<MemoryPortraitModifier>();
        (portrait.memoryAspect, portrait.memoryGrid) = (board.AddComponent<FitToAspectRatio>(), grid);
        var blocker = new KilnObject("CardClickBlocker", screen).AddComponent<UIWidget>();
        // Lies above the cards' depths of 10 and 11 to catch their taps. It starts inactive: the
        // first tapped card leaves the count at 1, the second makes it 2 and switches the blocker
        // on, and judging the pair or a reset switches it off.
        blocker.Depth = 50;
        blocker.KilnObject.AddComponent<UIHitArea>();
        blocker.KilnObject.SetActive(false);
        (state.cardClickBlocker, layout.clickBlocker) = (blocker.KilnObject, blocker);

        var celebration = screen.AddComponent<MemoryCelebration>();
        var star = Sprite(screen, "WellDone", GameArt.WellDone, 640, 640, 40);
        layout.celebration = star;
        celebration.star = star.KilnObject;
        // The celebration subscribes to the state's events in its wake step only, so the state has
        // to be set before that runs.
        celebration.gameState = state;
        celebration.grow = star.KilnObject.AddComponent<TweenScale>();
        (celebration.grow.Duration, celebration.grow.Method, celebration.grow.Enabled) = (0.6f, TweenMethod.BounceIn, false);

        var factory = screen.AddComponent<MemoryBoardFactory>();
        (factory.Grid, factory.GameState, factory.ClickSound) = (grid, state, click);
        factory.cardTemplate = CardTemplate(screen);
        // The atlas exists only after loading, so it is read when the event comes. Until then the
        // controller finds no faces to pick and a board would get no cards.
        loader.TexturesLoadedFinished += () => factory.Atlas = loader.Atlas;

        var controller = screen.AddComponent<MemoryGameController>();
        // The controller hooks its buttons up once, in Init, and only if the model is set; a
        // button assigned after that would stay without effect.
        controller.memoryGameModel = model;
        controller.bookModel = bookModel;
        controller.BoardFactor = factory;
        controller.closeButton = Button(screen, "CloseButton", GameArt.Close, withRing: false);
        // Both size buttons carry a ring because the controller selects one and unselects the
        // other; the close button is never selected.
        controller.card16Button = Button(screen, "Cards16Button", GameArt.Cards16, withRing: true);
        controller.card30Button = Button(screen, "Cards30Button", GameArt.Cards30, withRing: true);
        (layout.closeButton, layout.card16Button, layout.card30Button) = (Widget(controller.closeButton), Widget(controller.card16Button), Widget(controller.card30Button));
        // Eight pairs make 16 cards, 4 lines of 4, so 1200 by 1200; the 30-card board below has 5
        // lines of 6, so 1440 by 1200.
        controller.Config16 = Config(screen, "Config16", pairs: 8, columns: 4, cell: 300);
        controller.Config30 = Config(screen, "Config30", pairs: 15, columns: 6, cell: 240);
        // A portrait board's lines run top to bottom: its "columns" are the cards of one column, 4 by 4 and 6 by 5.
        controller.Config16Portrait = Config(screen, "Config16Portrait", pairs: 8, columns: 4, cell: 340);
        // Six cards of 280 down and five across give 1400 by 1680, inside the 1536 by 2048 the
        // portrait modifier fits to.
        controller.Config30Portrait = Config(screen, "Config30Portrait", pairs: 15, columns: 6, cell: 280);
        // Comes last, when all the screen's children exist.
        GamesStage.SetLayer(screen);
        return loader;
    }

    private static UIWidget? Widget(ButtonViewPresenter? button) => button?.GetComponent<UIWidget>();

    /// <summary>
    /// Leaves CardNames empty: the controller fills it with Pairs random faces at each size choice.
    /// </summary>
    private static MemoryBoardConfig Config(KilnObject parent, string name, int pairs, int columns, int cell)
    {
        var config = new KilnObject(name, parent).AddComponent<MemoryBoardConfig>();
        (config.Pairs, config.Columns) = (pairs, columns);
        (config.CardWidth, config.CardHeight) = (cell, cell);
        // The picture takes nine tenths of the cell: a cell of 300 gives 270, leaving 15 on each
        // side.
        var graphic = (int)MathF.Round(cell * 0.9f);
        (config.CardGraphicWidth, config.CardGraphicHeight) = (graphic, graphic);
        return config;
    }

    private static MemoryCard CardTemplate(KilnObject parent)
    {
        var holder = new KilnObject("CardTemplate", parent);
        // Stays inactive so that the factory can give each clone its face, size and state before
        // activating it.
        holder.SetActive(false);
        var widget = holder.AddComponent<UIWidget>();
        widget.Depth = 10;
        var area = holder.AddComponent<UIHitArea>();
        // The 200 by 200 is provisional; SetCardSize replaces it on every clone.
        var face = Sprite(holder, "Face", MemoryCard.TemplateBackSprite, 200, 200, 11);
        // Squeezes only the width, from full to nothing. The card swaps its picture at zero width
        // and plays the tween backwards, so a whole flip takes two runs, 0.32 seconds.
        var flip = face.KilnObject.AddComponent<TweenScale>();
        (flip.From, flip.To, flip.Duration, flip.Method) = (Vector3.One, new Vector3(0f, 1f, 1f), FlipSeconds, TweenMethod.EaseInOut);
        flip.Enabled = false;
        var card = holder.AddComponent<MemoryCard>();
        (card.Sprite, card.Widget, card.Col, card.tween, card.backgroundAtlas) = (face, widget, area, flip, GameArt.Atlas);
        return card;
    }

    /// <summary>A sprite of the games' atlas, or of another one.</summary>
    internal static UISprite Sprite(KilnObject parent, string name, string sprite, int width, int height, int depth, UIAtlas? atlas = null) =>
        GameWidgets.Sprite(parent, name, atlas ?? GameArt.Atlas, sprite, width, height, depth);

    /// <summary>A cream plate with an icon and a label: the points or the time of a game.</summary>
    internal static (UIWidget plate, UILabel label, KilnObject KilnObject) Plate(KilnObject parent, string name, string icon, string text)
    {
        var plate = Sprite(parent, name, GameArt.Plate, PlateWidth, PlateHeight, 2);
        plate.Type = SpriteType.Sliced;
        var glyph = Sprite(plate.KilnObject, "Icon", icon, 76, 76, 3);
        // Puts the icon's centre at -150 + 62 = -88 from the plate's middle.
        glyph.Transform.LocalPosition = new Vector3((-PlateWidth / 2f) + 62, 0, 0);
        var label = PopupWidgets.Label(plate.KilnObject, "Value", 64, GameTheme.Ink, bold: true);
        label.Overflow = LabelOverflow.ShrinkContent;
        // Leaves 170 by 90 for the text; longer values shrink to fit instead of running over the
        // icon.
        label.SetDimensions(PlateWidth - 130, PlateHeight - 20);
        label.Transform.LocalPosition = new Vector3(50, 0, 0);
        label.Depth = 4;
        label.Text = text;
        return (plate, label, plate.KilnObject);
    }

    /// <summary>A round button of the game screens; with a ring it can show that it is chosen.</summary>
    internal static ButtonViewPresenter Button(KilnObject parent, string name, string sprite, bool withRing, UIAtlas? atlas = null) =>
        GameWidgets.Button(parent, name, atlas ?? GameArt.Atlas, sprite, withRing, depth: 5);

    internal static AudioLoadModule Module(AudioSourceController sound) => sound.GetComponent<AudioLoadModule>()!;

    /// <summary>A sound of a game screen: its loader, slot and player on one object.</summary>
    internal static AudioSourceController Sound(KilnObject parent, string name, string fileName)
    {
        var sound = new KilnObject(name, parent);
        // Inactive while it is put together, so its components find the file and slot names set
        // when it is activated at the end.
        sound.SetActive(false);
        sound.AddComponent<AudioSource>().PlayOnAwake = false;
        var load = sound.AddComponent<AudioLoadModule>();
        load.fileName = fileName;
        sound.AddComponent<AudioSlotObserverModule>().audioSlotName = AudioSlotManager.DefaultSlot;
        var controller = sound.AddComponent<AudioSourceController>();
        sound.SetActive(true);
        return controller;
    }
}
