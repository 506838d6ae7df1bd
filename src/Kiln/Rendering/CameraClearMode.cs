namespace Kiln.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearMode
{
    /// <summary>Colour, depth and stencil.</summary>
    SolidColor = 0,

    /// <summary>Depth and stencil: draws over what earlier cameras left.</summary>
    DepthOnly = 1,
    Nothing = 2,
}
