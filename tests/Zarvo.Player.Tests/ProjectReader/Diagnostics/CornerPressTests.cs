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
    [Fact]
    public void Dragging_a_node_through_all_four_corners_leaves_the_panel_shut_and_a_press_on_the_empty_scene_opens_it()
    {
        using var player = PlayerDriver.OpenSampleScene(3);
        var coordinator = player.SceneCoordinator!;
        var version = KilnObject.FindObjectOfType<VersionScreen>(includeInactive: true)!;
        var wind = coordinator.currentZBScene!.LookForNode("swipeWind")!;
        var corners = new[] { new Vector2(4, 4), new Vector2(4, player.ScreenSize.Y - 4), new Vector2(player.ScreenSize.X - 4, player.ScreenSize.Y - 4), new Vector2(player.ScreenSize.X - 4, 4) };

        // A grown-up's press from the empty scene through the corners opens the panel.
        Press(player, new Vector2(player.ScreenSize.X / 2, player.ScreenSize.Y * 0.6f), corners);
        Assert.True(version.IsOpen);
        version.Close();

        // The child's drag of the wind along the same way, and again: the panel stays shut all the way.
        var before = wind.Transform.Position;
        for (var round = 0; round < 2; round++)
        {
            Press(player, OnScreen(wind), corners, () => Assert.False(version.IsOpen, "a drag is no grown-up's press"));
        }

        Assert.NotEqual(before, wind.Transform.Position);
    }

    // One press from a point through the corners, with the button held all the way.
    private static void Press(PlayerDriver player, Vector2 from, Vector2[] through, Action? eachFrame = null)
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
                eachFrame?.Invoke();
            }

            at = corner;
        }

        queue.PushMouseButton(0, false, at);
        player.Frames(3);
        eachFrame?.Invoke();
    }

    private static Vector2 OnScreen(ZBNode node)
    {
        var at = RegionCamera.Reader!.myCamera!.WorldToScreenPoint(node.sprite!.Transform.Position);
        return new Vector2(at.X, at.Y);
    }
}
