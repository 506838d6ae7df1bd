/*
 * Exercises the blocker that lays a dimming, touch-catching overlay over the screen for an
 * interaction group. A test builds its own PopupFixture, calls DisableUserInteraction and
 * sometimes EnableUserInteraction on the fixture's blocker, then looks the overlay up by group and
 * reads its panel, tween, texture or collider. Fading and object destruction take effect as frames
 * run, so tests that check them step the scene first. Tests that read warnings open a LogCapture
 * before the call that logs.
 */
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Foundation.Popups;

namespace Zarvo.Foundation.Tests.Popups;

// Popups log through the one shared log; tests that count warnings must not overlap.
[Collection(PopupFixture.Collection)]
public sealed class UserInteractionBlockerTests
{
    /// <summary>
    /// The group's name becomes part of the overlay's object name and of the warnings, so the
    /// literal strings asserted below must change with it.
    /// </summary>
    private static readonly InteractionGroup Reader = new("CloseAndDestroyReader");

    /// <summary>
    /// Two steps of height add 200 to the depth (4090 to 4290) and take 2 off z (100.1 to 98.1), so
    /// one step is worth 100 and 1. The onTop flag moves the overlay to another layer and leaves
    /// both numbers alone.
    /// </summary>
    [Theory]
    [InlineData(0, false, 4090, 100.1f, "Middle")]
    [InlineData(2, false, 4290, 98.1f, "Middle")]
    [InlineData(2, true, 4290, 98.1f, "Front")]
    public void An_overlay_sits_just_behind_the_popup_of_its_height(int height, bool onTop, int depth, float z, string layer)
    {
        using var scene = new PopupFixture();
        scene.Blocker.DisableUserInteraction(Reader, UserInteractionBlocker.DefaultBlockerColor, 0.3f, height, onTop);

        var overlay = scene.Overlay(Reader)!;
        Assert.Equal((depth, layer), (overlay.Panel!.Depth, Layers.NameOf(overlay.KilnObject.Layer)));
        Assert.Equal(z, overlay.Panel.Transform.LocalPosition.Z, 3);
        Assert.Equal("InteractionGroup.CloseAndDestroyReader_UserInteractionBlocker", overlay.KilnObject.Name);
        Assert.Equal(PopupStage.BlockerParentTag, overlay.KilnObject.Parent!.Tag);
    }

    [Fact]
    public void A_group_always_on_top_ignores_the_height_it_is_given()
    {
        using var scene = new PopupFixture();
        // For Reader the same height and flag give 4290 on Middle; this group lands at 7090 on
        // Front, so the group itself outweighs both arguments.
        scene.Blocker.DisableUserInteraction(InteractionGroup.Top, null, 0.3f, 2, false);

        var overlay = scene.Overlay(InteractionGroup.Top)!;
        Assert.Equal((7090, "Front"), (overlay.Panel!.Depth, Layers.NameOf(overlay.KilnObject.Layer)));
    }

    [Fact]
    public void Blocking_again_reuses_the_overlay_with_the_new_colour_and_a_zero_fade_takes_a_hundredth_of_a_second()
    {
        using var scene = new PopupFixture();
        scene.Blocker.DisableUserInteraction(Reader, new Color(1, 0, 0, 0.5f), 0.3f, 0, false);
        var first = scene.Overlay(Reader);
        scene.Blocker.DisableUserInteraction(Reader, new Color(0, 0, 1, 0.4f), 0f, 0, false);

        var overlay = scene.Overlay(Reader)!;
        // The second call retargets the existing overlay instead of stacking another, which would
        // dim twice.
        Assert.Same(first, overlay);
        Assert.Single(scene.Blocker.States);
        Assert.Equal(0.01f, overlay.blockerTween!.Duration);
        // The 0.01 second tween has to run out before the texture holds exactly the requested
        // colour.
        scene.Frames(2);
        Assert.Equal(new Color(0, 0, 1, 0.4f), overlay.blockerTexture!.Color);
    }

    [Fact]
    public void A_clear_overlay_shows_nothing_but_still_catches_touches()
    {
        using var scene = new PopupFixture();
        scene.Blocker.DisableUserInteraction(Reader, null, 0.3f, 0, false);
        scene.Frames(30);

        var overlay = scene.Overlay(Reader)!;
        Assert.Equal(0f, overlay.DimAlpha);
        Assert.True(overlay.blockerCollider!.IsActiveAndEnabled);
        // The collider's widget keeps full alpha although the dim is at zero, so the touch area
        // does not depend on the visible colour.
        Assert.Equal(1f, overlay.blockerCollider.GetComponent<Weft.Widgets.UIWidget>()!.FinalAlpha);
    }

    [Fact]
    public void Unblocking_removes_only_that_groups_overlay_and_unblocking_twice_only_warns()
    {
        using var scene = new PopupFixture();
        using var log = new LogCapture();
        var other = new InteractionGroup("Other");
        scene.Blocker.DisableUserInteraction(Reader, null, 0.3f, 0, false);
        scene.Blocker.DisableUserInteraction(other, UserInteractionBlocker.DefaultBlockerColor, 0.3f, 1, false);
        var gone = scene.Overlay(Reader)!;
        var kept = scene.Overlay(other)!;

        scene.Blocker.EnableUserInteraction(Reader);
        // The first call has already dropped the group's blocker, so this one finds none and logs
        // instead of throwing.
        scene.Blocker.EnableUserInteraction(Reader);
        scene.Frames();

        Assert.False(KilnObject.IsAlive(gone.KilnObject));
        Assert.True(KilnObject.IsAlive(kept.KilnObject));
        // Height 1 gives 4090 + 100 = 4190, and removing the other group's overlay does not shift
        // it.
        Assert.Equal(4190, kept.Panel!.Depth);
        Assert.Equal(1, log.Count("There is no blocker for InteractionGroup.CloseAndDestroyReaderBlocker"));
    }

    [Fact]
    public void A_group_with_a_running_activity_indicator_stays_blocked()
    {
        using var scene = new PopupFixture();
        using var log = new LogCapture();
        scene.Blocker.DisableUserInteraction(Reader, null, 0.3f, 0, false);
        // The state must already exist from the blocking call above; with createIfNotExists false
        // the lookup makes none.
        scene.Blocker.GetGroupState(Reader, createIfNotExists: false)!.ActivityIndicatorCount = 1;

        scene.Blocker.EnableUserInteraction(Reader);

        Assert.NotNull(scene.Overlay(Reader));
        Assert.True(log.Contains("There is still an activity indicator active for InteractionGroup.CloseAndDestroyReaderBlocker"));
    }
}
