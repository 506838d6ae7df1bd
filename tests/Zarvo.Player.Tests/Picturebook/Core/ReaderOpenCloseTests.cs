using Zarvo.Host;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Picturebook.Core;

/// <summary>What an open book holds of the machine and gives back when it closes, and what it tells on the way out.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class ReaderOpenCloseTests
{
    [Theory]
    [InlineData("picture book")]
    [InlineData("scene project")]
    public void An_open_book_holds_the_screen_saver_off_and_closing_it_lets_go(string kind)
    {
        using var picture = TinyBooks.Book(pages: 2).Write();
        var folder = kind == "picture book" ? picture.Root : Path.Combine(HostPaths.Samples, "scene-project");
        using var player = PlayerDriver.Open(folder);
        var saver = player.Devices.ScreenSaver;
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        Assert.True(saver.IsHeldOff, "the screen may dim while the book is open");

        player.Press(Kiln.Input.KeyCode.Escape);
        player.WaitUntil(() => player.HostCalls.Any(c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal)), "the book to close");
        Assert.False(saver.IsHeldOff, "the screen is still held off after the book closed");

        player.Host("OpenZarvoBook", folder);
        player.WaitUntil(() => player.HostCalls.Count(c => c == "BookOnPageFinishedLoading 0") == 2, "the book to open again");
        Assert.True(saver.IsHeldOff);
    }

    // The close is told once its picture covers the page and the screen is back on the host app's side: at once
    // for a landscape book, and for a portrait one only should its turn back finish before the host's scene is up.
    [Theory]
    [InlineData("landscape", 1)]
    [InlineData("portrait", 0)]
    public void A_close_is_told_once_with_its_picture_shown_and_the_screen_landscape_again(string orientation, int expected)
    {
        var builder = TinyBooks.Book(pages: 2);
        builder.Orientation = orientation;
        using var book = builder.Write();
        using var player = PlayerDriver.Open(book.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.Frames(10);
        Assert.Equal(orientation == "portrait", player.ScreenSize.Y > player.ScreenSize.X);
        var reader = Reader.Instance!;
        var told = new List<(System.Numerics.Vector2 Screen, bool PictureShown)>();
        reader.ReaderWillClose += () => told.Add((player.ScreenSize, reader.closeScreenshot?.ActiveSelf == true));

        reader.CloseReader();
        reader.CloseReader();
        player.WaitUntilHostHears("ZarvoBookClosed 0");

        Assert.Equal(expected, told.Count);
        Assert.All(told, t => Assert.True(t.Screen.X > t.Screen.Y && t.PictureShown, $"told while the screen was {t.Screen}, picture shown {t.PictureShown}"));
    }

    [Fact]
    public void A_close_while_a_page_turns_tells_nothing_and_still_closes()
    {
        using var book = TinyBooks.Book(pages: 2).Write();
        using var player = PlayerDriver.Open(book.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var reader = Reader.Instance!;
        var told = 0;
        reader.ReaderWillClose += () => told++;
        Assert.True(reader.DisplayNextPage(animated: true));
        player.Frames(2);

        reader.CloseReader();
        player.WaitUntil(() => player.HostCalls.Any(c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal)), "the close");
        Assert.Equal(0, told);
    }
}
