/*
 * Checks the mask that a scratch layer wears away: how a brush is stamped into it, what share
 * scratched completes the layer, and how the mask is sized and freed. The stamping test works on
 * bare textures, while the others use a layer instantiated from the registered prefab under a UI
 * root. xUnit creates a new instance of the class for each test, so each gets its own engine,
 * which Dispose ends.
 */
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Events;
using Weft.Widgets;
using Zarvo.Player.Media;
using Zarvo.Player.Picturebook.Scratch;

namespace Zarvo.Player.Tests.Picturebook.Scratch;

public sealed class ScratchableTextureTests : IDisposable
{
    private static readonly Color32 Covered = new(255, 255, 255, 255);
    /// <summary>
    /// All four channels are zero, so comparing with it expects a scratched pixel to lose its
    /// colour as well as its alpha.
    /// </summary>
    private static readonly Color32 Clear = new(0, 0, 0, 0);

    private readonly TestEngine t = new();

    public void Dispose() => t.Engine.Dispose();

    [Fact]
    public void A_stamp_only_lowers_the_mask_clips_at_the_edges_and_twice_is_the_same_as_once()
    {
        using var brush = new Texture2D(4, 2);
        brush.Fill(new Color32(255, 255, 255, 255));
        brush.SetPixel(0, 0, new Color32(255, 255, 255, 128));
        using var once = Mask(6, 4);
        using var twice = Mask(6, 4);

        // Centred on (0, 1): the brush's left half hangs over the edge; its half-transparent corner is cut off.
        TextureDrawing.MinSubtractiveSplatAlphaToTexture(once, 0, 1, brush);
        TextureDrawing.MinSubtractiveSplatAlphaToTexture(twice, 0, 1, brush);
        TextureDrawing.MinSubtractiveSplatAlphaToTexture(twice, 0, 1, brush);
        // Wholly outside the 6 by 4 mask, so this stamp must change nothing and must not throw.
        TextureDrawing.MinSubtractiveSplatAlphaToTexture(twice, 40, 40, brush);

        Assert.Equal(once.GetPixels32(), twice.GetPixels32());
        Assert.Equal(Clear, once.GetPixel(0, 0));
        Assert.Equal(Clear, once.GetPixel(1, 1));
        Assert.Equal(Covered, once.GetPixel(2, 0));
        Assert.Equal(Covered, once.GetPixel(0, 2));
        // The 4 by 2 brush spans x -2 to 1 and y 0 to 1. Only x 0 and 1 lie on the mask, which
        // leaves 2 * 2 = 4 cleared pixels.
        Assert.Equal(4, once.GetPixels32().Count(p => p.A == 0));

        // A half-transparent brush leaves at most half; a later stamp never raises what is left.
        using var soft = new Texture2D(1, 1);
        soft.Fill(new Color32(255, 255, 255, 128));
        TextureDrawing.MinSubtractiveSplatAlphaToTexture(once, 5, 3, soft);
        // 255 - 128 = 127. At (0, 0) below, the mask is already 0, and the lower of 0 and 127 is
        // kept.
        Assert.Equal(127, once.GetPixel(5, 3).A);
        TextureDrawing.MinSubtractiveSplatAlphaToTexture(once, 0, 0, soft);
        Assert.Equal(0, once.GetPixel(0, 0).A);
    }

    [Theory]
    [InlineData(60, false)]
    [InlineData(61, true)]
    public void A_release_completes_the_layer_only_beyond_sixty_percent_scratched(int percent, bool completes)
    {
        var layer = Layer(100, 100);
        var reached = 0;
        layer.OnMinScratchedPixelsReached += () => reached++;
        var mask = layer.MaskTexture!;
        Assert.Equal((50, 50), (mask.Width, mask.Height));
        // Writes the mask directly instead of scratching. Of 50 * 50 = 2500 pixels, 60 percent are
        // 1500 and 61 percent 1525, both without a remainder, so the cases sit exactly on and just
        // above the limit.
        for (var i = 0; i < percent * mask.Width * mask.Height / 100; i++)
        {
            mask.Pixels[i] = Clear;
        }

        layer.OnPress(true);
        layer.OnPress(false);

        Assert.Equal(completes ? 1 : 0, reached);
        // Completing clears what is left, so 61 jumps to 100, and the collider is switched off. At
        // 60 the layer stays as it was and can be scratched further.
        Assert.Equal(completes ? 100 : percent, layer.ScratchedPercent());
        Assert.Equal(!completes, layer.scratchCollider!.Enabled);
    }

    [Fact]
    public void The_mask_is_half_the_pictures_size_but_never_empty_and_is_freed_with_the_layer()
    {
        var tiny = Layer(1, 1);
        // Half of 1 is 0 in whole numbers, so the size has to be raised to at least 1.
        Assert.Equal((1, 1), (tiny.MaskTexture!.Width, tiny.MaskTexture.Height));
        Assert.Equal(Covered, tiny.MaskTexture.GetPixel(0, 0));
        tiny.ScratchAll();
        Assert.Equal(100, tiny.ScratchedPercent());
        tiny.ResetScratchedPixels();
        Assert.Equal(0, tiny.ScratchedPercent());

        // Taken before the layer is destroyed, so the texture can still be examined afterwards.
        var mask = tiny.MaskTexture;
        KilnObject.DestroyImmediate(tiny.KilnObject);
        Assert.True(mask.IsDisposed);
    }

    private static Texture2D Mask(int width, int height)
    {
        var mask = new Texture2D(width, height);
        mask.Fill(Covered);
        return mask;
    }

    private ScratchableTexture Layer(int width, int height)
    {
        // The prefab must be registered with this engine before Instantiate can find it by name.
        ScratchTemplates.Register(t.Engine);
        var root = new KilnObject("UI Root").AddComponent<UIRoot>();
        var copy = t.Engine.Resources.Instantiate(Zarvo.Player.Picturebook.Utils.PictureBookReaderConst.SCRATCHABLE_TEXTURE_PREFAB, root.KilnObject)!;
        var layer = copy.GetComponent<ScratchableTexture>()!;
        // The mask takes its size from this picture, so tests read MaskTexture only after it is
        // set.
        layer.MainTexture = new Texture2D(width, height);
        Assert.NotNull(copy.GetComponent<UIHitArea>());
        return layer;
    }
}
