/*
 * Checks the page overview strip, first through its static helpers with plain numbers, then in a
 * real player window. The helper tests cover load order, the mapping between items and pages, and
 * thumbnail file names. The window tests open a book through PlayerDriver, call OpenStrip to reach
 * the strip by way of the control panel, and then tap, drag or turn the wheel at positions that
 * ScreenPoint computes from the widgets. Results are read from the strip's state and from the
 * calls the host has received, so frames must run between an input and its check.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Host;
using Zarvo.Player.Picturebook.ControlPanel;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.Picturebook.TextPanel;
using Strip = Zarvo.Player.Picturebook.NavigationPanel.NavigationPanel;

namespace Zarvo.Player.Tests.Picturebook.NavigationPanel;

/// <summary>
/// The tests in this collection do not run in parallel with one another, which they need because
/// they read the shared Reader.Instance.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class NavigationPanelTests
{
    private static readonly string PictureBook = Path.Combine(HostPaths.Samples, "picture-book");

    /// <summary>
    /// The start is current plus three, held to the last index, and the order wraps from 0 to the
    /// end. With 12 pages and page 2 shown it runs 5 down to 0, then 11 down to 6; page 10 would
    /// start at 13 and is held to 11. A shown page outside the book, 40 of 5, starts at the last
    /// page.
    /// </summary>
    [Theory]
    [InlineData(12, 2, new[] { 5, 4, 3, 2, 1, 0, 11, 10, 9, 8, 7, 6 })]
    [InlineData(12, 10, new[] { 11, 10, 9, 8, 7, 6, 5, 4, 3, 2, 1, 0 })]
    [InlineData(3, 0, new[] { 2, 1, 0 })]
    [InlineData(1, 0, new[] { 0 })]
    [InlineData(5, 40, new[] { 4, 3, 2, 1, 0 })]
    public void Thumbnails_load_from_three_after_the_shown_page_backwards_each_once(int count, int current, int[] order) =>
        Assert.Equal(order, Strip.LoadOrder(count, current));

    // Book pages, camera pages, items (the imprint included), imprint: the page of each item.
    [Theory]
    [InlineData(4, new int[0], 4, false, new[] { 0, 1, 2, 3 })]
    [InlineData(4, new int[0], 5, true, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(5, new[] { 2, 4 }, 4, true, new[] { 0, 1, 3, 5 })]
    [InlineData(3, new[] { 0, 1, 2 }, 1, true, new[] { 3 })]
    public void Items_stand_for_the_pages_without_camera_pages_and_the_imprint_for_the_page_after_the_book(int pages, int[] camera, int items, bool imprint, int[] expected) =>
        Assert.Equal(expected, Strip.MapItemsToPages(pages, camera.ToHashSet(), items, imprint));

    /// <summary>
    /// The items stand for pages 0, 1, 3 and 5. Page 3 has its own item at index 2, while page 2
    /// has none and falls back to index 1, the item of page 1. Page 9 gives the last item, and -1,
    /// which has nothing before it, gives item 0.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(5, 3)]
    [InlineData(2, 1)]
    [InlineData(9, 3)]
    [InlineData(-1, 0)]
    public void A_page_without_its_own_item_is_shown_at_the_nearest_one_before_it(int page, int item) =>
        Assert.Equal(item, Strip.ItemOfPage([0, 1, 3, 5], page));

    /// <summary>
    /// Without a language the name ends after the digits, so 12 gives chapter0012 and no suffix.
    /// </summary>
    [Fact]
    public void A_thumbnail_file_names_its_position_in_four_digits_and_the_language()
    {
        Assert.Equal("shots/chapter0007EN.png", Strip.ThumbnailFile("shots", 7, "EN", Strip.screenshotFileType));
        Assert.Equal("shots/chapter0012.jpg", Strip.ThumbnailFile("shots", 12, null, Strip.screenshotFileTypeAlternative));
    }

    [Fact]
    public void The_overview_button_drops_the_strip_with_every_page_in_its_picture_and_a_tap_on_a_thumbnail_jumps_there()
    {
        using var player = PlayerDriver.Open(PictureBook, lastPage: 1);
        var strip = OpenStrip(player, 1);
        var reader = Reader.Instance!;
        player.SaveScreen("/tmp/pb-text-strip.png");
        Assert.True(strip.FinishedLoading);

        // The sample's last page is a camera page: it is not read in turn and has no item of its own.
        Assert.Equal(1, reader.NumberOfARPages);
        // The camera page is missing from the items, so there is one fewer than the reader has
        // pages; the next check then demands a loaded picture for every one of them.
        Assert.Equal(reader.NumberOfPages - 1, strip.NavigationItems.Count);
        Assert.Equal(strip.NavigationItems.Count, strip.Screenshots.Count(t => t is not null));
        // The expected width works out to about 266.67, hence the tolerance of a hundredth.
        Assert.Equal(400f / 300f * 200f, strip.screenshotWidth, 0.01f);

        // The page number keeps off the lower half of the picture, where the page's text stands, and inside the strip.
        var stripTop = ScreenPoint(player, strip.Background!.Transform.Position).Y + (strip.Background.Height / 2);
        foreach (var item in strip.NavigationItems)
        {
            // The sprite sits on the parent of the page number's label, so its box, not the
            // text's, is measured against the picture and the strip.
            var badge = item.PageNumber!.KilnObject.Parent!.GetComponent<Weft.Widgets.UISprite>()!;
            var middle = ScreenPoint(player, item.Screenshot!.Transform.Position).Y;
            var badgeY = ScreenPoint(player, badge.Transform.Position).Y;
            Assert.True(badgeY - (badge.Height / 2) >= middle, $"the number of page {item.PageNumber.Text} covers the lower half of its picture");
            Assert.True(badgeY + (badge.Height / 2) <= stripTop, $"the number of page {item.PageNumber.Text} reaches out of the strip");
        }

        // The shown page's item is in view; a tap on another thumbnail turns there and the strip goes.
        var target = strip.NavigationItems[3].Screenshot!;
        var centre = ScreenPoint(player, target.Transform.Position);
        // A tap outside the window would hit nothing, so the target must first be in view.
        Assert.InRange(centre.X, 0, 1024);
        // ToList keeps its own references to the textures, because they are inspected after the
        // strip itself is gone.
        var textures = strip.Screenshots.ToList();
        player.Tap(centre);
        player.Frames(2);
        // Two frames after the tap no item takes another touch, so a second tap cannot choose a
        // different page while the strip closes.
        Assert.All(strip.NavigationItems, item => Assert.False(item.IsTouchable));
        TextPanelTests.WaitUntilHostHears(player, "BookOnPageFinishedLoading 3");
        // The strip outlives the page turn for a while; these frames let it finish closing before
        // its object and textures are checked.
        player.Frames(60);
        Assert.False(KilnObject.IsAlive(strip.KilnObject), "the strip goes when it has closed");
        Assert.All(textures, texture => Assert.True(texture!.IsDisposed, "its thumbnails go with it"));
    }

    [Fact]
    public void The_strip_scrolls_to_the_shown_page_near_the_end_of_the_book()
    {
        using var player = PlayerDriver.Open(PictureBook, lastPage: 7);
        var strip = OpenStrip(player, 7);
        player.Frames(80);
        // The camera page is the sample's last page, so up to there item index and page number
        // agree and item 7 is page 7.
        var shown = ScreenPoint(player, strip.NavigationItems[7].Screenshot!.Transform.Position);
        Assert.InRange(shown.X, 0, player.ScreenSize.X);
    }

    [Fact]
    public void The_strip_scrolls_by_drag_and_by_wheel_and_a_drag_opens_no_page()
    {
        using var player = PlayerDriver.Open(PictureBook, lastPage: 0);
        var strip = OpenStrip(player, 0);
        var last = strip.NavigationItems[^1].Screenshot!;
        var first = strip.NavigationItems[0].Screenshot!;
        // Reads the position anew at each call, so the same widget can be compared before and
        // after scrolling.
        float X(Weft.Widgets.UIWidget widget) => ScreenPoint(player, widget.Transform.Position).X;
        var y = ScreenPoint(player, first.Transform.Position).Y;
        // If the last item were visible from the start, the check after the drags would prove
        // nothing.
        Assert.True(X(last) > player.ScreenSize.X, "from the cover the last pages lie beyond the right edge");

        // Two long drags to the left bring the book's end into view; neither opens the page it started on.
        player.Drag(new Vector2(900, y), new Vector2(100, y));
        player.Frames(60);
        player.Drag(new Vector2(900, y), new Vector2(100, y));
        player.Frames(90);
        player.SaveScreen("/tmp/pb-strip-dragged.png");
        Assert.InRange(X(last), 0, player.ScreenSize.X);
        // The position is the picture's middle, so half the width is added to reach its right
        // edge; one point is allowed for rounding.
        Assert.True(X(last) + (strip.screenshotWidth / 2) <= player.ScreenSize.X + 1, "the spring keeps the end at the right edge");
        Assert.All(strip.NavigationItems, item => Assert.True(item.IsTouchable));
        // Page 0 was reported when the book opened, so that call alone is allowed. Another page
        // number would mean that a drag had been taken for a tap.
        Assert.DoesNotContain(player.HostCalls, c => c.StartsWith("BookOnPageFinishedLoading", StringComparison.Ordinal) && c != "BookOnPageFinishedLoading 0");

        // The wheel scrolls back to the start.
        player.Runtime.Input.Queue.PushMouseMove(new Vector2(512, y));
        for (var notch = 0; notch < 40; notch++)
        {
            player.Runtime.Input.Queue.PushWheel(new Vector2(0, 1));
            player.Frames();
        }

        player.Frames(30);
        Assert.InRange(X(first), 0, player.ScreenSize.X / 2);

        // A tap still opens its page.
        player.Tap(ScreenPoint(player, strip.NavigationItems[1].Screenshot!.Transform.Position));
        TextPanelTests.WaitUntilHostHears(player, "BookOnPageFinishedLoading 1");
    }

    [Fact]
    public void After_a_camera_page_in_the_middle_of_a_book_each_thumbnail_shows_the_page_it_opens()
    {
        // Five pages, the third a camera page; the thumbnails are named by page, each in a colour of its own.
        Color32[] colours = [new(250, 0, 0, 255), new(0, 250, 0, 255), new(0, 0, 250, 255), new(250, 250, 0, 255), new(0, 250, 250, 255)];
        var builder = TinyBooks.Book(pages: 5).WithMeta("wendo:show-screenshot-panel", "true");
        for (var page = 0; page < colours.Length; page++)
        {
            // The number in the name is the page's index, not the item's, so page 2 has a file too
            // although it gets no item.
            builder.WithFile($"OEBPS/screenshots/chapter{page:D4}.png", TinyBooks.Png(colours[page]));
        }

        using var book = builder.Write();
        var camera = Path.Combine(book.Root, "OEBPS", "anim", builder.Pages[2].Stem + ".xml");
        var scene = "<scene id=\"" + builder.Pages[2].FrameId + "\"";
        // The added attribute turns the third page into a camera page. It has to be written before
        // the player opens the book; if the scene text were not found, nothing would be replaced
        // and the ItemPages check below would fail.
        File.WriteAllText(camera, File.ReadAllText(camera).Replace(scene, scene + " arTargetName=\"print\"", StringComparison.Ordinal));

        using var player = PlayerDriver.Open(book.Root, lastPage: 1);
        var strip = OpenStrip(player, 1);
        Assert.Equal([0, 1, 3, 4], strip.ItemPages);
        for (var item = 0; item < strip.NavigationItems.Count; item++)
        {
            var picture = Assert.IsType<Texture2D>(strip.NavigationItems[item].Screenshot!.Texture);
            // Item 2 stands for page 3 and must be yellow, (250, 250, 0). Loading by item index
            // instead would show the blue of page 2.
            Assert.Equal(colours[strip.ItemPages[item]], picture.GetPixel(4, 4));
        }

        // The item after the camera page shows page 3 and opens it.
        player.Tap(ScreenPoint(player, strip.NavigationItems[2].Screenshot!.Transform.Position));
        TextPanelTests.WaitUntilHostHears(player, "BookOnPageFinishedLoading 3");
    }

    // Opens the control panel and its page overview on the shown page and waits until every thumbnail is there.
    private static Strip OpenStrip(PlayerDriver player, int page)
    {
        // The overview is opened only after the host has heard that the page is loaded, since the
        // control panel is taken from the running reader.
        TextPanelTests.WaitUntilHostHears(player, "BookOnPageFinishedLoading " + page);
        var bar = Assert.IsType<ZBControlPanel>(Reader.Instance!.ControlPanel);
        player.Tap(ScreenPoint(player, bar.ButtonOpenControlPanel!.Transform.Position));
        // The panel gets 40 frames to open, because the next tap aims at where its button stands
        // at that moment.
        player.Frames(40);
        player.Tap(ScreenPoint(player, bar.ButtonScreenshotNav!.Transform.Position));
        player.Frames(2);
        var strip = Assert.IsType<Strip>(bar.NavigationPanel);
        // The limit is real time, not frames, so a strip that never finishes ends the loop instead
        // of hanging the run. Loading is given both a frame and a millisecond of sleep per round.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!strip.FinishedLoading && DateTime.UtcNow < deadline)
        {
            player.Frames();
            Thread.Sleep(1);
        }

        // Lets the strip come to rest, so that positions read by the caller stay valid for a tap.
        player.Frames(40);
        return strip;
    }

    // A world point of the UI as a logical screen point, y up: the UI root spans 2 units over the screen's height.
    private static Vector2 ScreenPoint(PlayerDriver player, Vector3 world)
    {
        // Both axes scale by half the height, which keeps the units square. On a 1024 by 768
        // screen world (0, 0) becomes (512, 384) and world (1, 1) becomes (896, 768).
        var size = player.ScreenSize;
        return new Vector2((world.X * size.Y / 2) + (size.X / 2), (world.Y * size.Y / 2) + (size.Y / 2));
    }
}
