/*
 * Proves that one texture can serve two GL contexts in turn. It is drawn first through the shared
 * test context, then through a hidden window with a backend, frame renderer and target of its own,
 * and both pictures must come out green. If the texture relied on the device copy made for the
 * first context, the second drawing could not find its pixels.
 */
using System.Numerics;
using Kiln.Desktop.Gl;
using Kiln.Desktop.Sdl;
using Kiln.Rendering;
using Kiln.Tests.Desktop;

namespace Kiln.Tests.Rendering;

[Collection(GlCollection.Name)]
public class SecondContextTests(GlTestContext gl)
{
    [Fact]
    public void A_texture_drawn_in_one_window_is_uploaded_again_for_the_next() => gl.Run(() =>
    {
        var green = new Color32(0, 200, 0);
        var texture = PixelScene.Solid(green, 4, 4);
        using (var first = new PixelScene(gl))
        {
            first.List.AddSprite(PixelScene.SpriteOf(texture), Matrix4x4.CreateScale(16, 16, 1), Color.White, null, DrawSettings.Default);
            Assert.Equal(green, first.Render().GetPixel(32, 32));
        }

        // A second window, as a second player in the same process opens: its context shares no textures.
        var window = new SdlGlWindow("second", 64, 64, visible: false, resizable: false);
        var backend = new GlBackend(window);
        var renderer = new FrameRenderer(backend);
        var target = new RenderTexture(64, 64, 24, "second");
        // Orthographic size is half the view's height, so 32 over a 64 pixel target gives one
        // pixel a unit, and centring on (32, 32) puts the world's origin at the lower left corner.
        var camera = new CameraView
        {
            Orthographic = true,
            OrthographicSize = 32f,
            CameraToWorld = Matrix4x4.CreateTranslation(32f, 32f, -10f),
            Background = Color.Black,
            Target = target,
        };
        var list = new DrawList();
        list.AddSprite(PixelScene.SpriteOf(texture), Matrix4x4.CreateScale(16, 16, 1), Color.White, null, DrawSettings.Default);
        renderer.BeginFrame();
        renderer.Submit(camera, list);
        renderer.EndAndDrawIfChanged();
        var shot = renderer.ReadPixels(target);

        // The second context's objects go while it is current; then the shared test context is current again.
        target.Dispose();
        backend.Dispose();
        window.Dispose();
        gl.Window.MakeCurrent();

        Assert.Equal(green, shot.GetPixel(32, 32));
    });
}
