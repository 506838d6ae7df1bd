/*
 * Plays the first scene of the sample project and checks its animations, touch logic, narration
 * and hints as they run. Each test opens the project afresh and waits for the host to hear
 * "BookOnPageFinishedLoading 0" before it reads the current scene. From there it steps frames or
 * waits on a condition, because the states it checks change while the player runs.
 */
using System.Numerics;
using Kiln.Objects;
using Zarvo.Host;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Animation.Narration;
using Zarvo.Player.Logic.Hints;
using Zarvo.Player.Logic.Triggers;
using Zarvo.Player.Media.Audio;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scene.Screen;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Scene.Construction;

/// <summary>The sample project's first scene with its animations, touch logic and sounds built from the scene file.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class SceneContentTests
{
    private static readonly string Sample = Path.Combine(HostPaths.Samples, "scene-project");

    [Fact]
    public void The_scene_start_plays_its_animations_and_a_touch_plays_the_touched_animation_and_sound()
    {
        using var player = PlayerDriver.Open(Sample);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.Frames(3);
        var scene = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.currentZBScene!;
        var rocket = scene.LookForNode("rocket")!;
        var animations = rocket.GetComponentsInChildren<ZBAnimationController>();
        var bob = Array.Find(animations, a => a.animationName == "bob")!;
        var shake = Array.Find(animations, a => a.animationName == "shake")!;

        Assert.True(bob.startAnimation);
        Assert.True(bob.isPlaying);
        Assert.True(bob.loop);
        Assert.False(shake.IsPlaying());
        // Single also checks that bob has just one sibling, so these two animations are the ones
        // that affect each other on the rocket.
        Assert.Same(shake, bob.siblingAnimations.Single());
        // Comparing positions across ten frames shows that bob moves the node and does not merely
        // report that it is playing.
        var before = rocket.Transform.Position;
        player.Frames(10);
        Assert.NotEqual(before, rocket.Transform.Position);

        var camera = RegionCamera.Reader!.myCamera!;
        var at = camera.WorldToScreenPoint(rocket.sprite!.Transform.Position);
        player.Tap(new Vector2(at.X, at.Y));
        player.Frames(2);

        Assert.True(shake.isPlaying);
        // The touched animation pauses its looping sibling, which is a different state from having
        // ended.
        Assert.True(bob.IsPaused());
        var sound = rocket.GetComponentInChildren<AudioSourceController>(includeInactive: true)!;
        Assert.Equal("launch.mp3", sound.loadModule!.fileName);
        Assert.IsType<BaseTrigger>(rocket.trigger);

        // Forty more frames give shake time to run out, so it ends by itself and not through a
        // stop.
        player.Frames(40);
        Assert.True(shake.EndedNaturally());
    }

    [Fact]
    public void The_narration_lights_the_scene_text_word_by_word_on_its_sound()
    {
        using var player = PlayerDriver.Open(Sample);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var scene = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.currentZBScene!;
        var narration = scene.speechAnimations.Single();
        // The checks below read the block at index 3, so at least four words are needed.
        Assert.True(narration.blocks!.Length > 3);
        Assert.Equal(narration.keyFrames.Count, narration.blocks.Length);

        // Collects each index the wait observes. The wait also stops when the narration ends or
        // jumps past 3, so a skipped fourth word fails at the Contains check and does not run into
        // a timeout.
        var seen = new HashSet<int>();
        player.WaitUntil(
            () =>
            {
                seen.Add(narration.lastWord);
                return narration.lastWord >= 3 || narration.AnimController!.EndedNaturally();
            },
            "the fourth word");

        Assert.Contains(3, seen);
        Assert.Equal(narration.highlightColor, narration.blocks[3].color!.GetCurrentColor());
        // The first word must have lost its highlight by the time the fourth is lit.
        Assert.NotEqual(narration.highlightColor, narration.blocks[0].color!.GetCurrentColor());
    }

    [Fact]
    public void A_hint_pulses_over_a_touchable_node_after_a_while_and_a_tap_stops_it()
    {
        using var player = PlayerDriver.Open(Sample);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var scene = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.currentZBScene!;
        var hints = scene.GetComponentInChildren<HintSceneCoordinator>()!;
        var hint = hints.allHintAnims.Single(h => h.Name == "Hint_rocket");

        // The hints start when the scene does, once the change that shows it has ended.
        player.WaitUntil(() => hints.running, "the scene to start");

        player.WaitUntil(() => hint.hintAnimation!.isPlaying, "the first pulse");
        var icon = hint.GetComponentInChildren<Kiln.Rendering.SpriteRenderer>()!;
        Assert.NotNull(icon.Sprite);
        player.Frames(10);
        Assert.True(icon.Transform.LossyScale.X > 0);

        // The tap goes near the corner and not to the rocket's projected position: a hint stops on
        // a tap that is not aimed at its node.
        player.Tap(new Vector2(20, 20));
        player.Frames();

        Assert.False(hint.hintAnimation!.isPlaying);
        // The waiting time starts again from about 0; one decimal place allows for the frame that
        // has just run.
        Assert.Equal(0, hints.postPoneTime, 1);
    }
}
