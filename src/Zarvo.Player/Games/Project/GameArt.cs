using Kiln;
using Kiln.Rendering;
using SkiaSharp;
using Weft.Widgets;
using Zarvo.Foundation.Art;
using Zarvo.Foundation.Files;

namespace Zarvo.Player.Games.Project;

/// <summary>
/// The pictures of the scene-project game screens, painted once per engine into one atlas: round buttons (close,
/// the two board sizes drawn as little grids of cards, so a child who cannot read numbers still sees which is
/// bigger), the ring of a chosen button, the card back for books without their own, a cream plate and a white square.
/// </summary>
public static class GameArt
{
    public const string Close = "Game_Close";
    public const string Cards16 = "Game_Cards16";
    public const string Cards30 = "Game_Cards30";
    public const string Chosen = "Game_Chosen";
    public const string Plate = "Game_Plate";
    public const string White = "Game_White";
    public const string Star = "Game_Star";
    public const string Clock = "Game_Clock";
    public const string WellDone = "Game_WellDone";

    /// <summary>Side of a round button, in UI points of the 1536-point game screens.</summary>
    public const int ButtonSize = 160;

    public const int CardPixels = 256;

    private const int Cell = ButtonSize + 8;
    private const int PlateSide = 96;

    public static readonly SKColor CloseFace = new(209, 15, 30);
    public static readonly SKColor SizeFace = new(255, 140, 26);
    private static readonly SKColor CardBack = new(92, 107, 192);
    private static readonly SKColor Gold = new(255, 200, 40);

    private static readonly AtlasPainting Painting = new(static () => Paint(StreamingAssetsManager.StreamingAssetsPath));

    public static UIAtlas Atlas => Painting.For(KilnEngine.Current);

    /// <summary>Starts painting the atlas on a worker thread, so that the first frame that needs it finds it ready.</summary>
    public static void PaintAhead(KilnEngine engine) => Painting.Ahead(engine);

    public static UIAtlas Paint(string assets)
    {
        var width = (Cell * 5) + CardPixels + 8;
        var height = Math.Max(Cell + CardPixels + 12, CardPixels + 8);
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var sprites = new List<AtlasSprite>();

        SKRect Face(int i, SKColor colour)
        {
            var x = (i * Cell) + 4;
            ButtonArt.PaintFace(canvas, x, 4, ButtonSize, colour, 8, 6);
            var inset = ButtonSize * 0.27f;
            return new SKRect(x + inset, 4 + inset - 6, x + ButtonSize - inset, 4 + ButtonSize - inset - 6);
        }

        PaintCross(canvas, Face(0, CloseFace));
        sprites.Add(new AtlasSprite(Close, 4, 4, ButtonSize, ButtonSize));
        PaintCardGrid(canvas, Face(1, SizeFace), 4, 4);
        sprites.Add(new AtlasSprite(Cards16, Cell + 4, 4, ButtonSize, ButtonSize));
        PaintCardGrid(canvas, Face(2, SizeFace), 6, 5);
        sprites.Add(new AtlasSprite(Cards30, (2 * Cell) + 4, 4, ButtonSize, ButtonSize));

        // The chosen size wears a golden ring.
        var ringX = (3 * Cell) + 4;
        using (var ring = new SKPaint { IsAntialias = true, Color = Gold, Style = SKPaintStyle.Stroke, StrokeWidth = 10 })
        {
            canvas.DrawCircle(ringX + (ButtonSize / 2f), 4 + (ButtonSize / 2f), (ButtonSize / 2f) - 5, ring);
        }

        sprites.Add(new AtlasSprite(Chosen, ringX, 4, ButtonSize, ButtonSize));

        var plateX = (4 * Cell) + 4;
        using (var cream = new SKPaint { IsAntialias = true, Color = new SKColor(255, 248, 232) })
        {
            canvas.DrawRoundRect(new SKRect(plateX, 4, plateX + PlateSide, 4 + PlateSide), 40, 40, cream);
        }

        sprites.Add(new AtlasSprite(Plate, plateX, 4, PlateSide, PlateSide, 44, 44, 44, 44));
        using (var white = new SKPaint { Color = SKColors.White })
        {
            canvas.DrawRect(new SKRect(plateX + 20, 4 + PlateSide + 20, plateX + 52, 4 + PlateSide + 52), white);
        }

        sprites.Add(new AtlasSprite(White, plateX + 28, 4 + PlateSide + 28, 16, 16));

        // Star and clock glyphs for the points and the time, in the board's warm brown.
        var ink = new SKColor(77, 51, 31);
        var glyphY = Cell + 4;
        SvgPainter.Paint(canvas, Path.Combine(assets, "icons", "fill", "star-fill.svg"), new SKRect(4, glyphY, 4 + 96, glyphY + 96), Gold);
        sprites.Add(new AtlasSprite(Star, 4, glyphY, 96, 96));
        PaintClock(canvas, new SKRect(Cell + 4, glyphY, Cell + 100, glyphY + 96), ink);
        sprites.Add(new AtlasSprite(Clock, Cell + 4, glyphY, 96, 96));
        var bigX = (2 * Cell) + 4;
        SvgPainter.Paint(canvas, Path.Combine(assets, "icons", "fill", "star-fill.svg"), new SKRect(bigX, glyphY, bigX + CardPixels, glyphY + CardPixels), Gold);
        sprites.Add(new AtlasSprite(WellDone, bigX, glyphY, CardPixels, CardPixels));

        var cardX = (5 * Cell) + 4;
        PaintCardBack(canvas, assets, new SKRect(cardX, 4, cardX + CardPixels, 4 + CardPixels));
        sprites.Add(new AtlasSprite(MemoryCard.TemplateBackSprite, cardX, 4, CardPixels, CardPixels));

        return ToAtlas(surface, "Games", sprites);
    }

    /// <summary>An atlas of the sprites painted on a surface, smoothly filtered.</summary>
    public static UIAtlas ToAtlas(SKSurface surface, string name, IEnumerable<AtlasSprite> sprites) => PaintedAtlas.From(surface, name, sprites);

    /// <summary>Little white cards in rows: how big a board the button makes.</summary>
    internal static void PaintCardGrid(SKCanvas canvas, SKRect box, int columns, int rows)
    {
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
        var gap = box.Width * 0.06f;
        var w = (box.Width - (gap * (columns - 1))) / columns;
        var h = (box.Height - (gap * (rows - 1))) / rows;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var x = box.Left + (c * (w + gap));
                var y = box.Top + (r * (h + gap));
                canvas.DrawRoundRect(new SKRect(x, y, x + w, y + h), w * 0.2f, w * 0.2f, white);
            }
        }
    }

    // A bold rounded cross: the sign that closes the game.
    private static void PaintCross(SKCanvas canvas, SKRect box)
    {
        using var stroke = new SKPaint { IsAntialias = true, Color = SKColors.White, StrokeWidth = 18, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
        box.Inflate(-box.Width * 0.1f, -box.Height * 0.1f);
        canvas.DrawLine(box.Left, box.Top, box.Right, box.Bottom, stroke);
        canvas.DrawLine(box.Right, box.Top, box.Left, box.Bottom, stroke);
    }

    private static void PaintClock(SKCanvas canvas, SKRect box, SKColor ink)
    {
        using var face = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var rim = new SKPaint { IsAntialias = true, Color = ink, Style = SKPaintStyle.Stroke, StrokeWidth = 8 };
        using var hands = new SKPaint { IsAntialias = true, Color = ink, Style = SKPaintStyle.Stroke, StrokeWidth = 8, StrokeCap = SKStrokeCap.Round };
        var r = (box.Width / 2f) - 6;
        canvas.DrawCircle(box.MidX, box.MidY, r, face);
        canvas.DrawCircle(box.MidX, box.MidY, r, rim);
        canvas.DrawLine(box.MidX, box.MidY, box.MidX, box.MidY - (r * 0.65f), hands);
        canvas.DrawLine(box.MidX, box.MidY, box.MidX + (r * 0.45f), box.MidY, hands);
    }

    // A friendly card back: blue with a white frame and a golden star in the middle.
    private static void PaintCardBack(SKCanvas canvas, string assets, SKRect box)
    {
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var blue = new SKPaint { IsAntialias = true, Color = CardBack };
        using var dots = new SKPaint { IsAntialias = true, Color = ButtonArt.Darker(CardBack, 0.85f) };
        canvas.DrawRoundRect(box, 28, 28, white);
        var inner = SKRect.Inflate(box, -12, -12);
        canvas.DrawRoundRect(inner, 20, 20, blue);
        for (var y = inner.Top + 20; y < inner.Bottom - 10; y += 36)
        {
            for (var x = inner.Left + 20; x < inner.Right - 10; x += 36)
            {
                canvas.DrawCircle(x, y, 6, dots);
            }
        }

        var star = SKRect.Inflate(new SKRect(box.MidX, box.MidY, box.MidX, box.MidY), 60, 60);
        using var shade = new SKPaint { IsAntialias = true, Color = CardBack };
        canvas.DrawCircle(box.MidX, box.MidY, 72, shade);
        SvgPainter.Paint(canvas, Path.Combine(assets, "icons", "fill", "star-fill.svg"), star, Gold);
    }
}
