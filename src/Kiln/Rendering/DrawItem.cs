using System.Numerics;

namespace Kiln.Rendering;

/// <summary>One submitted draw before sorting: its key, material and where its geometry lies in the list.</summary>
internal struct DrawItem
{
    public SortKey Key;
    public int Sequence;
    public Material Material;
    public Texture? Texture;
    public int VertexStart;
    public int VertexCount;
    public int IndexStart;
    public int IndexCount;
    public int Clip;
    public MaskInteraction Mask;
    public bool IsQuad;
    public bool DepthSorted;
    public Vector3 Origin;
}
