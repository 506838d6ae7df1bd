namespace Zarvo.Host.Tests.EndToEnd;

/// <summary>
/// The X server's own screen saver, set to start after a few seconds, around a book opened from the shelf: it starts
/// on the shelf, stays off while the book is open, and starts again once the book is closed.
/// </summary>
[Collection("real program")]
public sealed class ScreenSaverTests : IDisposable
{
    private const int Seconds = 3;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly VirtualScreen screen = new(withWindowManager: true);
    private readonly string data = Directory.CreateTempSubdirectory("zarvo-screen-saver").FullName;

    public void Dispose()
    {
        screen.Dispose();
        Directory.Delete(data, true);
    }

    // Points of the 1024 x 768 window: the shelf's two covers, the picture book's bar and its house, the scene
    // project's menu and its house.
    [Theory]
    [InlineData("picture book", "Escape")]
    [InlineData("picture book", "home")]
    [InlineData("scene project", "home")]
    public void The_screen_saver_is_held_off_while_a_book_is_open_and_given_back_when_it_closes(string book, string close)
    {
        ServerScreenSaver.SetTimeout(screen, Seconds);
        using var zarvo = new RealProgram(screen, data, "--verbose");
        zarvo.WaitFor("KilnIsLoaded");
        Assert.True(SpinWait.SpinUntil(() => ServerScreenSaver.IsOn(screen), Patience), "the screen saver never started on the shelf");

        var scene = book == "scene project";
        screen.Click(scene ? 730 : 291, 358);
        zarvo.WaitUntil(heard => heard.Any(h => h.StartsWith("BookOnPageFinishedLoading", StringComparison.Ordinal)), "the book's first page");
        Thread.Sleep(TimeSpan.FromSeconds(Seconds * 2));
        Assert.False(ServerScreenSaver.IsOn(screen), "the screen saver started while the book was open");

        if (close == "Escape")
        {
            screen.Key("Escape");
        }
        else
        {
            screen.Click(scene ? 64 : 39, scene ? 60 : 38);
            Thread.Sleep(1500);
            screen.Click(scene ? 160 : 973, scene ? 62 : 47);
        }

        zarvo.WaitUntil(heard => heard.Any(h => h.StartsWith("ZarvoBookClosed", StringComparison.Ordinal)), "the book to close");
        Assert.True(SpinWait.SpinUntil(() => ServerScreenSaver.IsOn(screen), Patience), "the screen saver is still held off after the book closed");
    }
}
