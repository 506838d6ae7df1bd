namespace Kiln.Rendering;

/// <summary>What a shader of the engine's fixed set does beyond drawing a tinted texture with alpha.</summary>
[Flags]
public enum ShaderFeatures
{
    None = 0,

    /// <summary>Honours the panel clip rectangle of the draw.</summary>
    Clip = 1,

    /// <summary>Toolkit widgets drawn with it sort among scene sprites by sorting layer and order, not by panel depth.</summary>
    SceneSort = 2,

    /// <summary>
    /// Draws the main texture through the material's texture window and cuts the quad by four edge masks (a jigsaw
    /// piece): the top and right masks are read as they are, the bottom one upside down, the left one mirrored.
    /// </summary>
    EdgeMasks = 4,

    /// <summary>
    /// Draws in depth among the other depth-sorted draws of its sorting layer, farther first, whatever their sorting
    /// orders; equal depths keep sorting order. Used by scenes drawn with depth.
    /// </summary>
    DepthSort = 8,
}
