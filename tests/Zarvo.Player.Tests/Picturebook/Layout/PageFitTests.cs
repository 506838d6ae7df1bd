/*
 * Checks the arithmetic that places a book page on the screen, with plain numbers and no player or
 * window. PageFit turns the screen, frame and region sizes into a scale, a page centre and a view
 * port in points, and falls back to usable values when a size is not. The last two tests cover
 * ZBPicturebookSceneLayout's step from percentages to boxes and anchor offsets inside such a page.
 */
using System.Numerics;
using Kiln.Rendering;
using Zarvo.Player.Picturebook.Layout;

namespace Zarvo.Player.Tests.Picturebook.Layout;

public sealed class PageFitTests
{
    // Screen in pixels, manual height, frame size, region (x, y, w, h); then the scale, the page centre and the view port.
    [Theory]
    [InlineData(1024, 768, 768, 1024, 768, 0, 0, 1024, 768, 1f, 0f, 0f, 0, 0, 1024, 768)]
    [InlineData(1280, 720, 768, 1024, 768, 0, 0, 1024, 768, 1f, 0f, 0f, 171, 0, 1024, 768)]
    [InlineData(768, 1024, 1024, 1024, 768, 0, 0, 1024, 768, 0.5625f, 0.1875f, 0f, 0, 224, 768, 576)]
    [InlineData(1024, 768, 768, 2048, 1536, 0, 0, 2048, 1536, 1f, 0f, 0f, 0, 0, 1024, 768)]
    [InlineData(1024, 768, 768, 1024, 768, 0, 0, 512, 768, 1f, 0f, 0f, 0, 0, 1024, 768)]
    [InlineData(1280, 720, 768, 1024, 768, 0, 96, 1024, 576, 1.3333f, 0f, 0f, 0, 0, 1365, 768)]
    public void A_page_fits_its_region_into_the_screen(
        int screenWidth, int screenHeight, int manualHeight, float frameWidth, float frameHeight,
        float regionX, float regionY, float regionWidth, float regionHeight,
        float scale, float x, float y, float viewX, float viewY, float viewWidth, float viewHeight)
    {
        var fit = PageFit.Calculate(manualHeight, new Vector2(screenWidth, screenHeight), new Vector2(frameWidth, frameHeight), new Rect(regionX, regionY, regionWidth, regionHeight));

        // Rounding to three decimals lets the row's 1.3333 match 768 / 576, the scale at which a
        // region 576 high fills the height.
        Assert.Equal(scale, fit.ScaleFactor, 3);
        Assert.Equal(x, fit.ScaledScene.X, 2);
        Assert.Equal(y, fit.ScaledScene.Y, 2);
        // The view port is in points, not pixels: 1280 x 720 at manual height 768 is 1366 points
        // wide, so a page 1024 wide leaves (1366 - 1024) / 2 = 171 at its left.
        Assert.Equal(new Rect(viewX, viewY, viewWidth, viewHeight), fit.RoundedViewPort);
    }

    // Camera pages: frame region (x, y, w, h) of a 1024 x 768 page on a 1024 x 768 screen; the layout's scale and position.
    [Theory]
    [InlineData(0, 0, 1024, 768, 1f, 0f, 0f)]
    [InlineData(256, 192, 512, 384, 2f, 0f, 0f)]
    [InlineData(0, 0, 512, 384, 2f, 512f, -384f)]
    public void A_camera_page_magnifies_its_region_to_fill_the_screen_and_centres_it(float x, float y, float w, float h, float scale, float px, float py)
    {
        // In the last row the region's centre lies 256 left of and 192 above the page's centre. At
        // scale 2 that is 512 and 384, so the layout moves by (512, -384) to bring it to the
        // middle.
        var fit = PageFit.Calculate(768, new Vector2(1024, 768), new Vector2(1024, 768), new Rect(x, y, w, h), arPage: true);

        Assert.Equal(scale, fit.LayoutScale, 3);
        Assert.Equal(new Vector2(px, py), fit.LayoutPosition);
        Assert.Equal(new Vector2(w, h), fit.ArSpecialCase.Size);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-1024f, 768f)]
    [InlineData(float.NaN, 768f)]
    [InlineData(1024f, float.PositiveInfinity)]
    public void An_unusable_frame_size_lays_the_page_out_as_the_default_page(float width, float height)
    {
        // The region repeats the bad numbers, so both inputs must be replaced. One bad side is
        // enough: -1024 x 768 also becomes 1024 x 768.
        var fit = PageFit.Calculate(768, new Vector2(1024, 768), new Vector2(width, height), new Rect(0, 0, width, height));

        Assert.Equal(new Vector2(1024, 768), fit.FrameSize);
        Assert.Equal(1f, fit.ScaleFactor);
        Assert.Equal(new Rect(0, 0, 1024, 768), fit.RoundedViewPort);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-10f, 768f)]
    [InlineData(float.NaN, float.NaN)]
    public void An_unusable_region_keeps_the_whole_page_in_view(float width, float height)
    {
        var fit = PageFit.Calculate(768, new Vector2(1280, 720), new Vector2(1024, 768), new Rect(0, 0, width, height));

        // A zero or NaN side used as a divisor would make the scale infinite or NaN, and such a
        // value would spread to each position worked out from it.
        Assert.True(float.IsFinite(fit.ScaleFactor));
        Assert.Equal(new Rect(171, 0, 1024, 768), fit.RoundedViewPort);
    }

    /// <summary>
    /// The width scales by 768 / height and goes up to the next even number: 1280 x 720 gives
    /// 1365.33 and so 1366, 1001 becomes 1002, and 1000 stays.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 1024, 768)]
    [InlineData(1280, 720, 1366, 768)]
    [InlineData(1000, 768, 1000, 768)]
    [InlineData(1001, 768, 1002, 768)]
    public void The_screen_in_points_has_even_sides(int width, int height, float pointsWidth, float pointsHeight) =>
        Assert.Equal(new Rect(0, 0, pointsWidth, pointsHeight), PageFit.ToPoints(768, new Vector2(width, height)));

    // Position and size in percent of a 1000 x 500 page; the box centre (y up, from the page centre) and size.
    [Theory]
    [InlineData(0f, 0f, 100f, 100f, 0f, 0f, 1000f, 500f)]
    [InlineData(10f, 20f, 20f, 10f, -300f, 125f, 200f, 50f)]
    [InlineData(80f, 90f, 20f, 10f, 400f, -225f, 200f, 50f)]
    public void An_overlay_box_comes_from_percentages_of_the_page(float px, float py, float sx, float sy, float cx, float cy, float w, float h)
    {
        // Percentages count from the page's top left corner. In the second row the box starts at
        // 100, 100 and measures 200 x 50, so its centre is 100 + 100 - 500 = -300 across and 250 -
        // 100 - 25 = 125 up.
        var (centre, size) = ZBPicturebookSceneLayout.OverlayBox(new Vector2(px, py), new Vector2(sx, sy), new Vector2(1000, 500));

        Assert.Equal(new Vector2(cx, cy), centre);
        Assert.Equal(new Vector2(w, h), size);
    }

    /// <summary>
    /// Fifty percent is the centre and gives no offset. The percentages run down from the top while
    /// the offset runs up, so 100, 100 on a box of 200 x 100 gives 100, -50.
    /// </summary>
    [Theory]
    [InlineData(50f, 50f, 0f, 0f)]
    [InlineData(0f, 0f, -100f, 50f)]
    [InlineData(100f, 100f, 100f, -50f)]
    public void An_anchor_in_percent_of_the_box_is_an_offset_from_its_centre(float ax, float ay, float ox, float oy) =>
        Assert.Equal(new Vector2(ox, oy), ZBPicturebookSceneLayout.AnchorOffset(new Vector2(ax, ay), new Vector2(200, 100)));
}
