using System.Numerics;
using Kiln.Objects;
using Zarvo.Foundation.Widgets;
using Zarvo.Host;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.Picturebook.TextPanel;
using Strip = Zarvo.Player.Picturebook.NavigationPanel.NavigationPanel;

namespace Zarvo.Player.Tests.Picturebook.NavigationPanel;

[Collection(PlayerWindowCollection.Name)]
public sealed class NavigationPanelTests
{
    private static readonly string PictureBook = Path.Combine(HostPaths.Samples, "picture-book");

    [Theory]
    [InlineData(12, 2, new[] { 5, 4, 3, 2, 1, 0, 11, 10, 9, 8, 7, 6 })]
    [InlineData(12, 10, new[] { 11, 10, 9, 8, 7, 6, 5, 4, 3, 2, 1, 0 })]
    [InlineData(3, 0, new[] { 2, 1, 0 })]
    [InlineData(1, 0, new[] { 0 })]
    [InlineData(5, 40, new[] { 4, 3, 2, 1, 0 })]
    public void Thumbnails_load_from_three_after_the_shown_page_backwards_each_once(int count, int current, int[] order) =>
        Assert.Equal(order, Strip.LoadOrder(count, current));

    [Fact]
    public void A_thumbnail_file_names_its_position_in_four_digits_and_the_language()
    {
        Assert.Equal("shots/chapter0007EN.png", Strip.ThumbnailFile("shots", 7, "EN", Strip.screenshotFileType));
        Assert.Equal("shots/chapter0012.jpg", Strip.ThumbnailFile("shots", 12, null, Strip.screenshotFileTypeAlternative));
    }

    [Fact]
    public void The_strip_shows_every_page_in_its_picture_and_a_tap_on_another_page_turns_there()
    {
        using var player = PlayerDriver.Open(PictureBook, lastPage: 1);
        TextPanelTests.WaitUntilHostHears(player, "BookOnPageFinishedLoading 1");
        var reader = Reader.Instance!;
        var strip = OpenStrip(reader, out var selected);
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!strip.FinishedLoading && DateTime.UtcNow < deadline)
        {
            player.Frames();
            Thread.Sleep(1);
        }

        player.Frames(40);
        player.SaveScreen("/tmp/pb-text-strip.png");
        Assert.True(strip.FinishedLoading);
        Assert.Equal(reader.NumberOfPages, strip.NavigationItems.Count);
        Assert.Equal(reader.NumberOfPages, strip.Screenshots.Count(t => t is not null));
        Assert.Equal(400f / 300f * 200f, strip.screenshotWidth, 0.01f);

        // The item of the shown page is in view, and a tap on the next one asks for its page.
        var third = strip.NavigationItems[2].Screenshot!;
        var centre = ScreenPoint(player, third.Transform.Position);
        Assert.InRange(centre.X, 0, 1024);
        player.Tap(centre);
        player.Frames(2);
        Assert.Equal(2, selected.Single());
        Assert.All(strip.NavigationItems, item => Assert.False(item.IsTouchable));

        reader.DisplayPage(selected.Single(), startSceneAutomatically: true, animated: true, allowSpecialPage: false);
        strip.CloseAnimated();
        TextPanelTests.WaitUntilHostHears(player, "BookOnPageFinishedLoading 2");
        player.Frames(40);
        Assert.False(KilnObject.IsAlive(strip.KilnObject), "the strip goes when it has closed");
    }

    private static Strip OpenStrip(Reader reader, out List<int> selected)
    {
        var template = Kiln.KilnEngine.Current.Resources.Load<KilnObject>(Zarvo.Player.Picturebook.Utils.PictureBookReaderConst.NAVIGATION_PANEL_PREFAB);
        var strip = WeftToolsExtensions.AddChild(reader.ReaderRoot!.KilnObject, template)!.GetComponent<Strip>()!;
        var picked = new List<int>();
        selected = picked;
        strip.SetScreenshotPath(reader.PicturebookReader!.GetScreenshotsDirectory());
        strip.SetNumberOfPages(reader.NumberOfPages, reader.PicturebookReader!.HasImprint);
        strip.SetNumberOfCurrentPage(reader.NumberOfCurrentPage);
        strip.SetLanguage(reader.CurrentlyActiveLanguage);
        strip.OnNavigationItemSelected(picked.Add);
        Assert.True(strip.OpenAnimated(reader.ControlViewPort));
        return strip;
    }

    // A world point of the UI as a logical screen point, y up: the UI root spans 2 units over the screen's height.
    private static Vector2 ScreenPoint(PlayerDriver player, Vector3 world)
    {
        var size = player.ScreenSize;
        return new Vector2((world.X * size.Y / 2) + (size.X / 2), (world.Y * size.Y / 2) + (size.Y / 2));
    }
}
