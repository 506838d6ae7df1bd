/*
 * Checks TextRenderer from two sides: the size it reports, and the pixels it puts on a camera's
 * target. The first test needs no drawing and compares with TextShaper.Measure. The second renders
 * a line through a RenderSystem, finds the lit pixels with Ink, and holds them against the
 * layout's box scaled to pixels.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Tests.Desktop;
using Kiln.Text;

namespace Kiln.Tests.Text;

[Collection(GlCollection.Name)]
public class TextRendererTests(GlTestContext gl)
{
    [Fact]
    public void A_text_measures_straight_after_it_is_set_even_on_an_inactive_object()
    {
        using var test = new TestEngine();
        var holder = new KilnObject("label");
        holder.SetActive(false);
        var text = holder.AddComponent<TextRenderer>();
        text.Fonts = TestFonts.Registry;
        text.FontSize = 0.5f;

        text.Text = "Hello";
        // Read without running a frame, so the layout has to be made on demand, and made again
        // once Text changes.
        var hello = text.Size;
        text.Text = "Hello, world";

        Assert.True(hello.X > 0 && hello.Y > 0);
        Assert.True(text.Size.X > hello.X);
        Assert.Equal(TextShaper.Measure("Hello, world", new TextStyle(TestFonts.Sans, 0.5f), TestFonts.Registry), text.Size);
    }

    [Fact]
    public void Drawn_glyphs_fill_the_measured_box_at_the_cameras_resolution_in_one_draw_call() => gl.Run(() =>
    {
        gl.Window.MakeCurrent();
        using var test = new TestEngine();
        using var system = new RenderSystem(test.Engine, gl.Backend);
        using var target = new RenderTexture(256, 64);
        using var atlas = new GlyphAtlas(256);
        var camera = new KilnObject("camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 1f; // 32 pixels a unit
        // The target shows 8 x 2 units, so this centre puts the world's origin at its lower left
        // corner, and world positions times 32 are pixel positions.
        camera.Transform.LocalPosition = new Vector3(4, 1, -10);
        camera.TargetTexture = target;
        camera.BackgroundColor = Color.Black;
        var text = new KilnObject("text").AddComponent<TextRenderer>();
        text.Fonts = TestFonts.Registry;
        text.Atlas = atlas;
        text.FontSize = 1f;
        text.Text = "HHHH 你好";
        text.Pivot = Vector2.Zero;
        text.Transform.LocalPosition = new Vector3(0.1f, 0.5f, 0);

        test.Frames();
        system.Draw();
        var shot = system.Renderer.ReadPixels(target);

        var (minX, maxX, minY, maxY) = Ink(shot);
        var box = text.Layout!;
        var left = 0.1f * 32f;
        var bottom = 0.5f * 32f;
        // Glyphs need not touch the edges of their advance, so up to 4 pixels may stay empty at
        // either side, while one may spill over on the right.
        Assert.InRange(minX, left, left + 4);
        Assert.InRange(maxX, left + (box.Width * 32f) - 4, left + (box.Width * 32f) + 1);
        Assert.InRange(minY, bottom - 1, bottom + (box.Height * 32f));
        Assert.InRange(maxY, bottom, bottom + (box.Height * 32f) + 1);
        Assert.Equal(1, system.Renderer.Stats.DrawCalls);

        // Rasterised at the camera's 32 pixels a unit: the cached "H" is about a cap height of 32 pixels tall.
        var glyphs = atlas.GlyphCount;
        Assert.InRange(atlas.Get(TestFonts.Sans, 32f, box.Glyphs[0].Glyph).Height, 22f, 28f);
        // Had the text been drawn at another size, the Get above would have added a glyph and
        // raised the count.
        Assert.Equal(glyphs, atlas.GlyphCount);
    });

    /// <summary>
    /// Bounds of the pixels whose red exceeds 128, both ends included. A blank shot returns maxima
    /// of -1, which fails the range checks.
    /// </summary>
    private static (int MinX, int MaxX, int MinY, int MaxY) Ink(Texture2D shot)
    {
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        for (var y = 0; y < shot.Height; y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                if (shot.GetPixel(x, y).R > 128)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        return (minX, maxX, minY, maxY);
    }
}
