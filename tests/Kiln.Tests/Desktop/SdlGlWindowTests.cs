/*
 * Opens a hidden window, clears it to green and reads one pixel back, which shows that the context
 * really draws and that the drawable has the requested size.
 */
using Kiln.Desktop.Sdl;
using Silk.NET.OpenGL;

namespace Kiln.Tests.Desktop;

[Collection(SdlCollection.Name)]
public class SdlGlWindowTests
{
    [Fact]
    public unsafe void A_hidden_window_gives_a_core_context_that_draws()
    {
        // Without an X server the offscreen driver still gives OpenGL.
        SdlVideo.UseOffscreenWhenHeadless();

        using var window = new SdlGlWindow("test", 64, 48, visible: false);
        var gl = GL.GetApi(window.GetProcAddress);
        gl.ClearColor(0f, 1f, 0f, 1f);
        gl.Clear(ClearBufferMask.ColorBufferBit);
        var pixel = new byte[4];
        // Pinned because OpenGL writes into the array through a raw pointer.
        fixed (byte* p = pixel)
        {
            gl.ReadPixels(1, 1, 1, 1, PixelFormat.Rgba, PixelType.UnsignedByte, p);
        }

        Assert.Equal(new byte[] { 0, 255, 0, 255 }, pixel);
        Assert.Equal((64, 48), window.DrawableSize);
    }
}
