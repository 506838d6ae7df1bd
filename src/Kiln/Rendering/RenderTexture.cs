namespace Kiln.Rendering;

/// <summary>A texture that cameras draw into; it can be sampled like any other and read back into a <see cref="Texture2D"/>.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depthBits = 24, string name = "")
        : base(width, height, name)
    {
        DepthBits = depthBits;
    }

    /// <summary>0 for none; any other value gives a 24-bit depth buffer with an 8-bit stencil.</summary>
    public int DepthBits { get; }

    public bool HasDepthStencil => DepthBits > 0;

    /// <summary>Called by the renderer when something was drawn into it, so frames that show it redraw.</summary>
    internal void MarkRendered() => Touch();
}
