/*
 * Assembles the quiz screen as a tree of objects and hands back its loader, with the screen, its
 * five views and the five kinds all switched off. Build is the way in: it adds the loader, model
 * and layout to the root object, then the backdrop, the views, the buttons, the slot row and the
 * kinds, passing the layout along so that each helper can register what it made. Views, titles and
 * endings are matched by their position in lists, so the order of those calls matters. Each kind
 * goes through Kind, its own parts and then Common, and the loop at the end of Build ties it to
 * the shared loader, model, book and slots.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Controls;
using Weft.Events;
using Weft.Layout;
using Weft.Widgets;
using Zarvo.Formats.Project;
using Zarvo.Foundation.Popups;
using Zarvo.Player.Animation.Clocks;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Animation.Input;
using Zarvo.Player.Animation.Tracks;
using Zarvo.Player.Media.Audio;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.ProjectReader.UI;
using Zarvo.Player.Scene.Anchors;
using Zarvo.Player.Scene.Coordinates;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.Games.Project.Minigames;

/// <summary>
/// Builds the quiz screen under the games' root, inactive: its loader, model and layout, the intro, game and three
/// ending views, the row of slots, and one game per kind (Quest, Quiz, Rhymes, Spell, Spot) with its own parts,
/// answer template and right and wrong sounds.
/// </summary>
public static class MinigameScreen
{
    /// <summary>Letter buttons in a row of a landscape book.</summary>
    public const int LettersPerLine = 5;

    /// <summary>
    /// How many slot marks, answer sounds and letter tiles are made up front. The slot marks are
    /// shared by the five kinds, the sounds are made once for each question kind, and the tiles
    /// belong to the spelling game.
    /// </summary>
    private const int Slots = 5;
    private const int AnswerSounds = 8;
    private const int LetterPlaces = 8;

    private static readonly Color Ink = GameTheme.Ink;
    /// <summary>
    /// Handed to each kind as its correctColor and wrongColor, with white as the normal colour.
    /// </summary>
    private static readonly Color Found = new(0.75f, 1f, 0.75f, 1f);
    private static readonly Color Missed = new(1f, 0.75f, 0.75f, 1f);
    private static readonly float[] Tilts = [-8f, 6f, -4f, 9f, -6f, 4f, -9f, 7f, -3f, 5f];

    // The wobble of a wrong answer: frames at 30 a second and the tilt in degrees, ending upright; small enough that
    // a wide answer does not swing into its neighbours.
    private const float ShakeFps = 30f;

    // The space between the two pictures of a landscape spot-the-difference, frames included.
    private const float PicturesApart = 76f;
    /// <summary>
    /// Frames must rise and the longest one must stay last, because AddShake takes the length from
    /// the last entry: frame 15 gives 16 frames in total, which is about half a second at 30 a
    /// second.
    /// </summary>
    private static readonly (int Frame, float Degrees)[] ShakeKeys = [(0, 0f), (3, -5f), (6, 5f), (9, -3.5f), (12, 2f), (15, 0f)];

    /// <summary>
    /// Root and coordinator are required and checked before anything is made. Reader and book model
    /// may be null: the loader's language model is then null too, and the kinds get a null book
    /// model.
    /// </summary>
    public static StartMinigame Build(UIRoot root, GameSceneCoordinator coordinator, ZBReader? reader, BookModel? bookModel, IReadOnlyDictionary<LoadPageAnimationMode, ITransitionController> controllers)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(coordinator);
        var screen = new KilnObject("Minigames", root.KilnObject);
        // Switched off before any component is added, so that parts that work when enabled, as
        // MinigameKindLayout does when it places its pictures, do not start on a half wired
        // screen.
        screen.SetActive(false);
        screen.AddComponent<UIPanel>().Depth = 20;
        var loader = screen.AddComponent<StartMinigame>();
        (loader.Game, loader.Reader, loader.activationHelper, loader.languageModel) = (GameType.Minigame, reader, screen, reader?.languageModel);
        var model = screen.AddComponent<MinigameSceneCoordinator>();
        model.Coordinator = coordinator;
        (loader.baseGameModel, loader.minigameSceneCoordinator) = (model, model);
        loader.openTransition = GamesStage.DefaultTransition(loader, "OpenTransition", LoadPageAnimationMode.ScaleUp, controllers);
        loader.closeTransition = GamesStage.DefaultTransition(loader, "CloseTransition", LoadPageAnimationMode.ScaleDown, controllers);
        var layout = screen.AddComponent<MinigameScreenLayout>();
        var portrait = screen.AddComponent<MinigamePortraitModifier>();
        // What follows is set up for a landscape book. ModifyGame turns it to portrait by changing
        // the layout, pins and stretches, so their references are collected here as the parts come
        // into being.
        portrait.layout = layout;

        var backdrop = MemoryScreen.Sprite(screen, "Backdrop", GameArt.White, 16, 16, 0);
        backdrop.Color = GameTheme.Backdrop;
        // Must be set before the first call of View, which stretches each background over this
        // object and pins each title to it.
        layout.backdrop = backdrop;

        // Each call appends one background and one title to the layout's lists. The order intro,
        // game, won, part, lost therefore fixes the indexes 0 to 4 that the title pins are read by
        // below.
        var intro = View(screen, "Intro", layout, out loader.helpBackground, out loader.IntroTitle);
        var game = View(screen, "Game", layout, out loader.gameBackground, out loader.GameTitle);
        var win = View(screen, "Win", layout, out loader.winBackground, out loader.winTitle);
        var part = View(screen, "Part", layout, out loader.partBackground, out loader.partTitle);
        var lose = View(screen, "Lose", layout, out loader.loseBackground, out loader.loseTitle);
        (model.introScreen, model.gameScreen, model.winScreen, model.partScreen, model.loseScreen) = (intro, game, win, part, lose);
        // View puts a ZCAnchor on each title plate, so none of these is null. The part ending's
        // pin, index 3, is the one the portrait modifier knows as titleTie.
        var pins = layout.titles.Select(t => t.GetComponent<ZCAnchor>()!).ToArray();
        (portrait.titleIntro, portrait.titleGame, portrait.titleWin, portrait.titleTie, portrait.titleLose) = (pins[0], pins[1], pins[2], pins[3], pins[4]);
        portrait.backgroundStretches.AddRange(layout.backgrounds.Select(b => b.GetComponent<ZCStretch>()!));

        BuildIntro(intro, loader, model, layout);
        // Same order as the three assignments from built[0], built[1] and built[2]. A new ending
        // needs a place in both, or one view's texts and sounds end up with another's.
        var endings = new[] { (win, MinigameArt.WinStar), (part, MinigameArt.PartStar), (lose, MinigameArt.LoseCloud) };
        // ToArray runs BuildEnding at once and a single time for each view. Reading the lazy query
        // again instead would build a second set of cards and add more entries to layout.endings.
        var built = endings.Select(e => BuildEnding(e.Item1, e.Item2, loader, layout)).ToArray();
        (loader.winDescription, loader.winAudio, loader.winGameAudioButton, model.winPoints) = built[0];
        (loader.partDescription, loader.partAudio, loader.partGameAudioButton, model.partPoints) = built[1];
        (loader.loseDescription, loader.lostAudio, loader.lostGameAudioButton, model.lostPoints) = built[2];

        // These two hang from the screen and not from a view, so switching views leaves them
        // alone. The model's Show hides the help button in the intro and changes its picture
        // elsewhere.
        model.closeButton = MemoryScreen.Button(screen, "CloseButton", GameArt.Close, withRing: false);
        model.helpButton = MemoryScreen.Button(screen, "HelpButton", MinigameArt.Help, withRing: false, MinigameArt.Atlas);
        (layout.closeButton, layout.helpButton) = (Widget(model.closeButton), Widget(model.helpButton));

        // One row under the game view serves every kind, so it is built before the kinds and
        // handed to each of them in the loop.
        var slots = BuildSlots(game, layout);
        var kinds = new BaseMinigame[]
        {
            BuildQuest(game, layout),
            BuildQuestion<Quiz>(game, layout, MinigameType.Quiz, "Quiz", 680, 190, perLine: 2),
            BuildQuestion<Rhymes>(game, layout, MinigameType.Rhymes, "Rhymes", 600, 170, perLine: 3),
            BuildSpell(game, layout, portrait),
            BuildSpot(game, layout),
        };
        foreach (var kind in kinds)
        {
            (kind.gameLoader, kind.minigameSceneCoordinator, kind.bookModel, kind.slots) = (loader, model, bookModel, slots);
            (kind.normalColor, kind.correctColor, kind.wrongColor) = (Color.White, Found, Missed);
            loader.allGames.Add(kind);
            // Relies on Common having run for the kind, since that is where audioToggle is set.
            // These toggles follow those of the intro and the three endings in the list.
            loader.allAudioToggles.Add(kind.audioToggle!);
            // Each kind starts hidden, so showing the game view alone brings up none of them; one
            // kind has to be switched on as well.
            kind.KilnObject.SetActive(false);
        }

        // Comes last, when the whole tree hangs under the screen.
        GamesStage.SetLayer(screen);
        return loader;
    }

    /// <summary>
    /// Gives null both for a missing button and for a button whose object carries no UIWidget.
    /// </summary>
    private static UIWidget? Widget(ButtonViewPresenter? button) => button?.GetComponent<UIWidget>();

    // A view: its own picture over the backdrop, and its title on a cream plate.
    private static KilnObject View(KilnObject screen, string name, MinigameScreenLayout layout, out UITexture? background, out UILabel? title)
    {
        var view = new KilnObject(name, screen);
        // Left off because the model's Show is what turns one view on and the others off.
        view.SetActive(false);
        var picture = new KilnObject("Background", view).AddComponent<UITexture>();
        // Depths put a view in order from back to front: backdrop 0, this picture 1, a card 2, the
        // title plate 3 and its text 4, with the view's other parts at 4 and above.
        picture.Depth = 1;
        var stretch = picture.KilnObject.AddComponent<ZCStretch>();
        (stretch.container, stretch.style) = (layout.backdrop!.KilnObject, ZCStretch.Style.FillKeepingRatio);
        layout.backgrounds.Add(picture);
        background = picture;
        var plate = Plate(view, "Title", 1000, (int)MinigameScreenLayout.TitleHeight, 3);
        // The pin sits on the plate and the text is the plate's child, so moving the pin, as a
        // portrait book does, carries both.
        MinigameScreenLayout.PinTitle(plate.KilnObject.AddComponent<ZCAnchor>(), layout.backdrop.KilnObject);
        layout.titles.Add(plate);
        title = Label(plate.KilnObject, "Text", 72, Ink, bold: true, 4);
        title.Overflow = LabelOverflow.ShrinkContent;
        return view;
    }

    private static void BuildIntro(KilnObject intro, StartMinigame loader, MinigameSceneCoordinator model, MinigameScreenLayout layout)
    {
        layout.introCard = Plate(intro, "Card", 1200, 900, 2);
        var icon = new KilnObject("HelpIcon", intro);
        loader.helpIconKilnObject = icon;
        loader.helpIcon = icon.AddComponent<UITexture>();
        (loader.helpIcon.Depth, layout.introIcon) = (5, loader.helpIcon);
        loader.IntroDescription = Label(intro, "Description", 64, Ink, bold: false, 5);
        loader.IntroDescription.Overflow = LabelOverflow.ShrinkContent;
        layout.introText = loader.IntroDescription;

        var go = Pill(intro, "GoButton", 560, 170, 72, MinigameArt.Answer);
        if (go.Button is { } toolkit)
        {
            // The button's colours go to its tween target, which Pill makes the plate, so the
            // plate turns green while the caption keeps a colour of its own.
            toolkit.DefaultColor = new Color(0.3f, 0.69f, 0.31f, 1f);
            toolkit.Hover = new Color(0.36f, 0.76f, 0.37f, 1f);
            toolkit.Pressed = new Color(0.24f, 0.55f, 0.25f, 1f);
        }

        go.ButtonLabel!.Color = Color.White;
        var play = MemoryScreen.Sprite(go.KilnObject, "Play", MinigameArt.Go, 130, 130, 8, MinigameArt.Atlas);
        // The plate is 560 wide, so its left edge is at -280, and 85 is half its height of 170.
        // The middle at -195 lets the 130 wide picture reach from -260 to -130.
        play.Transform.LocalPosition = new Vector3(-280 + 85, 0, 0);
        // With a width of 360 about 50, the caption reaches from -130 to 230: it starts where the
        // play picture ends and stays inside the plate's right edge at 280.
        go.ButtonLabel.Transform.LocalPosition = new Vector3(50, 0, 0);
        go.ButtonLabel.SetDimensions(360, 140);
        (model.goButton, loader.goButton, layout.goButton) = (go, go, Widget(go));

        var sound = MemoryScreen.Sound(intro, "IntroSound", string.Empty);
        loader.helpAudio = sound.GetComponent<AudioLoadModule>();
        var (button, toggle) = SoundButton(intro, "IntroSoundButton", [sound]);
        (loader.helpAudioButton, layout.introSoundButton) = (button.KilnObject, Widget(button));
        // The sound button plays the intro's one sound. Its toggle joins the same list as those of
        // the endings and the kinds.
        loader.allAudioToggles.Add(toggle);
    }

    /// <summary>
    /// Builds one ending and registers its parts with the layout, which places them. The tuple's
    /// order is the order in which Build takes it apart into description, sound, sound button and
    /// points label; the model writes the points into that last one.
    /// </summary>
    private static (UILabel Text, AudioLoadModule Sound, KilnObject SoundButton, UILabel Points) BuildEnding(KilnObject view, string art, StartMinigame loader, MinigameScreenLayout layout)
    {
        var card = Plate(view, "Card", 1200, 900, 2);
        var picture = MemoryScreen.Sprite(view, "Art", art, MinigameArt.ArtSize, MinigameArt.ArtSize, 5, MinigameArt.Atlas);
        var text = Label(view, "Description", 64, Ink, bold: false, 5);
        text.Overflow = LabelOverflow.ShrinkContent;
        var points = Plate(view, "Points", 380, 130, 4);
        points.Color = new Color(1f, 0.9f, 0.62f, 1f);
        var star = MemoryScreen.Sprite(points.KilnObject, "Star", GameArt.Star, 84, 84, 5);
        // The star, 84 wide about -120, reaches from -162 to -78, and the value, 220 wide about
        // 50, from -60 to 160. Both stay within the plate's 190 to either side and 18 apart.
        star.Transform.LocalPosition = new Vector3(-120, 0, 0);
        var value = Label(points.KilnObject, "Value", 72, Ink, bold: true, 6);
        value.Overflow = LabelOverflow.ShrinkContent;
        value.SetDimensions(220, 110);
        value.Transform.LocalPosition = new Vector3(50, 0, 0);
        var sound = MemoryScreen.Sound(view, "EndingSound", string.Empty);
        var (button, toggle) = SoundButton(view, "EndingSoundButton", [sound]);
        loader.allAudioToggles.Add(toggle);
        layout.endings.Add(new MinigameScreenLayout.Ending(card, picture, text, points, Widget(button)!));
        return (text, sound.GetComponent<AudioLoadModule>()!, button.KilnObject, value);
    }

    private static SlotController BuildSlots(KilnObject game, MinigameScreenLayout layout)
    {
        var row = new KilnObject("Slots", game);
        var grid = row.AddComponent<UIGrid>();
        (grid.Pivot, grid.CellWidth, grid.CellHeight, grid.Arrangement) = (Pivot.Center, 112, 112, GridArrangement.Horizontal);
        var slots = row.AddComponent<SlotController>();
        (slots.grid, slots.normalSprite, slots.correctSprite, slots.wrongSprite) = (grid, MinigameArt.Slot, MinigameArt.SlotCorrect, MinigameArt.SlotWrong);
        // The marks go into slots.sprites in the order they stand in the row, named Slot0 to
        // Slot4.
        for (var i = 0; i < Slots; i++)
        {
            slots.sprites.Add(MemoryScreen.Sprite(row, "Slot" + i, MinigameArt.Slot, MinigameArt.MarkSize, MinigameArt.MarkSize, 6, MinigameArt.Atlas));
        }

        layout.slotRow = grid;
        return slots;
    }

    private static Quest BuildQuest(KilnObject game, MinigameScreenLayout layout)
    {
        var holder = Kind(game, "Quest", layout, KindArrangement.Picture, out var kindLayout);
        var quest = holder.AddComponent<Quest>();
        quest.gameType = MinigameType.Quest;
        // Picture also adds it to kindLayout.pictures. As the first there it has index 0, the one
        // that the Picture arrangement places.
        var picture = Picture(holder, "Picture", kindLayout);
        quest.textures.Add(picture);
        quest.inputPosition = picture.KilnObject.AddComponent<WidgetInputPosition>();
        // A child of the picture, so the spots move with it. The picture's pivot is its top left
        // corner, which makes that corner the origin of the spots' positions.
        quest.hotspotParent = new KilnObject("Hotspots", picture.KilnObject);
        quest.buttonTemplate = SpotTemplate(holder);
        quest.wrongIcon = MissTemplate(holder);
        Common(quest, holder, kindLayout, answerSounds: 0);
        return quest;
    }

    private static Spot BuildSpot(KilnObject game, MinigameScreenLayout layout)
    {
        var holder = Kind(game, "Spot", layout, KindArrangement.TwoPictures, out var kindLayout);
        var spot = holder.AddComponent<Spot>();
        spot.gameType = MinigameType.Spot;
        // The order counts: MinigameKindLayout fits the first picture, gives the second the same
        // size and then lets the second one's pin place it.
        var first = Picture(holder, "Picture1", kindLayout);
        var second = Picture(holder, "Picture2", kindLayout);
        spot.textures.AddRange([first, second]);
        spot.secondImageAnchor = second.KilnObject.AddComponent<ZCAnchor>();
        (spot.secondImageAnchor.container, spot.secondImageAnchor.side) = (first.KilnObject, Zarvo.Foundation.Widgets.ZBAnchor.Side.TopRight);
        // PlaceTwoPictures reads the gap from this offset. With 76 the border is min(36, 76) / 2 =
        // 18 on each picture, which leaves 40 between the frames. Were the side BottomLeft, it
        // would stack the pair and read the gap from the offset's Y.
        spot.secondImageAnchor.pixelOffset = new Vector2(PicturesApart, 0);
        spot.inputPosition1 = first.KilnObject.AddComponent<WidgetInputPosition>();
        spot.inputPosition2 = second.KilnObject.AddComponent<WidgetInputPosition>();
        spot.hotspotParent = new KilnObject("Hotspots", first.KilnObject);
        spot.buttonTemplate = SpotTemplate(holder);
        spot.wrongIcon = MissTemplate(holder);
        Common(spot, holder, kindLayout, answerSounds: 0);
        return spot;
    }

    private static T BuildQuestion<T>(KilnObject game, MinigameScreenLayout layout, MinigameType type, string name, int width, int height, int perLine)
        where T : QuestionMinigame, new()
    {
        var holder = Kind(game, name, layout, KindArrangement.Question, out var kindLayout);
        var quiz = holder.AddComponent<T>();
        quiz.gameType = type;
        quiz.question = Label(holder, "Question", 84, Ink, bold: true, 5);
        quiz.question.Overflow = LabelOverflow.ShrinkContent;
        kindLayout.question = quiz.question;
        // The loader of the sound is kept here, and Common fetches the AudioSourceController from
        // the same object to put it in the sound button's list.
        quiz.questionAudio = MemoryScreen.Sound(holder, "QuestionSound", string.Empty).GetComponent<AudioLoadModule>();
        // A cell is 40 larger than a button each way, which becomes the space between answers.
        // Quiz has 680 by 190 buttons, so cells of 720 by 230; four shown answers at two a line
        // make two rows, 460 high.
        var grid = AnswerGrid(holder, width + 40, height + 40, perLine);
        (quiz.hotspotParent, quiz.buttonGrid, quiz.landscapePerLine, kindLayout.answers) = (grid.KilnObject, grid, perLine, grid);
        // Hangs from the holder and not from the grid, since MinigameKindLayout counts the grid's
        // active children to work out its rows.
        quiz.buttonTemplate = Pill(holder, "AnswerTemplate", width, height, 64, MinigameArt.Answer);
        AddShake(quiz.buttonTemplate);
        quiz.buttonTemplate.KilnObject.SetActive(false);
        Common(quiz, holder, kindLayout, AnswerSounds, quiz.questionAudio);
        return quiz;
    }

    private static Spell BuildSpell(KilnObject game, MinigameScreenLayout layout, MinigamePortraitModifier portrait)
    {
        var holder = Kind(game, "Spell", layout, KindArrangement.Word, out var kindLayout);
        var spell = holder.AddComponent<Spell>();
        spell.gameType = MinigameType.Spell;
        var picture = Picture(holder, "Picture", kindLayout);
        spell.textures.Add(picture);

        // The word row hangs from a pin to the picture, and the letters from a pin to their place beside the picture;
        // a portrait book moves that pin to the place across the screen.
        var wordPin = new KilnObject("WordPin", holder).AddComponent<ZCAnchor>();
        (wordPin.container, wordPin.side, wordPin.relativeOffset) = (picture.KilnObject, Zarvo.Foundation.Widgets.ZBAnchor.Side.TopRight, new Vector2(0.5f, 0));
        (spell.gridAnchor, kindLayout.wordPin) = (wordPin, wordPin);
        // Both places start tiny. PlaceWord gives them their size and position before it lets the
        // letters' pin place itself, so whichever of the two is the pin's container is up to date
        // by then.
        kindLayout.lettersBeside = Area(holder, "LettersBeside");
        kindLayout.lettersBelow = Area(holder, "LettersBelow");
        var lettersPin = new KilnObject("LettersPin", holder).AddComponent<ZCAnchor>();
        (lettersPin.container, lettersPin.side) = (kindLayout.lettersBeside.KilnObject, Zarvo.Foundation.Widgets.ZBAnchor.Side.Top);
        kindLayout.lettersPin = lettersPin;
        (portrait.spellButtonAnchor, portrait.spellPortraitContainer) = (lettersPin, kindLayout.lettersBelow.KilnObject);
        // A child of the pin, so that it follows the pin. PlaceWord then lowers it by half a cell,
        // 85 of 170, which makes the pin's origin the top of the row.
        var row = new KilnObject("Word", wordPin.KilnObject);
        var wordGrid = row.AddComponent<UIGrid>();
        (wordGrid.Pivot, wordGrid.CellWidth, wordGrid.CellHeight, wordGrid.Arrangement) = (Pivot.Center, 150, 170, GridArrangement.Horizontal);
        for (var i = 0; i < LetterPlaces; i++)
        {
            var place = MemoryScreen.Sprite(row, "Letter" + i, MinigameArt.Tile, 136, 150, 5, MinigameArt.Atlas);
            place.Type = SpriteType.Sliced;
            place.Color = new Color(1f, 0.95f, 0.82f, 1f);
            var letter = Label(place.KilnObject, "Text", 100, new Color(0.85f, 0.35f, 0.1f, 1f), bold: true, 6);
            letter.Overflow = LabelOverflow.ShrinkContent;
            letter.SetDimensions(120, 130);
            // The letter is off while its tile stays on, so a place without a letter shows as a
            // blank tile.
            letter.KilnObject.SetActive(false);
            spell.wordLettersLabel.Add(letter);
        }

        (spell.wordGrid, kindLayout.wordRow) = (wordGrid, wordGrid);
        // The letters' cells are 200 for buttons of 170, so 30 lies between them, and a full line
        // of five is 1000 wide. The grid hangs from the letters' pin and moves with it between the
        // two places.
        var grid = AnswerGrid(lettersPin.KilnObject, 200, 200, LettersPerLine);
        (spell.hotspotParent, spell.buttonGrid, spell.landscapePerLine, kindLayout.answers) = (grid.KilnObject, grid, LettersPerLine, grid);
        spell.buttonTemplate = Pill(holder, "LetterTemplate", 170, 170, 110, MinigameArt.Tile);
        spell.buttonTemplate.ButtonLabel!.Color = new Color(0.16f, 0.38f, 0.75f, 1f);
        AddShake(spell.buttonTemplate);
        spell.buttonTemplate.KilnObject.SetActive(false);
        spell.buttonRotations = Tilts;

        // The row under a spelling game counts only mistakes: three hearts, one going grey at each wrong letter,
        // so that it does not read as the word's progress, which the word row shows.
        (spell.slotSprite, spell.slotCorrectSprite, spell.slotWrongSprite) = (MinigameArt.Try, MinigameArt.Try, MinigameArt.TryLost);
        Common(spell, holder, kindLayout, answerSounds: 0);
        return spell;
    }

    // A kind's own object under the game view, with its layout and the line that tells what to do.
    private static KilnObject Kind(KilnObject game, string name, MinigameScreenLayout layout, KindArrangement arrangement, out MinigameKindLayout kindLayout)
    {
        var holder = new KilnObject(name, game);
        // Its screen is set here, before Common runs, because Common registers the sound button
        // only when there is one. Without a screen, Reposition places nothing.
        kindLayout = holder.AddComponent<MinigameKindLayout>();
        (kindLayout.arrangement, kindLayout.screen) = (arrangement, layout);
        return holder;
    }

    // What every kind has: the description, its right and wrong sounds, its sound button with the answers' sounds.
    private static void Common(BaseMinigame kind, KilnObject holder, MinigameKindLayout kindLayout, int answerSounds, AudioLoadModule? question = null)
    {
        kind.description = Label(holder, "Description", 56, Ink, bold: false, 5);
        kind.description.Overflow = LabelOverflow.ShrinkContent;
        // The layout skips a description whose text is empty, and the kind's own parts then get
        // the 120 points it would have taken: 100 for the line and 20 for the gap under it.
        kindLayout.description = kind.description;
        var sounds = new KilnObject("Sounds", holder);
        kind.correctSFX = MemoryScreen.Sound(sounds, "Correct", string.Empty).GetComponent<AudioLoadModule>();
        kind.wrongSFX = MemoryScreen.Sound(sounds, "Wrong", string.Empty).GetComponent<AudioLoadModule>();
        var intro = MemoryScreen.Sound(sounds, "IntroAudio", string.Empty);
        kind.introAudio = intro.GetComponent<AudioLoadModule>();
        // The order is intro, question, answers. A kind without a question keeps a null at index
        // 1, so that answer i is at index 2 + i in every kind; with eight answer sounds the list
        // has ten entries.
        var list = new List<AudioSourceController?> { intro, question?.GetComponent<AudioSourceController>() };
        for (var i = 0; i < answerSounds; i++)
        {
            var answer = MemoryScreen.Sound(sounds, "Answer" + i, string.Empty);
            // The loader and the source belong to one object: entry i in answerAudios loads the
            // sound that the toggle holds at 2 + i.
            kind.answerAudios.Add(answer.GetComponent<AudioLoadModule>()!);
            list.Add(answer);
        }

        var (button, toggle) = SoundButton(holder, "GameSoundButton", list);
        (kind.audioToggle, kind.soundButton) = (toggle, button.KilnObject);
        if (kindLayout.screen is not null && Widget(button) is { } widget)
        {
            kindLayout.screen.gameSoundButtons.Add(widget);
        }
    }

    private static (ButtonViewPresenter Button, AudioToggle Toggle) SoundButton(KilnObject parent, string name, List<AudioSourceController?> sounds)
    {
        var button = MemoryScreen.Button(parent, name, MinigameArt.Sound, withRing: true, MinigameArt.Atlas);
        var toggle = button.KilnObject.AddComponent<AudioToggle>();
        (toggle.audios, toggle.playOnEnable, toggle.button) = ([.. sounds], true, new PresenterToggleButton(button));
        // As long as the list of sounds, so that an index that fits one fits the other. Its
        // entries start as null, which means no label for that sound.
        toggle.labels = new UILabel?[sounds.Count];
        toggle.highlightColor = new Color(0.9f, 0.4f, 0.1f, 1f);
        return (button, toggle);
    }

    private static UITexture Picture(KilnObject holder, string name, MinigameKindLayout kindLayout)
    {
        var frame = Plate(holder, name + "Frame", 200, 200, 4);
        frame.Color = Color.White;
        // A frame and its picture are added in the same call, because MinigameKindLayout finds the
        // frame of a picture by the same index.
        kindLayout.frames.Add(frame);
        var picture = new KilnObject(name, holder).AddComponent<UITexture>();
        (picture.Pivot, picture.Depth) = (Pivot.TopLeft, 5);
        // A size to start with; MinigameKindLayout replaces it with one that fits the space, and
        // fits the hit area to it each time.
        picture.SetDimensions(800, 600);
        picture.KilnObject.AddComponent<UIHitArea>();
        kindLayout.pictures.Add(picture);
        return picture;
    }

    // An invisible place that a pin can hang parts from; it hangs from its own top.
    private static UIWidget Area(KilnObject holder, string name)
    {
        var area = new KilnObject(name, holder).AddComponent<UIWidget>();
        (area.Pivot, area.Depth) = (Pivot.Top, 0);
        // Two is also the least width and height that PlaceWord gives these places, so they never
        // shrink to nothing.
        area.SetDimensions(2, 2);
        return area;
    }

    private static UIGrid AnswerGrid(KilnObject holder, float cellWidth, float cellHeight, int perLine)
    {
        // The centre pivot is what the layout counts on: it puts the grid half its own height
        // below the top of its space.
        var grid = new KilnObject("Answers", holder).AddComponent<UIGrid>();
        (grid.Pivot, grid.CellWidth, grid.CellHeight, grid.MaxPerLine) = (Pivot.Center, cellWidth, cellHeight, perLine);
        grid.Arrangement = GridArrangement.Horizontal;
        return grid;
    }

    // An invisible button over a spot of the picture; found, it wears a green ring.
    private static ButtonViewPresenter SpotTemplate(KilnObject holder)
    {
        var root = new KilnObject("SpotTemplate", holder).AddComponent<UIWidget>();
        root.KilnObject.SetActive(false);
        root.Depth = 7;
        root.SetDimensions(100, 100);
        var area = root.KilnObject.AddComponent<UIHitArea>();
        // The same white in each state and a duration of zero mean that hovering or pressing gives
        // no hint of where a spot lies.
        var button = root.KilnObject.AddComponent<UIButton>();
        (button.DefaultColor, button.Hover, button.Pressed, button.Duration) = (Color.White, Color.White, Color.White, 0f);
        button.TweenTarget = root.KilnObject;
        var presenter = root.KilnObject.AddComponent<ButtonViewPresenter>();
        (presenter.Button, presenter.buttonCollider) = (button, area);
        var ring = MemoryScreen.Sprite(root.KilnObject, "Found", MinigameArt.Found, 100, 100, 9, MinigameArt.Atlas);
        // Hidden until the spot is found. The presenter holds it as selectedIcon, and its depth of
        // 9 puts it over a miss mark at 8.
        ring.KilnObject.SetActive(false);
        presenter.selectedIcon = ring.KilnObject;
        return presenter;
    }

    private static KilnObject MissTemplate(KilnObject holder)
    {
        var mark = MemoryScreen.Sprite(holder, "MissTemplate", MinigameArt.Miss, MinigameArt.MarkSize, MinigameArt.MarkSize, 8, MinigameArt.Atlas);
        // A pattern for the marks of wrong taps, so it stays hidden itself. At depth 8 it lies
        // over the pictures at 5 and the spots at 7.
        mark.KilnObject.SetActive(false);
        return mark.KilnObject;
    }

    // A button on a white plate with a caption: an answer, a letter, or the go button.
    private static ButtonViewPresenter Pill(KilnObject parent, string name, int width, int height, int fontSize, string sprite)
    {
        var root = new KilnObject(name, parent).AddComponent<UIWidget>();
        (root.Depth, root.Pivot) = (6, Pivot.Center);
        root.SetDimensions(width, height);
        var area = root.KilnObject.AddComponent<UIHitArea>();
        var face = MemoryScreen.Sprite(root.KilnObject, "Face", sprite, width, height, 7, MinigameArt.Atlas);
        face.Type = SpriteType.Sliced;
        var button = root.KilnObject.AddComponent<UIButton>();
        // Colour changes go to the plate alone. The root keeps the hit area and the caption keeps
        // its own colour.
        button.TweenTarget = face.KilnObject;
        (button.DefaultColor, button.Hover, button.Pressed, button.Duration) = (Color.White, new Color(1f, 0.96f, 0.88f), new Color(0.88f, 0.84f, 0.78f), 0.1f);
        var label = Label(root.KilnObject, "Text", fontSize, Ink, bold: true, 9);
        label.Overflow = LabelOverflow.ShrinkContent;
        // Leaves 20 at each side and 15 above and below: a 170 by 170 letter button has 130 by 140
        // for its caption. The width must be over 40 and the height over 30 for any room to
        // remain.
        label.SetDimensions(width - 40, height - 30);
        var presenter = root.KilnObject.AddComponent<ButtonViewPresenter>();
        (presenter.Button, presenter.buttonCollider, presenter.ButtonLabel) = (button, area, label);
        return presenter;
    }

    // A wrong answer shakes its head: the plate and its caption wobble about their middle and come to rest upright.
    // It runs on the sound clock, since the book's clock stands still while a game is open.
    private static void AddShake(ButtonViewPresenter answer)
    {
        var button = answer.KilnObject;
        // Needs a button from Pill, which sets both the tween target and the caption; a spot's
        // button has no caption and would fail here. Turning these two parts and not the root
        // keeps the hit area still during the wobble.
        KilnObject[] parts = [answer.Button!.TweenTarget!, answer.ButtonLabel!.KilnObject];
        var shake = button.AddComponent<ZBAnimationController>();
        (shake.animationName, shake.fps, shake.totalFrames) = ("WrongShake", ShakeFps, ShakeKeys[^1].Frame + 1);
        shake.timeSlot = TimeSettings.GetTimeSlot(TimeSettings.DefaultTime);
        foreach (var part in parts)
        {
            var pose = part.AddComponent<ZCTransform>();
            // One track for each part, on a child object named after it (ShakeFace and ShakeText).
            // Both answer to the one controller, so plate and caption turn together.
            var track = new KilnObject("Shake" + part.Name, button).AddComponent<ZBRotationAnimation>();
            (track.AnimController, track.animatedTransform) = (shake, pose);
            foreach (var (frame, degrees) in ShakeKeys)
            {
                // The keys are in degrees and the rotation takes radians, so -5 becomes about
                // -0.087 around the axis that points out of the screen.
                track.AddKeyFrame(new ZBQuaternionKeyFrame(frame, EaseType.Linear, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f)));
            }

            shake.animatedValues.Add(track);
        }
    }

    private static UISprite Plate(KilnObject parent, string name, int width, int height, int depth)
    {
        var plate = MemoryScreen.Sprite(parent, name, GameArt.Plate, width, height, depth);
        // Sliced, so the plate's rim keeps its shape when a layout stretches it to another size.
        plate.Type = SpriteType.Sliced;
        return plate;
    }

    private static UILabel Label(KilnObject parent, string name, int size, Color colour, bool bold, int depth)
    {
        var label = PopupWidgets.Label(parent, name, size, colour, bold);
        label.Depth = depth;
        return label;
    }
}
