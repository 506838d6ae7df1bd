namespace Kiln.Rendering;

/// <summary>Where a draw's mask texture is read.</summary>
public enum MaskSpace
{
    None = 0,

    /// <summary>At the draw's own texture coordinates (a material's mask texture).</summary>
    DrawUv = 1,

    /// <summary>At the world position mapped into a sprite mask.</summary>
    World = 2,
}
