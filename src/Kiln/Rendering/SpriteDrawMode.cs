namespace Kiln.Rendering;

/// <summary>How a sprite renderer fills its size.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple = 0,

    /// <summary>Nine-sliced to <see cref="SpriteRenderer.Size"/>.</summary>
    Sliced = 1,
}
