using System.Numerics;
using Kiln;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Player.Games.BoardArt;

namespace Zarvo.Player.Games.Memory;

/// <summary>
/// The memory board's template: a sky-blue play table, the score plate with its star, the clock plate and the best
/// time with its trophy along the top, the big-grid, small-grid and close buttons in the corners, and a smiling star
/// on turning rays that springs up once the board is won.
/// </summary>
public static class MemoryBoardTemplate
{
    public const string TemplatePath = "Prefabs/Games/MemoryBoard";

    /// <summary>The built-in path of the board's backdrop picture.</summary>
    public const string BackdropPath = "Games/MemoryBackdrop";

    /// <summary>The built-in paths of the won board's star and of the rays behind it.</summary>
    public const string WinStarPath = "Games/MemoryWinStar";
    public const string WinRaysPath = "Games/MemoryWinRays";

    /// <summary>Side of the won board's star, in UI points.</summary>
    public const int WinStarSize = 420;

    private const float TopRow = 334;

    // Over the cards and the little twinkles of found pairs, under the plates and buttons.
    private const int WinDepth = 100;
    private const int PlateWidth = 200;

    public static void Register(KilnEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var resources = engine.Resources;
        if (!resources.Contains(BackdropPath))
        {
            resources.Register(BackdropPath, () => GameBoardArt.PaintBackdrop("memory backdrop", new SkiaSharp.SKColor(178, 226, 250), new SkiaSharp.SKColor(214, 244, 226), 16));
        }

        if (!resources.Contains(WinStarPath))
        {
            resources.Register(WinStarPath, () => GameBoardArt.PaintWinStar("memory win star", rays: false));
        }

        if (!resources.Contains(WinRaysPath))
        {
            resources.Register(WinRaysPath, () => GameBoardArt.PaintWinStar("memory win rays", rays: true));
        }

        if (!resources.Contains(TemplatePath))
        {
            resources.RegisterTemplate(TemplatePath, Build);
        }
    }

    private static void Build(KilnObject root)
    {
        var board = root.AddComponent<MemoryBoard>();
        board.Backdrop = BoardWidgets.Backdrop(root, KilnEngine.Current.Resources.Load<Texture2D>(BackdropPath), 1024, 768);

        board.GameScoreBoard = BoardWidgets.Plate(root, "ScoreBoard", GameBoardArt.Star, -170, TopRow, PlateWidth);
        board.GameScoreLabel = BoardWidgets.Label(root, "ScoreLabel", "0000", -152, TopRow);
        board.GameTimeBoard = BoardWidgets.Plate(root, "TimeBoard", GameBoardArt.ClockIcon, 50, TopRow, PlateWidth);
        board.GameTimeLabel = BoardWidgets.Label(root, "TimeLabel", "00:00", 68, TopRow);
        var record = BoardWidgets.Plate(root, "RecordBoard", GameBoardArt.Trophy, 270, TopRow, PlateWidth);
        board.RecordButton = record;
        board.RecordLabel = record.KilnObject.GetComponentsInChildren<Weft.Widgets.UISprite>(includeInactive: true)[^1];
        board.RecordTimeLabel = BoardWidgets.Label(record.KilnObject, "RecordTimeLabel", "00:00", 18, 0);

        board.BigGridButton = BoardWidgets.Button(root, "BigGridButton", GameBoardArt.BigGrid, selectable: true);
        board.SmallGridButton = BoardWidgets.Button(root, "SmallGridButton", GameBoardArt.SmallGrid, selectable: true);
        board.CloseButton = BoardWidgets.Button(root, "CloseButton", GameBoardArt.Close, selectable: false);
        board.repositionButtons(1024, 768);
        BuildWinSign(root, board);
    }

    // Hidden until the last pair has gone: a smiling star that springs up where the cards lay, rays turning behind it.
    private static void BuildWinSign(KilnObject root, MemoryBoard board)
    {
        var resources = KilnEngine.Current.Resources;
        var sign = new KilnObject("WellDone", root);
        var rays = new KilnObject("Rays", sign).AddComponent<UITexture>();
        rays.Texture = resources.Load<Texture2D>(WinRaysPath);
        rays.SetDimensions(WinStarSize * 2, WinStarSize * 2);
        rays.Depth = WinDepth;
        var turn = rays.KilnObject.AddComponent<TweenRotation>();
        (turn.From, turn.To, turn.Duration, turn.Style, turn.Method) = (Vector3.Zero, new Vector3(0, 0, -360), 24f, TweenStyle.Loop, TweenMethod.Linear);
        var star = new KilnObject("Star", sign).AddComponent<UITexture>();
        star.Texture = resources.Load<Texture2D>(WinStarPath);
        star.SetDimensions(WinStarSize, WinStarSize);
        star.Depth = WinDepth + 1;
        var grow = sign.AddComponent<TweenScale>();
        (grow.From, grow.To, grow.Duration, grow.Method, grow.Enabled) = (new Vector3(0.05f, 0.05f, 1f), Vector3.One, 0.6f, TweenMethod.BounceIn, false);
        board.WinSign = sign;
        board.WinGrow = grow;
        sign.SetActive(false);
    }
}
