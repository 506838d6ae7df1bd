using System.Numerics;
using Kiln.Objects;
using Weft.Controls;
using Weft.Events;
using Zarvo.Host;
using Zarvo.Player.Picturebook.ControlPanel;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Frontend;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Picturebook.Frontend;

/// <summary>A child taps away while the picture book opens: the loading picture takes every tap, and the reader works once the page shows.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class TapsWhileLoadingTests
{
    private static readonly string PictureBook = Path.Combine(HostPaths.Samples, "picture-book");

    [Fact]
    public void Taps_on_every_control_while_the_book_opens_reach_nothing_and_leave_the_bar_and_the_arrows_working()
    {
        using var player = PlayerDriver.Open(PictureBook);
        var taps = 0;
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (KilnObject.FindObjectOfType<ReaderFrontend>()?.LoadingScreen is not { ActiveInHierarchy: false })
        {
            Assert.True(DateTime.UtcNow < deadline, "the book never opened");
            var targets = Targets(player);
            player.Tap(targets[taps++ % targets.Count]);
            Assert.True(UIEventCamera.LastHit is not { Target: var hit } || IsCover(hit), UIEventCamera.LastHit?.Target.Name + " was reached under the loading picture");

            // The press and the release take a frame each.
            player.Frames();
            Thread.Sleep(1);
        }

        Assert.True(taps > 0, taps + " taps while the book opened");
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.Frames(30);
        var panel = Assert.IsType<ZBControlPanel>(Reader.Instance!.ControlPanel);
        Assert.False(panel.IsControlPanelOpen, "the bar was opened under the loading picture");
        Assert.Equal(0, Reader.Instance.NumberOfCurrentPage);
        Assert.DoesNotContain("BookOnPageFinishedLoading 1", player.HostCalls);

        // The bar opens with every button touchable, a tap beside it closes it, and the arrow turns the page.
        TapAt(player, panel.ButtonOpenControlPanel!.KilnObject);
        player.Frames(40);
        Assert.True(panel.IsControlPanelOpen);
        Assert.All(panel.ControlPanelButtons.Where(b => b.KilnObject.ActiveInHierarchy), b => Assert.True(b.GetComponent<UIHitArea>()!.Enabled, b.Name + " cannot be touched"));
        player.Tap(player.ScreenSize / 2);
        player.Frames(40);
        Assert.False(panel.IsControlPanelOpen);
        TapAt(player, Reader.Instance.PageArrows!.NextPageButton!);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");
    }

    // The host's loading picture before the reader's scene, and the reader's own over it.
    private static bool IsCover(KilnObject hit) => hit.Name is "Loading Picture" or "TouchCatcher";

    // Every button that could be seen, else the middle of the screen.
    private static List<Vector2> Targets(PlayerDriver player)
    {
        var targets = new List<Vector2>();
        foreach (var button in KilnObject.FindObjectsOfType<UIButton>())
        {
            if (button.KilnObject.ActiveInHierarchy && OnScreen(player, button.KilnObject) is var at && at.X >= 0 && at.Y >= 0 && at.X <= player.ScreenSize.X && at.Y <= player.ScreenSize.Y)
            {
                targets.Add(at);
            }
        }

        return targets.Count > 0 ? targets : [player.ScreenSize / 2];
    }

    private static void TapAt(PlayerDriver player, KilnObject widget)
    {
        player.Tap(OnScreen(player, widget));
        player.Frames();
    }

    // The reader's UI root spans two world units over the screen's height, centred on its camera.
    private static Vector2 OnScreen(PlayerDriver player, KilnObject widget)
    {
        var world = widget.Transform.Position;
        var pointsPerUnit = player.ScreenSize.Y / 2;
        return new Vector2((world.X * pointsPerUnit) + (player.ScreenSize.X / 2), (world.Y * pointsPerUnit) + (player.ScreenSize.Y / 2));
    }
}
