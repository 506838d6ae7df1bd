using System.Numerics;
using Kiln.Input;
using Zarvo.Formats.Tests.Builders;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Layout;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Picturebook.Core;

/// <summary>A book of the other side than the host's: the screen turns to the book's side on open, and back to the host's on close.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class BookOrientationTests
{
    /// <summary>A small book whose pages are of the given side, so that on a screen of that side they fill it.</summary>
    internal static PictureBookBuilder BookOfSide(string orientation, int pages = 2)
    {
        var builder = TinyBooks.Book(pages);
        builder.Orientation = orientation;
        if (orientation == "portrait")
        {
            foreach (var page in builder.Pages)
            {
                (page.SafeZone, page.Region) = ("768 1024", "0_0_768_1024");
            }
        }

        return builder;
    }

    [Theory]
    [InlineData("portrait", 1024, 768)]
    [InlineData("landscape", 768, 1024)]
    [InlineData("portrait", 768, 1024)]
    public void The_screen_takes_the_books_side_for_reading_and_gives_the_host_its_own_back(string orientation, int width, int height)
    {
        using var book = BookOfSide(orientation).Write();
        using var player = PlayerDriver.Open(book.Root, width: width, height: height);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");

        // The first page is already laid out for the turned screen, and the window follows it.
        var portrait = orientation == "portrait";
        Assert.Equal(portrait, player.ScreenSize.Y > player.ScreenSize.X);
        var (windowWidth, windowHeight) = player.Devices.Window.PointSize;
        Assert.Equal(portrait, windowHeight > windowWidth);
        var reader = Reader.Instance!;
        var page = Assert.IsType<ZBPicturebookSceneLayout>(reader.PicturebookReader!.CurrentLayout);
        var screen = PageFit.ToPoints(reader.ReaderRoot!.ManualHeight, player.ScreenSize);
        Assert.Equal(screen, page.LayoutScreen);
        Assert.Equal(screen.Size, page.ViewPort.Size);

        player.Press(KeyCode.Escape);
        player.WaitUntilHostHears("ZarvoBookClosed 0");
        player.Frames(5);
        Assert.Equal(new Vector2(width, height), player.ScreenSize);
    }
}
