namespace Kiln.Rendering;

/// <summary>How a draw's colour combines with what is already on the target.</summary>
public enum BlendMode
{
    /// <summary>Straight alpha over; the target's alpha only ever grows, so shots of opaque scenes stay opaque.</summary>
    Alpha = 0,

    /// <summary>Colours already multiplied by their alpha, as text rendered into textures.</summary>
    Premultiplied = 1,

    Additive = 2,

    /// <summary>Replaces the target.</summary>
    Opaque = 3,
}
