using Kiln;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Player.Games.BoardArt;

namespace Zarvo.Player.Games.Memory;

/// <summary>
/// The memory board's template: a sky-blue play table, the score plate with its star, the clock plate and the best
/// time with its trophy along the top, and the big-grid, small-grid and close buttons in the corners.
/// </summary>
public static class MemoryBoardTemplate
{
    public const string TemplatePath = "Prefabs/Games/MemoryBoard";

    /// <summary>The built-in path of the board's backdrop picture.</summary>
    public const string BackdropPath = "Games/MemoryBackdrop";

    private const float TopRow = 334;
    private const int PlateWidth = 200;

    public static void Register(KilnEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var resources = engine.Resources;
        if (!resources.Contains(BackdropPath))
        {
            resources.Register(BackdropPath, () => GameBoardArt.PaintBackdrop("memory backdrop", new SkiaSharp.SKColor(178, 226, 250), new SkiaSharp.SKColor(214, 244, 226), 16));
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
    }
}
