using System.Numerics;
using Kiln.Devices;

namespace Kiln.Tests.Devices;

public class LetterboxMappingTests
{
    [Theory]
    // logical      window        scale  viewport x, y, w, h
    [InlineData(1024, 768, 1024, 768, 1f, 0, 0, 1024, 768)]
    [InlineData(1024, 768, 2048, 1536, 2f, 0, 0, 2048, 1536)]
    [InlineData(1024, 768, 1920, 1080, 1.40625f, 240, 0, 1440, 1080)]   // bars left and right
    [InlineData(1024, 768, 1024, 1366, 1f, 0, 299, 1024, 768)]          // bars above and below
    [InlineData(768, 1024, 1024, 768, 0.75f, 224, 0, 576, 768)]         // a portrait book in a landscape window
    [InlineData(1024, 768, 0, 0, 1f, 0, 0, 0, 0)]                       // minimised: no area, no division by zero
    public void The_logical_screen_is_scaled_to_fit_and_centred(int lw, int lh, int ww, int wh, float scale, int x, int y, int w, int h)
    {
        var mapping = new LetterboxMapping(lw, lh, ww, wh);

        Assert.Equal(scale, mapping.Scale, 5);
        if (ww > 0)
        {
            Assert.Equal((x, y, w, h), mapping.Viewport);
        }
    }

    [Theory]
    [InlineData(240, 0, 0, 0)]              // bottom-left corner of the picture
    [InlineData(1680, 1080, 1024, 768)]     // top-right corner
    [InlineData(960, 540, 512, 384)]        // centre
    [InlineData(100, 540, -99.5556f, 384)]  // in the left bar: off the logical screen
    public void Window_pixels_and_logical_pixels_map_both_ways(float wx, float wy, float lx, float ly)
    {
        var mapping = new LetterboxMapping(1024, 768, 1920, 1080);

        var logical = mapping.WindowToLogical(new Vector2(wx, wy));
        Assert.Equal(lx, logical.X, 3);
        Assert.Equal(ly, logical.Y, 3);
        var back = mapping.LogicalToWindow(logical);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
        Assert.Equal(lx is >= 0 and < 1024, mapping.Contains(logical));
    }
}
