/*
 * Runs small generated projects in a real player window and checks the hint icons that pulse over
 * touchable nodes. Each test builds a TinyProject, opens it, takes the current scene and its
 * HintSceneCoordinator, then advances frames until a hint plays. One test follows object lifetime
 * and the scene's lists after a deletion; the other compares screen colours to see what is drawn
 * on top. OnScreen turns a node into the point to tap or sample, so it needs a node that still
 * exists.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Player.Logic.Hints;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scene.Screen;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.ProjectReader;
using Zarvo.Player.Tests.Scene;

namespace Zarvo.Player.Tests.Logic;

/// <summary>Hint icons over the nodes of a small project, as the child sees them pulse.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class SceneHintTests
{
    // Touching the star deletes it; its script is the node's own.
    private const string Vanish = """
        {"event": {"uuid": "tap", "type": "EVENT_Touch_Node_ID", "outMode_default": "RECTANGLE", "in_object": "self.out", "outAction_touchBegin": "gone"},
         "objects": [{"uuid": "self", "type": "SELF_Node_ID"}, {"uuid": "gone", "type": "ACTION_Delete_Node_ID", "in_object": "self.out"}]}
        """;

    /// <summary>
    /// Spliced into a sprite's JSON ahead of further properties, so it must keep its trailing
    /// comma.
    /// </summary>
    private const string Hinted = """ "isTouchable": true, "showHint": true, """;

    [Fact]
    public void The_hint_of_a_node_a_script_deleted_never_pulses_again_while_the_other_hints_go_on()
    {
        using var book = new TinyProject(
        [
            TinyProject.Sprite("star", "glowing-star", 600, 768, Hinted + """ "scripts": [{"path": "vanish.json"}], """ + TinyProject.Wobble("star")),
            TinyProject.Sprite("moon", "full-moon-face", 1450, 768, Hinted + TinyProject.Wobble("moon")),
        ],
        scripts: new Dictionary<string, string> { ["vanish.json"] = Vanish });
        using var player = SampleBooks.Open(book.Folder, 0);
        var scene = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.currentZBScene!;
        var hints = scene.GetComponentInChildren<HintSceneCoordinator>()!;
        var starHint = hints.allHintAnims.Single(h => h.Name == "Hint_star");
        var moonHint = hints.allHintAnims.Single(h => h.Name == "Hint_moon");
        // The pulse and the wobble are fetched while the star exists, because after the deletion
        // neither can be reached through the scene any more.
        var starPulse = starHint.hintAnimation!;
        var wobble = scene.LookForNode("star")!.GetComponentInChildren<Zarvo.Player.Animation.Controller.ZBAnimationController>()!;
        Assert.Contains(wobble, scene.allAnimations);

        player.Tap(OnScreen(scene.LookForNode("star")!));
        player.WaitUntil(() => scene.LookForNode("star") is null, "the star to be deleted");
        player.Frames();
        Assert.DoesNotContain(starHint, hints.allHintAnims);
        Assert.DoesNotContain(wobble, scene.allAnimations);

        // Past the wait between pulses the moon's hint pulses; the star's never again.
        player.ReadBack = false;
        var moonPulsed = false;
        // Stops at the moon's first pulse or after 600 rounds. The star is checked in each round,
        // so its silence is proved over the same stretch in which a living hint does pulse.
        for (var frame = 0; frame < 600 && !moonPulsed; frame++)
        {
            player.Frames();
            moonPulsed = moonHint.hintAnimation!.isPlaying;
            // The C# reference outlives the destroyed component, so IsAlive is asked first and the
            // short circuit keeps isPlaying from being read on a dead one.
            Assert.False(Component.IsAlive(starPulse) && starPulse.isPlaying, "the deleted star's hint pulses");
        }

        Assert.True(moonPulsed);
        Assert.False(Component.IsAlive(starHint));
    }

    [Fact]
    public void A_hint_icon_pulses_in_front_of_a_node_built_after_the_hinted_one()
    {
        // The moon is scenery over the star; the star's hint must still be seen.
        using var book = new TinyProject(
        [
            TinyProject.Sprite("star", "glowing-star", 1024, 768, Hinted + TinyProject.Wobble("star")),
            TinyProject.Sprite("moon", "full-moon-face", 1024, 768),
        ]);
        using var player = SampleBooks.Open(book.Folder, 0);
        var scene = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.currentZBScene!;
        var hint = scene.GetComponentInChildren<HintSceneCoordinator>()!.allHintAnims.Single();
        var icon = hint.GetComponentInChildren<SpriteRenderer>()!;
        var at = OnScreen(scene.LookForNode("star")!);
        // Both sprites share one centre and the moon is built later, so this first colour is the
        // moon's.
        var before = player.ColourAt(at);

        // Playing alone is not enough: early in the pulse the icon may be too small to cover the
        // sampled point, hence the wait for a scale of 0.8.
        player.WaitUntil(() => hint.hintAnimation!.isPlaying && icon.Transform.LossyScale.X >= 0.8f, "the hint to grow");
        var during = player.ColourAt(at);

        Assert.True(Distance(before, during) > 60, $"the moon at {before} still shows over the hint ({during})");
        Assert.Equal(HintFactory.HintsLayer, icon.SortingLayerName);
    }

    /// <summary>
    /// Sums the channel differences, from 0 to 765. For example (250, 200, 50) against (230, 180,
    /// 40) gives 20 + 20 + 10 = 50, which would not pass the limit of 60 above.
    /// </summary>
    private static int Distance(Color32 a, Color32 b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    private static Vector2 OnScreen(ZBNode node)
    {
        var at = RegionCamera.Reader!.myCamera!.WorldToScreenPoint(node.sprite!.Transform.Position);
        return new Vector2(at.X, at.Y);
    }
}
