using System.Numerics;
using Kiln.Objects;
using Zarvo.Host;
using Zarvo.Player.ProjectReader.Diagnostics;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scene.Screen;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.ProjectReader.Diagnostics;

/// <summary>The four-corner press in the whole reader, on the sample's fourth scene with its puff of wind to drag.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class CornerPressTests
{
    private static readonly string Sample = Path.Combine(HostPaths.Samples, "scene-project");

    [Fact]
    public void Dragging_a_node_through_all_four_corners_leaves_the_panel_shut_and_a_press_on_the_empty_scene_opens_it()
    {
        using var player = PlayerDriver.Open(Sample, lastPage: 3);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 3");
        var coordinator = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        player.WaitUntil(() => !coordinator.isLoadingScene, "the scene to show");
        var version = KilnObject.FindObjectOfType<VersionScreen>(includeInactive: true)!;
        var wind = coordinator.currentZBScene!.LookForNode("swipeWind")!;
        var corners = new[] { new Vector2(4, 4), new Vector2(4, player.ScreenSize.Y - 4), new Vector2(player.ScreenSize.X - 4, player.ScreenSize.Y - 4), new Vector2(player.ScreenSize.X - 4, 4) };

        var before = wind.Transform.Position;
        Press(player, OnScreen(wind), corners);
        Assert.NotEqual(before, wind.Transform.Position);
        Assert.False(version.IsOpen, "a drag is no grown-up's press");

        Press(player, new Vector2(player.ScreenSize.X / 2, player.ScreenSize.Y * 0.6f), corners);
        Assert.True(version.IsOpen);
    }

    // One press from a point through the corners, with the button held all the way.
    private static void Press(PlayerDriver player, Vector2 from, Vector2[] through)
    {
        var queue = player.Runtime.Input.Queue;
        queue.PushMouseMove(from);
        queue.PushMouseButton(0, true, from);
        player.Frames();
        var at = from;
        foreach (var corner in through)
        {
            for (var i = 1; i <= 6; i++)
            {
                queue.PushMouseMove(Vector2.Lerp(at, corner, i / 6f));
                player.Frames();
            }

            at = corner;
        }

        queue.PushMouseButton(0, false, at);
        player.Frames(3);
    }

    private static Vector2 OnScreen(ZBNode node)
    {
        var at = RegionCamera.Reader!.myCamera!.WorldToScreenPoint(node.sprite!.Transform.Position);
        return new Vector2(at.X, at.Y);
    }
}
