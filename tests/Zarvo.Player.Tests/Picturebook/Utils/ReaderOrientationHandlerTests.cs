using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Tests.Picturebook.Utils;

public sealed class ReaderOrientationHandlerTests
{
    // Screen width and height, the side asked for; the UI height.
    [Theory]
    [InlineData(1024, 768, true, 768)]
    [InlineData(1080, 1920, false, 1365)]
    [InlineData(768, 1024, false, 1024)]
    [InlineData(0, 0, false, 768)]
    public void The_ui_height_is_768_in_landscape_and_keeps_the_width_at_768_points_in_portrait(int width, int height, bool landscape, int manualHeight) =>
        Assert.Equal(manualHeight, ReaderOrientationHandler.ManualHeightFor(width, height, landscape));
}
