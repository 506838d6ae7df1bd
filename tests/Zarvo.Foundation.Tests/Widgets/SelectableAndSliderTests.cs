/*
 * Tests a selectable image button and a stepping slider inside a TestEngine. The button tests send
 * press and drag events by hand and advance frames between them, since the pressed look depends on
 * elapsed time. They then read the sprite name, which is the visible result of press, selection
 * and enabled state together. The slider test lets the control start up, moves it one step and
 * compares its step size, value and release event.
 */
using System.Numerics;
using Kiln;
using Kiln.Frame;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Controls;
using Weft.Events;
using Weft.Widgets;
using Zarvo.Foundation.Widgets;

namespace Zarvo.Foundation.Tests.Widgets;

public class SelectableAndSliderTests
{
    /// <summary>
    /// Builds a button whose four sprite names all exist in the atlas. The engine is handed to the
    /// caller, which must dispose it after the test.
    /// </summary>
    private static (TestEngine Test, UISelectableImageButton Button, UISprite Sprite) ImageButton()
    {
        var test = new TestEngine();
        var root = new KilnObject("UI Root").AddComponent<UIRoot>();
        var atlas = new UIAtlas("atlas", new Texture2D(64, 64));
        foreach (var name in new[] { "normal", "pressed", "disabled", "selected" })
        {
            atlas.Add(new AtlasSprite(name, 0, 0, 10, 10));
        }

        var sprite = new KilnObject("toggle", root.KilnObject).AddComponent<UISprite>();
        sprite.Atlas = atlas;
        sprite.KilnObject.AddComponent<UIHitArea>();
        var button = sprite.KilnObject.AddComponent<UISelectableImageButton>();
        button.normalSprite = "normal";
        button.pressedSprite = "pressed";
        button.disabledSprite = "disabled";
        button.selectedSprite = "selected";
        // The sprite names were assigned after the component was added, so the image is refreshed
        // to show the normal one.
        button.UpdateImage();
        return (test, button, sprite);
    }

    [Fact]
    public void A_short_tap_shows_pressed_only_from_the_release_and_a_hold_after_the_delay()
    {
        var (test, button, sprite) = ImageButton();
        using (test)
        {
            button.OnPress(true);
            test.Frames(6); // a tenth of a second
            Assert.Equal("normal", sprite.SpriteName);
            // A tap that ends before the delay would otherwise show no feedback, so the release
            // itself switches to the pressed sprite.
            button.OnPress(false);
            Assert.Equal("pressed", sprite.SpriteName);

            button.IsSelected = false;
            button.OnPress(true);
            // At the same rate, 15 frames are a quarter of a second, so the delay must lie between
            // 0.1 and 0.25 seconds.
            test.Frames(15);
            Assert.Equal("pressed", sprite.SpriteName);
        }
    }

    [Fact]
    public void Dragging_away_restores_the_normal_look_and_the_release_refreshes()
    {
        var (test, button, sprite) = ImageButton();
        using (test)
        {
            button.OnPress(true);
            test.Frames(15);
            // The drag arrives after the pressed sprite is already showing and must take it back
            // while the finger is still down.
            button.OnDrag(new Vector2(30, 0));
            Assert.Equal("normal", sprite.SpriteName);

            // Selection changes in the middle of the press; after the drag the release must show
            // this new state, not the pressed sprite.
            button.IsSelected = true;
            button.OnPress(false);

            Assert.Equal("selected", sprite.SpriteName);
        }
    }

    [Fact]
    public void A_disabled_button_shows_its_disabled_sprite_whatever_it_says()
    {
        var (test, button, sprite) = ImageButton();
        using (test)
        {
            button.IsSelected = true;
            // Disabling wins over selection and also switches off the hit area, so the button
            // stops receiving input.
            button.isEnabled = false;

            Assert.Equal("disabled", sprite.SpriteName);
            Assert.False(sprite.GetComponent<UIHitArea>()!.Enabled);
        }
    }

    /// <summary>
    /// A positive step count replaces the configured size, so 6 steps give 1/6 instead of 0.25.
    /// </summary>
    [Theory]
    [InlineData(6, 1f / 6)]
    [InlineData(0, 0.25f)] // no steps: the configured step stays
    public void The_slider_steps_by_its_step_size(int steps, float stepSize)
    {
        using var test = new TestEngine();
        var root = new KilnObject("UI Root").AddComponent<UIRoot>();
        var slider = new KilnObject("slider", root.KilnObject).AddComponent<UISlider>();
        slider.Value = 0;
        var control = slider.KilnObject.AddComponent<ZBSlider>();
        control.slider = slider;
        control.NumberOfSteps = steps;
        control.ManuelStepSize = 0.25f;
        var released = new List<float>();
        control.OnSliderRelease += released.Add;
        // The control works out its step size once it has started, so a frame must run before
        // SlideUp.
        test.Frames();

        control.SlideUp();

        Assert.Equal(stepSize, control.ManuelStepSize, 4);
        Assert.Equal(stepSize, slider.Value, 4);
        // One step raises the release event exactly once, with the value already updated.
        Assert.Equal([slider.Value], released);
    }
}
