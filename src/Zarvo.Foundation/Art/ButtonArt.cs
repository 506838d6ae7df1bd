using SkiaSharp;

namespace Zarvo.Foundation.Art;

/// <summary>The reader's round button faces: a face lifted over a darker rim, a white icon from the shipped art, and the crossed-out look of a switch that is off.</summary>
public static class ButtonArt
{
    /// <summary>
    /// A round face in a square of <paramref name="side"/> pixels: with <paramref name="ringWidth"/> above 0 a white
    /// ring around it, then a darker rim, and the face itself lifted by <paramref name="lift"/> so that it reads as pressable.
    /// </summary>
    public static void PaintFace(SKCanvas canvas, float x, float y, float side, SKColor face, float ringWidth, float lift)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var centreX = x + (side / 2f);
        var centreY = y + (side / 2f);
        var radius = (side / 2f) - 1;
        if (ringWidth > 0)
        {
            using var ring = new SKPaint { IsAntialias = true, Color = SKColors.White };
            canvas.DrawCircle(centreX, centreY, radius, ring);
            radius -= ringWidth;
        }

        using var rim = new SKPaint { IsAntialias = true, Color = Darker(face, 0.78f) };
        canvas.DrawCircle(centreX, centreY, radius, rim);
        using var top = new SKPaint { IsAntialias = true, Color = face };
        canvas.DrawCircle(centreX, centreY - lift, radius - 4, top);
    }

    /// <summary>A filled icon of the shipped set in white; false when its file cannot be read.</summary>
    public static bool PaintIcon(SKCanvas canvas, string assets, string icon, SKRect box) =>
        SvgPainter.Paint(canvas, Path.Combine(assets, "icons", "fill", icon + "-fill.svg"), box, SKColors.White);

    /// <summary>The shipped bold reading face, for numbers and codes painted on buttons; null when the assets lack it.</summary>
    public static SKTypeface? BoldFace(string assets)
    {
        var file = Path.Combine(assets, "fonts", "andika", "Andika-Bold.ttf");
        return File.Exists(file) ? SKTypeface.FromFile(file) : null;
    }

    /// <summary>A white stroke across the icon, cut out of it by a band of the face's colour.</summary>
    public static void PaintCrossedOut(SKCanvas canvas, SKRect box, SKColor face, float gapWidth, float strokeWidth)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        using var gap = new SKPaint { IsAntialias = true, Color = face, StrokeWidth = gapWidth, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
        using var stroke = new SKPaint { IsAntialias = true, Color = SKColors.White, StrokeWidth = strokeWidth, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
        canvas.DrawLine(box.Left + 4, box.Top + 4, box.Right - 4, box.Bottom - 4, gap);
        canvas.DrawLine(box.Left + 4, box.Top + 4, box.Right - 4, box.Bottom - 4, stroke);
    }

    public static SKColor Darker(SKColor colour, float factor) =>
        new((byte)(colour.Red * factor), (byte)(colour.Green * factor), (byte)(colour.Blue * factor), colour.Alpha);
}
