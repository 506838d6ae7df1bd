using System.Numerics;
using Kiln.Rendering;
using SkiaSharp;

namespace Kiln.Text;

/// <summary>
/// Glyphs rasterised with Skia at the pixel size they are shown at, packed in shelves into atlas textures. New glyphs
/// upload only their own rectangle. Sizes are kept to quarter pixels so that a slowly scaling text does not
/// rasterise every frame.
/// </summary>
public sealed class GlyphAtlas : IDisposable
{
    public const int DefaultPageSize = 1024;
    private const int Padding = 1;
    private const float SizeSteps = 4f;
    private const float MaxPixelSize = 512f;
    private readonly Dictionary<(FontFace Face, int Size, ushort Glyph), GlyphImage> cache = [];
    private readonly List<Texture2D> pages = [];
    private readonly int pageSize;
    private int cursorX;
    private int cursorY;
    private int shelfHeight;
    private Vector2 whiteUv;

    public GlyphAtlas(int pageSize = DefaultPageSize)
    {
        this.pageSize = pageSize;
    }

    /// <summary>The atlas of the engine's texts; main thread only.</summary>
    public static GlyphAtlas Shared { get; } = new();

    /// <summary>The atlas textures; the first is made when a glyph or the white block is first needed.</summary>
    public IReadOnlyList<Texture2D> Pages
    {
        get
        {
            FirstPage();
            return pages;
        }
    }

    /// <summary>A white block on the first page, for underlines and strike lines drawn in the same batch as glyphs.</summary>
    public Vector2 WhiteUv
    {
        get
        {
            FirstPage();
            return whiteUv;
        }
    }

    public int GlyphCount => cache.Count;

    public GlyphImage Get(FontFace face, float pixelSize, ushort glyph)
    {
        ArgumentNullException.ThrowIfNull(face);
        var sizeKey = (int)MathF.Round(Math.Clamp(pixelSize, 1f, MaxPixelSize) * SizeSteps);
        if (cache.TryGetValue((face, sizeKey, glyph), out var known))
        {
            return known;
        }

        var image = Rasterise(face, sizeKey / SizeSteps, glyph);
        cache[(face, sizeKey, glyph)] = image;
        return image;
    }

    private GlyphImage Rasterise(FontFace face, float pixelSize, ushort glyph)
    {
        using var font = new SKFont(face.Typeface, pixelSize) { Edging = SKFontEdging.Antialias, Subpixel = true, Hinting = SKFontHinting.Slight };
        using var path = font.GetGlyphPath(glyph);
        if (path is null || path.IsEmpty)
        {
            return default;
        }

        var bounds = path.Bounds;
        var left = (int)MathF.Floor(bounds.Left) - Padding;
        var top = (int)MathF.Floor(bounds.Top) - Padding;
        var width = (int)MathF.Ceiling(bounds.Right) + Padding - left;
        var height = (int)MathF.Ceiling(bounds.Bottom) + Padding - top;
        if (width > pageSize || height > pageSize)
        {
            return default;
        }

        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(-left, -top);
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Fill };
            canvas.DrawPath(path, paint);
        }

        var (page, x, y) = Reserve(width, height);
        var block = new Color32[width * height];
        var alpha = bitmap.GetPixelSpan();
        for (var row = 0; row < height; row++)
        {
            // Bitmaps run top-down; textures keep row 0 at the bottom.
            var source = alpha.Slice(row * bitmap.RowBytes, width);
            var target = block.AsSpan((height - 1 - row) * width, width);
            for (var c = 0; c < width; c++)
            {
                target[c] = new Color32(255, 255, 255, source[c]);
            }
        }

        page.SetPixels32(x, y, width, height, block);
        page.Apply();
        var size = (float)pageSize;
        return new GlyphImage(page, new Vector2(x / size, y / size), new Vector2((x + width) / size, (y + height) / size), width, height, left, -top);
    }

    private (Texture2D Page, int X, int Y) Reserve(int width, int height)
    {
        FirstPage();
        if (cursorX + width > pageSize)
        {
            cursorX = 0;
            cursorY += shelfHeight + Padding;
            shelfHeight = 0;
        }

        if (cursorY + height > pageSize)
        {
            AddPage();
        }

        var at = (pages[^1], cursorX, cursorY);
        cursorX += width + Padding;
        shelfHeight = Math.Max(shelfHeight, height);
        return at;
    }

    // A page is a 4 MB texture: an atlas of a scene without text makes none.
    private void FirstPage()
    {
        if (pages.Count == 0)
        {
            AddPage();
        }
    }

    private void AddPage()
    {
        var page = new Texture2D(pageSize, pageSize, $"Glyphs {pages.Count}");
        pages.Add(page);
        cursorX = 0;
        cursorY = 0;
        shelfHeight = 0;
        if (pages.Count == 1)
        {
            // A small white block for decoration lines; its centre is sampled, so filtering never reaches the edge.
            page.SetPixels32(0, 0, 4, 4, Enumerable.Repeat(Color32.White, 16).ToArray());
            whiteUv = new Vector2(2f / pageSize, 2f / pageSize);
            cursorX = 4 + Padding;
            shelfHeight = 4;
        }
    }

    public void Dispose()
    {
        foreach (var page in pages)
        {
            page.Dispose();
        }

        pages.Clear();
        cache.Clear();
    }
}
