/*
 * Renders small scenes with OpenGL and checks single pixels to prove that clipping, masks,
 * stencils and sliced sprites cut or stretch as intended. Each test body runs through gl.Run,
 * queues draws, clips or masks on a PixelScene, and only then calls Render to get an image.
 * Rectangles and GetPixel share the same coordinates, with y growing upwards on a target 64 pixels
 * wide and high. Sort keys matter throughout: they decide which masks apply to a draw and whether
 * a stencil is written before it is tested.
 */
using System.Numerics;
using Kiln.Rendering;
using Kiln.Tests.Desktop;

namespace Kiln.Tests.Rendering;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which keeps the users of
/// this GL context apart.
/// </summary>
[Collection(GlCollection.Name)]
public class ClipMaskStencilTests(GlTestContext gl)
{
    private static readonly Color32 Red = new(255, 0, 0);
    /// <summary>
    /// The colour expected wherever no draw has left anything, so it marks the pixels that were cut
    /// away.
    /// </summary>
    private static readonly Color32 Black = new(0, 0, 0);

    [Theory]
    [InlineData(Shader.TransparentColored, true)]
    [InlineData(Shader.TransparentColoredSort, true)]
    [InlineData(Shader.TransparentColoredNoClip, false)]
    [InlineData(Shader.TransparentColoredNoClipSort, false)]
    public void Panel_clipping_cuts_only_with_the_clipping_shaders(string shader, bool clips) => gl.Run(() =>
    {
        using var scene = new PixelScene(gl);
        // The region keeps the left half, so x = 10 is inside and x = 50 outside. The draw carries
        // the clip in all four cases, and only the shader decides whether it has any effect.
        var clip = scene.List.AddClip(ClipRegion.WorldRect(new Rect(0, 0, 32, 64)));
        scene.Rect(0, 0, 64, 64, Red, new DrawSettings(new SortKey(0, 0), clip), new Material(Shader.Find(shader)!));

        var shot = scene.Render();

        Assert.Equal(Red, shot.GetPixel(10, 32));
        Assert.Equal(clips ? Black : Red, shot.GetPixel(50, 32));
    });

    [Fact]
    public void A_soft_clip_edge_fades_in_over_its_width() => gl.Run(() =>
    {
        using var scene = new PixelScene(gl);
        // The edge is 16 pixels soft in x and hard in y. A linear fade gives about half red at x =
        // 8 and under a tenth at x = 1, while x = 32 is well past it.
        var clip = scene.List.AddClip(ClipRegion.WorldRect(new Rect(0, 0, 64, 64), new Vector2(16, 0)));
        scene.Rect(0, 0, 64, 64, Red, new DrawSettings(new SortKey(0, 0), clip), new Material(Shader.Find(Shader.TransparentColored)!));

        var shot = scene.Render();

        Assert.Equal(Red, shot.GetPixel(32, 32));
        Assert.InRange(shot.GetPixel(8, 32).R, 100, 160);
        Assert.InRange(shot.GetPixel(1, 32).R, 0, 30);
    });

    [Fact]
    public void A_sprite_mask_cuts_draws_of_its_order_range_and_follows_its_texture() => gl.Run(() =>
    {
        using var scene = new PixelScene(gl);

        // The mask covers the whole target; its texture is opaque on the left half only.
        var maskTexture = new Texture2D(2, 1);
        maskTexture.SetPixels32([new Color32(255, 255, 255, 255), new Color32(255, 255, 255, 0)]);
        var maskSprite = PixelScene.SpriteOf(maskTexture);
        // The two-texel sprite is 2 units wide and 1 high, so this scale stretches it over 64 by
        // 64 pixels with the texel boundary at x = 32.
        var toMask = SpriteMaskRegion.MapSprite(maskSprite, Matrix4x4.CreateScale(32, 64, 1));
        scene.List.AddMask(new SpriteMaskRegion(maskTexture, toMask, SortingLayer: 0, BackOrder: 1, FrontOrder: 3));

        // Orders 1 to 3 are masked. The two draws at order 2 show opposite halves, while the one
        // at order 4 is drawn whole although it asks to be visible inside a mask.
        scene.Rect(0, 48, 64, 16, Red, new DrawSettings(new SortKey(0, 2), Mask: MaskInteraction.VisibleInsideMask));
        scene.Rect(0, 24, 64, 16, Red, new DrawSettings(new SortKey(0, 2), Mask: MaskInteraction.VisibleOutsideMask));
        scene.Rect(0, 0, 64, 16, Red, new DrawSettings(new SortKey(0, 4), Mask: MaskInteraction.VisibleInsideMask));

        var shot = scene.Render();
        Assert.Equal(Red, shot.GetPixel(10, 56));
        Assert.Equal(Black, shot.GetPixel(50, 56));
        Assert.Equal(Black, shot.GetPixel(10, 32));
        Assert.Equal(Red, shot.GetPixel(50, 32));
        Assert.Equal(Red, shot.GetPixel(50, 8)); // order 4 lies outside the mask's range

        // Making the right texel opaque widens the mask to the full target. The mask is not added
        // again, so the second render has to pick up the changed texture by itself.
        maskTexture.SetPixel(1, 0, Color32.White);
        maskTexture.Apply();
        shot = scene.Render();
        Assert.Equal(Red, shot.GetPixel(50, 56));
    });

    [Fact]
    public void Where_masks_overlap_the_one_of_the_narrowest_order_range_cuts() => gl.Run(() =>
    {
        // A whole-scene mask over the left half, added first, and a few-orders mask over the right half.
        using var scene = new PixelScene(gl);
        var white = PixelScene.Solid(Color32.White);
        var sprite = PixelScene.SpriteOf(white);
        scene.List.AddMask(new SpriteMaskRegion(white, SpriteMaskRegion.MapSprite(sprite, Matrix4x4.CreateScale(32, 64, 1)), SortingLayer: 0, BackOrder: -1, FrontOrder: 1000));
        scene.List.AddMask(new SpriteMaskRegion(white, SpriteMaskRegion.MapSprite(sprite, Matrix4x4.CreateScale(32, 64, 1) * Matrix4x4.CreateTranslation(32, 0, 0)), SortingLayer: 0, BackOrder: 3, FrontOrder: 5));

        // Order 4 lies in both ranges, -1 to 1000 and 3 to 5. The masks are not added together:
        // the narrow one alone decides, so the left half goes black even though the wide mask
        // covers it.
        scene.Rect(0, 32, 64, 32, Red, new DrawSettings(new SortKey(0, 4), Mask: MaskInteraction.VisibleInsideMask));
        scene.Rect(0, 0, 64, 32, Red, new DrawSettings(new SortKey(0, 8), Mask: MaskInteraction.VisibleInsideMask));

        var shot = scene.Render();
        Assert.Equal(Black, shot.GetPixel(10, 48)); // order 4: the narrow mask on the right
        Assert.Equal(Red, shot.GetPixel(50, 48));
        Assert.Equal(Red, shot.GetPixel(10, 16)); // order 8: only the wide one on the left holds it
        Assert.Equal(Black, shot.GetPixel(50, 16));
    });

    [Fact]
    public void A_material_mask_texture_scales_alpha_at_the_draws_own_coordinates() => gl.Run(() =>
    {
        using var scene = new PixelScene(gl);
        var mask = new Texture2D(1, 2) { Filter = FilterMode.Point };
        // The first texel is the bottom row, so the lower half stays and the upper half
        // disappears. Both texels have the same black colour, which leaves alpha as the only
        // possible cause, and point filtering keeps the boundary sharp.
        mask.SetPixels32([new Color32(0, 0, 0, 255), new Color32(0, 0, 0, 0)]);
        var scratch = new Material(Shader.Default) { MaskTexture = mask };
        scene.Rect(0, 0, 64, 64, Red, DrawSettings.Default, scratch);

        var shot = scene.Render();

        Assert.Equal(Red, shot.GetPixel(32, 8));
        Assert.Equal(Black, shot.GetPixel(32, 56));
    });

    [Fact]
    public void The_page_curl_stencil_writes_a_shape_and_later_draws_test_against_it() => gl.Run(() =>
    {
        using var scene = new PixelScene(gl);
        // With colour writing off, the white rectangle leaves only the value 1 in the stencil over
        // the left half. The cutoff discards nearly transparent pixels, which would otherwise mark
        // the stencil too.
        var writeMask = new Material(Shader.Default) { Stencil = StencilState.Write(1), ColorWrite = false, AlphaCutoff = 0.01f };
        var inside = new Material(Shader.Default) { Stencil = StencilState.TestEqual(1) };
        var outside = new Material(Shader.Default) { Stencil = StencilState.TestNotEqual(1) };

        scene.Rect(0, 0, 32, 64, Color.White, new DrawSettings(new SortKey(0, 0)), writeMask);
        // These draws have order 1 so that they come after the stencil write at order 0. The upper
        // one survives only on the marked left half, the lower one only on the unmarked right
        // half.
        scene.Rect(0, 32, 64, 32, Red, new DrawSettings(new SortKey(0, 1)), inside);
        scene.Rect(0, 0, 64, 32, new Color(0, 0, 1, 1), new DrawSettings(new SortKey(0, 1)), outside);

        var shot = scene.Render();

        Assert.Equal(Red, shot.GetPixel(10, 50));
        Assert.Equal(Black, shot.GetPixel(50, 50));
        Assert.Equal(Black, shot.GetPixel(10, 10));
        Assert.Equal(new Color32(0, 0, 255), shot.GetPixel(50, 10));
    });

    [Fact]
    public void A_nine_sliced_sprite_keeps_its_corners_and_stretches_its_middle() => gl.Run(() =>
    {
        using var scene = new PixelScene(gl);

        // 5 x 5 texture: a red centre inside a one-pixel blue frame.
        var texture = new Texture2D(5, 5) { Filter = FilterMode.Point };
        texture.Fill(new Color32(0, 0, 255));
        texture.SetPixels32(1, 1, 3, 3, Enumerable.Repeat(Red, 9).ToArray());
        // With an eighth of a texel per unit, the one-texel border is 8 units wide on each side
        // and keeps that width. The red middle stretches over the remaining 48 units in each
        // direction.
        var sprite = new Sprite(texture, new Rect(0, 0, 5, 5), Vector2.Zero, 1f / 8f, new Vector4(1, 1, 1, 1));
        scene.List.AddSlicedSprite(sprite, Matrix4x4.Identity, new Vector2(64, 64), Color.White, null, DrawSettings.Default);

        var shot = scene.Render();

        Assert.Equal(new Color32(0, 0, 255), shot.GetPixel(2, 2));
        Assert.Equal(new Color32(0, 0, 255), shot.GetPixel(61, 32));
        Assert.Equal(Red, shot.GetPixel(32, 32));
        Assert.Equal(new Color32(0, 0, 255), shot.GetPixel(32, 62));
    });
}
