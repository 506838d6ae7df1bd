using System.Numerics;

namespace Kiln.Rendering;

/// <summary>A panel's clip: a rectangle in the panel's own plane, optionally fading out over a soft edge.</summary>
/// <param name="WorldToLocal">Maps world positions into the panel's plane.</param>
/// <param name="Area">The visible rectangle in that plane.</param>
/// <param name="Softness">Width of the fading edge inside the rectangle, horizontally and vertically; zero is a hard cut.</param>
public readonly record struct ClipRegion(Matrix4x4 WorldToLocal, Rect Area, Vector2 Softness = default)
{
    public static ClipRegion WorldRect(Rect area, Vector2 softness = default) => new(Matrix4x4.Identity, area, softness);
}
