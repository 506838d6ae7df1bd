using Kiln;
using Kiln.Rendering;
using SkiaSharp;
using Weft.Widgets;
using Zarvo.Foundation.Art;

namespace Zarvo.Player.Picturebook.TextPanel;

/// <summary>
/// The text panel's pictures, painted once per engine at twice the UI's resolution: the paper with rounded upper
/// corners, the soft line along its top, and the round tab with its up and down chevrons.
/// </summary>
public static class TextbladeArt
{
    public const string Paper = "textblade_paper";
    public const string TopLine = "textblade_topline";
    public const string Tab = "textblade_tab";
    public const string ChevronUp = "textblade_chevron_up";
    public const string ChevronDown = "textblade_chevron_down";

    /// <summary>Paper colour: a warm white that is easy on the eyes.</summary>
    public static readonly Color PaperColour = new(1f, 0.984f, 0.949f, 1f);

    /// <summary>The tab's face, the soft blue of the panel's arrows.</summary>
    public static Color TabColour => TextbladeController.ARROW_ICON_COLOR;

    public static Color TabPressedColour => TextbladeController.ARROW_ICON_PRESSED_COLOR;

    /// <summary>The tab's size in UI points; well above what a small finger needs.</summary>
    public const int TabWidth = 112;
    public const int TabHeight = 64;

    /// <summary>Radius of the paper's upper corners in UI points.</summary>
    public const int CornerRadius = 28;

    private const int Scale = 2;
    private const int AtlasSize = 512;
    private const int PaperSize = 160;

    private static readonly AtlasPainting Painting = new(static () => Paint());

    public static UIAtlas Atlas => Painting.For(KilnEngine.Current);

    /// <summary>Starts painting the atlas on a worker thread, so that the first frame that needs it finds it ready.</summary>
    public static void PaintAhead(KilnEngine engine) => Painting.Ahead(engine);

    private static UIAtlas Paint()
    {
        var sprites = new List<AtlasSprite>();
        using var surface = SKSurface.Create(new SKImageInfo(AtlasSize, AtlasSize, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };

        // The paper: rounded on top only, so that it reads as a sheet sliding up from the bottom edge.
        var radius = CornerRadius * Scale;
        using (var shape = new SKRoundRect())
        {
            shape.SetRectRadii(new SKRect(0, 0, PaperSize, PaperSize), [new SKPoint(radius, radius), new SKPoint(radius, radius), SKPoint.Empty, SKPoint.Empty]);
            canvas.DrawRoundRect(shape, white);
        }

        var border = radius + 4;
        sprites.Add(new AtlasSprite(Paper, 0, 0, PaperSize, PaperSize, border, 4, border, border));

        // The top line: a soft shade above the paper's edge, darkest at the edge.
        const int lineY = 180;
        const int lineHeight = 24;
        using (var shade = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, lineY), new SKPoint(0, lineY + lineHeight), [new SKColor(60, 40, 20, 0), new SKColor(60, 40, 20, 70)], SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawRect(new SKRect(0, lineY, PaperSize, lineY + lineHeight), shade);
        }

        sprites.Add(new AtlasSprite(TopLine, radius, lineY, PaperSize - (2 * radius), lineHeight, 4, 0, 4, 0));

        // The tab: a pill rounded on top, white so that its colour comes from the button.
        const int tabY = 220;
        var tabRect = new SKRect(0, tabY, TabWidth * Scale, tabY + (TabHeight * Scale));
        using (var tab = new SKRoundRect())
        {
            var r = TabHeight * Scale * 0.5f;
            tab.SetRectRadii(tabRect, [new SKPoint(r, r), new SKPoint(r, r), new SKPoint(12, 12), new SKPoint(12, 12)]);
            canvas.DrawRoundRect(tab, white);
        }

        sprites.Add(new AtlasSprite(Tab, 0, tabY, TabWidth * Scale, TabHeight * Scale));

        const int glyph = 80;
        const int glyphY = 380;
        PaintChevron(canvas, 0, glyphY, glyph, up: true);
        sprites.Add(new AtlasSprite(ChevronUp, 0, glyphY, glyph, glyph));
        PaintChevron(canvas, 100, glyphY, glyph, up: false);
        sprites.Add(new AtlasSprite(ChevronDown, 100, glyphY, glyph, glyph));

        return PaintedAtlas.From(surface, "Textblade", sprites, 1f / Scale, "text panel atlas");
    }

    private static void PaintChevron(SKCanvas canvas, float x, float y, float size, bool up)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = SKColors.White,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 12,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
        };
        var left = x + (size * 0.2f);
        var right = x + (size * 0.8f);
        var middle = x + (size * 0.5f);
        var high = y + (size * 0.32f);
        var low = y + (size * 0.68f);
        var (from, to) = up ? (low, high) : (high, low);
        canvas.DrawLine(left, from, middle, to, paint);
        canvas.DrawLine(middle, to, right, from, paint);
    }
}
