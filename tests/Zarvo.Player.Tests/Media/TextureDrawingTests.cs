using System.Numerics;
using Kiln.Rendering;
using Zarvo.Player.Media;

namespace Zarvo.Player.Tests.Media;

public sealed class TextureDrawingTests
{
    private static readonly Color32 Red = new(255, 0, 0, 255);

    [Fact]
    public void A_hard_brush_covers_every_pixel_centre_within_its_radius_plus_one_but_only_inside_the_block()
    {
        using var tex = Filled(24, 24, Color32.White);
        TextureDrawing.PaintLine(new Vector2(10, 10), new Vector2(10, 10), Color.Red, 2.7f, 1000, tex);

        // The block is the point +- 2 whole pixels (columns and rows 8..11): the centre 11.5 is 1.5 away and
        // painted, the centre 12.5 is 2.5 away and inside the brush, yet outside the block and left alone.
        Assert.Equal(Red, tex.GetPixel(11, 10));
        Assert.Equal(Red, tex.GetPixel(8, 8));
        Assert.Equal(Color32.White, tex.GetPixel(12, 10));
        Assert.Equal(Color32.White, tex.GetPixel(7, 10));
        Assert.Equal(16, Count(tex, Red));
    }

    [Fact]
    public void Below_a_hardness_of_1000_the_brush_edge_blends_and_at_1000_it_writes_the_colour()
    {
        // The pixel centre (7.5, 2.5) lies 3.54 from the diagonal: the soft edge gives it a tiny weight, the hard brush all.
        using var soft = Filled(16, 16, Color32.White);
        using var hard = Filled(16, 16, Color32.White);
        TextureDrawing.PaintLine(new Vector2(2, 2), new Vector2(12, 12), Color.Red, 2.7f, 999, soft);
        TextureDrawing.PaintLine(new Vector2(2, 2), new Vector2(12, 12), Color.Red, 2.7f, 1000, hard);
        var edge = soft.GetPixel(7, 2);
        Assert.Equal(255, edge.R);
        Assert.InRange(edge.G, 200, 254);
        Assert.Equal(Red, hard.GetPixel(7, 2));
        Assert.Equal(Red, soft.GetPixel(5, 5));
    }

    [Fact]
    public void A_line_running_off_the_texture_paints_only_the_part_inside_and_one_far_outside_nothing()
    {
        using var tex = Filled(8, 8, Color32.White);
        TextureDrawing.PaintLine(new Vector2(-20, 4), new Vector2(30, 4), Color.Red, 1, 1000, tex);
        Assert.Equal(Red, tex.GetPixel(0, 4));
        Assert.Equal(Red, tex.GetPixel(7, 4));
        Assert.Equal(Color32.White, tex.GetPixel(3, 0));

        using var untouched = Filled(8, 8, Color32.White);
        TextureDrawing.PaintLine(new Vector2(-50, -50), new Vector2(-40, -45), Color.Red, 3, 1000, untouched);
        Assert.Equal(0, Count(untouched, Red));
    }

    [Fact]
    public void Splats_are_centred_clipped_and_combined_by_the_operation()
    {
        using var brush = new Texture2D(4, 1);
        brush.Fill(new Color32(255, 255, 255, 255));
        using var mask = TextureDrawing.CreateBlankMaskTexture(16, 3, 1);

        // An even brush of width 4 centred on x = 10 covers 8..11; an opaque brush subtracts everything.
        TextureDrawing.MinSubtractiveSplatAlphaToTexture(mask, 10, 1, brush);
        Assert.Equal([255, 0, 0, 0, 0, 255], Row(mask, 1)[7..13]);

        // The max rule never lowers: a half brush over the cleared pixels lifts them, over full ones keeps them.
        brush.Fill(new Color32(128, 128, 128, 128));
        TextureDrawing.MaxSplatAlphaToTexture(mask, 8, 1, brush);
        Assert.Equal([255, 255, 128, 128, 0, 0], Row(mask, 1)[6..12]);
        Assert.Equal(new Color32(128, 128, 128, 128), mask.GetPixel(8, 1));

        // Half off the left edge it is clipped; wholly outside it does nothing.
        TextureDrawing.MinSubtractiveSplatAlphaToTexture(mask, 0, 0, brush);
        Assert.Equal([127, 127, 255], Row(mask, 0)[0..3]);
        TextureDrawing.MinSubtractiveSplatAlphaToTexture(mask, 40, 1, brush);
        Assert.Equal(255, mask.GetPixel(15, 1).A);
    }

    [Fact]
    public void Combining_lays_the_added_texture_over_by_its_alpha_and_without_one_keeps_the_base()
    {
        using var below = Filled(2, 1, Color32.White);
        Assert.Same(below, TextureDrawing.CombineTextures(below, null));
        using var above = new Texture2D(2, 1);
        above.SetPixel(0, 0, new Color32(0, 0, 0, 255));
        above.SetPixel(1, 0, new Color32(0, 0, 0, 0));
        TextureDrawing.CombineTextures(below, above);
        Assert.Equal(new Color32(0, 0, 0, 255), below.GetPixel(0, 0));
        Assert.Equal(Color32.White, below.GetPixel(1, 0));

        using var copy = TextureDrawing.CopyTexture(below);
        Assert.Equal(below.GetPixels32(), copy.GetPixels32());
        using var other = new Texture2D(3, 1);
        Assert.Throws<ArgumentException>(() => TextureDrawing.CopyTexture(other, below));
    }

    private static Texture2D Filled(int w, int h, Color32 colour)
    {
        var tex = new Texture2D(w, h);
        tex.Fill(colour);
        return tex;
    }

    private static int Count(Texture2D tex, Color32 colour)
    {
        var n = 0;
        foreach (var pixel in tex.Pixels)
        {
            n += pixel == colour ? 1 : 0;
        }

        return n;
    }

    private static int[] Row(Texture2D tex, int y) => Enumerable.Range(0, tex.Width).Select(x => (int)tex.GetPixel(x, y).A).ToArray();
}
