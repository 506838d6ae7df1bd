/*
 * Plays the sample project's scripted page in a real player window and drives it with taps and a
 * key press. The test first waits for the page and then for the script manager, so that input does
 * not arrive before the scripts have started. It then checks the project variable, the tagged
 * copies, the counter text and the rocket's position, and last that no script recorded a fault.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.Objects;
using Zarvo.Host;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scene.Screen;
using Zarvo.Player.Scripting.Runtime;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Scripting;

/// <summary>The sample project's scripted scene, played in the real player: taps count and copy stars, the moon gathers them, keys fly the rocket.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class SampleScriptTests
{
    private static readonly string Sample = Path.Combine(HostPaths.Samples, "scene-project");

    [Fact]
    public void The_star_counts_taps_in_the_project_and_copies_a_little_star_the_moon_gathers_them_and_keys_fly_the_rocket()
    {
        using var player = PlayerDriver.Open(Sample, lastPage: 1);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");
        var scene = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.currentZBScene!;
        var manager = scene.GetComponentInChildren<ZarvoScriptManager>()!;
        // The page being loaded is not enough; the scene's scripts start separately, so the test
        // waits for them before it taps.
        player.WaitUntil(() => manager.SceneStarted, "the scene to start");
        var taps = ZBReader.Instance!.variables["starTaps"].GetComponent<ScriptNumberVariable>()!;

        player.Tap(ScreenPoint(scene.LookForNode("tapStar")!));
        player.Tap(ScreenPoint(scene.LookForNode("tapStar")!));
        // Gives the scripts frames in which to handle the taps before their effects are read.
        player.Frames(2);

        Assert.Equal(2, taps.value);
        // Copies are told from the original star by their tag, one for each tap.
        Assert.Equal(2, scene.GetAllNodesWithTag(["copy"]).Length);
        Assert.Contains("2", scene.LookForNode("tapCount")!.simpleText!.textMesh!.Text, StringComparison.Ordinal);

        player.Tap(ScreenPoint(scene.LookForNode("gatherMoon")!));
        player.Frames(2);
        Assert.Empty(scene.GetAllNodesWithTag(["copy"]));
        Assert.NotNull(scene.LookForNode("sparkle"));

        var rocket = scene.LookForNode("rocket")!;
        // Taken before the key goes down, as the check needs only the direction of the move and
        // not its length.
        var before = rocket.Transform.Position;
        player.Press(KeyCode.RightArrow);
        player.Frames(2);
        Assert.True(rocket.Transform.Position.X > before.X);
        Assert.DoesNotContain(scene.GetComponentsInChildren<ZarvoScript>(), script => script.Faults > 0);
    }

    /// <summary>
    /// Aims at the node's sprite and not at the node's own position, and goes through the reader's
    /// camera, as taps are given in screen coordinates. The node must have a sprite.
    /// </summary>
    private static Vector2 ScreenPoint(Zarvo.Player.Scene.Nodes.ZBNode node)
    {
        var camera = RegionCamera.Reader!.myCamera!;
        var at = camera.WorldToScreenPoint(node.sprite!.Transform.Position);
        return new Vector2(at.X, at.Y);
    }
}
