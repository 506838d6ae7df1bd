using System.Numerics;

namespace Kiln.Rendering;

/// <summary>Everything a draw call sets besides its geometry; equal states of neighbouring draws merge into one call.</summary>
public readonly record struct DrawState(
    Texture? Texture,
    int TextureVersion,
    bool PointFilter,
    BlendMode Blend,
    StencilState? Stencil,
    bool ColorWrite,
    bool Depth,
    float AlphaCutoff,
    ClipRegion? Clip,
    Texture? MaskTexture,
    int MaskVersion,
    MaskSpace MaskSpace,
    Matrix4x4 WorldToMask,
    bool MaskInverted,
    float MaskCutoff,
    CullMode Cull = CullMode.Off,
    EdgeMasks? EdgeMasks = null);
