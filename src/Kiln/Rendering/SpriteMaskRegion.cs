using System.Numerics;

namespace Kiln.Rendering;

/// <summary>
/// A sprite mask as drawn: its texture's alpha, placed in the world, cuts draws of one sorting layer whose
/// sorting order lies in <c>BackOrder .. FrontOrder</c> (both inclusive).
/// </summary>
/// <param name="WorldToTexture">Maps world positions to the mask's texture coordinates (0..1 inside the sprite).</param>
public readonly record struct SpriteMaskRegion(
    Texture Texture,
    Matrix4x4 WorldToTexture,
    int SortingLayer,
    int BackOrder,
    int FrontOrder,
    float AlphaCutoff = 0.2f)
{
    public bool Covers(SortKey key) =>
        key.SortingLayer == SortingLayer && key.SortingOrder >= BackOrder && key.SortingOrder <= FrontOrder;

    /// <summary>The mapping for a sprite drawn with the world matrix: its rectangle becomes 0..1 of its texture part.</summary>
    public static Matrix4x4 MapSprite(Sprite sprite, Matrix4x4 spriteToWorld)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var size = sprite.Size;
        var (uvMin, uvMax) = sprite.Uv;

        // Local sprite units -> 0..1 of the sprite rectangle -> texture coordinates.
        var toUnit = Matrix4x4.CreateTranslation(sprite.Pivot.X * size.X, sprite.Pivot.Y * size.Y, 0f)
            * Matrix4x4.CreateScale(size.X == 0 ? 0 : 1f / size.X, size.Y == 0 ? 0 : 1f / size.Y, 1f);
        var toUv = Matrix4x4.CreateScale(uvMax.X - uvMin.X, uvMax.Y - uvMin.Y, 1f) * Matrix4x4.CreateTranslation(uvMin.X, uvMin.Y, 0f);
        return Matrix4x4.Invert(spriteToWorld, out var worldToSprite)
            ? worldToSprite * toUnit * toUv
            : Matrix4x4.CreateScale(0f);
    }
}
