/*
 * Draws straight onto a canvas handed in by the caller, so the order of calls is the order of
 * depth: what is painted later covers what is there, and a sky has to come before the hills and
 * characters. Positions are canvas pixels with y growing downwards. Stars are built from Glow, and
 * Emoji takes its pictures from the shared library and may lay a GroundShadow first. The painter
 * disposes neither the canvas nor the library. Button stands apart: it needs no painter and
 * returns a bitmap of its own.
 */
using SkiaSharp;

namespace Zarvo.Tools.SampleBooks.Art;

/// <summary>
/// Paints the books' scenery: skies, glows, rolling hills, soft clouds, stars and the emoji characters set
/// into them, all on one canvas of the page's size.
/// </summary>
internal sealed class Painter(SKCanvas canvas, int width, int height, EmojiLibrary emoji)
{
    public SKCanvas Canvas => canvas;

    public int Width => width;

    public int Height => height;

    public void Sky(SKColor top, SKColor bottom, float horizon = 1f)
    {
        using var paint = new SKPaint();
        // The gradient ends at height * horizon and clamping fills the rest with the bottom
        // colour: on a page 1000 high, a horizon of 0.6 reaches it at 600.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height * horizon), [top, bottom], SKShaderTileMode.Clamp);
        canvas.DrawRect(0, 0, width, height, paint);
    }

    public void Glow(float x, float y, float radius, SKColor colour)
    {
        using var paint = new SKPaint { IsAntialias = true };
        // The rim is the same colour at alpha 0, so the glow fades without changing hue; the alpha
        // passed in sets the strength at the centre.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), radius, [colour, colour.WithAlpha(0)], SKShaderTileMode.Clamp);
        canvas.DrawCircle(x, y, radius, paint);
    }

    /// <summary>A hill line across the page: <paramref name="baseline"/> is its mean height, the bumps come from a few waves.</summary>
    public void Hill(float baseline, float amplitude, float phase, SKColor top, SKColor bottom, float waves = 1.5f)
    {
        using var builder = new SKPathBuilder();
        // The outline starts in the bottom left corner and later returns by the bottom right, so
        // the fill covers everything from the hill line down.
        builder.MoveTo(0, height);
        const int Steps = 64;
        // The inclusive bound gives 65 points, the last exactly at x = width; stopping earlier
        // would leave a slanted gap at the right edge.
        for (var i = 0; i <= Steps; i++)
        {
            var x = width * i / (float)Steps;
            var t = i / (float)Steps;
            // The weights 0.7 and 0.3 add up to 1, so the line stays within the amplitude:
            // baseline 600 and amplitude 50 keep it between 550 and 650. The second wave runs 2.3
            // times as fast, which makes the bumps uneven. Phase counts in whole turns of the
            // first wave.
            var y = baseline - amplitude * (float)(Math.Sin((t * waves + phase) * Math.PI * 2) * 0.7 + Math.Sin((t * waves * 2.3 + phase * 1.7) * Math.PI * 2) * 0.3);
            builder.LineTo(x, y);
        }

        builder.LineTo(width, height);
        builder.Close();
        using var path = builder.Detach();
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, baseline - amplitude), new SKPoint(0, height), [top, bottom], SKShaderTileMode.Clamp);
        canvas.DrawPath(path, paint);
    }

    /// <summary>A fluffy cloud of overlapping puffs, lit from above.</summary>
    public void Cloud(float x, float y, float size, byte alpha = 240)
    {
        // Offsets and radii are fractions of size, measured from the cloud's centre.
        var puffs = new (float Dx, float Dy, float R)[]
        {
            (-0.55f, 0.1f, 0.32f), (-0.2f, -0.15f, 0.42f), (0.22f, -0.05f, 0.38f), (0.55f, 0.12f, 0.3f), (0f, 0.18f, 0.36f),
        };
        using var layer = new SKPaint { Color = SKColors.White.WithAlpha(alpha) };
        // The puffs are painted opaque into a layer, and alpha is applied once when it is
        // restored. Giving each puff the alpha instead would make the overlaps show.
        canvas.SaveLayer(layer);
        using var shade = new SKPaint { IsAntialias = true, Color = new SKColor(150, 172, 210, 90) };
        shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.05f);
        foreach (var (dx, dy, r) in puffs)
        {
            // All shades go down before any puff and sit 8% of size lower, so the puffs hide them
            // except along the undersides.
            canvas.DrawCircle(x + dx * size, y + dy * size + size * 0.08f, r * size, shade);
        }

        using var paint = new SKPaint { IsAntialias = true };
        // The gradient spans the whole cloud rather than each puff, so neighbouring puffs have the
        // same tint where they meet.
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, y - size * 0.5f), new SKPoint(0, y + size * 0.5f),
            [SKColors.White, new SKColor(228, 236, 250)], SKShaderTileMode.Clamp);
        foreach (var (dx, dy, r) in puffs)
        {
            canvas.DrawCircle(x + dx * size, y + dy * size, r * size, paint);
        }

        canvas.Restore();
    }

    /// <summary>Twinkling stars scattered over a band of the page; the seed keeps them in place from run to run.</summary>
    public void Stars(int count, float top, float bottom, int seed)
    {
        // Each star takes four numbers in a fixed order: x, y, radius, warmth. Adding or moving a
        // draw shifts the stars that follow, even with the same seed.
        var random = new Random(seed);
        using var paint = new SKPaint { IsAntialias = true };
        for (var i = 0; i < count; i++)
        {
            var x = (float)random.NextDouble() * width;
            var y = top + (float)random.NextDouble() * (bottom - top);
            var r = 1.5f + (float)random.NextDouble() * 3.5f;
            var warm = random.NextDouble() < 0.3;
            var colour = warm ? new SKColor(255, 236, 170) : new SKColor(235, 240, 255);
            // The halo is four times the star's radius and goes down first, so the solid disc
            // stays crisp on top.
            Glow(x, y, r * 4, colour.WithAlpha(70));
            paint.Color = colour;
            canvas.DrawCircle(x, y, r, paint);
        }
    }

    /// <summary>A soft shadow on the ground under something standing at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public void GroundShadow(float x, float y, float width, float alpha = 0.22f)
    {
        // The width parameter hides the page's width here and means that of the object. Alpha is a
        // fraction from 0 to 1: 0.22 becomes 56 of 255.
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(30, 40, 20, (byte)(255 * alpha)) };
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width * 0.08f);
        canvas.DrawOval(x, y, width * 0.5f, width * 0.12f, paint);
    }

    /// <summary>Draws emoji <paramref name="name"/> centred at (x, y), <paramref name="size"/> pixels across.</summary>
    public void Emoji(string name, float x, float y, float size, float rotation = 0, bool shadow = false, bool mirror = false)
    {
        // Rounded up so that the bitmap is never smaller than the drawn square: a size of 90.2
        // asks for 91 pixels.
        var pixels = (int)Math.Ceiling(size);
        var bitmap = emoji.Get(name, pixels);
        if (shadow)
        {
            // Drawn before the canvas is turned, so the shadow stays level under a tilted or
            // mirrored character.
            GroundShadow(x, y + size * 0.47f, size * 0.8f);
        }

        canvas.Save();
        // With the origin at the picture's centre, rotation and mirroring both pivot there. The
        // mirroring acts on the picture first, so a mirrored emoji still turns in the same
        // direction.
        canvas.Translate(x, y);
        canvas.RotateDegrees(rotation);
        if (mirror)
        {
            canvas.Scale(-1, 1);
        }

        using var image = SKImage.FromBitmap(bitmap);
        using var paint = new SKPaint { IsAntialias = true };
        canvas.DrawImage(image, new SKRect(-size / 2, -size / 2, size / 2, size / 2), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        canvas.Restore();
    }

    /// <summary>The rounded, lightly shadowed panel behind a page's words.</summary>
    public void TextPlate(SKRect box)
    {
        var radius = box.Height * 0.28f;
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(40, 30, 20, 60) };
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 18);
        // SKRect is a struct, so this is a copy and moving it leaves the box in place for the
        // panel and its edge.
        var lowered = box;
        lowered.Offset(0, 10);
        canvas.DrawRoundRect(lowered, radius, radius, shadow);
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(255, 252, 244, 246) };
        canvas.DrawRoundRect(box, radius, radius, paint);
        using var edge = new SKPaint { IsAntialias = true, Color = new SKColor(255, 214, 150, 200), Style = SKPaintStyle.Stroke, StrokeWidth = 6 };
        canvas.DrawRoundRect(box, radius, radius, edge);
    }

    /// <summary>A round push button with a picture on it, as the "read again" button of the last page.</summary>
    public static SKBitmap Button(EmojiLibrary emoji, string iconName, int size, SKColor light, SKColor dark)
    {
        // The caller owns this bitmap. For a size of 200 the face has radius 92, the rim covers 84
        // to 92 and so ends flush with it, and the icon fills the 112 pixels left between insets
        // of 44.
        var bitmap = new SKBitmap(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        using var face = new SKPaint { IsAntialias = true };
        face.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, size), [light, dark], SKShaderTileMode.Clamp);
        canvas.DrawCircle(size / 2f, size / 2f, size * 0.46f, face);
        using var rim = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.04f };
        canvas.DrawCircle(size / 2f, size / 2f, size * 0.44f, rim);
        using var icon = SKImage.FromBitmap(emoji.Icon(iconName, (int)(size * 0.56f)));
        var inset = size * 0.22f;
        canvas.DrawImage(icon, new SKRect(inset, inset, size - inset, size - inset), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        return bitmap;
    }
}
