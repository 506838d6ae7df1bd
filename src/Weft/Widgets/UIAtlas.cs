using Kiln.Rendering;

namespace Weft.Widgets;

/// <summary>
/// A texture holding many sprites, looked up by name; sprites of one atlas draw in one batch. The texture may also
/// be its material's main texture, set when it has loaded; until then the sprites draw nothing.
/// </summary>
public sealed class UIAtlas(string name, Texture? texture, Material? material = null)
{
    private readonly Dictionary<string, AtlasSprite> sprites = new(StringComparer.Ordinal);
    private readonly List<AtlasSprite> ordered = [];

    public string Name { get; } = name;

    public Texture? Texture => texture ?? Material?.MainTexture;

    public Material? Material { get; } = material;

    /// <summary>UI points per texture pixel; 0.5 for a high-resolution atlas drawn at the normal size.</summary>
    public float PixelSize { get; set; } = 1f;

    public IReadOnlyList<AtlasSprite> Sprites => ordered;

    /// <summary>Adds or replaces a sprite by name.</summary>
    public void Add(AtlasSprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (sprites.TryGetValue(sprite.Name, out var old))
        {
            ordered[ordered.IndexOf(old)] = sprite;
        }
        else
        {
            ordered.Add(sprite);
        }

        sprites[sprite.Name] = sprite;
    }

    public AtlasSprite? Find(string? spriteName) =>
        spriteName is not null && sprites.TryGetValue(spriteName, out var sprite) ? sprite : null;
}
