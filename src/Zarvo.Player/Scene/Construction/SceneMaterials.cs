using System.Numerics;
using Kiln.Rendering;

namespace Zarvo.Player.Scene.Construction;

/// <summary>
/// The materials a book's scene nodes draw with: depth-sorted ones for scenes drawn with depth, and the clipping
/// ones that cut the nodes marked for it to the scene's rectangle (the print, in AR). Nodes of flat scenes that
/// need neither draw with the default material, as they always did. One set serves every scene of a book, and
/// the scene on screen gives the clipping ones its rectangle.
/// </summary>
public sealed class SceneMaterials
{
    /// <summary>Sprites, movies and word images of scenes drawn with depth.</summary>
    public Material zSortingMaterial { get; } = new(Shader.Find(Shader.SpritesDepthSorted)!, "zSorting");

    /// <summary>The same, cut to the scene's rectangle.</summary>
    public Material zSortingClipMaterial { get; } = new(Shader.Find(Shader.SpritesDepthSortedWorldClip)!, "zSortingClip");

    /// <summary>
    /// Cut to the scene's rectangle in flat AR scenes, for pictures that already show only through a mask of their
    /// own (a scrolled text's, a scratched picture's) and so cannot be held by the scene's clipping mask too.
    /// </summary>
    public Material doubleClippingMaterial { get; } = new(Shader.Find(Shader.SpritesWorldClip)!, "doubleClipping");

    /// <summary>The rich texts of scenes drawn with depth.</summary>
    public Material simpleZSortingMaterial { get; } = new(Shader.Find(Shader.SpritesDepthSorted)!, "simpleZSorting");

    /// <summary>The same, cut to the scene's rectangle.</summary>
    public Material simpleDoubleClippingMaterial { get; } = new(Shader.Find(Shader.SpritesDepthSortedWorldClip)!, "simpleDoubleClipping");

    /// <summary>A node's picture: depth-sorted in a scene with depth, cut when it clips; a flat scene's clips by its mask instead.</summary>
    public Material? ForSprite(bool is3DScene, bool clip) => is3DScene ? clip ? zSortingClipMaterial : zSortingMaterial : null;

    /// <summary>A picture that shows through a mask of its own: in a flat scene its clipping comes from the material.</summary>
    public Material? ForMasked(bool is3DScene, bool clip) => is3DScene ? ForSprite(is3DScene, clip) : clip ? doubleClippingMaterial : null;

    /// <summary>A rich text's glyphs, which always show through their scroll mask.</summary>
    public Material? ForText(bool is3DScene, bool clip) => is3DScene ? clip ? simpleDoubleClippingMaterial : simpleZSortingMaterial : ForMasked(is3DScene, clip);

    /// <summary>
    /// Cuts the clipping materials a scene's nodes use to a rectangle of the world's x and y, or, for null, lets
    /// them cut nothing: the depth-sorted ones for a scene with depth, the flat one otherwise, so that a flat scene
    /// and one with depth shown together leave each other's clip alone.
    /// </summary>
    public void SetClipRange(Vector4? range, bool is3DScene)
    {
        var value = range ?? Vector4.Zero;
        if (is3DScene)
        {
            zSortingClipMaterial.SetVector(Material.ClipRangeName, value);
            simpleDoubleClippingMaterial.SetVector(Material.ClipRangeName, value);
        }
        else
        {
            doubleClippingMaterial.SetVector(Material.ClipRangeName, value);
        }
    }
}
