namespace Kiln.Desktop.Gl;

/// <summary>The device side of a texture: its GL name and, for render targets, the framebuffer and depth-stencil.</summary>
internal sealed class GlTexture
{
    public uint Name;
    public int Width;
    public int Height;
    public uint Framebuffer;
    public uint DepthStencil;
}
