/*
 * Checks how a root picks the height it shows from its manual size and the screen's shape, first
 * through the bare calculation and then on a live root whose scale must follow a change at once,
 * without a frame being run.
 */
using Weft.Widgets;

namespace Weft.Tests.Widgets;

/// <summary>How much of the interface a root shows: its manual height, or more where its manual width would not fit across.</summary>
public sealed class UIRootTests
{
    /// <summary>
    /// A manual width needs width * screenHeight / screenWidth, rounded up: 2048 * 1024 / 1280 =
    /// 1638.4 gives 1639. The larger of that and the manual height wins; a manual width of 0 or a
    /// screen of 0 x 0 leaves the manual height.
    /// </summary>
    [Theory]
    [InlineData(0, 1536, 768, 1024, 1536)]
    [InlineData(1536, 1536, 768, 1024, 2048)]
    [InlineData(1536, 2048, 768, 1024, 2048)]
    [InlineData(2048, 1536, 1024, 768, 1536)]
    [InlineData(2048, 1536, 1920, 1080, 1536)]
    [InlineData(2048, 1536, 1280, 1024, 1639)]
    [InlineData(1536, 1536, 0, 0, 1536)]
    public void The_shown_height_is_the_manual_height_or_what_the_manual_width_needs(int manualWidth, int manualHeight, int screenWidth, int screenHeight, int shown) =>
        Assert.Equal(shown, UIRoot.ActiveHeightFor(manualWidth, manualHeight, screenWidth, screenHeight));

    [Fact]
    public void A_manual_width_rescales_the_root_at_once_and_again_when_the_screen_turns()
    {
        using var scene = new UiScene();
        var root = scene.Root;
        root.ManualHeight = 1536;
        root.ManualWidth = 2048;
        Assert.Equal(UIRoot.WorldHeight / 1536, root.Transform.LocalScale.Y, 6);

        ToolkitScreen.SetSize(768, 1024);
        Assert.Equal(2731, root.ActiveHeight);
        Assert.Equal(UIRoot.WorldHeight / 2731, root.Transform.LocalScale.Y, 6);
        // 2731 * 768 / 1024 is 2048.25, because the height was rounded up, so the width is
        // compared to whole points.
        Assert.Equal(2048f, root.SizeInPoints.X, 0);
    }
}
