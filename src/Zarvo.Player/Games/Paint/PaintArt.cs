using Kiln;
using Kiln.Rendering;
using SkiaSharp;
using Weft.Widgets;
using Zarvo.Foundation.Art;
using Zarvo.Foundation.Files;

namespace Zarvo.Player.Games.Paint;

/// <summary>
/// The pictures of the paint board, painted once per engine into one atlas at twice the UI's resolution: big round
/// tool faces with their icons, the corner buttons, the palette's round swatches, the paper's shadow, the palette's
/// shell and the board's background. Icons come from the shipped set; a missing one leaves a plain face.
/// </summary>
public static class PaintArt
{
    public const string SmallBrush = "paint_small_brush";
    public const string BigBrush = "paint_big_brush";
    public const string Eraser = "paint_eraser";
    public const string FillTool = "paint_fill";
    public const string Save = "paint_save";
    public const string OutlinesShown = "paint_outlines_on";
    public const string OutlinesHidden = "paint_outlines_off";
    public const string Trash = "paint_trash";
    public const string Close = "paint_close";
    public const string PaletteBadge = "paint_palette_badge";

    /// <summary>A white disc with a soft darker rim; tinted, it is a swatch of that colour.</summary>
    public const string Swatch = "paint_swatch";

    /// <summary>The white ring a swatch sits in.</summary>
    public const string SwatchRing = "paint_swatch_ring";
    public const string PaperShadow = "paint_paper_shadow";
    public const string Shell = "paint_shell";
    public const string White = "paint_white";

    /// <summary>Side of a tool face, in UI points: big enough for a small hand.</summary>
    public const int ToolSize = 104;

    /// <summary>Side of a corner button, in UI points.</summary>
    public const int ButtonSize = 80;

    /// <summary>Side of a palette swatch, in UI points.</summary>
    public const int SwatchSize = 76;

    /// <summary>The board's warm background.</summary>
    public static readonly Color Background = new(1f, 0.925f, 0.8f, 1f);

    private const int Scale = 2;
    private const int AtlasSize = 1024;
    private const int ShadowSize = 96;
    private const int ShadowBorder = 40;

    private static readonly AtlasPainting Painting = new(static () => Paint(StreamingAssetsManager.StreamingAssetsPath));

    private static readonly SKColor Grey = new(170, 164, 158);

    /// <summary>Faces: sprite name, icon file (without "-fill.svg"), face colour, side in points, icon share of the face.</summary>
    private static readonly (string Name, string Icon, SKColor Face, int Size, float IconShare)[] Faces =
    [
        (SmallBrush, "paint-brush", new SKColor(255, 138, 0), ToolSize, 0.42f),
        (BigBrush, "paint-brush-broad", new SKColor(30, 136, 229), ToolSize, 0.6f),
        (Eraser, "eraser", new SKColor(236, 64, 122), ToolSize, 0.56f),
        (FillTool, "paint-bucket", new SKColor(46, 160, 67), ToolSize, 0.56f),
        (Save, "images", new SKColor(46, 160, 67), ButtonSize, 0.5f),
        (OutlinesShown, "eye", new SKColor(124, 77, 200), ButtonSize, 0.52f),
        (OutlinesHidden, "eye-slash", Grey, ButtonSize, 0.52f),
        (Trash, "trash", new SKColor(240, 120, 20), ButtonSize, 0.5f),
        (Close, "x", new SKColor(209, 15, 30), ButtonSize, 0.46f),
    ];

    /// <summary>The atlas of the paint board.</summary>
    public static UIAtlas Atlas => Painting.For(KilnEngine.Current);

    /// <summary>Starts painting the atlas on a worker thread, so that the first frame that needs it finds it ready.</summary>
    public static void PaintAhead(KilnEngine engine) => Painting.Ahead(engine);

    /// <summary>Paints the atlas from the art in <paramref name="assets"/>.</summary>
    public static UIAtlas Paint(string assets)
    {
        var sprites = new List<AtlasSprite>();
        using var surface = SKSurface.Create(new SKImageInfo(AtlasSize, AtlasSize, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);

        int x = 4, y = 4, rowHeight = 0;
        (int X, int Y) Place(int side)
        {
            if (x + side > AtlasSize)
            {
                x = 4;
                y += rowHeight + 8;
                rowHeight = 0;
            }

            var origin = (x, y);
            x += side + 8;
            rowHeight = Math.Max(rowHeight, side);
            return origin;
        }

        foreach (var (name, icon, face, size, share) in Faces)
        {
            var side = size * Scale;
            var (fx, fy) = Place(side);
            ButtonArt.PaintFace(canvas, fx, fy, side, face, 5 * Scale, 3 * Scale);
            var inset = side * (1 - share) / 2f;
            ButtonArt.PaintIcon(canvas, assets, icon, new SKRect(fx + inset, fy + inset - (3 * Scale), fx + side - inset, fy + side - inset - (3 * Scale)));
            sprites.Add(new AtlasSprite(name, fx, fy, side, side));
        }

        PaintSwatches(canvas, Place(SwatchSize * Scale), Place(SwatchSize * Scale), sprites);
        PaintBadge(canvas, assets, Place(44 * Scale), sprites);
        PaintPanels(canvas, Place(ShadowSize * Scale), Place(ShadowSize * Scale), Place(16), sprites);

        return PaintedAtlas.From(surface, "Paint", sprites, 1f / Scale, "paint atlas");
    }

    // The disc is white so that its widget's colour shows as it is; its rim is a darker grey, so the tint gives a
    // darker shade of the same colour.
    private static void PaintSwatches(SKCanvas canvas, (int X, int Y) disc, (int X, int Y) ring, List<AtlasSprite> sprites)
    {
        var side = SwatchSize * Scale;
        var r = side / 2f;
        using (var rim = new SKPaint { IsAntialias = true, Color = new SKColor(200, 200, 200) })
        using (var top = new SKPaint { IsAntialias = true, Color = SKColors.White })
        {
            canvas.DrawCircle(disc.X + r, disc.Y + r, r - 10, rim);
            canvas.DrawCircle(disc.X + r, disc.Y + r - 3, r - 13, top);
        }

        sprites.Add(new AtlasSprite(Swatch, disc.X, disc.Y, side, side));
        using (var white = new SKPaint { IsAntialias = true, Color = SKColors.White })
        using (var edge = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 40), Style = SKPaintStyle.Stroke, StrokeWidth = 2 })
        {
            canvas.DrawCircle(ring.X + r, ring.Y + r, r - 2, white);
            canvas.DrawCircle(ring.X + r, ring.Y + r, r - 2, edge);
        }

        sprites.Add(new AtlasSprite(SwatchRing, ring.X, ring.Y, side, side));
    }

    private static void PaintBadge(SKCanvas canvas, string assets, (int X, int Y) at, List<AtlasSprite> sprites)
    {
        var side = 44 * Scale;
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawCircle(at.X + (side / 2f), at.Y + (side / 2f), (side / 2f) - 1, white);
        var inset = side * 0.2f;
        SvgPainter.Paint(canvas, Path.Combine(assets, "icons", "fill", "palette-fill.svg"), new SKRect(at.X + inset, at.Y + inset, at.X + side - inset, at.Y + side - inset), new SKColor(90, 70, 60));
        sprites.Add(new AtlasSprite(PaletteBadge, at.X, at.Y, side, side));
    }

    // The paper's soft shadow and the palette's rounded cream shell, both sliced to any size, and a white texel.
    private static void PaintPanels(SKCanvas canvas, (int X, int Y) shadow, (int X, int Y) shell, (int X, int Y) white, List<AtlasSprite> sprites)
    {
        var side = ShadowSize * Scale;
        using (var blur = new SKPaint { IsAntialias = true, Color = new SKColor(90, 50, 20, 70), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12) })
        {
            canvas.DrawRoundRect(new SKRect(shadow.X + 28, shadow.Y + 30, shadow.X + side - 28, shadow.Y + side - 26), 24, 24, blur);
        }

        sprites.Add(new AtlasSprite(PaperShadow, shadow.X, shadow.Y, side, side, ShadowBorder * Scale / 2, ShadowBorder * Scale / 2, ShadowBorder * Scale / 2, ShadowBorder * Scale / 2));
        using (var cream = new SKPaint { IsAntialias = true, Color = new SKColor(255, 248, 232) })
        using (var edge = new SKPaint { IsAntialias = true, Color = new SKColor(230, 200, 160), Style = SKPaintStyle.Stroke, StrokeWidth = 6 })
        {
            var box = new SKRect(shell.X + 6, shell.Y + 6, shell.X + side - 6, shell.Y + side - 6);
            canvas.DrawRoundRect(box, 48, 48, cream);
            canvas.DrawRoundRect(box, 48, 48, edge);
        }

        sprites.Add(new AtlasSprite(Shell, shell.X, shell.Y, side, side, ShadowBorder * Scale / 2, ShadowBorder * Scale / 2, ShadowBorder * Scale / 2, ShadowBorder * Scale / 2));
        using (var fill = new SKPaint { Color = SKColors.White })
        {
            canvas.DrawRect(new SKRect(white.X, white.Y, white.X + 16, white.Y + 16), fill);
        }

        sprites.Add(new AtlasSprite(White, white.X + 2, white.Y + 2, 12, 12));
    }
}
