/*
 * Checks the material settings that cut a picture piece to shape: a scale and offset choose a
 * window of the picture, and up to four alpha masks cut it from its edges. One test draws on the
 * GL context and reads pixels back, adding masks between two renders of the same list; the other
 * compares material state and needs no drawing. A helper builds the masks from bare alpha values.
 */
using System.Numerics;
using Kiln.Rendering;
using Kiln.Tests.Desktop;

namespace Kiln.Tests.Rendering;

[Collection(GlCollection.Name)]
public class EdgeMaskTests(GlTestContext gl)
{
    private static readonly Color32 Blue = new(0, 0, 255);
    private static readonly Color32 Black = new(0, 0, 0);

    [Fact]
    public void A_piece_shows_its_window_of_the_picture_and_each_edge_mask_cuts_from_its_own_side() => gl.Run(() =>
    {
        using var scene = new PixelScene(gl);

        // Red left half, blue right half; the window shows the right half over the whole quad.
        var picture = new Texture2D(8, 1);
        picture.SetPixels32([.. Enumerable.Repeat(new Color32(255, 0, 0), 4), .. Enumerable.Repeat(Blue, 4)]);
        // Row zero is the bottom one, so this mask is opaque below and clear above; as the top
        // mask it removes the upper half.
        var lowerHalf = Mask(1, 2, [255, 0]);
        var leftHalf = Mask(2, 1, [255, 0]);
        var piece = new Material(Shader.Find(Shader.FourWayMaskedBump)!);
        // Scale 0.5 and offset 0.5 map u from 0..1 to 0.5..1, which is the blue half.
        piece.SetTextureScale(Material.MainTextureName, new Vector2(0.5f, 1f));
        piece.SetTextureOffset(Material.MainTextureName, new Vector2(0.5f, 0f));
        piece.SetTexture(Material.MaskBumpTopName, lowerHalf);
        piece.SetTexture(Material.MaskBumpRightName, leftHalf);
        scene.List.AddSprite(PixelScene.SpriteOf(picture), Matrix4x4.Identity, new Vector2(64, 64), Color.White, piece, DrawSettings.Default);

        var shot = scene.Render();
        Assert.Equal(Blue, shot.GetPixel(8, 8));
        Assert.Equal(Black, shot.GetPixel(56, 8));
        Assert.Equal(Black, shot.GetPixel(8, 56));

        // The bottom mask is read upside down and the left one mirrored: the same two masks there leave nothing.
        piece.SetTexture(Material.MaskBumpBottomName, lowerHalf);
        piece.SetTexture(Material.MaskBumpLeftName, leftHalf);
        shot = scene.Render();
        Assert.Equal(Black, shot.GetPixel(8, 8));
        Assert.Equal(Black, shot.GetPixel(8, 56));
        Assert.Equal(Black, shot.GetPixel(56, 8));
    });

    [Fact]
    public void Other_shaders_ignore_the_edge_masks_and_a_copy_keeps_them()
    {
        var mask = new Texture2D(1, 1);
        var plain = new Material(Shader.Default);
        plain.SetTexture(Material.MaskBumpTopName, mask);
        Assert.Null(plain.EdgeMasks);

        var piece = new Material(Shader.Find(Shader.FourWayMaskedBump)!);
        piece.SetTexture(Material.MaskBumpTopName, mask);
        piece.MainTextureOffset = new Vector2(0.25f, 0f);
        var copy = new Material(piece);
        Assert.Same(mask, copy.GetTexture(Material.MaskBumpTopName));
        // Unset masks stay null, and the vector holds the scale 1, 1 followed by the offset 0.25,
        // 0.
        Assert.Equal(new EdgeMasks(mask, null, null, null, new Vector4(1, 1, 0.25f, 0)), copy.EdgeMasks);
    }

    private static Texture2D Mask(int width, int height, byte[] alphas)
    {
        var mask = new Texture2D(width, height);
        mask.SetPixels32([.. alphas.Select(a => new Color32(255, 255, 255, a))]);
        return mask;
    }
}
