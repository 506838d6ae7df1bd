/*
 * Assembles the jigsaw's object tree and wires its components together by assigning their fields;
 * the play itself happens in those components. Build takes the screen, loader and model from
 * GamesStage, hangs the layout, picture source, board factory and controller on the screen object,
 * and returns the loader. In play, a change in the model reaches the controller, which has the
 * source load a picture and, once it is ready, has the factory build the board. The three picture
 * textures and the two scatter corners are single objects shared by several components. The lists
 * of pictures and movie players run 12, 6, 24, because the controller asks for a default picture
 * by that index.
 */
using System.Numerics;
using Kiln.Objects;
using Weft.Events;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Formats.Project;
using Zarvo.Player.Logic.Variables;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.ProjectReader.UI;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.Games.Project.Jigsaw;

/// <summary>
/// Builds the scene-project jigsaw screen under the games' root, inactive: the loader with the book's pictures,
/// movies and sounds, the model, the picture source, the board with its run state, the piece template, the board
/// builder with the configurations of 6, 12 and 24 pieces, the controller, the buttons and the displays.
/// </summary>
public static class JigsawScreen
{
    public const string Folder = "games/puzzle/";
    public const string ClickSound = StartGame.DefaultClickSound;
    public const string FinishedSound = StartGame.DefaultFinishSound;

    /// <summary>Points a board starts with; they fall by <see cref="PointsLostPerSecond"/> to <see cref="LeastPoints"/>.</summary>
    public const int StartPoints = 1000;
    /// <summary>
    /// Falling from 1000 to 100 at 2 points a second takes 450 seconds, so a board finished after
    /// seven and a half minutes still earns the least points.
    /// </summary>
    public const float PointsLostPerSecond = 2f;
    public const int LeastPoints = 100;

    /// <summary>Snapping distance in world units (the interface root is 2 units high).</summary>
    public const float SnapDistance = 0.09f;
    /// <summary>
    /// Against a root 2 units high this is 7 percent of the screen height, while SnapDistance is
    /// 4.5 percent. Config passes the pair on as the upper and lower ends of the snapping
    /// threshold.
    /// </summary>
    public const float SnapDistanceSmallScreens = 0.14f;

    /// <summary>A warm table the pieces lie on: sky and meadow pieces stand out from it.</summary>
    public static readonly Kiln.Rendering.Color Table = new(0.98f, 0.88f, 0.72f, 1f);

    /// <summary>How strongly the hint picture shows through under the pieces.</summary>
    public const float HintAlpha = 0.35f;

    /// <summary>
    /// Each size's movie player and the live camera. A movie that cannot play leaves its size without a picture; a
    /// camera that cannot show (refused, none, gone) turns the game back to the book's picture.
    /// </summary>
    private static void AddMoviesAndCamera(KilnObject screen, PuzzleGraphicSource source, PuzzleGameModel model)
    {
        var holder = new KilnObject("PictureSources", screen);
        // Slot 0 is the 12-piece movie, slot 1 the 6-piece and slot 2 the 24-piece one, matching
        // the underlays and the index the controller passes to LoadDefault. Sorting this list by
        // size would play the wrong movie.
        source.movieLoader = [new PuzzleMovieTexture(new KilnObject("Movie12", holder)), new PuzzleMovieTexture(new KilnObject("Movie6", holder)), new PuzzleMovieTexture(new KilnObject("Movie24", holder))];
        if (Zarvo.Player.Media.Cameras.CameraDevices.For(Kiln.KilnEngine.Current) is not null)
        {
            // One camera object serves both facings. It must be unloaded before its facing
            // changes, which holds because the controller unloads the source before each LoadLive.
            var camera = new PuzzleCameraTexture(new KilnObject("Camera", holder));
            camera.LoadFailed += model.SetNormalSource;
            source.webLoader = camera;
        }
    }

    /// <summary>
    /// The reader and the book model may be null and are handed on as they are. The coordinator's
    /// gamesModel is read once during the call, so it has to be set beforehand; a later change
    /// would not reach the board state.
    /// </summary>
    public static StartGame Build(UIRoot root, GameSceneCoordinator coordinator, ZBReader? reader, BookModel? bookModel, IReadOnlyDictionary<LoadPageAnimationMode, ITransitionController> controllers)
    {
        var (screen, loader, model) = GamesStage.NewScreen<PuzzleGameModel>(root, "Jigsaw", GameType.Puzzle, Folder, coordinator, reader, controllers);
        loader.AtlasName = string.Empty;
        // These names run 6, 12, 24, unlike the pictures and movie players below, which run 12, 6,
        // 24. An index into one order must not be used for the other.
        loader.TexturesNames = ["Puzzle6.png", "Puzzle12.png", "Puzzle24.png"];
        loader.MoviesNames = ["Puzzle6.mp4", "Puzzle12.mp4", "Puzzle24.mp4"];
        (loader.texturePaths, loader.moviePaths) = (new string[3], new string[3]);
        // New string arrays hold nulls; filling them gives each slot an empty path, which the
        // picture loaders' contract reads as no file.
        Array.Fill(loader.texturePaths, string.Empty);
        Array.Fill(loader.moviePaths, string.Empty);
        var layout = screen.AddComponent<JigsawScreenLayout>();
        layout.bookModel = bookModel;

        var backdrop = MemoryScreen.Sprite(screen, "Backdrop", GameArt.White, 16, 16, 0);
        backdrop.Color = Table;
        layout.backdrop = backdrop;

        var sounds = new KilnObject("Sounds", screen);
        var click = MemoryScreen.Sound(sounds, "Click", ClickSound);
        var finished = MemoryScreen.Sound(sounds, "Finished", FinishedSound);
        // Both sounds join the loader's audio modules, so they are loaded with the game's other
        // assets.
        loader.AudioLoadModules.AddRange([MemoryScreen.Module(click), MemoryScreen.Module(finished)]);

        // The table holds the three pictures (also the hint under the pieces) and the board of groups above them.
        var table = new KilnObject("Table", screen);
        // The layout gets the table's transform, and since the pictures and the board are both
        // children of it, moving or scaling the table keeps the pieces lined up with the hint
        // beneath them.
        layout.table = table.Transform;
        var pictures = new[] { Picture(table, "Picture12"), Picture(table, "Picture6"), Picture(table, "Picture24") };
        var boardObject = new KilnObject("Board", table);
        boardObject.AddComponent<UIPanel>().Depth = 21;
        var state = boardObject.AddComponent<PuzzleDynamicGameState>();
        (state.puzzleModel, state.gameModel, state.FinishedSound) = (model, coordinator.gamesModel, finished);
        (state.overlay12, state.overlay6, state.overlay24) = (pictures[0].KilnObject, pictures[1].KilnObject, pictures[2].KilnObject);

        var source = screen.AddComponent<PuzzleGraphicSource>();
        (source.bookModel, source.gameLoader) = (bookModel, loader);
        // These are the same three textures that the state, the factory and the controller hold,
        // so a picture put into one is seen by all of them.
        source.underlays = [pictures[0], pictures[1], pictures[2]];
        AddMoviesAndCamera(screen, source, model);

        var factory = screen.AddComponent<PuzzleBoardDynamicFactory>();
        (factory.bookModel, factory.puzzleModel, factory.GameState, factory.ClickSound) = (bookModel, model, state, click);
        (factory.overlayTexture12, factory.overlayTexture6, factory.overlayTexture24) = (pictures[0], pictures[1], pictures[2]);
        factory.pieceTemplate = PieceTemplate(screen);
        // The two corners are bare transforms shared by the factory, the layout and the state.
        // When the layout moves them for another screen, the other two see the new area without
        // being told.
        factory.TopLeftBorder = new KilnObject("ScatterTopLeft", screen).Transform;
        factory.BottomRightBorder = new KilnObject("ScatterBottomRight", screen).Transform;
        (layout.scatterTopLeft, layout.scatterBottomRight) = (factory.TopLeftBorder, factory.BottomRightBorder);
        (state.tableTopLeft, state.tableBottomRight) = (factory.TopLeftBorder, factory.BottomRightBorder);

        var controls = new KilnObject("Controls", screen);
        // One above the board panel's 21, so the buttons and plates stay over pieces dragged
        // beneath them.
        controls.AddComponent<UIPanel>().Depth = 22;
        var points = MemoryScreen.Plate(controls, "Points", GameArt.Star, StartPoints.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The counter and the label share this variable: the counter changes it and the label
        // shows it, so neither needs to know the other.
        var pointsValue = points.KilnObject.AddComponent<IntVariable>();
        state.PointsCounter = points.KilnObject.AddComponent<IntVariableOverTimeManipulator>();
        (state.PointsCounter.variable, state.PointsCounter.OriginalValue) = (pointsValue, StartPoints);
        (state.PointsCounter.IncrementPerSecond, state.PointsCounter.Limit) = (-PointsLostPerSecond, LeastPoints);
        var pointsDisplay = points.label.KilnObject.AddComponent<DisplayIntVariable>();
        (pointsDisplay.Variable, pointsDisplay.Format) = (pointsValue, "0");
        // Built like the points plate: the counter writes the seconds into a variable and the
        // label reads them from it.
        var time = MemoryScreen.Plate(controls, "Time", GameArt.Clock, "00:00");
        var seconds = time.KilnObject.AddComponent<FloatVariable>();
        state.Counter = time.KilnObject.AddComponent<TimeCounterManipulator>();
        state.Counter.variable = seconds;
        time.label.KilnObject.AddComponent<DisplayTimeVariable>().Variable = seconds;
        (layout.pointsPlate, layout.timePlate) = (points.plate, time.plate);

        // The controller's Init returns early without a model and binds just the buttons it finds
        // at that moment, so the model, source and buttons must be assigned before Init runs.
        var controller = screen.AddComponent<DynamicPuzzleGameController>();
        (controller.puzzleGameModel, controller.bookModel, controller.BoardFactor, controller.source, controller.gameLoader) = (model, bookModel, factory, source, loader);
        (controller.overlay12, controller.overlay6, controller.overlay24) = (pictures[0], pictures[1], pictures[2]);
        controller.closeButton = MemoryScreen.Button(controls, "CloseButton", GameArt.Close, withRing: false);
        // A ring goes to the buttons that the controller selects and unselects: the three sizes,
        // the hint and the sound. The others act once and have no chosen state to show.
        controller.pieces6Button = MemoryScreen.Button(controls, "Pieces6Button", JigsawArt.Pieces6, withRing: true, JigsawArt.Atlas);
        controller.pieces12Button = MemoryScreen.Button(controls, "Pieces12Button", JigsawArt.Pieces12, withRing: true, JigsawArt.Atlas);
        controller.pieces24Button = MemoryScreen.Button(controls, "Pieces24Button", JigsawArt.Pieces24, withRing: true, JigsawArt.Atlas);
        controller.overlayButton = MemoryScreen.Button(controls, "HintButton", JigsawArt.Hint, withRing: true, JigsawArt.Atlas);
        controller.audioButton = MemoryScreen.Button(controls, "SoundButton", JigsawArt.Sound, withRing: true, JigsawArt.Atlas);
        // Stays hidden until the controller finds that the picture is a movie with sound.
        controller.audioButton.KilnObject.SetActive(false);
        controller.sourceButton = MemoryScreen.Button(controls, "SourceButton", JigsawArt.Source, withRing: false, JigsawArt.Atlas);
        controller.Config6 = Config(screen, "Config6", 6, 6);
        controller.Config12 = Config(screen, "Config12", 12, 12);
        // The largest size may have from 24 to 30 pieces, where the other two have a fixed count.
        // The controller looks up the picture with the maximum, so this size is known to the
        // factory as 30, not 24.
        controller.Config24 = Config(screen, "Config24", 24, 30);
        SourceSelector(controls, controller);
        (layout.closeButton, layout.hintButton, layout.soundButton, layout.sourceButton) = (Widget(controller.closeButton), Widget(controller.overlayButton), Widget(controller.audioButton), Widget(controller.sourceButton));
        layout.sizeButtons = [Widget(controller.pieces6Button), Widget(controller.pieces12Button), Widget(controller.pieces24Button)];
        (layout.source, controller.layout) = (source, layout);
        GamesStage.SetLayer(screen);
        return loader;
    }

    /// <summary>
    /// A missing button gives null, which the layout then receives in that place.
    /// </summary>
    private static UIWidget? Widget(ButtonViewPresenter? button) => button?.GetComponent<UIWidget>();

    // A size's picture: hidden until the hint shows it faintly under the pieces; copied over the finished puzzle.
    private static UITexture Picture(KilnObject table, string name)
    {
        var picture = new KilnObject(name, table).AddComponent<UITexture>();
        // The multiplication comes before the division because this is whole-number arithmetic: a
        // height of 900 would give 1200, whereas 4 / 3 worked out first would be 1 and the picture
        // square.
        picture.SetDimensions((int)PuzzleGraphicSource.LandscapeHeight * 4 / 3, (int)PuzzleGraphicSource.LandscapeHeight);
        picture.Depth = 1;
        picture.Alpha = HintAlpha;
        // The fade starts disabled. Running while the hint is shown, it would drive the picture
        // from clear to fully opaque instead of leaving it at HintAlpha.
        var fade = picture.KilnObject.AddComponent<TweenAlpha>();
        (fade.From, fade.To, fade.Duration, fade.Method, fade.Enabled) = (0f, 1f, 0.8f, TweenMethod.EaseInOut, false);
        picture.KilnObject.SetActive(false);
        return picture;
    }

    // Sizes a grid by its fewest and most pieces; "most" also picks the picture of the size.
    private static PuzzleBoardDynamicConfig Config(KilnObject parent, string name, int least, int most)
    {
        var config = new KilnObject(name, parent).AddComponent<PuzzleBoardDynamicConfig>();
        (config.minPieces, config.maxPieces) = (least, most);
        (config.snappingTresholdMin, config.snappingTresholdMax) = (SnapDistance, SnapDistanceSmallScreens);
        return config;
    }

    // One group holding one piece: the group drags, the piece shows its part of the picture, its touch widget takes the finger.
    private static KilnObject PieceTemplate(KilnObject parent)
    {
        var template = new KilnObject("PieceTemplate", parent);
        // Switched off before its components are added, so the template itself never lies on the
        // table as a piece.
        template.SetActive(false);
        template.AddComponent<UIDragObject>();
        var group = template.AddComponent<PuzzleDynamicPieceContainer>();
        group.Container = new KilnObject("Container", template).AddComponent<UIWidget>();
        group.Container.SetDimensions(UIWidget.MinimumSize, UIWidget.MinimumSize);

        var pieceObject = new KilnObject("Piece", template);
        var picture = pieceObject.AddComponent<UITexture>();
        var piece = pieceObject.AddComponent<PuzzleDynamicPiece>();
        piece.PieceTexture = picture;
        group.initialPiece = picture;
        // Touch is a child of the piece, and the four snap points are children of Touch, so they
        // travel with the piece when its group is dragged. The drag component sits on the
        // template's root, which is why the touch widget carries a remote dragger.
        var touch = new KilnObject("Touch", pieceObject).AddComponent<UIWidget>();
        touch.KilnObject.AddComponent<UIHitArea>();
        touch.KilnObject.AddComponent<PuzzleDynamicRemoteDragger>();
        piece.Widget = touch;
        piece.SnapTop = new KilnObject("SnapTop", touch.KilnObject).Transform;
        piece.SnapBottom = new KilnObject("SnapBottom", touch.KilnObject).Transform;
        piece.SnapLeft = new KilnObject("SnapLeft", touch.KilnObject).Transform;
        piece.SnapRight = new KilnObject("SnapRight", touch.KilnObject).Transform;
        return template;
    }

    // The panel of picture sources; photo and video only clear the board, so their buttons stay hidden.
    private static void SourceSelector(KilnObject controls, DynamicPuzzleGameController controller)
    {
        // Wide enough for four buttons and five gaps of 40: one at each end and three between. The
        // height leaves 40 above and below.
        var panel = MemoryScreen.Sprite(controls, "SourceSelector", GameArt.Plate, (4 * GameArt.ButtonSize) + (5 * 40), GameArt.ButtonSize + 80, 8);
        panel.Type = SpriteType.Sliced;
        // Each assignment also yields the button, so the array fills the controller's fields and
        // sets the order from left to right.
        var buttons = new[]
        {
            controller.normalButton = MemoryScreen.Button(panel.KilnObject, "BookPictureButton", JigsawArt.BookPicture, withRing: false, JigsawArt.Atlas),
            controller.liveFrontButton = MemoryScreen.Button(panel.KilnObject, "FrontCameraButton", JigsawArt.FrontCamera, withRing: false, JigsawArt.Atlas),
            controller.liveBackButton = MemoryScreen.Button(panel.KilnObject, "BackCameraButton", JigsawArt.BackCamera, withRing: false, JigsawArt.Atlas),
            controller.sourceCloseButton = MemoryScreen.Button(panel.KilnObject, "SourceCloseButton", GameArt.Close, withRing: false),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            // Centres the row: the four buttons sit at -1.5, -0.5, 0.5 and 1.5 steps of a button
            // plus its gap. A fifth button would need 2 in place of 1.5 and a wider panel.
            buttons[i].Transform.LocalPosition = new Vector3((i - 1.5f) * (GameArt.ButtonSize + 40), 0, 0);
            foreach (var widget in buttons[i].GetComponentsInChildren<UIWidget>(includeInactive: true))
            {
                // Adding the same amount to each widget lifts the button above the plate while
                // keeping its own layers in order; hidden widgets are included so that they fit
                // when shown.
                widget.Depth += 4;
            }
        }

        // Created after the loop, so these two are neither placed in the row nor raised.
        controller.photoButton = MemoryScreen.Button(panel.KilnObject, "PhotoButton", JigsawArt.Source, withRing: false, JigsawArt.Atlas);
        controller.videoButton = MemoryScreen.Button(panel.KilnObject, "VideoButton", JigsawArt.Source, withRing: false, JigsawArt.Atlas);
        controller.photoButton.KilnObject.SetActive(false);
        controller.videoButton.KilnObject.SetActive(false);
        controller.sourceSelector = panel.KilnObject;
        // Starts closed; the source button toggles it, and the controller closes it when a source
        // is chosen or the game is unloaded.
        panel.KilnObject.SetActive(false);
    }
}
