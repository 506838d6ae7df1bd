/*
 * Checks scratching on a HelperRig card: when it completes, which mask pixels a stroke clears, and
 * how cursor positions turn into texture positions. ActivateScratching prepares a mask texture as
 * large as the picture, and the card shows only where that mask is opaque. A stroke runs through
 * PressedScratch, UpdateScratch and FinishedScratch, with the cursor placed by hand before each
 * step. The tests read the mask's pixels and the rig's trigger counts.
 */
using System.Numerics;
using Kiln.Rendering;
using Zarvo.Player.Animation.Input;

namespace Zarvo.Player.Tests.Animation.Input;

public sealed class ScratchHelperTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_scratch_completes_only_above_its_share_and_then_keeps_or_frees_the_touch_area(bool ignoreTouches, bool touchableAfter)
    {
        using var rig = new HelperRig();
        var helper = rig.Scratch();
        helper.ignoreTouchesAfterCompleted = ignoreTouches;
        var completed = 0;
        helper.Completed += () => completed++;
        helper.ActivateScratching(true);
        var mask = helper.mainTex!;
        // The card has 100 pixels, so each cleared pixel is exactly one percent.
        Assert.Equal((10, 10), (mask.Width, mask.Height));
        Assert.Same(mask, rig.Mask.Sprite!.Texture);
        Assert.Equal(MaskInteraction.VisibleInsideMask, rig.Sprite.spriteRenderer!.MaskInteraction);

        // Exactly 60 % cleared is not more than 60 %; one more pixel is.
        Clear(mask, 60);
        helper.checkIfMinScratchedPixelsReached();
        Assert.True(helper.IsActive());
        Assert.Equal(0, completed);

        // Clearing starts at the first pixel again, so this makes 61 in total and not 121.
        Clear(mask, 61);
        helper.checkIfMinScratchedPixelsReached();
        Assert.Equal(1, completed);
        Assert.False(helper.IsActive());
        // Completion clears the rest of the card: 61 pixels were cleared by hand, yet the share
        // now reads 100.
        Assert.Equal(100f, helper.getScratchedPixelsInPercentage());
        Assert.Equal(touchableAfter, rig.Box.Enabled);

        // A new start covers the card again.
        helper.ResetScratchedPixels();
        Assert.Equal(0f, helper.getScratchedPixelsInPercentage());
        Assert.True(rig.Box.Enabled && helper.IsActive());
    }

    [Fact]
    public void A_stroke_clears_along_the_finger_ends_with_a_dot_and_switching_off_mid_stroke_ends_it()
    {
        using var rig = new HelperRig(40, 20);
        var helper = rig.Scratch();
        helper.brushPercent = 0.05f;
        helper.ActivateScratching(true);
        Assert.Equal(1f, helper.brushWidth);

        HelperRig.Cursor(helper, 5, 10);
        helper.PressedScratch();
        Assert.True(helper.IsScratching());

        // The start of a single touch clears the reader's drag flag, in the very frame the stroke began: its next step holds it again.
        Zarvo.Player.Scene.Behaviours.SwipeInput.dragging = false;
        HelperRig.Cursor(helper, 30, 10);
        helper.UpdateScratch();
        Assert.True(Zarvo.Player.Scene.Behaviours.SwipeInput.dragging);
        // No cursor position was ever at x 20; it lies between 5 and 30, so the stroke must be
        // drawn as a line and not as dots. Five pixels higher is beyond the brush and stays
        // opaque.
        Assert.Equal(0, helper.mainTex!.GetPixel(20, 10).A);
        Assert.Equal(255, helper.mainTex.GetPixel(20, 15).A);

        // No update follows this move, so only the finish itself can clear the pixel at (36, 3).
        HelperRig.Cursor(helper, 36, 3);
        helper.FinishedScratch();
        Assert.Equal(0, helper.mainTex.GetPixel(36, 3).A);
        Assert.False(helper.IsScratching());
        Assert.Equal((1, 1), (rig.Started.Ignitions, rig.Stopped.Ignitions));

        // Scratching switched off while a finger is down lets the stroke go, so the node is not left pressed.
        helper.PressedScratch();
        helper.ActivateScratching(false);
        Assert.False(helper.IsScratching());
        Assert.Equal(2, rig.Stopped.Ignitions);
        HelperRig.Cursor(helper, 20, 18);
        helper.UpdateScratch();
        // With no stroke running, an update must leave the mask alone even though the cursor has
        // moved.
        Assert.Equal(255, helper.mainTex.GetPixel(20, 18).A);
    }

    [Fact]
    public void Texture_positions_scale_odd_sprite_sides_up_to_the_next_even_number_from_the_lower_left_corner()
    {
        using var rig = new HelperRig(301, 200);
        var helper = rig.Scratch();
        helper.EnsureInitialized();
        var input = helper.inputPosition!;

        // The origin sits on the lower-left corner of the centred picture.
        Assert.Equal(new Vector3(-150.5f, -100, 0), input.pointOfOrigin!.LocalPosition);
        HelperRig.Cursor(helper, 301, 200);
        // The odd width 301 is stretched to 302 and the even height 200 stays: 301 * 302 / 301 =
        // 302.
        Assert.Equal(new Vector2(302, 200), input.GetTexturePosition());
        HelperRig.Cursor(helper, 0, 0);
        Assert.Equal(Vector2.Zero, input.GetTexturePosition());

        HelperRig.Cursor(helper, 10, 20);
        rig.Node.Transform.LocalScale = new Vector3(2, 0.5f, 1);
        // Each axis is multiplied by the node's scale: 10 * 2 = 20 and 20 * 0.5 = 10.
        Assert.Equal(new Vector2(20, 10), input.GetWidgetScaledPosition());
        rig.Node.Transform.LocalScale = new Vector3(2, 0, 1);
        // One zero axis makes the whole position zero; the result is not (20, 0).
        Assert.Equal(Vector2.Zero, input.GetWidgetScaledPosition());
    }

    /// <summary>
    /// Clears the first pixels of the mask directly, without a stroke, so a test can set an exact
    /// share; count must not exceed the number of pixels.
    /// </summary>
    private static void Clear(Texture2D mask, int count)
    {
        for (var i = 0; i < count; i++)
        {
            mask.Pixels[i] = Color32.Clear;
        }
    }
}
