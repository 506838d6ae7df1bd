/*
 * Checks the paint game's flood fill and its line map on pictures drawn pixel by pixel.
 * DrawerWithPicture builds a drawer from a rule for line pixels, Fill runs Co_FloodFill as a
 * routine and counts the frames it needs, and the tests then read the colour layer fillTex and the
 * map filled. A TestEngine has to be live while a flood runs, since its frames move the routine
 * on.
 */
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Player.Games.Paint;

namespace Zarvo.Player.Tests.Games.Paint;

public sealed class RegionFillTests
{
    private const int Side = PaintDrawer.overlayFillWidth;
    /// <summary>
    /// The channels come to whole bytes, 153, 51 and 204, so ToColor32 can be compared exactly.
    /// </summary>
    private static readonly Color Paint = new(0.6f, 0.2f, 0.8f, 1);

    [Fact]
    public void A_tap_inside_an_outline_colours_the_inside_and_the_touching_outline_and_nothing_beyond_it()
    {
        using var run = new TestEngine();
        // A one-pixel square outline from (100, 100) to (199, 199).
        var drawer = DrawerWithPicture((x, y) => (x is 100 or 199 && y is >= 100 and <= 199) || (y is 100 or 199 && x is >= 100 and <= 199));

        var frames = Fill(run, drawer, 150, 150);

        Assert.Equal(1, frames);
        Assert.Equal(Paint.ToColor32(), drawer.fillTex!.GetPixel(150, 150));
        // This is the inner corner farthest up and left, so the flood has to reach right into the
        // angle.
        Assert.Equal(Paint.ToColor32(), drawer.fillTex.GetPixel(101, 198));
        Assert.Equal(Paint.ToColor32(), drawer.fillTex.GetPixel(100, 150));
        Assert.Equal(0, drawer.fillTex.GetPixel(99, 150).A);
        // The outline's corner touches the inside only diagonally, and the flood steps only
        // sideways, up and down.
        Assert.Equal(0, drawer.fillTex.GetPixel(100, 100).A);
        // The inside is 98 x 98 = 9,604 pixels and the four sides without their corners add 392,
        // so 9,996 are marked.
        Assert.Equal(98 * 98 + (4 * 98), drawer.filled!.Count(f => f));
    }

    [Fact]
    public void A_fill_stops_at_the_map_edge_without_wrapping_and_an_open_picture_fills_every_pixel()
    {
        using var run = new TestEngine();
        var walled = DrawerWithPicture((x, _) => x == 10);

        Fill(run, walled, 0, 500);

        Assert.All(Enumerable.Range(0, Side), y => Assert.Equal(255, walled.fillTex!.GetPixel(10, y).A));
        // Stepping left from x = 0 by index alone would land in this last column, one row down.
        Assert.All(Enumerable.Range(0, Side), y => Assert.Equal(0, walled.fillTex!.GetPixel(Side - 1, y).A));
        // Columns 0 to 9 are open and the wall at 10 is coloured where it is touched, which makes
        // 11 full columns.
        Assert.Equal(11 * Side, walled.filled!.Count(f => f));

        // A wall with a gap at the top: the flood's front grows far beyond two rows' worth of pixels.
        var open = DrawerWithPicture((x, y) => x == 10 && y < 800);
        Fill(run, open, 0, 0);

        Assert.DoesNotContain(false, open.filled!);
        Assert.All(open.fillTex!.GetPixels32(), p => Assert.Equal(255, p.A));
    }

    [Fact]
    public void An_area_of_fifty_thousand_pixels_takes_three_frames_and_a_tap_on_a_line_fills_nothing()
    {
        using var run = new TestEngine();
        // A closed box of 250 x 200 = 50,000 inner pixels.
        var drawer = DrawerWithPicture((x, y) => (x is 0 or 251 && y <= 201) || (y is 0 or 201 && x <= 251));

        Assert.Equal(3, Fill(run, drawer, 5, 5));
        // The tap at (0, 0) hits the box's own line. The empty map afterwards also shows that a
        // new flood drops the marks of the one before.
        Assert.Equal(0, Fill(run, drawer, 0, 0));
        Assert.DoesNotContain(true, drawer.filled!);
    }

    // Alpha of the picture's pixels, whether that makes a line.
    [Theory]
    [InlineData(10, false)]
    [InlineData(11, true)]
    public void A_line_is_a_pixel_above_the_threshold(byte alpha, bool line)
    {
        var picture = new Texture2D(Side, Side);
        picture.Fill(new Color32(0, 0, 0, alpha));

        Assert.All(PaintDrawer.LineMap(picture, 10), l => Assert.Equal(line, l));
    }

    private static PaintDrawer DrawerWithPicture(Func<int, int, bool> isLine)
    {
        var drawer = new KilnObject("Board").AddComponent<PaintDrawer>();
        var picture = new Texture2D(Side, Side);
        for (var y = 0; y < Side; y++)
        {
            for (var x = 0; x < Side; x++)
            {
                picture.Pixels[(y * Side) + x] = isLine(x, y) ? new Color32(0, 0, 0, 255) : Color32.Clear;
            }
        }

        drawer.CreateFillLayer();
        drawer.overlayTex = picture;
        return drawer;
    }

    // Runs one flood to its end; the number of frames it showed the layer in.
    private static int Fill(TestEngine run, PaintDrawer drawer, int x, int y)
    {
        var flood = drawer.StartRoutine(drawer.Co_FloodFill(x, y, Paint));
        var frames = 0;
        // The cap turns a flood that does not end into a failed assertion instead of a hang. One
        // that is over within StartRoutine skips the loop and counts 0.
        while (!flood.IsDone && frames < 200)
        {
            run.Frames();
            frames++;
        }

        Assert.True(flood.IsDone);
        return frames;
    }
}
