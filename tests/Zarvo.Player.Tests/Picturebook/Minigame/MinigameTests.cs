/*
 * Covers the HTML game from its popup's shape and start address to a full run in the player. The
 * first tests call MinigameManager directly for the view rectangle, the address and the copying of
 * game files. The others open the sample book at its last page, tap the game's button and follow
 * the calls the host receives until the page is back. DeviceInfo.Current, LinkOpener.SystemOpener
 * and the current culture are shared state, so each test that changes one restores it in a finally
 * block.
 */
using System.Globalization;
using System.Numerics;
using Kiln.Input;
using Kiln.Objects;
using Zarvo.Foundation.Devices;
using Zarvo.Foundation.Host;
using Zarvo.Host;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Minigame;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Picturebook.Minigame;

/// <summary>The sample book's HTML game, opened from its button on the last page and closed again.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class MinigameTests
{
    private const int LastPage = 8;
    private static readonly string PictureBook = Path.Combine(HostPaths.Samples, "picture-book");

    [Theory]
    [InlineData(1024, 768, 0f, 0f, 1024, 768, "0.0000", "0.0000")]
    [InlineData(1920, 1080, 0f, -180f, 1920, 1440, "0.1250", "0.0000")]
    [InlineData(1080, 1920, -180f, 0f, 1440, 1920, "0.0000", "0.1250")]
    [InlineData(768, 1024, 0f, 0f, 768, 1024, "0.0000", "0.0000")]
    public void The_popup_is_four_to_three_over_the_longer_side_and_says_how_much_lies_off_the_screen(
        int width, int height, float x, float y, float w, float h, string top, string right)
    {
        // The longer side is kept and the other follows from 4:3, centred. For 1920 x 1080 the
        // height is 1920 * 3 / 4 = 1440 and y is (1080 - 1440) / 2 = -180.
        var rect = MinigameManager.GetViewRect(new Vector2(width, height));
        Assert.Equal((x, y, w, h), (rect.X, rect.Y, rect.Width, rect.Height));
        // The share is measured against the popup, not the screen: 180 / 1440 = 0.125. Only one
        // direction can overhang, the top in landscape and the side in portrait.
        var off = width > height ? (MathF.Abs(rect.Y / rect.Height), 0f) : (0f, MathF.Abs(rect.X / rect.Width));
        Assert.Equal((top, right), (off.Item1.ToString("0.0000", CultureInfo.InvariantCulture), off.Item2.ToString("0.0000", CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// Slashes in the folder stay, while blanks, # and colons are escaped. A percent sign is
    /// escaped as well, so a folder really named x%20y becomes x%2520y. An ampersand in the
    /// language turns into %26 and cannot add a second buttonsTop. A leading jar: before a file
    /// address is dropped.
    /// </summary>
    [Theory]
    [InlineData("/books/fox/OEBPS/games/pop", "de", "file:///books/fox/OEBPS/games/pop/index.html?language=de&buttonsTop=0.1250&buttonsRight=0.0000")]
    [InlineData("/books/a #1/games/x%20y", "en", "file:///books/a%20%231/games/x%2520y/index.html?language=en&buttonsTop=0.1250&buttonsRight=0.0000")]
    [InlineData("/books/jar:x/games/g", "de&buttonsTop=9", "file:///books/jar%3Ax/games/g/index.html?language=de%26buttonsTop%3D9&buttonsTop=0.1250&buttonsRight=0.0000")]
    [InlineData("jar:file:///app/games/g", "fr", "file:///app/games/g/index.html?language=fr&buttonsTop=0.1250&buttonsRight=0.0000")]
    public void The_start_address_escapes_the_folder_and_the_language(string folder, string language, string address)
    {
        // A device language with a decimal comma still gives full stops.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal(address, MinigameManager.StartAddress(folder, language, 0.125f, 0f));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_shipped_game_is_copied_as_its_list_says_and_entries_leaving_either_folder_are_skipped()
    {
        var root = Directory.CreateTempSubdirectory("zarvo-minigame").FullName;
        // The device is static, so it is kept here and put back in the finally block for the tests
        // that follow.
        var device = DeviceInfo.Current;
        try
        {
            var game = Path.Combine(root, "book", "games", "pop");
            Directory.CreateDirectory(Path.Combine(game, "js"));
            File.WriteAllText(Path.Combine(game, "index.html"), "<html></html>");
            File.WriteAllText(Path.Combine(game, "js", "game.js"), "go()");
            // This file exists where the list's ../../ entry points, so its absence from the copy
            // is due to the path and not to a missing source.
            File.WriteAllText(Path.Combine(root, "book", "secret.txt"), "not the game's");
            // The list mixes the three kinds of line end and holds a blank line, an entry that
            // climbs out of the game's folder and one whose file is missing. None of these may
            // stop the good entries from being copied.
            File.WriteAllText(Path.Combine(game, MinigameManager.ListOfContentFile), "/index.html\r\n\r\n/../../secret.txt\n/js/game.js\r/missing.png");
            DeviceInfo.Current = new TabletDeviceInfo { PersistentDataPath = Path.Combine(root, "data") };
            // Declared inside the try block, the engine is disposed before the finally block
            // restores the device and deletes the folder.
            using var engine = new Kiln.KilnEngine(new Kiln.EngineOptions());
            var launcher = new KilnObject("launcher").AddComponent<MinigameManager>();

            Assert.True(launcher.CopyAndroidFiles(game));
            var copied = Path.Combine(root, "data", MinigameManager.CopiedGameFolder);
            // The whole tree is compared, so an extra file would fail too. The list itself is
            // copied along with the files it names.
            Assert.Equal([MinigameManager.ListOfContentFile, "index.html", "js/game.js"], Directory.EnumerateFiles(copied, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(copied, f).Replace('\\', '/')).Order(StringComparer.Ordinal));
            Assert.False(File.Exists(Path.Combine(root, "data", "secret.txt")));

            // Without the list nothing says which files to copy, so the call reports failure.
            File.Delete(Path.Combine(game, MinigameManager.ListOfContentFile));
            Assert.False(launcher.CopyAndroidFiles(game));
        }
        finally
        {
            DeviceInfo.Current = device;
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_game_button_dims_the_quiet_page_under_the_host_s_popup_and_its_close_brings_the_page_back()
    {
        using var player = PlayerDriver.Open(PictureBook, lastPage: LastPage);
        player.WaitUntilHostHears("BookOnPageFinishedLoading " + LastPage);
        // The page gets time to settle, because the colour taken below is compared exactly once
        // the game has closed.
        player.Frames(30);
        var reader = Reader.Instance!;
        var launcher = reader.minigameKilnObject!.GetComponent<MinigameManager>()!;
        var before = player.ColourAt(new Vector2(200, 600));

        // The button's place is given at twice the screen's size and from the top. Halved and
        // counted from the bottom it is 830, 228.
        player.Tap(new Vector2(1660 / 2f, 768 - (1080 / 2f)));
        player.WaitUntil(() => player.HostCalls.Any(c => c.StartsWith("LoadURL ", StringComparison.Ordinal)), "the game's page to be asked for");
        // A screen of 1024 x 768 is already 4:3, so the popup covers it exactly and both shares in
        // the address are zero.
        Assert.Contains("GamePopup 0 0 1024 768", player.HostCalls);
        var load = player.HostCalls.Single(c => c.StartsWith("LoadURL ", StringComparison.Ordinal));
        Assert.StartsWith("LoadURL file://", load, StringComparison.Ordinal);
        Assert.EndsWith("/OEBPS/games/balloons/index.html?language=" + reader.CurrentlyActiveLanguage + "&buttonsTop=0.0000&buttonsRight=0.0000", load, StringComparison.Ordinal);
        Assert.True(reader.isMinigameActive);
        Assert.False(reader.AreBackgroundSoundsActive);
        // The blocker keeps touches from the page while the popup is open, and its state tells the
        // tests whether the page is usable again.
        Assert.True(launcher.clickBlocker!.ActiveSelf);
        Assert.NotEqual(before, player.ColourAt(new Vector2(200, 600)));

        // The host's popup reports the end; a late second report, or the reader's close, changes nothing.
        player.Host("OnClose", "[true, 8, 8]");
        player.WaitUntil(() => !launcher.clickBlocker.ActiveSelf, "the page to take touches again");
        player.Host("OnClose", "true 8 8");
        reader.StopMinigame();
        player.Frames(30);
        Assert.False(launcher.clickBlocker.ActiveSelf);
        // Still a single request: neither the late report nor the extra stop started the game
        // again.
        Assert.Equal(1, player.HostCalls.Count(c => c.StartsWith("LoadURL ", StringComparison.Ordinal)));
        Assert.False(reader.isMinigameActive);
        Assert.True(reader.AreBackgroundSoundsActive);
        player.Frames(5);
        Assert.Equal(before, player.ColourAt(new Vector2(200, 600)));
        // Closing the game must not be passed on as closing the book.
        Assert.DoesNotContain(player.HostCalls, c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_game_the_system_cannot_open_gives_the_page_back_at_once()
    {
        // This static hook stands in for the system and refuses every address. It is reset to null
        // in the finally block so that later tests are not refused too.
        LinkOpener.SystemOpener = _ => false;
        try
        {
            using var player = PlayerDriver.Open(PictureBook, lastPage: LastPage);
            player.WaitUntilHostHears("BookOnPageFinishedLoading " + LastPage);
            player.Frames(30);
            var launcher = Reader.Instance!.minigameKilnObject!.GetComponent<MinigameManager>()!;
            player.Tap(new Vector2(1660 / 2f, 768 - (1080 / 2f)));
            player.WaitUntil(() => player.HostCalls.Any(c => c.StartsWith("LoadURL ", StringComparison.Ordinal)), "the game's page to be asked for");
            // No close report is sent in this test, so the refusal itself must end the game and
            // lift the blocker. Otherwise the page would stay locked behind a popup that never
            // opened.
            player.WaitUntil(() => !Reader.Instance!.isMinigameActive && !launcher.clickBlocker!.ActiveSelf, "the page to come back");
            Assert.Equal(LastPage, Reader.Instance!.NumberOfCurrentPage);
            Assert.DoesNotContain(player.HostCalls, c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal));
        }
        finally
        {
            LinkOpener.SystemOpener = null;
        }
    }

    [Fact]
    public void The_back_key_closes_the_game_and_not_the_book()
    {
        using var player = PlayerDriver.Open(PictureBook, lastPage: LastPage);
        player.WaitUntilHostHears("BookOnPageFinishedLoading " + LastPage);
        player.Frames(30);
        var launcher = Reader.Instance!.minigameKilnObject!.GetComponent<MinigameManager>()!;
        player.Tap(new Vector2(1660 / 2f, 768 - (1080 / 2f)));
        // The key must wait until the game is active, since it is the running game that has to
        // receive it and not the book.
        player.WaitUntil(() => Reader.Instance!.isMinigameActive, "the game to run");

        player.Press(KeyCode.Escape);
        player.WaitUntil(() => !launcher.clickBlocker!.ActiveSelf, "the game to close");
        // The host is told to close its popup, and the page takes touches again without the test
        // sending an OnClose.
        Assert.Contains("Close", player.HostCalls);
        Assert.DoesNotContain(player.HostCalls, c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal));
        Assert.Equal(LastPage, Reader.Instance!.NumberOfCurrentPage);
    }
}
