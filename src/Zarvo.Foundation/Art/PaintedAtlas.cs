using Kiln.Rendering;
using SkiaSharp;
using Weft.Widgets;

namespace Zarvo.Foundation.Art;

/// <summary>Turns what was painted on a surface into textures and atlases, as every painted interface needs.</summary>
public static class PaintedAtlas
{
    /// <param name="pixelSize">UI points per texture pixel: one half for art painted at twice the UI's resolution.</param>
    /// <param name="textureName">The texture's name in diagnostics; by default the atlas name followed by "atlas".</param>
    public static UIAtlas From(SKSurface surface, string name, IEnumerable<AtlasSprite> sprites, float pixelSize = 1f, string? textureName = null)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        var atlas = new UIAtlas(name, Texture(surface, textureName ?? name + " atlas")) { PixelSize = pixelSize };
        foreach (var sprite in sprites)
        {
            atlas.Add(sprite);
        }

        return atlas;
    }

    /// <summary>The surface's pixels as a smoothly filtered texture, read straight across without encoding a picture.</summary>
    public static Texture2D Texture(SKSurface surface, string name)
    {
        ArgumentNullException.ThrowIfNull(surface);
        using var image = surface.Snapshot();
        var texture = Texture2D.FromImage(image, name);
        texture.Filter = FilterMode.Bilinear;
        return texture;
    }
}
