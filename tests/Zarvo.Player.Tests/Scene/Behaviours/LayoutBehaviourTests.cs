/*
 * Builds small object trees in a test engine and checks behaviours that take their result from
 * something else: a parent widget's middle, the root's scale, a camera's place, or a selected
 * state. The placing and turning tests set the inputs, run frames and then read the transform. The
 * button test runs no frames, so the swap has to happen as the property is set.
 */
using System.Numerics;
using Kiln.Maths;
using Kiln.Objects;
using Weft.Controls;
using Weft.Layout;
using Weft.Widgets;
using Zarvo.Player.Scene.Behaviours;

namespace Zarvo.Player.Tests.Scene.Behaviours;

/// <summary>The small behaviours that place, turn and restyle reader objects.</summary>
public sealed class LayoutBehaviourTests : IDisposable
{
    private readonly TestEngine run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void An_object_stays_in_the_middle_of_its_parent_widget_and_at_the_root_scale_under_a_flat_parent()
    {
        var root = new KilnObject("Root");
        root.AddComponent<UIRoot>();
        var widgetObject = new KilnObject("Panel", root);
        var widget = widgetObject.AddComponent<UIWidget>();
        // From a bottom-left pivot the middle of a 200 by 100 widget is at (100, 50). With a
        // centred pivot it would be zero, where an untouched object lies anyway.
        widget.Pivot = Pivot.BottomLeft;
        widget.SetDimensions(200, 100);
        var centred = new KilnObject("Centred", widgetObject).AddComponent<KeepCenteredInParent>();
        centred.parentWidget = widget;
        // X is zero and cannot be divided by, so the kept object's X is expected to be 1. Y has to
        // undo the 2 and comes out as one half.
        widgetObject.Transform.LocalScale = new Vector3(0, 2, 1);
        var kept = new KilnObject("Kept", widgetObject).AddComponent<NullifyParentScale>();
        run.Frames();

        Assert.Equal(new Vector3(100, 50, 0), centred.Transform.LocalPosition);
        var rootScale = root.Transform.LossyScale;
        Assert.Equal(1, kept.Transform.LocalScale.X);
        Assert.Equal(rootScale.Y / (rootScale.Y * 2), kept.Transform.LocalScale.Y, 4);
    }

    [Fact]
    public void A_pop_up_page_turns_about_its_axis_only_within_its_limits_and_a_limited_look_at_without_limits_stays_unturned()
    {
        var camera = new KilnObject("AR Camera").Transform;
        var page = new KilnObject("Page").AddComponent<PopupBookBehaviour>();
        (page.lookAt, page.mode, page.clampRotation, page.rotationLimit) = (camera, PopupMode.AroundYAxis, true, new Vector2(-30, 30));
        var limited = new KilnObject("Limited").AddComponent<AxisLimitedBehaviour>();
        limited.lookAt = camera;

        // The camera goes far to both sides and to both ends of Z, so that a turn without limits
        // would overshoot 30 degrees.
        foreach (var at in new[] { new Vector3(-50, 0, -1), new Vector3(50, 0, -1), new Vector3(0, 0, -50), new Vector3(3, 0, 40) })
        {
            camera.Position = at;
            camera.Rotation = Rotations.FromEuler(10, 70, 0);
            run.Frames();
            var yaw = page.Transform.LocalEulerAngles.Y;
            // Angles are read back from 0 to 360, so a turn of -30 shows as 330; the 0.01 allows
            // for rounding.
            Assert.True(yaw <= 30.01f || yaw >= 329.99f, "the page turned to " + yaw);
            Assert.Equal(Vector3.Zero, limited.Transform.EulerAngles);
        }
    }

    [Fact]
    public void A_selectable_button_swaps_its_look_once_and_keeps_a_state_sprite_left_empty()
    {
        var holder = new KilnObject("Button");
        holder.AddComponent<UISprite>();
        var button = holder.AddComponent<UIButton>();
        button.NormalSprite = "plain";
        button.HoverSprite = "plainHover";
        var selectable = holder.AddComponent<ButtonSelectable>();
        selectable.normalSprite = "chosen";
        selectable.defaultColor = new Kiln.Rendering.Color(1, 0.8f, 0, 1);

        selectable.IsSelected = true;
        // The second selection must not save the chosen look as the button's own, or deselecting
        // could not bring back "plain".
        selectable.IsSelected = true;
        Assert.Equal(("chosen", "plainHover"), (button.NormalSprite, button.HoverSprite));
        Assert.Equal(selectable.defaultColor, button.DefaultColor);

        selectable.IsSelected = false;
        Assert.Equal(("plain", Kiln.Rendering.Color.White), (button.NormalSprite, button.DefaultColor));
    }
}
