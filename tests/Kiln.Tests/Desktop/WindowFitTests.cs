using Kiln.Desktop.Platform;

namespace Kiln.Tests.Desktop;

public sealed class WindowFitTests
{
    // An upright screen of 768 x 1024 with a window manager's frame: 20 points of title bar, a point at the sides.
    private static readonly WindowFit.Rectangle Upright = new(0, 0, 768, 1024);
    private static readonly WindowFit.Borders Frame = new(20, 1, 1, 1);

    [Theory]
    // A size that fits, where the window lies on the screen, is asked for as it is and the window stays put.
    [InlineData(760, 960, 4, 30, 760, 960, null, null)]
    // Turned to its side, it is too wide: smaller at the same shape, within the frame.
    [InlineData(960, 760, 1, 39, 766, 606, null, null)]
    // A window that would reach past the right and bottom edges moves back onto the screen.
    [InlineData(600, 400, 300, 700, 600, 400, 167, 623)]
    // One above or left of the screen comes down and right, below the title bar.
    [InlineData(300, 200, -50, 0, 300, 200, 1, 20)]
    public void A_window_is_made_to_fit_the_usable_area_with_its_frame(int width, int height, int x, int y, int fittedWidth, int fittedHeight, int? movedX, int? movedY)
    {
        var (size, position) = WindowFit.Fit(width, height, Upright, Frame, (x, y));
        Assert.Equal((fittedWidth, fittedHeight), size);
        Assert.Equal(movedX is { } mx && movedY is { } my ? (mx, my) : null, position);
    }
}
