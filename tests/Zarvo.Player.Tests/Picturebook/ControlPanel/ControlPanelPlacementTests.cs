using System.Numerics;
using Kiln.Objects;
using Weft.Widgets;
using Zarvo.Player.Picturebook.ControlPanel;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Layout;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.Picturebook.Core;

namespace Zarvo.Player.Tests.Picturebook.ControlPanel;

/// <summary>The reader's controls lie on the page, not on the bars beside a page that does not fill the screen.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class ControlPanelPlacementTests
{
    // The book's side and the screen: pillar-boxed (bars left and right) and letter-boxed (bars above and below).
    [Theory]
    [InlineData("landscape", 1280, 720)]
    [InlineData("landscape", 1920, 1080)]
    [InlineData("landscape", 1280, 1024)]
    [InlineData("portrait", 1920, 1080)]
    public void The_arrows_and_the_open_button_lie_inside_the_page(string orientation, int width, int height)
    {
        using var book = BookOrientationTests.BookOfSide(orientation, pages: 3).Write();
        using var player = PlayerDriver.Open(book.Root, lastPage: 1, width: width, height: height);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");
        player.Frames(5);
        player.SaveScreen(Path.Combine(Path.GetTempPath(), $"zarvo-controls-{orientation}-{width}x{height}.png"));

        var reader = Reader.Instance!;
        var panel = Assert.IsType<ZBControlPanel>(reader.ControlPanel);
        var page = PageInPixels(player, reader);

        // The open tab hangs one point past the page's top and left edges, so that no seam shows there.
        var slack = 2f * player.ScreenSize.Y / reader.ReaderRoot!.ManualHeight;
        Assert.True(page.Width < player.ScreenSize.X || page.Height < player.ScreenSize.Y, "the page leaves room for bars");
        foreach (var button in new Component[] { panel.ButtonPrevPage!, panel.ButtonNextPage!, panel.ButtonOpenControlPanel! })
        {
            Assert.True(button.KilnObject.ActiveInHierarchy, button.KilnObject.Name + " is shown");
            var (low, high) = Bounds(player, button.GetComponent<UIWidget>()!);
            Assert.True(low.X >= page.X - slack && low.Y >= page.Y - slack && high.X <= page.X + page.Width + slack && high.Y <= page.Y + page.Height + slack,
                $"{button.KilnObject.Name} at {low}..{high} lies on the page {page}");
        }
    }

    // The page's view port in pixels of the logical screen, y up.
    private static Kiln.Rendering.Rect PageInPixels(PlayerDriver player, Reader reader)
    {
        var view = Assert.IsType<ZBPicturebookSceneLayout>(reader.PicturebookReader!.CurrentLayout).ViewPort;
        var scale = player.ScreenSize.Y / reader.ReaderRoot!.ManualHeight;
        return new Kiln.Rendering.Rect(view.X * scale, player.ScreenSize.Y - ((view.Y + view.Height) * scale), view.Width * scale, view.Height * scale);
    }

    private static (Vector2 Low, Vector2 High) Bounds(PlayerDriver player, UIWidget widget)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        widget.GetWorldCorners(corners);
        var perUnit = player.ScreenSize.Y / 2;
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var pixel = new Vector2((corner.X * perUnit) + (player.ScreenSize.X / 2), (corner.Y * perUnit) + (player.ScreenSize.Y / 2));
            low = Vector2.Min(low, pixel);
            high = Vector2.Max(high, pixel);
        }

        return (low, high);
    }
}
