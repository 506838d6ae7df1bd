using System.Numerics;
using Kiln.Objects;
using Zarvo.Host;
using Zarvo.Player.Animation.Input;
using Zarvo.Player.Logic.Hints;
using Zarvo.Player.Scene.Lifecycle;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scene.Screen;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Scene;

/// <summary>The first sample scene's balloon and scratch card, played with a finger in the real window.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class DragAndScratchTests
{
    private static readonly string Sample = Path.Combine(HostPaths.Samples, "scene-project");

    [Fact]
    public void The_balloon_follows_the_finger_along_its_flight_and_the_card_scratches_off_to_show_the_rainbow()
    {
        using var player = PlayerDriver.Open(Sample, lastPage: 0);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.Frames(2);
        var scene = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.currentZBScene!;
        var camera = RegionCamera.Reader!.myCamera!;
        Vector2 OnScreen(Vector3 world) => new(camera.WorldToScreenPoint(world).X, camera.WorldToScreenPoint(world).Y);
        var hints = scene.GetComponentInChildren<HintSceneCoordinator>()!.allHintAnims.Select(h => h.Name).ToList();
        Assert.Contains("Hint_dragBalloon", hints);
        Assert.Contains("Hint_scratchCard", hints);

        // The flight ends at (800, 520) of the scene, whose centre is the world's origin (y upwards).
        var balloon = scene.LookForNode("dragBalloon")!;
        var start = balloon.zcTransform!.GetGlobalPosition();
        var end = new Vector3(800 - 1024, 768 - 520, start.Z);
        Hold(player, OnScreen(start), OnScreen(end), frames: 150);
        var reached = balloon.zcTransform.GetGlobalPosition();
        Assert.True(Vector3.Distance(reached, end) < 30, $"the balloon got to {reached}, not near {end}");

        // Three strokes across the card clear some of it, and the rainbow shows where the finger went.
        var card = scene.LookForNode("scratchCard")!;
        var helper = card.GetComponent<ScratchHelper>()!;
        Assert.True(helper.IsActive());
        var centre = card.pivot!.center!.Position;
        var before = player.ColourAt(OnScreen(centre));
        foreach (var dy in new[] { -40f, 0f, 40f })
        {
            Hold(player, OnScreen(centre + new Vector3(-130, dy, 0)), OnScreen(centre + new Vector3(130, dy, 0)), frames: 5);
        }

        player.Frames(2);
        var after = player.ColourAt(OnScreen(centre));
        Assert.InRange(helper.getScratchedPixelsInPercentage(), 5f, 60f);
        Assert.True(Math.Abs(before.R - after.R) + Math.Abs(before.G - after.G) + Math.Abs(before.B - after.B) > 60, $"the card still shows {after}, as before ({before})");
        Assert.False(helper.IsScratching());
    }

    // A finger pressed at one point, moved there in twenty frames, held still, and lifted.
    private static void Hold(PlayerDriver player, Vector2 from, Vector2 to, int frames)
    {
        var queue = player.Runtime.Input.Queue;
        queue.PushMouseMove(from);
        queue.PushMouseButton(0, true, from);
        player.Frames();
        for (var i = 1; i <= 20; i++)
        {
            queue.PushMouseMove(Vector2.Lerp(from, to, i / 20f));
            player.Frames();
        }

        player.Frames(frames);
        queue.PushMouseButton(0, false, to);
        player.Frames();
    }
}
