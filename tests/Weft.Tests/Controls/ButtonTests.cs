/*
 * Drives a UIButton through scripted taps and touches and checks its state, tint, sprite and click
 * listeners. The tests without sprites take their scene from Make; the two sprite tests build
 * their own because they need an atlas. Input is queued first and takes effect when a frame runs,
 * so a test queues, advances frames and then asserts. The test owns the scene and disposes it
 * through using.
 */
using Kiln.Rendering;
using Weft.Controls;
using Weft.Widgets;

namespace Weft.Tests.Controls;

public class ButtonTests
{
    /// <summary>
    /// The button is added to the object that already carries the picture, which is the widget it
    /// tints. The returned list fills through a click listener, so a test can check both whether
    /// and how often a click arrived.
    /// </summary>
    private static (UiScene Scene, UIButton Button, UITexture Picture, List<string> Clicks) Make()
    {
        var scene = new UiScene();
        var picture = scene.AddTouchable<UITexture>("button", 100, 100);
        picture.Texture = new Texture2D(4, 4);
        var button = picture.KilnObject.AddComponent<UIButton>();
        // A zero duration lets the tests compare exact colours right after a frame instead of
        // partway through a transition.
        button.Duration = 0;
        var clicks = new List<string>();
        button.ClickListeners.Add(() => clicks.Add("click"));
        return (scene, button, picture, clicks);
    }

    [Fact]
    public void A_tap_tints_pressed_then_back_and_clicks_once()
    {
        var (scene, button, picture, clicks) = Make();
        using (scene)
        {
            scene.Tap(0, 0);
            // Tap queues press and release together, yet this frame serves just the press, so the
            // pressed tint can be seen; the next one brings the release and the click.
            scene.Frame();
            Assert.Equal(button.Pressed, picture.Color);

            scene.Frame();

            Assert.Equal(["click"], clicks);
            Assert.Equal(button.Hover, picture.Color); // the mouse is still over it
        }
    }

    [Fact]
    public void A_button_switched_off_by_its_own_click_keeps_the_switched_off_look_under_the_pointer()
    {
        var (scene, button, picture, _) = Make();
        using (scene)
        {
            button.DisabledColor = new Color(0.2f, 0.9f, 0.2f, 1f);
            button.ClickListeners.Add(() =>
            {
                // The pointer is still over the button while this listener runs. Two more frames
                // follow the click, so a late hover change would overwrite the disabled look and
                // fail the test.
                picture.GetComponent<Weft.Events.UIHitArea>()!.Enabled = false;
                button.SetState(ButtonState.Disabled, instant: true);
            });
            scene.Tap(0, 0);
            scene.Frame(4);

            Assert.Equal(ButtonState.Disabled, button.State);
            Assert.Equal(button.DisabledColor, picture.Color);
        }
    }

    [Fact]
    public void A_hovered_toggle_shows_its_new_face_at_once()
    {
        var scene = new UiScene();
        using (scene)
        {
            var atlasTexture = new Texture2D(8, 8);
            var atlas = new UIAtlas("faces", atlasTexture);
            atlas.Add(new AtlasSprite("on", 0, 0, 4, 4));
            atlas.Add(new AtlasSprite("off", 4, 0, 4, 4));
            var face = scene.AddTouchable<UISprite>("toggle", 100, 100);
            face.Atlas = atlas;
            face.SpriteName = "on";
            var button = face.KilnObject.AddComponent<UIButton>();
            button.Duration = 0;
            // No hover sprite is set, so the hovered button shows the normal one, and a change of
            // NormalSprite has to reach the face while it is hovered. One click turns on into off.
            button.ClickListeners.Add(() => button.NormalSprite = button.NormalSprite == "on" ? "off" : "on");

            scene.Tap(0, 0);
            scene.Frame(2);

            Assert.Equal(ButtonState.Hover, button.State);
            Assert.Equal("off", face.SpriteName);
        }
    }

    [Fact]
    public void A_kept_pressed_look_stays_until_released()
    {
        var (scene, button, picture, _) = Make();
        using (scene)
        {
            button.KeepPressedState = true;
            scene.Tap(0, 0);
            scene.Frame(3);
            Assert.True(button.IsPressedStateKept);
            Assert.Equal(ButtonState.Pressed, button.State);

            // The pointer is still over the button, so it falls back to Hover and not to Normal.
            button.ReleasePressedState();

            Assert.Equal(ButtonState.Hover, button.State);
            Assert.Equal(button.Hover, picture.Color);
        }
    }

    [Fact]
    public void Keeping_needs_a_click_a_release_elsewhere_drops_the_pressed_look()
    {
        var (scene, button, _, _) = Make();
        using (scene)
        {
            button.KeepPressedState = true;
            scene.Queue.PushTouch(1, Kiln.Input.TouchPhase.Began, UiScene.Pixel(0, 0));
            scene.Frame();
            // The button spans -50 to 50, so x = 300 lifts off it and no click comes to keep the
            // state. A touch leaves no hover behind, hence Normal.
            scene.Queue.PushTouch(1, Kiln.Input.TouchPhase.Ended, UiScene.Pixel(300, 0));
            scene.Frame();

            Assert.False(button.IsPressedStateKept);
            Assert.Equal(ButtonState.Normal, button.State);
        }
    }

    [Fact]
    public void A_disabled_button_shows_its_colour_and_runs_no_listener()
    {
        var (scene, button, picture, clicks) = Make();
        using (scene)
        {
            button.IsEnabled = false;
            scene.Tap(0, 0);
            scene.Frame(3);

            Assert.Empty(clicks);
            Assert.Equal(button.DisabledColor, picture.Color);
            Assert.False(button.IsEnabled);
        }
    }

    [Fact]
    public void A_failing_listener_does_not_stop_the_next()
    {
        var (scene, button, _, clicks) = Make();
        using (scene)
        {
            // Inserted at the front so that it throws before the recording listener gets its turn;
            // appended, it would prove nothing.
            button.ClickListeners.Insert(0, () => throw new InvalidOperationException("broken"));
            scene.Tap(0, 0);
            scene.Frame(2);

            Assert.Equal(["click"], clicks);
        }
    }

    [Fact]
    public void Sprites_follow_the_state_and_an_empty_name_means_the_normal_one()
    {
        using var scene = new UiScene();
        var atlas = new UIAtlas("atlas", new Texture2D(16, 16));
        foreach (var name in new[] { "up", "down" })
        {
            atlas.Add(new AtlasSprite(name, 0, 0, 8, 8));
        }

        var sprite = scene.AddTouchable<UISprite>("button", 50, 50);
        sprite.Atlas = atlas;
        sprite.SpriteName = "up";
        var button = sprite.KilnObject.AddComponent<UIButton>();
        button.PressedSprite = "down";

        button.SetState(ButtonState.Pressed, instant: true);
        Assert.Equal("down", sprite.SpriteName);
        // Hover has no sprite of its own here, so the button must return to up instead of keeping
        // down.
        button.SetState(ButtonState.Hover, instant: true);
        Assert.Equal("up", sprite.SpriteName);
    }
}
