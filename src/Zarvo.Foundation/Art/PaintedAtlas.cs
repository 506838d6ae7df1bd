using Kiln.Rendering;
using SkiaSharp;
using Weft.Widgets;

namespace Zarvo.Foundation.Art;

/// <summary>Turns the sprites painted on a surface into a smoothly filtered atlas, as every painted interface needs.</summary>
public static class PaintedAtlas
{
    /// <param name="pixelSize">UI points per texture pixel: one half for art painted at twice the UI's resolution.</param>
    public static UIAtlas From(SKSurface surface, string name, IEnumerable<AtlasSprite> sprites, float pixelSize = 1f)
    {
        ArgumentNullException.ThrowIfNull(surface);
        ArgumentNullException.ThrowIfNull(sprites);
        using var image = surface.Snapshot();
        var texture = Texture2D.FromImage(image, name + " atlas");
        texture.Filter = FilterMode.Bilinear;
        var atlas = new UIAtlas(name, texture) { PixelSize = pixelSize };
        foreach (var sprite in sprites)
        {
            atlas.Add(sprite);
        }

        return atlas;
    }
}
