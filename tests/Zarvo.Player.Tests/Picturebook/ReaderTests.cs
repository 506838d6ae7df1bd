/*
 * Opens small generated picture books in the real player and checks what the host hears, what the
 * screen shows and which pictures stay in memory. A test usually writes a book with TinyBooks,
 * opens its folder with PlayerDriver and calls WaitUntilHostHears before it looks at the reader.
 * That wait matters because loading goes on across frames and worker threads, so Reader.Instance
 * and its current layout are only examined once the host has been told of the page. Later steps
 * such as key presses, taps or a second book go through the same driver and are waited for in the
 * same way.
 */
using System.Numerics;
using System.Text;
using Kiln.Input;
using Kiln.Rendering;
using Zarvo.Formats.Tests.Builders;
using Zarvo.Foundation.Host;
using Zarvo.Foundation.Popups;
using Zarvo.Player.Picturebook;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Layout;
using Zarvo.Player.Picturebook.Utils;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Picturebook;

/// <summary>
/// Sharing the window collection keeps xUnit from running these tests in parallel with others in
/// it, which matters as the reader, loader and popup manager are reached through static instances.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class ReaderTests
{
    /// <summary>
    /// Looked up afresh on each use, so after a page change it gives the new page's layout; keep a
    /// local copy to go on examining the old one. A missing reader or layout fails the assertion.
    /// </summary>
    private static ZBPicturebookSceneLayout ShownLayout =>
        Assert.IsType<ZBPicturebookSceneLayout>(Reader.Instance?.PicturebookReader?.CurrentLayout);

    [Fact]
    public void The_host_hears_the_book_and_then_the_page_it_asked_for()
    {
        using var book = TinyBooks.Book(pages: 3).Write();
        using var player = PlayerDriver.Open(book.Root, lastPage: 2);
        WaitUntilHostHears(player, "BookOnPageFinishedLoading 2");
        // A few more frames let any surplus call arrive before the exact list of calls is
        // compared.
        player.Frames(3);

        Assert.Equal(["KilnIsLoaded", "BookIsLoaded", "BookOnPageFinishedLoading 2"], player.HostCalls);
        var reader = Reader.Instance!;
        // Pages count from 0, so 2 is the last of three: there is a page before it and none after.
        Assert.Equal(2, reader.NumberOfCurrentPage);
        Assert.False(reader.HasNextPage);
        Assert.True(reader.HasPreviousPage);
        Assert.Equal(new Rect(0, 0, 1024, 768), reader.ReaderViewPort);
    }

    [Fact]
    public void A_page_the_book_does_not_have_opens_the_first_page()
    {
        using var book = TinyBooks.Book(pages: 2).Write();
        using var player = PlayerDriver.Open(book.Root, lastPage: 7);
        WaitUntilHostHears(player, "BookOnPageFinishedLoading 0");
    }

    // Screen size; a point on the page's picture, one on the page around it and one in a bar beside the page.
    [Theory]
    [InlineData(1024, 768, 512, 384, 100, 100, -1, -1)]
    [InlineData(1280, 720, 640, 360, 200, 80, 60, 360)]
    [InlineData(768, 1024, 384, 512, 60, 330, 384, 900)]
    public void The_first_page_fits_the_screen_with_its_picture_in_place(int width, int height, int midX, int midY, int pageX, int pageY, int barX, int barY)
    {
        // A book of the screen's side, so that the screen stays as it is; its pages are 4:3 all the same.
        var builder = TinyBooks.Book(pages: 1);
        builder.Orientation = height > width ? "portrait" : "landscape";
        using var book = builder.Write();
        using var player = PlayerDriver.Open(book.Root, width: width, height: height);
        WaitUntilHostHears(player, "BookOnPageFinishedLoading 0");
        player.Frames(3);

        AssertNear(TinyBooks.Picture, player.ColourAt(new Vector2(midX, midY)));
        AssertNear(TinyBooks.Page, player.ColourAt(new Vector2(pageX, pageY)));
        // A negative barX marks a screen the 4:3 page fills. At 1280 x 720 the page is 960 wide
        // and spans x 160 to 1120, so x 60 is bar and x 200 is page. At 768 x 1024 it is 576 high
        // and spans y 224 to 800, so y 900 is bar.
        if (barX >= 0)
        {
            var bar = PicturebookReaderScene.BarColour;
            AssertNear(new Color32((byte)(bar.R * 255), (byte)(bar.G * 255), (byte)(bar.B * 255), 255), player.ColourAt(new Vector2(barX, barY)));
        }
    }

    [Fact]
    public void The_page_shows_its_text_and_a_picture_without_file_or_a_text_without_paragraph_only_stays_invisible()
    {
        var builder = TinyBooks.Book(pages: 1);
        // Adds a text overlay with no paragraph in it; the single label asserted below shows that
        // it yields no label of its own.
        builder.Pages[0].WithOverlay("<div z:class=\"text-overlay\" z:id=\"empty\" z:size=\"10.0 10.0\" z:position=\"0.0 0.0\" z:anchor=\"0.0 0.0\" z:scale=\"1.0 1.0\" z:opacity=\"1\"></div>");
        using var book = builder.Write();
        using var player = PlayerDriver.Open(book.Root);
        WaitUntilHostHears(player, "BookOnPageFinishedLoading 0");

        var layout = ShownLayout;
        Assert.Equal("Once upon a time there was a little fox", Assert.Single(layout.GetAllLabels()).BaseLabel.ProcessedText);
        var images = layout.GetAllLayoutImages();
        Assert.NotNull(images["middle"].SpriteTexture.Texture);
        // The picture without a file stays in the layout's list and is hidden by an alpha of 0, so
        // looking it up by id still works.
        Assert.Equal(0f, images["fox01"].SpriteTexture.Alpha);
        Assert.True(Reader.Instance!.IsUserInteractionEnabled);
    }

    [Fact]
    public void Changing_the_page_frees_the_pictures_only_the_page_left_shows_and_keeps_those_the_next_page_shows_too()
    {
        // Two pages with the middle picture, then one without it.
        var builder = TinyBooks.Book(pages: 2).AddPage();
        // Gives the added page a background file, whose name is built from that page's stem.
        builder.WithFile(PictureBookBuilder.PackageFolder + "/images/" + builder.Pages[^1].Stem + "_bg.png", TinyBooks.Png(TinyBooks.Page));
        using var book = builder.Write();
        using var player = PlayerDriver.Open(book.Root);
        WaitUntilHostHears(player, "BookOnPageFinishedLoading 0");
        var first = ShownLayout;
        // These textures are fetched before the page changes, because afterwards ShownLayout leads
        // to the next page's pictures.
        var oldBackground = first.LayoutBackground!.SpriteTexture.Texture!;
        var middle = first.GetAllLayoutImages()["middle"].SpriteTexture.Texture!;
        var loader = ZBTextureLoader.Instance!;

        Reader.Instance!.DisplayPage(1, true, false, false);
        WaitUntilHostHears(player, "BookOnPageFinishedLoading 1");

        // Each page has a background of its own and the same middle picture, which is not read again: the page
        // shows the very picture the page before showed.
        Assert.True(oldBackground.IsDisposed);
        var shown = ShownLayout.GetAllLayoutImages()["middle"].SpriteTexture.Texture!;
        Assert.Same(middle, shown);
        Assert.False(shown.IsDisposed);
        Assert.Same(shown, loader.GetTextureWithId("middle"));
        // The two are the new page's background and the shared middle picture; a third would mean
        // the old background was still held.
        Assert.Equal(2, loader.PictureCount);

        // A picture no page shows any more is freed.
        Reader.Instance!.DisplayPage(2, true, false, false);
        WaitUntilHostHears(player, "BookOnPageFinishedLoading 2");
        Assert.True(shown.IsDisposed);
        Assert.Null(loader.GetTextureWithId("middle"));
    }

    [Fact]
    public void Resetting_the_layout_puts_moved_pictures_back_where_their_overlays_say()
    {
        using var book = TinyBooks.Book(pages: 1).Write();
        using var player = PlayerDriver.Open(book.Root);
        WaitUntilHostHears(player, "BookOnPageFinishedLoading 0");
        var layout = ShownLayout;
        var middle = layout.GetAllLayoutImages()["middle"];
        // Recorded before the move, so the comparison at the end is with the loaded placement and
        // not with typed-in numbers.
        var placed = middle.Anchor.Transform.LocalPosition;
        middle.Position += new Vector2(300, -100);
        middle.Rotation = 45;
        middle.UpdatePosition();

        // The reset is a routine that the reader advances frame by frame, so its result is checked
        // only after some frames have run.
        Reader.Instance!.PicturebookReader!.StartRoutine(layout.Co_ResetLayout());
        player.Frames(3);

        Assert.Equal(placed, middle.Anchor.Transform.LocalPosition);
        Assert.Equal(0f, middle.Rotation);
    }

    // Stored language, languages of the book, language shown.
    [Theory]
    [InlineData("en", new[] { "DE", "EN" }, "EN")]
    [InlineData("DE", new[] { "DE", "EN" }, "DE")]
    [InlineData("EN", new[] { "FR", "IT" }, "FR")]
    public void The_page_is_shown_in_the_stored_language_or_else_the_books_first(string stored, string[] languages, string shown)
    {
        using var book = TinyBooks.Book(1, languages).Write();
        using var player = PlayerDriver.Open(book.Root);
        // Set after the player opens but before the wait runs the load, so the preference is in
        // place when the language is chosen. Stored "en" finds "EN" regardless of case, and "EN"
        // in a book with FR and IT falls back to FR, the first listed.
        player.Runtime.Engine.Preferences.SetString("BookLanguage", stored);
        WaitUntilHostHears(player, "BookOnPageFinishedLoading 0");

        Assert.Equal(shown, Reader.Instance!.PicturebookReader!.CurrentlyActiveLanguage);
        // The books built with languages start their text with the language code, so the label
        // itself proves which one is shown.
        Assert.StartsWith(shown + " ", Assert.Single(ShownLayout.GetAllLabels()).BaseLabel.ProcessedText, StringComparison.Ordinal);
    }

    [Fact]
    public void Escape_goes_back_to_the_first_page_and_there_closes_the_book_once()
    {
        using var book = TinyBooks.Book(pages: 3).Write();
        using var player = PlayerDriver.Open(book.Root, lastPage: 1);
        WaitUntilHostHears(player, "BookOnPageFinishedLoading 1");

        // From page 1 this press only leads back to page 0; the book must still be open
        // afterwards.
        player.Press(KeyCode.Escape);
        WaitUntilHostHears(player, "BookOnPageFinishedLoading 0");
        Assert.DoesNotContain(player.HostCalls, c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal));
        player.Press(KeyCode.Escape);
        // Pressed again straight away to show that closing twice still tells the host once.
        player.Press(KeyCode.Escape);
        player.Frames(5);

        Assert.Single(player.HostCalls, c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal));
        Assert.Contains("ZarvoBookClosed 0", player.HostCalls);
        Assert.NotEqual(NativeCommunication.OldReaderScene, player.Runtime.Engine.Scenes.Active.Name);
    }

    [Fact]
    public void Escape_while_the_book_loads_returns_the_page_the_host_asked_for_and_drops_the_load()
    {
        using var book = TinyBooks.Book(pages: 3).Write();
        using var player = PlayerDriver.Open(book.Root, lastPage: 2);
        // Two frames start the load without waiting for any page, so Escape arrives while the book
        // is still being opened.
        player.Frames(2);
        player.Press(KeyCode.Escape);
        WaitUntilHostHears(player, "ZarvoBookClosed 2");
        // Gives worker threads real time to end, and the frames after it a chance to deliver their
        // results. A load that was not dropped would then report its page and fail the check
        // below.
        Thread.Sleep(200);
        player.Frames(20);

        Assert.DoesNotContain(player.HostCalls, c => c.StartsWith("BookOnPageFinishedLoading", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_without_its_container_is_refused_and_the_next_book_opens()
    {
        using var bad = TinyBooks.Book(pages: 1).WithoutFile("META-INF/container.xml").Write();
        using var good = TinyBooks.Book(pages: 1).Write();
        using var player = PlayerDriver.Open(bad.Root, lastPage: 4);
        // A folder without its container yields an error but no close call, unlike a book that
        // breaks later in its loading.
        WaitUntilHostHears(player, "BookErrorReceived");

        player.Host("OpenZarvoBook", good.Root);
        // The refused book never reported a page, so this line can only come from the good one.
        WaitUntilHostHears(player, "BookOnPageFinishedLoading 0");
        Assert.DoesNotContain(player.HostCalls, c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal));
        Assert.Single(player.HostCalls, c => c == "BookErrorReceived");
    }

    [Theory]
    [InlineData("OEBPS/toc.ncx", "<ncx>")]
    [InlineData("OEBPS/p01.xhtml", "<html><body/></html>")]
    public void A_broken_book_tells_the_host_and_goes_back_and_the_next_book_opens(string file, string? content)
    {
        var broken = TinyBooks.Book(pages: 1);
        broken = content is null ? broken.WithoutFile(file) : broken.WithFile(file, content);
        using var bad = broken.Write();
        using var good = TinyBooks.Book(pages: 1).Write();
        using var player = PlayerDriver.Open(bad.Root, lastPage: 4);
        // The close call returns the page the host asked for, 4, although the book never loaded
        // and has a single page.
        WaitUntilHostHears(player, "ZarvoBookClosed 4");

        Assert.Contains("BookErrorReceived", player.HostCalls);
        Assert.DoesNotContain("BookIsLoaded", player.HostCalls);
        Assert.NotEqual(NativeCommunication.OldReaderScene, player.Runtime.Engine.Scenes.Active.Name);

        player.Host("OpenZarvoBook", good.Root);
        WaitUntilHostHears(player, "BookOnPageFinishedLoading 0");
    }

    [Fact]
    public void A_book_of_another_kind_is_refused()
    {
        using var book = TinyBooks.Book(pages: 1).WithReader("text").Write();
        using var player = PlayerDriver.Open(book.Root);
        WaitUntilHostHears(player, "BookErrorReceived");
        WaitUntilHostHears(player, "ZarvoBookClosed 0");

        Assert.DoesNotContain("BookIsLoaded", player.HostCalls);
    }

    [Fact]
    public void A_book_for_a_newer_reader_shows_the_update_popup_whose_button_closes_it()
    {
        var newer = TinyBooks.Book(pages: 1);
        const string ncxPath = PictureBookBuilder.PackageFolder + "/toc.ncx";
        // Raises the version in the book's own table of contents from 1.0 to 3.0. Replace changes
        // nothing if the builder's text differs, so a change to that attribute there has to be
        // repeated here.
        var ncx = Encoding.UTF8.GetString(newer.Files()[ncxPath]).Replace("\"wendo:version\" content=\"1.0\"", "\"wendo:version\" content=\"3.0\"", StringComparison.Ordinal);
        using var book = newer.WithFile(ncxPath, ncx).Write();
        using var player = PlayerDriver.Open(book.Root);
        WaitUntilHostHears(player, "BookOnPageFinishedLoading 0");
        // Leaves time for the popup to appear and settle before it is counted and its button
        // tapped.
        player.Frames(40);

        Assert.Equal(1, ZBPopupManager.Instance!.VisiblePopupsCount);
        // The page has loaded and the book stays open behind the popup; only the tap closes it.
        Assert.DoesNotContain(player.HostCalls, c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal));

        // The popup's one button sits below the middle of the screen.
        player.Tap(new Vector2(512, 270));
        WaitUntilHostHears(player, "ZarvoBookClosed 0");
    }

    // Parses and picture decodes run on worker threads, so the frames wait for them in real time too.
    internal static void WaitUntilHostHears(PlayerDriver player, string line)
    {
        // The limit is in real time, since a count of frames says nothing about how long worker
        // threads take. The search covers all calls heard so far, so a line already heard ends the
        // wait at once; wait for a line that has not occurred yet.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!player.HostCalls.Contains(line) && DateTime.UtcNow < deadline)
        {
            player.Frames();
            // Yields briefly between frames so the workers get on and the loop does not spin at
            // full speed.
            Thread.Sleep(1);
        }

        // The loop ends quietly at the deadline, so the verdict is left to the driver, with one
        // frame at most.
        player.RunUntilHostHears(line, maxFrames: 1);
    }

    internal static void AssertNear(Color32 expected, Color32 actual)
    {
        // Allowed per channel, with alpha ignored. It absorbs rounding, such as a bar channel of
        // 0.08 * 255 = 20.4 cut to 20, and small differences from drawing.
        const int tolerance = 12;
        Assert.True(
            Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance,
            $"expected about {expected}, saw {actual}");
    }
}
