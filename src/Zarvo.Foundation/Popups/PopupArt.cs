/*
 * Draws the popup sprites with Skia and serves them as one atlas for each engine. Atlas and
 * PaintAhead both go through Painting, which calls Paint when an atlas has to be made; Paint lays
 * the pictures out on one surface, records a named rectangle for each and passes both to
 * PaintedAtlas. The drawing helpers work in atlas pixels, so theme measures in UI points are
 * multiplied by Scale first. Plain is separate from the atlas: a small texture of its own, made on
 * first use and kept in a table keyed by engine.
 */
using System.Runtime.CompilerServices;
using Kiln;
using Kiln.Rendering;
using SkiaSharp;
using Weft.Widgets;
using Zarvo.Foundation.Art;

namespace Zarvo.Foundation.Popups;

/// <summary>
/// The pictures of popups and overlays, painted once at start-up into one atlas at twice the UI's resolution: the
/// four rounded backgrounds, a soft shadow, the button face, round icon buttons with their glyphs, and plain white.
/// </summary>
public static class PopupArt
{
    /// <summary>
    /// Paint registers its sprites under these names, and the background sprites under those that
    /// BackgroundName builds.
    /// </summary>
    public const string Shadow = "popup_shadow";
    public const string Button = "popup_button";
    public const string Circle = "popup_circle";
    public const string CloseGlyph = "popup_icon_close";
    public const string BackGlyph = "popup_icon_back";
    public const string White = "popup_white";

    /// <summary>Atlas pixels per UI point.</summary>
    private const int Scale = 2;
    /// <summary>
    /// The upper row needs 4 x (160 + 10) + 240 = 920 pixels of this width; the lower row ends at
    /// 250 + 160 = 410 of the height. A larger or additional picture has to fit in what remains.
    /// </summary>
    private const int AtlasWidth = 1024;
    private const int AtlasHeight = 512;
    private const int BackgroundSize = 160;
    private const int ShadowSize = 240;
    private const int ButtonSize = 160;
    private const int IconSize = 120;

    // A texture lives in one drawing context, so each engine paints its own.
    private static readonly AtlasPainting Painting = new(static () => Paint());
    /// <summary>
    /// Holds its engine keys weakly, so an entry here does not keep an engine alive.
    /// </summary>
    private static readonly ConditionalWeakTable<KilnEngine, Texture2D> WhiteTextures = [];

    /// <summary>The atlas of every popup picture.</summary>
    public static UIAtlas Atlas => Painting.For(KilnEngine.Current);

    /// <summary>Starts painting the atlas on a worker thread, so that the first frame that needs it finds it ready.</summary>
    public static void PaintAhead(KilnEngine engine) => Painting.Ahead(engine);

    /// <summary>A small white texture, tinted by the widgets that show it.</summary>
    public static Texture2D Plain => WhiteTextures.GetValue(KilnEngine.Current, static _ => PaintWhite());

    /// <summary>The background's sprite name for its two halves: popup_bg_white_red and so on.</summary>
    public static string BackgroundName(BackgroundColor top, BackgroundColor bottom) =>
        "popup_bg_" + Lower(top) + "_" + Lower(bottom);

    /// <summary>
    /// Only Red is singled out, here and in Half, so a new colour would share the name and the
    /// paint of White until both are extended.
    /// </summary>
    private static string Lower(BackgroundColor colour) => colour == BackgroundColor.Red ? "red" : "white";

    /// <summary>
    /// Each picture is drawn and then registered with the same coordinates; the two must change
    /// together, or a sprite shows the wrong part of the atlas.
    /// </summary>
    private static UIAtlas Paint()
    {
        var sprites = new List<AtlasSprite>();
        using var surface = SKSurface.Create(new SKImageInfo(AtlasWidth, AtlasHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);

        var x = 0;
        foreach (var top in new[] { BackgroundColor.White, BackgroundColor.Red })
        {
            foreach (var bottom in new[] { BackgroundColor.White, BackgroundColor.Red })
            {
                PaintBackground(canvas, x, top, bottom);
                // The border reaches 8 pixels past the rounded corner, so the corners stay out of
                // the part that stretches when the sprite is sliced.
                var border = (PopupTheme.CornerRadius * Scale) + 8;
                sprites.Add(new AtlasSprite(BackgroundName(top, bottom), x, 0, BackgroundSize, BackgroundSize, border, border, border, border));
                // The 10 empty pixels keep neighbours from bleeding into each other when sampled;
                // backgrounds start at 0, 170, 340 and 510, which leaves x at 680 for the shadow.
                x += BackgroundSize + 10;
            }
        }

        PaintShadow(canvas, x);
        // 240 / 2 - 8 = 112 on each side, leaving a 16-pixel middle to stretch while the blurred
        // rim keeps its shape.
        var shadowBorder = (ShadowSize / 2) - 8;
        sprites.Add(new AtlasSprite(Shadow, x, 0, ShadowSize, ShadowSize, shadowBorder, shadowBorder, shadowBorder, shadowBorder));

        // The second row starts 10 pixels below the shadow, the tallest picture of the first,
        // which ends at 240.
        const int row = 250;
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawRoundRect(new SKRect(0, row, ButtonSize, row + ButtonSize), 64, 64, fill);
        // A border of 70 covers the corner radius of 64 and leaves 160 - 2 x 70 = 20 pixels to
        // stretch.
        sprites.Add(new AtlasSprite(Button, 0, row, ButtonSize, ButtonSize, 70, 70, 70, 70));

        // The radius is 60 - 2 = 58, so the smoothed rim is not cut off at the sprite's edge.
        canvas.DrawCircle(170 + (IconSize / 2f), row + (IconSize / 2f), (IconSize / 2f) - 2, fill);
        sprites.Add(new AtlasSprite(Circle, 170, row, IconSize, IconSize));

        PaintCross(canvas, 300, row);
        sprites.Add(new AtlasSprite(CloseGlyph, 300, row, IconSize, IconSize));
        PaintArrow(canvas, 430, row);
        sprites.Add(new AtlasSprite(BackGlyph, 430, row, IconSize, IconSize));

        // The sprite takes the inner 6 x 6 of an 8 x 8 square, so that filtering at its edge meets
        // white and not the transparent surroundings.
        canvas.DrawRect(new SKRect(560, row, 568, row + 8), fill);
        sprites.Add(new AtlasSprite(White, 561, row + 1, 6, 6));

        // The factor is 1 / 2, so a 160-pixel sprite measures 80 UI points.
        return PaintedAtlas.From(surface, "Popups", sprites, 1f / Scale, "popup atlas");
    }

    /// <summary>
    /// Expects channels from 0 to 1, as nothing is clamped before the cast; 0.5 gives 127.5, which
    /// rounds to 128.
    /// </summary>
    private static SKColor ToSkia(Color colour) =>
        new((byte)MathF.Round(colour.R * 255), (byte)MathF.Round(colour.G * 255), (byte)MathF.Round(colour.B * 255), (byte)MathF.Round(colour.A * 255));

    private static SKColor Half(BackgroundColor colour) => colour == BackgroundColor.Red ? ToSkia(PopupTheme.Main) : SKColors.White;

    /// <summary>
    /// Fills two plain rectangles that meet at half height, 80 pixels down, and lets a rounded clip
    /// shape the outer corners, so the seam between the halves stays straight.
    /// </summary>
    private static void PaintBackground(SKCanvas canvas, int x, BackgroundColor top, BackgroundColor bottom)
    {
        var radius = PopupTheme.CornerRadius * Scale;
        var rect = new SKRect(x, 0, x + BackgroundSize, BackgroundSize);
        using var shape = new SKRoundRect(rect, radius, radius);
        canvas.Save();
        canvas.ClipRoundRect(shape, SKClipOperation.Intersect, antialias: true);
        using var upper = new SKPaint { IsAntialias = true, Color = Half(top) };
        using var lower = new SKPaint { IsAntialias = true, Color = Half(bottom) };
        canvas.DrawRect(new SKRect(x, 0, x + BackgroundSize, BackgroundSize / 2f), upper);
        canvas.DrawRect(new SKRect(x, BackgroundSize / 2f, x + BackgroundSize, BackgroundSize), lower);
        // Lifts the clip again; otherwise the pictures painted after this one would be cut to its
        // outline.
        canvas.Restore();
    }

    private static void PaintShadow(SKCanvas canvas, int x)
    {
        // The shape is drawn this far inside the sprite to give the blur room to fade out; the
        // blur's sigma is the inset divided by 2.6, so little of it is left at the sprite's edge.
        var inset = PopupTheme.ShadowSpread * Scale;
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = new SKColor(40, 10, 0, 90),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, inset / 2.6f),
        };
        var radius = PopupTheme.CornerRadius * Scale;
        canvas.DrawRoundRect(new SKRect(x + inset, inset, x + ShadowSize - inset, ShadowSize - inset), radius, radius, paint);
    }

    /// <summary>
    /// Each call makes a new paint, which the caller disposes. The round caps reach 7 pixels, half
    /// the stroke width, beyond a line's end points.
    /// </summary>
    private static SKPaint Stroke() => new()
    {
        IsAntialias = true,
        Color = SKColors.White,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = 14,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    private static void PaintCross(SKCanvas canvas, int x, int y)
    {
        using var paint = Stroke();
        // Both diagonals run from 38 to 120 - 38 = 82 within the sprite and so cross at its
        // centre, 60.
        const float inset = 38;
        canvas.DrawLine(x + inset, y + inset, x + IconSize - inset, y + IconSize - inset, paint);
        canvas.DrawLine(x + IconSize - inset, y + inset, x + inset, y + IconSize - inset, paint);
    }

    private static void PaintArrow(SKCanvas canvas, int x, int y)
    {
        using var paint = Stroke();
        const float inset = 34;
        // The shaft lies at 60 of 120 and runs from 34 to 86; the head's two strokes leave its
        // left end at 45 degrees, 24 pixels across and 24 up or down.
        var middle = y + (IconSize / 2f);
        canvas.DrawLine(x + inset, middle, x + IconSize - inset, middle, paint);
        canvas.DrawLine(x + inset, middle, x + inset + 24, middle - 24, paint);
        canvas.DrawLine(x + inset, middle, x + inset + 24, middle + 24, paint);
    }

    private static Texture2D PaintWhite()
    {
        var texture = new Texture2D(4, 4, "white");
        texture.Fill(new Color32(255, 255, 255, 255));
        // Fill is followed by Apply, which hands the changed pixels on to the texture that is
        // drawn.
        texture.Apply();
        return texture;
    }
}
