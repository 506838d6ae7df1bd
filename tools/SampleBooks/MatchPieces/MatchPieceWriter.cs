using System.Globalization;
using SkiaSharp;
using Zarvo.Tools.SampleBooks.Infrastructure;

namespace Zarvo.Tools.SampleBooks.MatchPieces;

/// <summary>
/// The match game's pieces, which come with the player rather than with a book: every shipped emoji picture as a
/// round sticker with a coloured rim, written as "paar_1.png", "paar_2.png", ... in the order of their names.
/// </summary>
internal sealed class MatchPieceWriter(Workshop workshop)
{
    private const int Side = 256;

    private static readonly SKColor[] Rims =
    [
        new(255, 92, 92), new(255, 178, 63), new(250, 210, 50), new(106, 211, 106),
        new(79, 179, 255), new(183, 123, 255), new(255, 120, 190),
    ];

    /// <summary>Writes the pieces into <paramref name="folder"/>, replacing what was there; returns how many.</summary>
    public int Write(string folder)
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Directory.CreateDirectory(folder);
        var names = Directory.EnumerateFiles(Path.Combine(workshop.AssetsFolder, "emoji"), "*.svg")
            .Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal).ToList();
        for (var i = 0; i < names.Count; i++)
        {
            using var sticker = Paint(names[i], Rims[i % Rims.Length]);
            Workshop.SavePng(sticker, Path.Combine(folder, "paar_" + (i + 1).ToString(CultureInfo.InvariantCulture) + ".png"));
        }

        return names.Count;
    }

    private SKBitmap Paint(string emoji, SKColor rim)
    {
        var bitmap = new SKBitmap(Side, Side, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var centre = Side / 2f;
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(40, 40, 80, 60) })
        {
            canvas.DrawCircle(centre, centre + 6, Side * 0.46f, shadow);
        }

        using (var face = new SKPaint { IsAntialias = true, Color = SKColors.White })
        {
            canvas.DrawCircle(centre, centre, Side * 0.46f, face);
        }

        using (var ring = new SKPaint { IsAntialias = true, Color = rim, Style = SKPaintStyle.Stroke, StrokeWidth = Side * 0.05f })
        {
            canvas.DrawCircle(centre, centre, Side * 0.43f, ring);
        }

        var picture = workshop.Emoji.Get(emoji, (int)(Side * 0.62f));
        var inset = Side * 0.19f;
        using var image = SKImage.FromBitmap(picture);
        canvas.DrawImage(image, new SKRect(inset, inset, Side - inset, Side - inset), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        return bitmap;
    }
}
