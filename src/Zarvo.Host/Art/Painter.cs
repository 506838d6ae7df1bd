/*
 * Draws the host's landscape, book cards and loading picture with Skia, and decodes cover files
 * for the cards. Paint supplies a transparent canvas, runs the drawing it is given and turns the
 * result into a texture; Landscape, Card and Loading only draw, on whatever canvas they get. Their
 * measures are multiplied by a scale, so a picture keeps its look at a larger size. Nothing here
 * changes shared state, so pictures on separate canvases can be painted on different threads.
 */
using Kiln.Rendering;
using SkiaSharp;
using Zarvo.Foundation.Art;

namespace Zarvo.Host.Art;

/// <summary>Paints the host's own pictures with Skia and hands them to the engine as textures.</summary>
internal static class Painter
{
    /// <summary>The player's main colour.</summary>
    public static readonly SKColor Main = new(209, 15, 30);

    public static readonly SKColor Ink = new(74, 46, 28);

    public static readonly SKColor Cream = new(255, 248, 232);

    public static Texture2D Paint(int width, int height, Action<SKCanvas> draw, string name)
    {
        // The surface is disposed when this method returns, so the drawing must finish within the
        // call and not keep the canvas.
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        // Pixels the drawing leaves untouched stay see-through.
        surface.Canvas.Clear(SKColors.Transparent);
        draw(surface.Canvas);
        return PaintedAtlas.Texture(surface, name);
    }

    /// <summary>
    /// Decodes a picture at the smallest size the decoder offers that still covers the given size (a JPEG scales by
    /// eighths while it decodes), so a big cover shown small costs a fraction of its full decode; null when unreadable.
    /// </summary>
    public static SKBitmap? DecodeAtLeast(string path, int width, int height)
    {
        using var codec = SKCodec.Create(path);
        if (codec is null)
        {
            return null;
        }

        var full = codec.Info;
        var size = full.Size;
        // Sizes are tried from one eighth upward and the first that covers both sides wins. For a
        // 1600 by 1200 JPEG wanted at 300 by 300, one eighth gives 200 by 150, too small, and two
        // eighths give 400 by 300, which is taken. When none fits, the full size stays, so a small
        // picture can come back smaller than asked.
        for (var eighths = 1; eighths < 8; eighths++)
        {
            var scaled = codec.GetScaledDimensions(eighths / 8f);
            if (scaled.Width >= width && scaled.Height >= height)
            {
                size = scaled;
                break;
            }
        }

        var bitmap = new SKBitmap(new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var result = codec.GetPixels(bitmap.Info, bitmap.GetPixels());
        // A file that breaks off early still gives a picture from the part that was decoded. The
        // bitmap then belongs to the caller, who disposes of it; on other results it is disposed
        // of here.
        if (result is SKCodecResult.Success or SKCodecResult.IncompleteInput)
        {
            return bitmap;
        }

        bitmap.Dispose();
        return null;
    }

    /// <summary>A sky over rolling hills with clouds: the friendly ground every host screen stands on.</summary>
    public static void Landscape(SKCanvas canvas, int width, int height)
    {
        using var sky = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height),
                [new SKColor(120, 196, 250), new SKColor(190, 230, 255), new SKColor(255, 244, 220)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp),
            IsAntialias = true,
        };
        canvas.DrawRect(0, 0, width, height, sky);

        // Sun and clouds are laid out for a width of 1024. One factor serves both directions, so
        // circles stay round: at width 2048 the sun's centre is (1720, 220).
        var u = width / 1024f;
        using var sun = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(860 * u, 110 * u), 90 * u,
                [new SKColor(255, 226, 90), new SKColor(255, 190, 60)], SKShaderTileMode.Clamp),
        };
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(860 * u, 110 * u), 150 * u,
                [new SKColor(255, 245, 190, 170), new SKColor(255, 245, 190, 0)], SKShaderTileMode.Clamp),
        };
        // The glow goes first, as it is wider than the sun's disc and would otherwise tint it; its
        // colour fades to nothing at its rim.
        canvas.DrawCircle(860 * u, 110 * u, 150 * u, glow);
        canvas.DrawCircle(860 * u, 110 * u, 62 * u, sun);

        using var cloud = new SKPaint { IsAntialias = true, Color = SKColors.White };
        Cloud(canvas, cloud, 150 * u, 110 * u, u);
        Cloud(canvas, cloud, 520 * u, 70 * u, 0.75f * u);

        // Painted from back to front: each nearer hill begins lower and covers the foot of the one
        // behind it. In the opposite order the far hill would hide the near ones.
        Hill(canvas, width, height, 0.80f, 0.05f, new SKColor(168, 222, 120), u);
        Hill(canvas, width, height, 0.86f, -0.04f, new SKColor(120, 196, 92), u);
        Hill(canvas, width, height, 0.93f, 0.03f, new SKColor(88, 170, 74), u);
    }

    /// <summary>
    /// The point (x, y) is the centre of the left puff, not of the whole cloud, which reaches from
    /// 42 to its left to 140 to its right at scale 1.
    /// </summary>
    private static void Cloud(SKCanvas canvas, SKPaint paint, float x, float y, float s)
    {
        canvas.DrawCircle(x, y, 42 * s, paint);
        canvas.DrawCircle(x + 48 * s, y - 18 * s, 52 * s, paint);
        canvas.DrawCircle(x + 100 * s, y, 40 * s, paint);
        // The bar joins the three puffs into one shape; its corner radius is half its height,
        // which makes the ends fully round.
        canvas.DrawRoundRect(x - 30 * s, y, 160 * s, 40 * s, 20 * s, 20 * s, paint);

        // Soft bumps underneath too, so that the cloud is round all over rather than cut off flat.
        canvas.DrawCircle(x + 10 * s, y + 26 * s, 24 * s, paint);
        canvas.DrawCircle(x + 52 * s, y + 30 * s, 28 * s, paint);
        canvas.DrawCircle(x + 94 * s, y + 26 * s, 24 * s, paint);
    }

    private static void Hill(SKCanvas canvas, int width, int height, float level, float tilt, SKColor colour, float u)
    {
        using var builder = new SKPathBuilder();
        var top = height * level;
        // Y grows downward, so a positive tilt makes the hill rise to the right: with height 1000,
        // level 0.80 and tilt 0.05 it starts at 850 and ends at 750.
        builder.MoveTo(0, top + (tilt * height));
        builder.CubicTo(width * 0.3f, top - (40 * u), width * 0.6f, top + (50 * u), width, top - (tilt * height));
        // The outline runs on through the bottom corners, so everything below the curve is filled.
        builder.LineTo(width, height);
        builder.LineTo(0, height);
        builder.Close();
        using var path = builder.Detach();
        using var paint = new SKPaint { IsAntialias = true, Color = colour };
        canvas.DrawPath(path, paint);
    }

    /// <summary>A picture set in a rounded white frame with a soft shadow, as a book's cover on the shelf.</summary>
    public static void Card(SKCanvas canvas, SKBitmap? cover, int width, int height, float scale)
    {
        var margin = 18 * scale;
        // The margin is smaller above than below, 10.8 against 25.2 at scale 1, which leaves room
        // for the shadow that falls downward.
        var frame = new SKRect(margin, margin * 0.6f, width - margin, height - (margin * 1.4f));
        using var shadow = new SKPaint
        {
            IsAntialias = true,
            Color = new SKColor(40, 30, 20, 90),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 9 * scale),
        };
        var radius = 26 * scale;
        // Shifted right and down and drawn before the white frame, so only its blurred edge shows
        // beyond it.
        canvas.DrawRoundRect(new SKRect(frame.Left + (4 * scale), frame.Top + (10 * scale), frame.Right + (4 * scale), frame.Bottom + (12 * scale)), radius, radius, shadow);
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawRoundRect(frame, radius, radius, white);

        var inner = SKRect.Inflate(frame, -9 * scale, -9 * scale);
        // The inner edge lies 9 further in, so its corners need a smaller radius to follow the
        // frame's: 19 inside 26 at scale 1.
        var innerRadius = radius - (7 * scale);
        // The clip set next would cut off everything drawn later on this canvas; the Restore at
        // the end takes it away again.
        canvas.Save();
        canvas.ClipRoundRect(new SKRoundRect(inner, innerRadius, innerRadius), SKClipOperation.Intersect, antialias: true);

        if (cover is not null)
        {
            // Fill the frame, cropping the longer side so the picture keeps its shape.
            var sx = inner.Width / cover.Width;
            var sy = inner.Height / cover.Height;
            // The larger factor covers the frame both ways. A 400 by 400 cover in a 200 by 300
            // frame has factors 0.5 and 0.75; at 0.75 it is 300 by 300, and the clip cuts 50 from
            // each side.
            var s = Math.Max(sx, sy);
            var w = cover.Width * s;
            var h = cover.Height * s;
            var dest = new SKRect(inner.MidX - (w / 2), inner.MidY - (h / 2), inner.MidX + (w / 2), inner.MidY + (h / 2));
            using var image = SKImage.FromBitmap(cover);
            canvas.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }
        else
        {
            using var blank = new SKPaint { Color = new SKColor(255, 232, 200) };
            canvas.DrawRect(inner, blank);
        }

        canvas.Restore();
    }

    /// <summary>The host's loading picture: a book opening on a warm ground, with three dots that say "wait a moment".</summary>
    public static void Loading(SKCanvas canvas, int width, int height)
    {
        using var ground = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(new SKPoint(width / 2f, height * 0.45f), width * 0.7f,
                [new SKColor(255, 248, 232), new SKColor(255, 214, 170)], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 0, width, height, ground);
        // The smaller of the two ratios keeps the book in proportion on a screen of another shape:
        // 1920 by 1080 gives 1.41 from the height, not 1.88 from the width.
        var u = Math.Min(width / 1024f, height / 768f);
        var cx = width / 2f;
        var cy = height * 0.45f;
        using var cover = new SKPaint { IsAntialias = true, Color = Main };
        using var page = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var line = new SKPaint { IsAntialias = true, Color = new SKColor(230, 214, 196), StrokeWidth = 6 * u, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
        canvas.DrawRoundRect(new SKRect(cx - (170 * u), cy - (105 * u), cx + (170 * u), cy + (115 * u)), 22 * u, 22 * u, cover);
        // The sign mirrors each horizontal offset about the spine at cx, so one outline serves
        // both the left and the right page.
        foreach (var side in new[] { -1f, 1f })
        {
            using var builder = new SKPathBuilder();
            builder.MoveTo(cx, cy - (80 * u));
            builder.CubicTo(cx + (side * 60 * u), cy - (110 * u), cx + (side * 120 * u), cy - (100 * u), cx + (side * 150 * u), cy - (88 * u));
            builder.LineTo(cx + (side * 150 * u), cy + (92 * u));
            builder.CubicTo(cx + (side * 120 * u), cy + (80 * u), cx + (side * 60 * u), cy + (72 * u), cx, cy + (100 * u));
            builder.Close();
            using var leaf = builder.Detach();
            canvas.DrawPath(leaf, page);
            for (var i = 0; i < 4; i++)
            {
                // The four lines start at 40 and 8 above the centre and 24 and 56 below it, in
                // scaled units, and each ends 6 higher at the outer side.
                var y = cy - (40 * u) + (i * 32 * u);
                canvas.DrawLine(cx + (side * 30 * u), y, cx + (side * 120 * u), y - (6 * u), line);
            }
        }

        for (var i = 0; i < 3; i++)
        {
            // The opacity grows from left to right: 110, 170, 230. A fourth dot would reach 290,
            // more than a byte holds, so adding dots means changing the step.
            using var dot = new SKPaint { IsAntialias = true, Color = Main.WithAlpha((byte)(110 + (i * 60))) };
            canvas.DrawCircle(cx - (40 * u) + (i * 40 * u), cy + (200 * u), 12 * u, dot);
        }
    }
}
