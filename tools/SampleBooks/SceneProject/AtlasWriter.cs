using SkiaSharp;
using Zarvo.Tools.SampleBooks.Infrastructure;

namespace Zarvo.Tools.SampleBooks.SceneProject;

/// <summary>
/// Packs pictures into one texture and writes it with its sprite list, once for HD screens and once, at half
/// the pixels, for SD screens: "name_hd.png" with "name_hd.json" and the "_sd" pair.
/// </summary>
internal static class AtlasWriter
{
    private const int Gap = 4;

    /// <summary>A picture for the atlas; <paramref name="Sd"/> is its half-size twin, drawn separately when sharper than a scaled copy.</summary>
    public sealed record Sprite(string Name, SKBitmap Hd, SKBitmap Sd);

    /// <summary>Writes the atlas <paramref name="name"/> into <paramref name="folder"/> and returns the HD frame of every sprite.</summary>
    public static Dictionary<string, SKRectI> Write(string folder, string name, IReadOnlyList<Sprite> sprites)
    {
        var hd = Pack(sprites.Select(s => (s.Name, s.Hd)).ToList(), out var hdSize);
        var sd = Pack(sprites.Select(s => (s.Name, s.Sd)).ToList(), out var sdSize);
        Save(folder, name + "_hd", sprites.Select(s => (s.Name, s.Hd)).ToList(), hd, hdSize);
        Save(folder, name + "_sd", sprites.Select(s => (s.Name, s.Sd)).ToList(), sd, sdSize);
        return hd;
    }

    /// <summary>Shelf packing in the given order into a power-of-two square.</summary>
    private static Dictionary<string, SKRectI> Pack(List<(string Name, SKBitmap Bitmap)> sprites, out int size)
    {
        var area = sprites.Sum(s => (long)(s.Bitmap.Width + Gap) * (s.Bitmap.Height + Gap));
        var widest = sprites.Max(s => s.Bitmap.Width + Gap);
        size = 64;
        while ((long)size * size < area || size < widest)
        {
            size *= 2;
        }

        while (true)
        {
            var frames = new Dictionary<string, SKRectI>();
            int x = 0, y = 0, shelf = 0;
            var fits = true;
            foreach (var (spriteName, bitmap) in sprites)
            {
                if (x + bitmap.Width > size)
                {
                    x = 0;
                    y += shelf + Gap;
                    shelf = 0;
                }

                if (y + bitmap.Height > size)
                {
                    fits = false;
                    break;
                }

                frames[spriteName] = new SKRectI(x, y, x + bitmap.Width, y + bitmap.Height);
                x += bitmap.Width + Gap;
                shelf = Math.Max(shelf, bitmap.Height);
            }

            if (fits)
            {
                return frames;
            }

            size *= 2;
        }
    }

    private static void Save(string folder, string stem, List<(string Name, SKBitmap Bitmap)> sprites, Dictionary<string, SKRectI> frames, int size)
    {
        using var texture = new SKBitmap(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(texture))
        {
            canvas.Clear(SKColors.Transparent);
            foreach (var (spriteName, bitmap) in sprites)
            {
                var frame = frames[spriteName];
                using var image = SKImage.FromBitmap(bitmap);
                canvas.DrawImage(image, SKRect.Create(frame.Left, frame.Top, frame.Width, frame.Height), new SKSamplingOptions(SKFilterMode.Nearest));
            }
        }

        Workshop.SavePng(texture, Path.Combine(folder, stem + ".png"));
        var list = JsonText.Object();
        foreach (var (spriteName, _) in sprites)
        {
            var frame = frames[spriteName];
            list.Add(spriteName, JsonText.Object().Add("frame", JsonText.Object()
                .Add("x", frame.Left).Add("y", frame.Top).Add("w", frame.Width).Add("h", frame.Height)));
        }

        JsonText.Object().Add("image", stem + ".png").Add("sprites", list).Save(Path.Combine(folder, stem + ".json"));
    }
}
