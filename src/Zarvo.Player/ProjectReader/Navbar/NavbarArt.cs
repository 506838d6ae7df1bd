using Kiln;
using Kiln.Rendering;
using SkiaSharp;
using Weft.Widgets;
using Zarvo.Foundation.Art;
using Zarvo.Foundation.Files;

namespace Zarvo.Player.ProjectReader.Navbar;

/// <summary>
/// The pictures of the scene-project reader's navigation buttons, painted once per engine into one atlas at twice
/// the UI's resolution: big round faces with a soft rim below and a white icon from the shipped art. A missing icon
/// file leaves a plain face, never a missing button.
/// </summary>
public static class NavbarArt
{
    public const string PreviousPage = "Navbar_Previous";
    public const string NextPage = "Navbar_Next";
    public const string CloseBook = "Navbar_Home";
    public const string Menu = "Navbar_Menu";
    public const string CloseMenu = "Navbar_Close";
    public const string HintsOn = "Navbar_Hints_On";
    public const string HintsOff = "Navbar_Hints_Off";
    public const string Thumbnails = "Navbar_Thumbnails";

    /// <summary>The background sounds and music, on; crossed out while they are off.</summary>
    public const string SoundOn = "Navbar_Sound_On";

    public const string SoundOff = "Navbar_Sound_Off";

    /// <summary>The narrator reading the scene's text, on; crossed out while it is off.</summary>
    public const string NarratorOn = "Navbar_Narrator_On";

    public const string NarratorOff = "Navbar_Narrator_Off";

    /// <summary>The badge of a scene the child has recorded.</summary>
    public const string Recorded = "Navbar_Recorded";

    /// <summary>The AR button: the camera looks for the book's printed pictures.</summary>
    public const string AR = "Navbar_AR";

    /// <summary>The AR freeze button while the camera runs: a tap holds the picture still.</summary>
    public const string FreezeCamera = "Navbar_AR_Freeze";

    /// <summary>The AR freeze button while the picture is held: a tap lets the camera run again.</summary>
    public const string CameraFrozen = "Navbar_AR_Frozen";

    /// <summary>The AR focus button: a tap asks the camera to focus once, for a print held close.</summary>
    public const string FocusCamera = "Navbar_AR_Focus";

    /// <summary>The menu button while AR runs: the same lines on AR's blue, which reads on any camera picture.</summary>
    public const string MenuAR = "menuButtonUI";

    /// <summary>The AR buttons' blue.</summary>
    public static readonly SKColor ARFace = new(3, 155, 229);

    /// <summary>The AR button while AR runs: a press leaves the camera.</summary>
    public const string ARActive = "Navbar_AR_Active";

    /// <summary>The games button with more than one game: it opens the games sub-menu.</summary>
    public const string GamesMenu = "Button_Games";

    /// <summary>The bar's background: cream, rounded, sliced to any width.</summary>
    public const string Bar = "Navbar_Bar";

    /// <summary>Side of a page button, in UI points: far above the 48 a small finger needs.</summary>
    public const int PageButtonSize = 96;

    /// <summary>Side of the menu button and of the bar's buttons, in UI points.</summary>
    public const int CloseButtonSize = 80;

    /// <summary>Height of the bar's background, in UI points.</summary>
    public const int BarHeight = 104;

    /// <summary>The bar's warm cream.</summary>
    public static readonly SKColor Cream = new(255, 248, 232);

    private static readonly SKColor Grey = new(170, 164, 158);

    /// <summary>The page buttons' warm orange, friendly on light and dark scenes alike.</summary>
    public static readonly SKColor PageFace = new(255, 140, 26);

    /// <summary>The games button's fresh green.</summary>
    public static readonly SKColor GamesFace = new(67, 160, 71);

    /// <summary>The player's main colour, for the button that leaves the book.</summary>
    public static readonly SKColor HomeFace = new(209, 15, 30);

    private const int Scale = 2;
    private const int Cell = (PageButtonSize * Scale) + 8;

    private static readonly AtlasPainting Painting = new(static () => Paint(StreamingAssetsManager.StreamingAssetsPath));

    /// <summary>Faces: sprite name, icon file (without "-fill.svg"; none for the drawn lines and cross), colour, size, crossed out.</summary>
    private static readonly (string Name, string Icon, SKColor Face, int Size, bool Crossed)[] Faces =
    [
        (PreviousPage, "arrow-left", PageFace, PageButtonSize, false),
        (NextPage, "arrow-right", PageFace, PageButtonSize, false),
        (CloseBook, "house", HomeFace, CloseButtonSize, false),
        (Menu, string.Empty, HomeFace, CloseButtonSize, false),
        (CloseMenu, string.Empty, new SKColor(92, 107, 192), CloseButtonSize, false),
        (HintsOn, "lightbulb", new SKColor(242, 176, 0), CloseButtonSize, false),
        (HintsOff, "lightbulb", Grey, CloseButtonSize, true),
        (SoundOn, "speaker-high", new SKColor(30, 136, 229), CloseButtonSize, false),
        (SoundOff, "speaker-slash", Grey, CloseButtonSize, false),
        (NarratorOn, "book-open", new SKColor(240, 120, 20), CloseButtonSize, false),
        (NarratorOff, "book-open", Grey, CloseButtonSize, true),
        (Games.Project.GamesModel.MemorySprite, "squares-four", GamesFace, CloseButtonSize, false),
        (Games.Project.GamesModel.PuzzleSprite, "puzzle-piece", GamesFace, CloseButtonSize, false),
        (Games.Project.GamesModel.DoodleSprite, "paint-brush", GamesFace, CloseButtonSize, false),
        (GamesMenu, "game-controller", GamesFace, CloseButtonSize, false),
        (Thumbnails, "images", new SKColor(38, 166, 154), CloseButtonSize, false),
        (Recorded, "microphone", HomeFace, CloseButtonSize, false),
        (AR, "camera", ARFace, CloseButtonSize, false),
        (FreezeCamera, "pause", ARFace, PageButtonSize, false),
        (CameraFrozen, "play", ARFace, PageButtonSize, false),
        (FocusCamera, string.Empty, ARFace, PageButtonSize, false),
        (MenuAR, string.Empty, ARFace, CloseButtonSize, false),
        (ARActive, "camera", Grey, CloseButtonSize, true),
    ];

    public static UIAtlas Atlas => Painting.For(KilnEngine.Current);

    /// <summary>Starts painting the atlas on a worker thread, so that the first frame that needs it finds it ready.</summary>
    public static void PaintAhead(KilnEngine engine) => Painting.Ahead(engine);

    /// <summary>Paints the atlas from the art in <paramref name="assets"/>.</summary>
    public static UIAtlas Paint(string assets)
    {
        var width = (Cell * Faces.Length) + (BarHeight * Scale) + 8;
        var height = Math.Max(Cell, BarHeight * Scale) + 8;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var sprites = new List<AtlasSprite>();
        for (var i = 0; i < Faces.Length; i++)
        {
            var (name, icon, face, size, crossed) = Faces[i];
            var x = (i * Cell) + 4;
            const int y = 4;
            var side = size * Scale;
            ButtonArt.PaintFace(canvas, x, y, side, face, 6, 4);
            var inset = side * 0.24f;
            var box = new SKRect(x + inset, y + inset - 4, x + side - inset, y + side - inset - 4);
            if (name is Menu or MenuAR)
            {
                PaintMenuGlyph(canvas, box);
            }
            else if (name == FocusCamera)
            {
                PaintFocusGlyph(canvas, box);
            }
            else if (name == CloseMenu)
            {
                PaintCross(canvas, box);
            }
            else
            {
                ButtonArt.PaintIcon(canvas, assets, icon, box);
            }

            if (crossed)
            {
                ButtonArt.PaintCrossedOut(canvas, box, face, 22, 10);
            }

            sprites.Add(new AtlasSprite(name, x, y, side, side));
        }

        // The bar's background in the last cell: rounded all round, its corners kept when sliced.
        var barX = (Faces.Length * Cell) + 4;
        var barSide = BarHeight * Scale;
        using (var cream = new SKPaint { IsAntialias = true, Color = Cream })
        {
            canvas.DrawRoundRect(new SKRect(barX, 4, barX + barSide - 8, 4 + barSide - 8), 64, 64, cream);
        }

        sprites.Add(new AtlasSprite(Bar, barX, 4, barSide - 8, barSide - 8, 70, 70, 70, 70));

        return PaintedAtlas.From(surface, "Navbar", sprites, 1f / Scale, "navigation bar atlas");
    }

    // Three rounded lines: the sign for "more here" that opens the bar.
    private static void PaintMenuGlyph(SKCanvas canvas, SKRect box)
    {
        using var stroke = new SKPaint { IsAntialias = true, Color = SKColors.White, StrokeWidth = 14, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
        var step = box.Height * 0.3f;
        foreach (var dy in new[] { -step, 0f, step })
        {
            canvas.DrawLine(box.Left + 10, box.MidY + dy, box.Right - 10, box.MidY + dy, stroke);
        }
    }

    // A camera's viewfinder: four rounded corners round a dot, the sign for "look sharp".
    private static void PaintFocusGlyph(SKCanvas canvas, SKRect box)
    {
        using var stroke = new SKPaint { IsAntialias = true, Color = SKColors.White, StrokeWidth = 12, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
        box.Inflate(-box.Width * 0.06f, -box.Height * 0.06f);
        var arm = box.Width * 0.3f;
        foreach (var (x, y, dx, dy) in new[] { (box.Left, box.Top, 1f, 1f), (box.Right, box.Top, -1f, 1f), (box.Left, box.Bottom, 1f, -1f), (box.Right, box.Bottom, -1f, -1f) })
        {
            canvas.DrawLine(x, y, x + (dx * arm), y, stroke);
            canvas.DrawLine(x, y, x, y + (dy * arm), stroke);
        }

        using var dot = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawCircle(box.MidX, box.MidY, box.Width * 0.11f, dot);
    }

    // A bold rounded cross: the sign that puts the bar away.
    private static void PaintCross(SKCanvas canvas, SKRect box)
    {
        using var stroke = new SKPaint { IsAntialias = true, Color = SKColors.White, StrokeWidth = 16, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
        box.Inflate(-box.Width * 0.14f, -box.Height * 0.14f);
        canvas.DrawLine(box.Left, box.Top, box.Right, box.Bottom, stroke);
        canvas.DrawLine(box.Right, box.Top, box.Left, box.Bottom, stroke);
    }
}
