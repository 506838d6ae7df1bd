using System.Numerics;
using Kiln;
using Kiln.Audio;
using Kiln.Objects;
using Kiln.Rendering;
using SkiaSharp;
using Weft.Events;
using Weft.Widgets;
using Zarvo.Foundation.Files;
using Zarvo.Player.Games.BoardArt;

namespace Zarvo.Player.Games.Puzzle;

/// <summary>
/// The jigsaw's templates: the board (a warm play table with a soft tray where the picture comes together, the
/// points, clock and best time along the top, the 24-piece, 12-piece and close buttons in the corners) and one
/// chunk of each size (a piece whose middle sits in the middle of its grid cell, and the snap sound).
/// </summary>
public static class PuzzleBoardTemplate
{
    public const string TemplatePath = "Prefabs/Games/PuzzleBoard";
    public const string Chunk12Path = "Prefabs/Games/PuzzleChunk12";
    public const string Chunk24Path = "Prefabs/Games/PuzzleChunk24";
    public const string BackdropPath = "Games/PuzzleBackdrop";

    /// <summary>How near, in board points, a piece must be dropped to its place: forgiving to small hands.</summary>
    public const float SnapDistance = 48f;

    /// <summary>The drop zone's middle, below the top row.</summary>
    public const float PlayAreaY = -50;

    private const float TopRow = 334;
    private const int PlateWidth = 200;

    public static void Register(KilnEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var resources = engine.Resources;
        if (!resources.Contains(BackdropPath))
        {
            resources.Register(BackdropPath, () => GameBoardArt.PaintBackdrop("jigsaw backdrop", new SKColor(255, 226, 190), new SKColor(255, 244, 214), 24));
        }

        var defaults = new Picturebook.Games.PuzzleConfig();
        if (!resources.Contains(Chunk12Path))
        {
            resources.RegisterTemplate(Chunk12Path, root => BuildChunk(root, defaults.Puzzle12_xSpace, defaults.Puzzle12_ySpace));
        }

        if (!resources.Contains(Chunk24Path))
        {
            resources.RegisterTemplate(Chunk24Path, root => BuildChunk(root, defaults.Puzzle24_xSpace, defaults.Puzzle24_ySpace));
        }

        if (!resources.Contains(TemplatePath))
        {
            resources.RegisterTemplate(TemplatePath, Build);
        }
    }

    private static void BuildChunk(KilnObject root, int cellWidth, int cellHeight)
    {
        root.AddComponent<PuzzleChunk>();
        var sound = root.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.Clip = KilnEngine.Current.Resources.Load<AudioClip>(GameSounds.Snap);

        var pieceObject = new KilnObject("Piece", root);
        pieceObject.Transform.LocalPosition = new Vector3(cellWidth / 2f, -cellHeight / 2f, 0);
        var picture = pieceObject.AddComponent<UITexture>();
        picture.SetDimensions(cellWidth, cellHeight);
        picture.Depth = PuzzleChunk.Z_ORDER_SINGLE;
        var area = pieceObject.AddComponent<UIHitArea>();
        area.FollowWidget = false;
        area.Size = new Vector2(cellWidth, cellHeight);
        pieceObject.AddComponent<PuzzlePiece>().SnapDistance = SnapDistance;
    }

    private static void Build(KilnObject root)
    {
        var resources = KilnEngine.Current.Resources;
        var board = root.AddComponent<PuzzleBoard>();
        var fanfare = root.AddComponent<AudioSource>();
        fanfare.PlayOnAwake = false;
        fanfare.Clip = resources.Load<AudioClip>(GameSounds.PuzzleFinished);
        board.ScatterSound = resources.Load<AudioClip>(ZBFileUtils.DEFAULT_MEMORY_ON_CARD_FLIP_OPEN_SOUND);
        board.Backdrop = BoardWidgets.Backdrop(root, resources.Load<Texture2D>(BackdropPath), 1024, 768);

        // The tray: where the whole picture lies before the scatter and where it comes together again. The board
        // sizes and places it, and the picture's top-left corner on it, for the viewport (repositionButtons).
        var defaults = new Picturebook.Games.PuzzleConfig();
        var width = defaults.Puzzle12_xCount * defaults.Puzzle12_xSpace;
        var height = defaults.Puzzle12_yCount * defaults.Puzzle12_ySpace;
        var tray = new KilnObject("Tray", root).AddComponent<UISprite>();
        tray.Atlas = GameBoardArt.Atlas;
        tray.SpriteName = GameBoardArt.Plate;
        tray.Type = SpriteType.Sliced;
        tray.Color = new Color(1, 1, 1, 0.55f);
        tray.SetDimensions(width, height);
        tray.Depth = 1;
        tray.Transform.LocalPosition = new Vector3(0, PlayAreaY, 0);
        board.Tray = tray;

        var zone = new KilnObject("SaveZone", root);
        zone.Transform.LocalPosition = new Vector3(0, PlayAreaY, 0);
        board.SaveZone = zone.AddComponent<DropZone>();
        var corner = new KilnObject("TopLeftCornerPiece", root);
        corner.Transform.LocalPosition = new Vector3(-width / 2f, PlayAreaY + (height / 2f), 0);
        board.TopLeftCornerPiece = corner.Transform;
        board.PuzzlePieceTemplate_12 = resources.Load<KilnObject>(Chunk12Path);
        board.PuzzlePieceTemplate_24 = resources.Load<KilnObject>(Chunk24Path);

        board.ScoreBoardSprite = BoardWidgets.Plate(root, "ScoreBoard", GameBoardArt.Star, -170, TopRow, PlateWidth);
        var score = BoardWidgets.Label(root, "ScoreLabel", "1000", -152, TopRow);
        board.Game_Score = score.KilnObject.AddComponent<ScoreBoard>();
        board.Game_Score.Score_Label = score;
        board.Game_Score.Enabled = false;
        board.TimeBoardSprite = BoardWidgets.Plate(root, "TimeBoard", GameBoardArt.ClockIcon, 50, TopRow, PlateWidth);
        var time = BoardWidgets.Label(root, "TimeLabel", "00:00", 68, TopRow);
        board.Game_Clock = time.KilnObject.AddComponent<Clock>();
        board.Game_Clock.Label = time;
        board.Game_Clock.Enabled = false;
        var record = BoardWidgets.Plate(root, "RecordBoard", GameBoardArt.Trophy, 270, TopRow, PlateWidth);
        board.RecordTimeSprite = record;
        board.Label_RecordTime = BoardWidgets.Label(root, "RecordTimeLabel", "0:00", 288, TopRow);

        board.Button_24_Pieces = BoardWidgets.Button(root, "Button_24_Pieces", GameBoardArt.Pieces24, selectable: true);
        board.Button_12_Pieces = BoardWidgets.Button(root, "Button_12_Pieces", GameBoardArt.Pieces12, selectable: true);
        board.CloseButton = BoardWidgets.Button(root, "CloseButton", GameBoardArt.Close, selectable: false);
        board.repositionButtons(new Vector2(1024, 768));
    }
}
