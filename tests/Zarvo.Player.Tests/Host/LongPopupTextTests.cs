using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Widgets;
using Zarvo.Foundation.Localization;
using Zarvo.Foundation.Popups;
using Zarvo.Host;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Host;

/// <summary>A popup with more text than it has room for, over an open book: the text stays readable and a finger scrolls it.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class LongPopupTextTests
{
    [Fact]
    public void A_long_popup_text_keeps_its_size_and_scrolls_under_a_dragging_finger()
    {
        using var player = PlayerDriver.Open(Path.Combine(HostPaths.Samples, "picture-book"));
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var story = string.Join(" ", Enumerable.Repeat("The little fox looked up at the moon and wondered where the stars go in the day.", 12));
        var popup = ZBPopupManager.Instance!.QueuePopup(PopupViewModelFactory.CreatePopupViewModelOK(new LocaData("A long story"), new LocaData(story)));
        player.WaitUntil(() => popup.View is { IsShown: true } view && view.MainPanel!.Alpha >= 1f, "the popup to show");
        var content = (DefaultContent)popup.View!.Content!;
        var label = content.Label!;

        Assert.True(content.IsScrolling);
        Assert.Equal(PopupTheme.BodyFontSize, label.FinalFontSize);
        Assert.True(label.Height > 3 * content.MaxHeightBeforeScrolling);

        // A finger drags the text up: it follows, shows its later lines and stays there once let go.
        var camera = UIRoot.Above(label.KilnObject)!.GetComponentInChildren<Camera>()!;
        var view = content.ScrollView!.Panel!;
        var middle = camera.WorldToScreenPoint(view.Transform.TransformPoint(new Vector3(view.FinalClipRegion.X, view.FinalClipRegion.Y, 0)));
        var at = new Vector2(middle.X, middle.Y);
        var top = label.Transform.Position.Y;
        var before = Pixels(player, at);
        player.Drag(at, at + new Vector2(0, 120));
        player.Frames(30);

        Assert.True(label.Transform.Position.Y > top);
        Assert.True(view.ClipOffset.Y < 0);
        Assert.NotEqual(before, Pixels(player, at));
        Assert.Equal(PopupTheme.BodyFontSize, label.FinalFontSize);
    }

    // A column of the screen through the point, where the lines of text cross.
    private static Color32[] Pixels(PlayerDriver player, Vector2 at) =>
        [.. Enumerable.Range(-40, 80).Select(dy => player.ColourAt(at + new Vector2(-60, dy)))];
}
