using System.Globalization;
using SkiaSharp;
using Zarvo.Tools.SampleBooks.Infrastructure;

namespace Zarvo.Tools.SampleBooks.Art;

/// <summary>The shipped emoji pictures, rasterised on demand at the size a page needs.</summary>
internal sealed class EmojiLibrary(string assetsFolder, string workFolder) : IDisposable
{
    private readonly Dictionary<(string, int), SKBitmap> cache = [];

    /// <summary>The picture <paramref name="name"/> as a square bitmap of <paramref name="pixels"/> pixels; the library owns it.</summary>
    public SKBitmap Get(string name, int pixels)
    {
        if (cache.TryGetValue((name, pixels), out var bitmap))
        {
            return bitmap;
        }

        var svg = Path.Combine(assetsFolder, "emoji", name + ".svg");
        bitmap = Rasterise(svg, "emoji-" + name, pixels);
        cache[(name, pixels)] = bitmap;
        return bitmap;
    }

    /// <summary>The filled control icon <paramref name="name"/> in white, as a square bitmap of <paramref name="pixels"/> pixels.</summary>
    public SKBitmap Icon(string name, int pixels)
    {
        var key = ("icon:" + name, pixels);
        if (cache.TryGetValue(key, out var bitmap))
        {
            return bitmap;
        }

        var source = Path.Combine(assetsFolder, "icons", "fill", name + "-fill.svg");
        var white = Path.Combine(workFolder, "icon-" + name + ".svg");
        File.WriteAllText(white, File.ReadAllText(source).Replace("currentColor", "#ffffff", StringComparison.Ordinal));
        bitmap = Rasterise(white, "icon-" + name, pixels);
        cache[key] = bitmap;
        return bitmap;
    }

    private SKBitmap Rasterise(string svg, string stem, int pixels)
    {
        if (!File.Exists(svg))
        {
            throw new FileNotFoundException("No picture " + svg + " in the assets.", svg);
        }

        var size = pixels.ToString(CultureInfo.InvariantCulture);
        var png = Path.Combine(workFolder, $"{stem}-{size}.png");
        ExternalTool.Run("rsvg-convert", "-w", size, "-h", size, "-o", png, svg);
        return SKBitmap.Decode(png) ?? throw new InvalidOperationException("Could not read " + png);
    }

    public void Dispose()
    {
        foreach (var bitmap in cache.Values)
        {
            bitmap.Dispose();
        }

        cache.Clear();
    }
}
