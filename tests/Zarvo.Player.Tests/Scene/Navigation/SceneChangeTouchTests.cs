/*
 * Plays the sample scene project in the player window and checks that touch is blocked while the
 * book turns to its next scene. The test turns the page, catches the moment when the new scene is
 * loaded but the change still runs, and presses the new rocket without effect. Once the change
 * ends, the same tap must start the rocket's spin animation. Presses go through the runtime's
 * input queue, at screen points worked out with the region camera.
 */
using System.Numerics;
using Kiln.Objects;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.ProjectReader.Navbar;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scene.Screen;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.ProjectReader;

namespace Zarvo.Player.Tests.Scene.Navigation;

/// <summary>Taps while the sample turns to its next scene, behind the pictures of the change.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class SceneChangeTouchTests
{
    [Fact]
    public void A_tap_during_a_scene_change_reaches_neither_scene_and_the_same_tap_works_once_the_new_scene_runs()
    {
        using var player = SampleBooks.Open(SampleBooks.SceneProject, 0);
        var coordinator = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        var model = KilnObject.FindObjectOfType<ZBSceneModel>()!;
        var navbar = KilnObject.FindObjectOfType<NavbarView>()!;
        Assert.True(model.IsInteractionAllowed());
        Assert.False(model.interactionBlocker!.ActiveSelf);

        player.Tap(SampleBooks.OnScreen(navbar.nextPageButton!.KilnObject));

        // The next scene's rocket is built and shown behind the change's pictures before its scene has started.
        var next = coordinator.ConvertToSceneName(1, true);
        // Waiting for IsLoaded rather than for the end of the change is what lets the press below
        // land while isLoadingScene is still true.
        player.WaitUntil(() => coordinator.currentZBScene is { } scene && scene.sceneName == next && scene.IsLoaded(), "the next scene behind the change");
        Assert.True(coordinator.isLoadingScene);
        Assert.True(model.interactionBlocker.ActiveSelf);
        var rocket = coordinator.currentZBScene!.LookForNode("rocket")!;
        // If the rocket does not hand out the animation itself, the controllers below it are
        // searched, inactive ones included.
        var spin = rocket.GetAnimation("spin") ?? Array.Find(rocket.GetComponentsInChildren<ZBAnimationController>(includeInactive: true), a => a.animationName == "spin")!;
        var at = OnScreen(rocket);
        Press(player, at);
        // Checked while the button is still down, because a release clears isPressedNow and would
        // hide a press that got through.
        Assert.False(rocket.isPressedNow);
        Assert.False(spin.isPlaying);
        Release(player, at);

        player.WaitUntil(() => !coordinator.isLoadingScene, "the change to end");
        Assert.False(model.interactionBlocker.ActiveSelf);
        player.Frames(2);
        player.Tap(OnScreen(rocket));
        player.Frames();
        Assert.True(spin.isPlaying);
    }

    private static Vector2 OnScreen(ZBNode node)
    {
        var at = RegionCamera.Reader!.myCamera!.WorldToScreenPoint(node.sprite!.Transform.Position);
        return new Vector2(at.X, at.Y);
    }

    /// <summary>
    /// Leaves the button down after two frames, so it must be paired with Release before the next
    /// tap.
    /// </summary>
    private static void Press(PlayerDriver player, Vector2 at)
    {
        var queue = player.Runtime.Input.Queue;
        queue.PushMouseMove(at);
        queue.PushMouseButton(0, true, at);
        player.Frames(2);
    }

    private static void Release(PlayerDriver player, Vector2 at)
    {
        player.Runtime.Input.Queue.PushMouseButton(0, false, at);
        player.Frames();
    }
}
