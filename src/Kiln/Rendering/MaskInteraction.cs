namespace Kiln.Rendering;

/// <summary>How a draw meets the sprite masks whose order range holds it.</summary>
public enum MaskInteraction
{
    None = 0,
    VisibleInsideMask = 1,
    VisibleOutsideMask = 2,
}
