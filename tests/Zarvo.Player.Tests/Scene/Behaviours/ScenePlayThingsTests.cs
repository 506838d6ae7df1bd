/*
 * Plays with three objects of one open scene in turn, by wheel, tap and drag, and checks the
 * planet's scale, the twirl's playing and paused flags and the wind's position. The steps share
 * one player, so the planet's new size carries over from the first wheel turn to the second.
 * OnScreen turns a node's sprite position into the screen point where the input is sent.
 */
using System.Numerics;
using Kiln.Objects;
using Zarvo.Host;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Scene.Behaviours;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scene.Screen;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Scene.Behaviours;

/// <summary>The sample's fourth scene: a planet to pinch, sparkles to switch on and off, a puff of wind to swipe.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class ScenePlayThingsTests
{
    [Fact]
    public void The_wheel_pinches_the_planet_a_tap_switches_the_sparkles_and_a_swipe_carries_the_wind()
    {
        using var player = PlayerDriver.OpenSampleScene(3);
        var coordinator = player.SceneCoordinator!;
        var scene = coordinator.currentZBScene!;
        var planet = scene.LookForNode("pinchPlanet")!;
        var star = scene.LookForNode("toggleSparkles")!;
        var wind = scene.LookForNode("swipeWind")!;
        var queue = player.Runtime.Input.Queue;

        var size = planet.Transform.LocalScale.X;
        // The wheel acts on what lies under the pointer, so the pointer moves first and gets two
        // frames to be noticed.
        queue.PushMouseMove(OnScreen(planet));
        player.Frames(2);
        queue.PushWheel(new Vector2(0, 3));
        player.Frames(3);
        // Three notches at a tenth each give 1.3 times the first size.
        Assert.Equal(size * 1.3f, planet.Transform.LocalScale.X, 3);


        // Away from the planet the wheel leaves it alone.
        queue.PushMouseMove(new Vector2(512, 420));
        player.Frames(2);
        queue.PushWheel(new Vector2(0, 3));
        player.Frames(3);
        Assert.Equal(size * 1.3f, planet.Transform.LocalScale.X, 3);

        var twirl = star.GetComponentInChildren<ZBAnimationController>()!;
        player.Tap(OnScreen(star));
        player.Frames(2);
        Assert.True(twirl.IsPlaying() && !twirl.IsPaused());
        player.Tap(OnScreen(star));
        player.Frames(2);
        Assert.True(twirl.IsPaused());

        var from = OnScreen(wind);
        var before = wind.Transform.Position;
        player.Drag(from, from + new Vector2(250, 0));
        // Asks for a move to the right by more than one unit, not for a distance matching the 250
        // of the drag.
        Assert.True(wind.Transform.Position.X > before.X + 1, "the wind went with the swipe");
        Assert.False(SwipeInput.dragging);
    }

    private static Vector2 OnScreen(ZBNode node)
    {
        var at = RegionCamera.Reader!.myCamera!.WorldToScreenPoint(node.sprite!.Transform.Position);
        return new Vector2(at.X, at.Y);
    }
}
