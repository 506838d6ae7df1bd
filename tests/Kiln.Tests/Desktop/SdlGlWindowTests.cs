using Kiln.Desktop.Sdl;
using Silk.NET.OpenGL;

namespace Kiln.Tests.Desktop;

[Collection(GlCollection.Name)]
public class SdlGlWindowTests(GlTestContext gl)
{
    [Fact]
    public unsafe void A_hidden_window_gives_a_core_context_that_draws() => gl.Run(() =>
    {
        // Without an X server the offscreen driver still gives OpenGL.
        SdlVideo.UseOffscreenWhenHeadless();

        using var window = new SdlGlWindow("test", 64, 48, visible: false);
        var api = GL.GetApi(window.GetProcAddress);
        api.ClearColor(0f, 1f, 0f, 1f);
        api.Clear(ClearBufferMask.ColorBufferBit);
        var pixel = new byte[4];
        fixed (byte* p = pixel)
        {
            api.ReadPixels(1, 1, 1, 1, PixelFormat.Rgba, PixelType.UnsignedByte, p);
        }

        Assert.Equal(new byte[] { 0, 255, 0, 255 }, pixel);
        Assert.Equal((64, 48), window.DrawableSize);
        gl.Window.MakeCurrent();
    });
}
