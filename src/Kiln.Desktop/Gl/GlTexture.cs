namespace Kiln.Desktop.Gl;

/// <summary>The device side of a texture: its GL name and, for render targets, the framebuffer and depth-stencil.</summary>
internal sealed class GlTexture
{
    // A GL name means something only in the context that made it; a texture drawn by another backend is uploaded again.
    public object? Owner;
    public uint Name;
    public int Width;
    public int Height;
    public uint Framebuffer;
    public uint DepthStencil;

    // A picture on its way from the uploading thread; the texture is drawn only once it is in.
    public GlPictureUploader.Job? Sending;
}
