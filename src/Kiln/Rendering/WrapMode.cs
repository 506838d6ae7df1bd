namespace Kiln.Rendering;

/// <summary>What a texture shows outside 0..1 texture coordinates.</summary>
public enum WrapMode
{
    Clamp = 0,
    Repeat = 1,
}
