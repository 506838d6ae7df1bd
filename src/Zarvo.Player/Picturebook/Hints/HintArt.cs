using System.Runtime.CompilerServices;
using Kiln;
using Kiln.Rendering;
using SkiaSharp;
using Zarvo.Foundation.Art;

namespace Zarvo.Player.Picturebook.Hints;

/// <summary>
/// The reader's own hint picture, for books whose hint picture is missing: a warm glowing disc with a white tapping
/// hand on it, painted once per engine.
/// </summary>
public static class HintArt
{
    /// <summary>Side of the picture in pixels.</summary>
    public const int Size = 160;

    // The tapping hand of the icon set in assets/icons (fill style), on a 256-unit square.
    private const string HandPath = "M64,64a48,48,0,0,1,96,0,8,8,0,0,1-16,0,32,32,0,0,0-64,0,8,8,0,0,1-16,0Zm143.23,56c-8.61.4-15.23,7.82-15.23,16.43v7.28a8.17,8.17,0,0,1-7.47,8.25,8,8,0,0,1-8.53-8V120.45c0-8.61-6.62-16-15.23-16.43A16,16,0,0,0,144,120v15.73a8.17,8.17,0,0,1-7.47,8.25,8,8,0,0,1-8.53-8V64.45c0-8.61-6.62-16-15.23-16.43A16,16,0,0,0,96,64V183.74a8.19,8.19,0,0,1-6.72,8.16l-.12,0a6.09,6.09,0,0,1-6-3.09l-21-36.44c-4.3-7.46-13.74-10.57-21.4-6.62A16,16,0,0,0,34.15,168L65.1,228.05A8,8,0,0,0,72,232H208a8,8,0,0,0,7.16-4.42c.36-.72,8.84-15.06,8.84-40.65V136A16,16,0,0,0,207.23,120Z";

    private static readonly ConditionalWeakTable<KilnEngine, Texture2D> Pictures = [];

    /// <summary>The picture of the running engine; shared by every hint, never freed by one.</summary>
    public static Texture2D Fallback => Pictures.GetValue(KilnEngine.Current, static _ => Paint());

    private static Texture2D Paint()
    {
        using var surface = SKSurface.Create(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var centre = new SKPoint(Size / 2f, Size / 2f);

        // A soft golden glow that fades out to the edge, so the hint reads as light, not as a sticker.
        using (var glow = new SKPaint { IsAntialias = true })
        {
            glow.Shader = SKShader.CreateRadialGradient(
                centre,
                Size / 2f,
                [new SKColor(255, 214, 90, 220), new SKColor(255, 196, 60, 120), new SKColor(255, 176, 40, 0)],
                [0.3f, 0.6f, 1f],
                SKShaderTileMode.Clamp);
            canvas.DrawCircle(centre, Size / 2f, glow);
        }

        // A solid warm disc under the hand, so that it stays golden over any page colour.
        using (var disc = new SKPaint { IsAntialias = true })
        {
            disc.Shader = SKShader.CreateRadialGradient(
                new SKPoint(centre.X - (Size * 0.08f), centre.Y - (Size * 0.1f)),
                Size * 0.42f,
                [new SKColor(255, 228, 120), new SKColor(255, 170, 40)],
                [0f, 1f],
                SKShaderTileMode.Clamp);
            canvas.DrawCircle(centre, Size * 0.36f, disc);
        }

        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = SKColors.White };
        canvas.DrawCircle(centre, Size * 0.36f, ring);

        using var hand = SKPath.ParseSvgPathData(HandPath);
        var scale = Size * 0.5f / 256f;
        canvas.Save();
        canvas.Translate(centre.X - (128 * scale), centre.Y - (120 * scale));
        canvas.Scale(scale);
        using (var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 22, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(150, 84, 20, 210) })
        {
            canvas.DrawPath(hand, outline);
        }

        using (var fill = new SKPaint { IsAntialias = true, Color = SKColors.White })
        {
            canvas.DrawPath(hand, fill);
        }

        canvas.Restore();
        // Painted on the main thread when the first hint shows: copied, not encoded and decoded again.
        var texture = PaintedAtlas.Texture(surface, ZBHint.FALLBACK_HINT);
        texture.Wrap = WrapMode.Clamp;
        return texture;
    }
}
