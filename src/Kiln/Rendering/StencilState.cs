namespace Kiln.Rendering;

/// <summary>The stencil test and write of a material: the page curl writes its mask shape and tests the pages against it.</summary>
public readonly record struct StencilState(
    int Reference,
    StencilCompare Compare = StencilCompare.Always,
    StencilOperation Pass = StencilOperation.Keep,
    byte ReadMask = 0xFF,
    byte WriteMask = 0xFF)
{
    /// <summary>Writes the reference wherever the draw covers (transparent pixels are left out).</summary>
    public static StencilState Write(int reference) => new(reference, StencilCompare.Always, StencilOperation.Replace);

    /// <summary>Draws only where the stored value equals the reference.</summary>
    public static StencilState TestEqual(int reference) => new(reference, StencilCompare.Equal, StencilOperation.Keep, 0xFF, 0);

    /// <summary>Draws only where the stored value differs from the reference.</summary>
    public static StencilState TestNotEqual(int reference) => new(reference, StencilCompare.NotEqual, StencilOperation.Keep, 0xFF, 0);
}
