namespace Kiln.Rendering;

/// <summary>When a pixel passes the stencil test, comparing the reference with the stored value.</summary>
public enum StencilCompare
{
    Always = 0,
    Never = 1,
    Equal = 2,
    NotEqual = 3,
    Less = 4,
    LessEqual = 5,
    Greater = 6,
    GreaterEqual = 7,
}
