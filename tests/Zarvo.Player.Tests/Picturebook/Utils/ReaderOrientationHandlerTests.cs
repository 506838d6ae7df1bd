/*
 * Checks how a reader turns the screen for a game and sizes the UI to match. ManualHeightFor is
 * tested by itself: a 1080 x 1920 portrait screen gives 768 × 1920 / 1080 = 1365, and a screen of
 * size zero falls back to 768. The other test drives the handler against a LogicalScreen put into
 * the static OrientationBinding.Screen, and puts the shared values back at the end.
 */
using Kiln.Devices;
using Kiln.Objects;
using Weft.Widgets;
using Zarvo.Foundation.Widgets;
using Zarvo.Player.Media;
using Zarvo.Player.Picturebook.Utils;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Picturebook.Utils;

// The orientation service's screen is shared, as the player's windows use it too.
[Collection(PlayerWindowCollection.Name)]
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

    [Fact]
    public void A_game_turns_the_screen_and_the_ui_height_follows_until_the_book_gives_the_screen_back()
    {
        using var engine = new TestEngine();
        var previous = OrientationBinding.Screen;
        var screen = new LogicalScreen(1024, 768);
        OrientationBinding.Screen = screen;
        try
        {
            _ = new KilnObject("Orientation").AddComponent<OrientationBinding>();
            var root = new KilnObject("UI Root").AddComponent<UIRoot>();
            var handler = new KilnObject("Reader", root.KilnObject).AddComponent<ReaderOrientationHandler>();
            var ran = new List<string>();

            // The screen is already landscape, so the callback runs within the call, with no frame
            // in between.
            handler.ChangeScreenOrientation(changeToLandscape: true, () => ran.Add("already"));
            Assert.Equal(["already"], ran);
            Assert.Equal(768, root.ManualHeight);

            // A real turn takes frames, so the test runs the engine until the callback has been
            // heard.
            handler.ChangeScreenOrientation(changeToLandscape: false, () => ran.Add("portrait"));
            engine.RunUntil(() => ran.Count == 2);
            Assert.Equal((768, 1024), (screen.Width, screen.Height));
            Assert.Equal((1024, 768), (root.ManualHeight, FixedWidth.TargetWidth));

            handler.RestoreAppScreenOrientation(() => ran.Add("restored"));
            engine.RunUntil(() => ran.Count == 3);
            Assert.Equal((1024, 768), (screen.Width, screen.Height));
            // Giving the screen back restores its size and the target width, but the UI height
            // stays at the portrait value of 1024.
            Assert.Equal(1024, root.ManualHeight);
            Assert.Equal(1024, FixedWidth.TargetWidth);
        }
        finally
        {
            OrientationBinding.Screen = previous;
            // The target width is static, so it is reset here for whichever test runs next, even
            // after a failed check.
            FixedWidth.TargetWidth = PictureBookReaderConst.LANDSCAPE_TARGET_WIDTH;
        }
    }
}
