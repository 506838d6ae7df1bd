using System.Globalization;
using SkiaSharp;
using Zarvo.Tools.SampleBooks.Infrastructure;

namespace Zarvo.Tools.SampleBooks.SceneProject;

/// <summary>
/// A little film in the sixth scene: Zib hops on a green hill under a blue sky while a rocket goes by, and every
/// landing goes "boing". The film is painted picture by picture and put together with ffmpeg; it loops while the
/// scene is shown, its sound landing with the hops.
/// </summary>
internal static class SceneMovie
{
    public const string File = "zib-hops.mp4";
    private const int SceneNumber = 5;
    private const string NodeName = "zibFilm";
    private const string AnimationName = "film";
    private const int Width = 480;
    private const int Height = 360;
    private const int Fps = 25;
    private const int Seconds = 4;
    private const float HopHeight = 130;
    private const float FrameWidth = 14;

    private static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    // A falling chirp that dies away, starting again at every whole second: the moment Zib lands. Commas inside
    // a filter graph are escaped.
    private const string Boing = @"0.45*sin(2*PI*(180+520*exp(-9*mod(t\,1)))*mod(t\,1))*exp(-6*mod(t\,1))";

    public static void Write(Workshop workshop, string project)
    {
        var frames = Path.Combine(workshop.WorkFolder, "film");
        Directory.CreateDirectory(frames);
        for (var i = 0; i < Fps * Seconds; i++)
        {
            using var frame = Paint(workshop, (float)i / Fps);
            Workshop.SavePng(frame, Path.Combine(frames, "f" + i.ToString("000", CultureInfo.InvariantCulture) + ".png"));
        }

        var movies = Path.Combine(project, "movies");
        Directory.CreateDirectory(movies);
        ExternalTool.Run("ffmpeg", "-y", "-v", "error", "-framerate", Fps.ToString(CultureInfo.InvariantCulture), "-i", Path.Combine(frames, "f%03d.png"),
            "-f", "lavfi", "-i", "aevalsrc=" + Boing + ":s=44100:d=" + Seconds.ToString(CultureInfo.InvariantCulture),
            "-map_metadata", "-1", "-fflags", "+bitexact", "-flags", "+bitexact",
            "-c:v", "libx264", "-threads", "1", "-preset", "slow", "-crf", "30", "-pix_fmt", "yuv420p",
            "-c:a", "aac", "-b:a", "48k", "-ac", "1", "-shortest", Path.Combine(movies, File));
    }

    public static IEnumerable<JsonText> Nodes(int number)
    {
        if (number != SceneNumber)
        {
            yield break;
        }

        yield return JsonText.Object()
            .Add("name", NodeName)
            .Add("nodeType", "LHMovie")
            .Add("movieName", File)
            .Add("position", JsonText.Vector(1815, 1010, 0))
            .Add("scale", JsonText.Vector(0.9, 0.9, 1))
            .Add("anchor", JsonText.Vector(0.5, 0.5, 0.5))
            .Add("size", JsonText.Object().Add("w", Width).Add("h", Height))
            .Add("color", JsonText.Colour(1, 1, 1, 1))
            .Add("animations", JsonText.Array().Item(JsonText.Object()
                .Add("name", AnimationName)
                .Add("totalFrames", Seconds * Fps)
                .Add("repetitionTime", (float)Seconds)
                .Add("repetitions", 0)
                .Add("delay", 0f)
                .Add("volume", 1f)));
    }

    /// <summary>The film plays from the moment the scene shows.</summary>
    public static IEnumerable<(string Node, string Animation)> StartAnimations(int number)
    {
        if (number == SceneNumber)
        {
            yield return (NodeName, AnimationName);
        }
    }

    private static SKBitmap Paint(Workshop workshop, float time)
    {
        var bitmap = new SKBitmap(Width, Height);
        using var canvas = new SKCanvas(bitmap);
        using var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height), [new SKColor(110, 190, 255), new SKColor(200, 235, 255)], SKShaderTileMode.Clamp) };
        canvas.DrawRect(0, 0, Width, Height, sky);
        using var hill = new SKPaint { Color = new SKColor(120, 200, 90), IsAntialias = true };
        canvas.DrawOval(new SKRect(-80, 270, Width + 80, 520), hill);

        // The rocket crosses the sky once in the film's four seconds, so the loop never shows a jump.
        var rocketX = -70 + (time / Seconds * (Width + 140));
        Draw(canvas, workshop.Emoji.Get("rocket", 72), rocketX, 70 + (12 * MathF.Sin(time * 3)), 45);
        Draw(canvas, workshop.Emoji.Get("sun-with-face", 84), 400, 66, 0);

        // Zib lands at every whole second: squashed a little on the ground, round in the air.
        var phase = time % 1;
        var lift = MathF.Sin(MathF.PI * phase) * HopHeight;
        var squash = phase < 0.08f || phase > 0.92f ? 0.82f : 1f;
        var size = 120;
        using var zib = SKImage.FromBitmap(workshop.Emoji.Get("alien", size));
        var ground = 300f;
        var rect = SKRect.Create((Width / 2f) - (size / 2f / squash), ground - lift - (size * squash), size / squash, size * squash);
        using var shadow = new SKPaint { Color = new SKColor(0, 60, 0, (byte)(90 - (lift / HopHeight * 60))), IsAntialias = true };
        canvas.DrawOval(new SKRect((Width / 2f) - 50 + (lift / 6), ground - 8, (Width / 2f) + 50 - (lift / 6), ground + 8), shadow);
        canvas.DrawImage(zib, rect, Smooth);

        // A soft white frame with rounded inner corners, so the film sits in the scene like a picture on the wall.
        using var inside = new SKRoundRect(new SKRect(FrameWidth, FrameWidth, Width - FrameWidth, Height - FrameWidth), 16, 16);
        using var frame = new SKPaint { Color = new SKColor(255, 250, 240), IsAntialias = true };
        canvas.ClipRoundRect(inside, SKClipOperation.Difference, antialias: true);
        canvas.DrawRect(0, 0, Width, Height, frame);
        return bitmap;
    }

    private static void Draw(SKCanvas canvas, SKBitmap picture, float x, float y, float degrees)
    {
        canvas.Save();
        canvas.Translate(x, y);
        canvas.RotateDegrees(degrees);
        using var image = SKImage.FromBitmap(picture);
        canvas.DrawImage(image, new SKRect(-picture.Width / 2f, -picture.Height / 2f, picture.Width / 2f, picture.Height / 2f), Smooth);
        canvas.Restore();
    }
}
