using System.Numerics;
using Zarvo.Player.Picturebook;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Picturebook.Window;

/// <summary>The bars beside a page that does not fill the screen cover whatever of the page reaches past its edge.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class WindowBoxOnScreenTests
{
    // A picture from 80 % to 120 % of the page's width and one from 80 % to 120 % of its height: both reach past the page.
    private const string PastTheEdges =
        "<div z:class=\"overlay\" z:id=\"wide\" z:size=\"40.0 20.0\" z:position=\"80.0 40.0\" z:anchor=\"50.0 50.0\" z:scale=\"1.0 1.0\" z:opacity=\"1\"><img src=\"images/middle.png\"/></div>"
        + "<div z:class=\"overlay\" z:id=\"tall\" z:size=\"20.0 40.0\" z:position=\"40.0 80.0\" z:anchor=\"50.0 50.0\" z:scale=\"1.0 1.0\" z:opacity=\"1\"><img src=\"images/middle.png\"/></div>";

    // The screen; a point in a bar beside the page where a picture reaching past the page's edge lies, and one on that picture inside the page.
    [Theory]
    [InlineData(1280, 720, 1200, 360, 1000, 360)]
    [InlineData(1280, 1024, 640, 1010, 640, 900)]
    public void A_picture_reaching_past_the_page_is_hidden_under_the_bars(int width, int height, float barX, float barY, float pageX, float pageY)
    {
        var builder = TinyBooks.Book(pages: 2);
        builder.Pages[0].WithOverlay(PastTheEdges);
        using var book = builder.Write();
        using var player = PlayerDriver.Open(book.Root, width: width, height: height);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.Frames(5);
        player.SaveScreen(Path.Combine(Path.GetTempPath(), $"zarvo-window-box-{width}x{height}.png"));

        ReaderTests.AssertNear(TinyBooks.Picture, player.ColourAt(ScreenPoint(player, pageX, pageY)));
        ReaderTests.AssertNear(PicturebookReaderScene.BarColour.ToColor32(), player.ColourAt(ScreenPoint(player, barX, barY)));

        // The next page's bars, after the curl, are the same.
        Zarvo.Player.Picturebook.Core.Reader.Instance!.DisplayPage(1, true, true, false);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");
        player.Frames(5);
        player.SaveScreen(Path.Combine(Path.GetTempPath(), $"zarvo-window-box-{width}x{height}-next.png"));
        ReaderTests.AssertNear(PicturebookReaderScene.BarColour.ToColor32(), player.ColourAt(ScreenPoint(player, barX, barY)));
    }

    // From the top-left corner, y down, to the driver's y up.
    private static Vector2 ScreenPoint(PlayerDriver player, float x, float y) => new(x, player.ScreenSize.Y - y);
}
