namespace Kiln.Rendering;

/// <summary>What a passing pixel does to the stored stencil value.</summary>
public enum StencilOperation
{
    Keep = 0,
    Replace = 1,
    Zero = 2,
    Increment = 3,
    Decrement = 4,
    Invert = 5,
}
