namespace Kiln.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum FilterMode
{
    /// <summary>Nearest pixel, but only where the texture is drawn one texel to one pixel; smooth otherwise.</summary>
    Point = 0,
    Bilinear = 1,
}
