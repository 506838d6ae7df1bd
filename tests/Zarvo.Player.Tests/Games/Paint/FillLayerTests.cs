/*
 * Checks the block store behind PaintDrawer's fill layer and the way it reaches a texture.
 * MultiArray keeps a long run of elements in equal blocks with a changed flag for each.
 * SetPixelsAndApply copies the flagged blocks and clears their flags, while ClearPixelsAndApply
 * turns a whole texture white.
 */
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Player.Games.Paint;

namespace Zarvo.Player.Tests.Games.Paint;

public sealed class FillLayerTests
{
    [Fact]
    public void A_store_keeps_its_blocks_within_64_KiB_and_a_write_marks_only_its_own_block()
    {
        var store = new PaintDrawer.MultiArray<Color>(100000);
        Assert.Equal((25, 4000, 100000), (store.LengthA, store.LengthB, store.Length));
        // A new store has every block flagged, so the flags must be cleared before a single write
        // can be told apart.
        Assert.All(store.BlockChanged, Assert.True);

        store.ClearBlockChanged();
        // Index 28012 divided by 4000 gives block 7, with 12 left over as the place inside it.
        store[4000 * 7 + 12] = Color.Red;

        Assert.Equal([7], Enumerable.Range(0, store.LengthA).Where(store.GetBlockChanged));
        Assert.Equal(Color.Red, store.GetBlock(7)[12]);
    }

    [Fact]
    public void An_upload_writes_the_changed_blocks_only_with_element_k_at_its_pixel()
    {
        using var run = new TestEngine();
        var drawer = new KilnObject("Board").AddComponent<PaintDrawer>();
        var texture = new Texture2D(1024, 1024);
        texture.Fill(new Color32(9, 9, 9, 9));
        // A block of 4096 elements covers four whole rows of the 1024 pixel wide texture.
        var store = new PaintDrawer.MultiArray<Color>(256, 4096);
        store.ClearData(new Color(1, 1, 1, 0));
        store.ClearBlockChanged();

        // Row 601 lies in block 150, which holds rows 600 to 603. Those rows take the store's
        // colours, while rows 599 and 604 beside them must keep the 9s.
        store[(601 * 1024) + 37] = Color.Blue;
        drawer.SetPixelsAndApply(texture, store);

        Assert.Equal(new Color32(0, 0, 255, 255), texture.GetPixel(37, 601));
        Assert.Equal(new Color32(255, 255, 255, 0), texture.GetPixel(36, 601));
        Assert.Equal(new Color32(255, 255, 255, 0), texture.GetPixel(0, 603));
        Assert.Equal(new Color32(9, 9, 9, 9), texture.GetPixel(0, 599));
        Assert.Equal(new Color32(9, 9, 9, 9), texture.GetPixel(0, 604));
        Assert.DoesNotContain(true, store.BlockChanged);
    }

    // Width, height: every texture ends up white, also one too wide for a single row of the white block.
    [Theory]
    [InlineData(1500, 1001)]
    [InlineData(1024, 10)]
    [InlineData(5000, 3)]
    public void Clearing_paints_every_pixel_white_in_bands_of_whole_rows(int width, int height)
    {
        using var run = new TestEngine();
        var drawer = new KilnObject("Board").AddComponent<PaintDrawer>();
        var texture = new Texture2D(width, height);

        drawer.ClearPixelsAndApply(texture);

        Assert.All(texture.GetPixels32(), p => Assert.Equal(Color32.White, p));
    }
}
