namespace Zarvo.Host.Tests.EndToEnd;

/// <summary>The real program on a screen larger than its window, under a window manager, as on a desktop.</summary>
[Collection("real program")]
public sealed class WindowManagerTests : IDisposable
{
    private static readonly string PictureBook = Path.Combine(HostPaths.Samples, "picture-book");
    private readonly VirtualScreen screen = new(withWindowManager: true);
    private readonly string data = Directory.CreateTempSubdirectory("zarvo-wm").FullName;

    public void Dispose()
    {
        screen.Dispose();
        Directory.Delete(data, true);
    }

    [Fact]
    public void A_quick_click_on_the_menu_tab_brings_the_bar_down_and_it_stays_down()
    {
        using var zarvo = new RealProgram(screen, data, PictureBook, "--verbose");
        zarvo.WaitFor("BookOnPageFinishedLoading 0");
        Thread.Sleep(1500);
        Assert.False(IsBar(screen.Screenshot().GetPixel(700, 50)), "the bar is down before the tap");

        // Press and release at once, as a touchpad's tap sends them: the window manager holds one copy back.
        screen.Click(40, 40);
        zarvo.WaitUntil(_ => zarvo.Errors.Contains("OpenControlPanelAnimated\n", StringComparison.Ordinal), "opening the bar");
        Thread.Sleep(1500);

        Assert.DoesNotContain("CloseControlPanelAnimated", zarvo.Errors, StringComparison.Ordinal);
        var bar = screen.Screenshot().GetPixel(700, 50);
        Assert.True(IsBar(bar), $"the bar is not down: {bar}");
    }

    [Fact]
    public void Full_screen_from_the_command_line_fills_the_screen_and_the_shelf_keeps_it_after_a_book()
    {
        using var zarvo = new RealProgram(screen, data, "--fullscreen", "--verbose");
        zarvo.WaitFor("KilnIsLoaded");
        WaitForFullScreen();

        // The first cover, on the shelf laid out for the whole screen.
        screen.Click(420, 480);
        zarvo.WaitUntil(heard => heard.Any(h => h.StartsWith("BookOnPageFinishedLoading", StringComparison.Ordinal)), "a book's first page");
        Thread.Sleep(1000);
        using (var shot = screen.Screenshot())
        {
            Assert.Equal((VirtualScreen.Width, VirtualScreen.Height), (shot.Width, shot.Height));

            // The book's 4:3 page is as wide as the 5:4 screen, with dark bars above and below.
            Assert.False(IsDark(shot.GetPixel(4, VirtualScreen.Height / 2)), "the page does not reach the side");
            Assert.True(IsDark(shot.GetPixel(VirtualScreen.Width / 2, 8)), "no bar above the page");
        }

        // Closing the book leaves full screen; the shelf, the host's own screen, asks for it again.
        screen.Key("Escape");
        zarvo.WaitUntil(heard => heard.Any(h => h.StartsWith("ZarvoBookClosed", StringComparison.Ordinal)), "the book to close");
        Thread.Sleep(1000);
        WaitForFullScreen();
    }

    private void WaitForFullScreen()
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (screen.WindowSize() != (VirtualScreen.Width, VirtualScreen.Height) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(100);
        }

        Assert.Equal((VirtualScreen.Width, VirtualScreen.Height), screen.WindowSize());
    }

    [Fact]
    public void The_window_has_the_players_icon()
    {
        using var zarvo = new RealProgram(screen, data, PictureBook, "--verbose");
        zarvo.WaitFor("BookOnPageFinishedLoading 0");

        // Openbox gives a window without an icon a plain one of its own, 48 pixels square.
        var icons = screen.WindowIcons();
        var icon = Assert.Single(icons, i => i.Width == 128);
        Assert.Equal(128, icon.Height);

        // A round red button: its face in the middle of the left side, clear corners, a white book in the middle.
        var face = icon.GetPixel(20, 64);
        Assert.True(face.Red > 180 && face.Green < 60 && face.Blue < 60, $"face {face}");
        Assert.Equal(0, icon.GetPixel(2, 2).Alpha);
        var book = icon.GetPixel(44, 50);
        Assert.True(book is { Red: > 240, Green: > 240, Blue: > 240, Alpha: 255 }, $"book {book}");
    }

    // The bar's cream, which the sky at that point is far from.
    private static bool IsBar(SkiaSharp.SKColor c) => c is { Red: > 245, Green: > 238, Blue: > 220 and < 245 };

    private static bool IsDark(SkiaSharp.SKColor c) => c.Red < 30 && c.Green < 30 && c.Blue < 30;
}
