/*
 * Checks the size and centre of the bars that cover the screen around a smaller page, measured
 * from the screen's centre with y up.
 */
using System.Numerics;
using Kiln.Rendering;
using Zarvo.Player.Picturebook.Window;

namespace Zarvo.Player.Tests.Picturebook.Window;

public sealed class ZBWindowBoxLayoutTests
{
    // Screen, view port, side; the bar's size and centre.
    [Theory]
    [InlineData(1024, 768, 900, 768, LayoutPosition.Left, 62, 768, -481, 0)]
    [InlineData(1024, 768, 900, 768, LayoutPosition.Right, 62, 768, 481, 0)]
    [InlineData(1024, 768, 900, 768, LayoutPosition.Top, 900, 0, 0, 384)]
    [InlineData(1024, 768, 900, 768, LayoutPosition.Bottom, 900, 0, 0, -384)]
    [InlineData(768, 1024, 768, 576, LayoutPosition.Top, 768, 224, 0, 400)]
    [InlineData(768, 1024, 768, 576, LayoutPosition.Bottom, 768, 224, 0, -400)]
    [InlineData(1024, 768, 1023, 768, LayoutPosition.Left, 1, 768, -512, 0)]
    [InlineData(1024, 768, 1024, 768, LayoutPosition.Right, 0, 768, 512, 0)]
    public void A_bar_fills_the_screen_beside_the_page(int sw, int sh, int vw, int vh, LayoutPosition side, float w, float h, float x, float y)
    {
        // For a page 900 wide on 1024, a side bar is (1024 - 900) / 2 = 62 wide and centred at 450
        // + 31 = 481. A gap of half a unit is rounded up to a bar of 1, centred at 511.5 + 0.5 =
        // 512.
        var (size, position) = ZBWindowBoxLayout.BarRect(side, new Rect(0, 0, sw, sh), new Rect(0, 0, vw, vh));

        Assert.Equal(new Vector2(w, h), size);
        Assert.Equal(new Vector2(x, y), position);
    }
}
