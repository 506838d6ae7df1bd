namespace Kiln.Rendering;

/// <summary>
/// Cuts the renderers of its sorting layer whose order lies from <see cref="BackSortingOrder"/> to
/// <see cref="FrontSortingOrder"/> and that ask for masking, by its sprite's alpha; the sprite may change any frame.
/// </summary>
public sealed class SpriteMask : Kiln.Objects.Behaviour
{
    public Sprite? Sprite { get; set; }

    public string SortingLayerName { get; set; } = SortingLayers.Default;

    public int BackSortingOrder { get; set; }

    public int FrontSortingOrder { get; set; }

    /// <summary>Mask pixels with alpha above this count as inside.</summary>
    public float AlphaCutoff { get; set; } = 0.2f;

    internal SpriteMaskRegion? Region()
    {
        if (Sprite is not { } sprite)
        {
            return null;
        }

        var back = Math.Min(BackSortingOrder, FrontSortingOrder);
        var front = Math.Max(BackSortingOrder, FrontSortingOrder);
        return new SpriteMaskRegion(sprite.Texture, SpriteMaskRegion.MapSprite(sprite, Transform.LocalToWorld), SortingLayers.ValueOf(SortingLayerName), back, front, AlphaCutoff);
    }

    protected override void OnEnabled() => RenderRegistry.Of(KilnObject.World.Engine).Masks.Add(this);

    protected override void OnDisabled() => RenderRegistry.Of(KilnObject.World.Engine).Masks.Remove(this);
}
