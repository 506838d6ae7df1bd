/*
 * Drives a running player the way a host app and a child would: messages go in by name, taps and
 * keys go in through the driver, and frames are run until something can be observed. Results are
 * read from the active scene, from sampled pixels and above all from HostCalls, the ordered list
 * of what the player told its host. Tests either start on the shelf, open a book directly, or hand
 * over messages before start-up has finished. Because loading spans frames, each step waits for a
 * host call or a scene before the next input, except where a test acts early on purpose.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.Objects;
using Kiln.Text;
using Zarvo.Foundation.Host;
using Zarvo.Host;
using Zarvo.Host.Shelf;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Imprint;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Host;

/// <summary>
/// Sharing one xUnit collection keeps these tests from running in parallel with others in it, which
/// matters because Reader.Instance and FindObjectsOfType are reached statically.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class HostFlowTests
{
    /// <summary>
    /// Serves both as the path to open and as the key under which the shelf remembers a page.
    /// </summary>
    private static readonly string PictureBook = Path.Combine(HostPaths.Samples, "picture-book");

    [Fact]
    public void The_shelf_opens_a_tapped_book_and_the_back_key_brings_it_back_once()
    {
        using var player = PlayerDriver.OpenShelf();
        Assert.Equal(["KilnIsLoaded"], player.HostCalls);
        // Screen y grows upward, as the tap at y 60 for the lower right arrow shows, so 680 is
        // near the top.
        var sky = player.ColourAt(new Vector2(400, 680));
        Assert.True(sky.B > sky.R, "the shelf shows its sky");

        // The first of two covers sits left of the middle.
        player.Tap(new Vector2(300, 420));
        // Five frames are enough to reach the reader scene yet few enough that the loading picture
        // is still up to be sampled.
        player.Frames(5);
        Assert.Equal(NativeCommunication.OldReaderScene, player.Runtime.Engine.Scenes.Active.Name);
        var loading = player.ColourAt(new Vector2(512, 313));
        Assert.True(loading.R > 150 && loading.G < 80, "the loading picture shows its red book");

        player.Press(KeyCode.Escape);
        player.Press(KeyCode.Escape);
        player.Frames(5);
        Assert.Equal("Shelf", player.Runtime.Engine.Scenes.Active.Name);
        // Matched by prefix because the call carries an argument, as in "ZarvoBookClosed 0"; a
        // second close caused by the second key press would fail here.
        Assert.Single(player.HostCalls, c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_book_opened_from_the_shelf_reads_on_from_its_last_page_to_the_imprint_given_to_the_player()
    {
        using var player = PlayerDriver.OpenShelf(imprint: "Made by Ana");
        // Must come before the tap, since the page is looked up when the book opens; the wait for
        // page 8 also proves that the tapped cover is this folder.
        ShelfScene.RememberPage(player.Runtime.Engine, PictureBook, "8");

        player.Tap(new Vector2(300, 420));
        player.WaitUntilHostHears("BookOnPageFinishedLoading 8");
        // Reader.Instance is dereferenced unchecked, so this has to follow the wait above. A tap
        // sent before interaction is enabled could be lost.
        player.WaitUntil(() => Reader.Instance!.IsUserInteractionEnabled, "the last page to settle");

        // The next arrow in the lower right corner, as the child taps it; the imprint is numbered after every page.
        var flow = Reader.Instance!.PicturebookReader!;
        player.Tap(new Vector2(990, 60));
        // Pages count from 0, so with 8 as the last page NumberOfPages is 9 and the imprint
        // reports itself as 9.
        player.WaitUntilHostHears("BookOnPageFinishedLoading " + flow.NumberOfPages);
        Assert.True(flow.IsImprintPage);
        Assert.Equal("Made by Ana", Assert.IsType<ZBImprintLayout>(flow.CurrentLayout).ImprintText);
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(768, 1024)]
    public void Every_title_on_the_shelf_stays_within_its_card_and_the_screen(int width, int height)
    {
        using var player = PlayerDriver.OpenShelf(width: width, height: height);
        var cards = KilnObject.FindObjectsOfType<ShelfCard>();
        // Without this count, an empty result would skip the loop and the test would pass having
        // checked nothing.
        Assert.Equal(2, cards.Length);
        foreach (var card in cards)
        {
            var title = card.KilnObject.Find("Title")!.GetComponent<TextRenderer>()!;
            var middle = card.Transform.Position.X;
            // The lower bound rejects a title with no width; the factor allows for float rounding,
            // so a card with a half width of 150 accepts up to 300.03.
            Assert.InRange(title.Size.X, 1f, card.HalfSize.X * 2f * 1.0001f);
            // Takes the title as centred on its card: a middle of 300 and a width of 280 span 160
            // to 440.
            Assert.InRange(middle - (title.Size.X / 2f), 0f, width);
            Assert.InRange(middle + (title.Size.X / 2f), 0f, width);
        }
    }

    [Theory]
    [InlineData("picture-book")]
    [InlineData("scene-project")]
    public void Preparing_the_player_while_a_book_is_open_keeps_the_book_and_the_back_key_still_closes_it(string book)
    {
        using var player = PlayerDriver.Open(Path.Combine(HostPaths.Samples, book));
        player.WaitUntil(() => player.HostCalls.Any(c => c.StartsWith("BookOnPageFinishedLoading", StringComparison.Ordinal)), "the first page");
        // Lets the page settle, because the colour sampled next is later compared for exact
        // equality.
        player.Frames(30);
        var reader = player.Runtime.Engine.Scenes.Active;
        var before = player.ColourAt(new Vector2(512, 500));

        player.Host("PrepareZarvoBookPlayer", string.Empty);
        player.Frames(10);
        // Compares references, so a reader scene reloaded under the same name would fail too.
        Assert.Same(reader, player.Runtime.Engine.Scenes.Active);
        Assert.Equal(before, player.ColourAt(new Vector2(512, 500)));

        player.Press(KeyCode.Escape);
        player.WaitUntil(() => player.HostCalls.Any(c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal)), "the book to close");
    }

    // A host that writes as soon as it has started the player: its books wait for start-up, in order, and each one
    // closes back to the host's scene, so that the next is served.
    [Theory]
    [InlineData("picture-book")]
    [InlineData("scene-project")]
    public void A_book_asked_for_before_start_up_has_finished_opens_closes_and_lets_the_next_one_open(string book)
    {
        // Created before the player so that start-up errors are caught, and disposed after it,
        // since using declarations unwind in reverse.
        using var log = new Monkey.LoggedExceptions(Kiln.Diagnostics.LogSeverity.Error);
        var folder = Path.Combine(HostPaths.Samples, book);
        using var player = PlayerDriver.StartWith(("OpenZarvoBook", folder));
        player.WaitUntil(() => player.HostCalls.Any(c => c.StartsWith("BookOnPageFinishedLoading", StringComparison.Ordinal)), "the first page");
        Assert.Equal("KilnIsLoaded", player.HostCalls[0]);
        Assert.Contains("BookIsLoaded", player.HostCalls);

        player.Frames(30);
        player.Press(KeyCode.Escape);
        player.WaitUntil(() => player.HostCalls.Any(c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal)), "the book to close");
        Assert.Equal(ShelfScene.Name, player.Runtime.Engine.Scenes.Active.Name);

        // The second book is the picture book in both cases, so the scene-project row also covers
        // changing from one kind of book to the other.
        player.Host("OpenZarvoBook", PictureBook);
        player.WaitUntil(() => player.Runtime.Engine.Scenes.Active.Name == NativeCommunication.OldReaderScene, "the next book's reader");
        Assert.True(log.IsEmpty, log.Describe());
    }

    [Fact]
    public void A_scene_project_refused_before_start_up_has_finished_still_lets_the_book_after_it_open()
    {
        var broken = Directory.CreateTempSubdirectory("zarvo-refused").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(broken, "zarvobook"));
            // Declared inside the try so that the player is disposed before the finally block
            // deletes the folder.
            using var player = PlayerDriver.StartWith(("OpenZarvoBook", broken), ("OpenZarvoBook", PictureBook));
            player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
            var calls = player.HostCalls;
            Assert.Equal("KilnIsLoaded", calls[0]);
            var refused = calls.ToList().IndexOf("BookErrorReceived");
            var closed = calls.ToList().FindIndex(c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal));
            // IndexOf and FindIndex give -1 for a missing call, so these comparisons also prove
            // presence: a refusal at 1, a close at 2 and a load at 3 pass, while any one missing
            // fails.
            Assert.True(refused >= 1 && refused < closed, string.Join(", ", calls));
            Assert.True(closed < calls.ToList().IndexOf("BookIsLoaded"), string.Join(", ", calls));
        }
        finally
        {
            Directory.Delete(broken, true);
        }
    }

    // A child who leaves a book while it still loads: its open is answered before the close, so that a host that
    // has asked for the next book meanwhile can tell which book closed.
    [Theory]
    [InlineData("picture-book", 1)]
    [InlineData("picture-book", 4)]
    [InlineData("scene-project", 1)]
    public void A_book_left_while_it_loads_answers_its_open_before_it_closes(string book, int frames)
    {
        using var player = PlayerDriver.Open(Path.Combine(HostPaths.Samples, book));
        player.Frames(frames);
        player.Press(KeyCode.Escape);
        // Either outcome is accepted: the early key press closes the book, or the book goes on to
        // show its first page.
        player.WaitUntil(() => player.HostCalls.Any(c => c.StartsWith("BookOnPageFinishedLoading", StringComparison.Ordinal) || c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal)), "the book to show or close");
        player.Frames(30);
        // Closes the book if the first press did not; if it did, this press must not produce
        // another close.
        player.Press(KeyCode.Escape);
        player.WaitUntil(() => player.HostCalls.Any(c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal)), "the book to close");
        player.Frames(10);

        var calls = player.HostCalls.ToList();
        var closed = calls.FindIndex(c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal));
        Assert.Single(calls, c => c is "BookIsLoaded" or "BookErrorReceived");
        // With the close at index 3 the answer may sit at 0 to 2; a missing answer gives -1 and
        // fails.
        Assert.InRange(calls.FindIndex(c => c is "BookIsLoaded" or "BookErrorReceived"), 0, closed - 1);
        Assert.Single(calls, c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal));
    }

    // The bridge's components answer any method by name; a host line reaches only the protocol's messages.
    [Fact]
    public void Host_lines_that_name_the_bridge_s_own_workings_change_nothing()
    {
        // A real book path is passed, so a line dispatched by method name would show up as extra
        // host calls or a changed scene.
        using var player = PlayerDriver.StartWith(("Open", PictureBook), ("OnDisabled", string.Empty));
        player.Host("Close", string.Empty);
        player.Host("OnStart", string.Empty);
        player.Frames(10);
        Assert.Equal(["KilnIsLoaded"], player.HostCalls);
        Assert.Equal(ShelfScene.Name, player.Runtime.Engine.Scenes.Active.Name);

        // A normal open and close afterwards shows that the ignored lines left the bridge working.
        player.Host("OpenZarvoBook", PictureBook);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.Press(KeyCode.Escape);
        player.WaitUntilHostHears("ZarvoBookClosed 0");
    }

    [Fact]
    public void Broken_requests_and_unknown_messages_do_no_harm_and_the_next_open_works()
    {
        using var player = PlayerDriver.Open(PictureBook);
        player.Frames(5);
        // The JSON is cut off before its value, so the request cannot be parsed.
        player.Host("OpenZarvoBook", "{\"path\": ");
        player.Host("NoSuchMessage", "whatever");

        // The refusal is answered in its turn, after the book before it has said that it loaded.
        player.WaitUntilHostHears("BookErrorReceived");

        // The book opened first is still the one showing, so the key closes it despite the refused
        // request.
        player.Press(KeyCode.Escape);
        player.RunUntilHostHears("ZarvoBookClosed 0");
        player.Host("OpenZarvoBook", PictureBook);
        player.Frames(5);
        Assert.Equal(NativeCommunication.OldReaderScene, player.Runtime.Engine.Scenes.Active.Name);
    }
}
