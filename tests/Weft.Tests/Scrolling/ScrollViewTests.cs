/*
 * Drives a UIScrollView through touches, wheel turns and a scroll bar in a complete UiScene. Make
 * builds the view and its content, Drag plays a touch gesture frame by frame, and ContentTop
 * measures how far the content has scrolled. Each test owns the scene Make returns and disposes it
 * with a using block. Time passes only through scene.Frame, at a sixtieth of a second per frame.
 */
using System.Numerics;
using Kiln.Rendering;
using Weft.Controls;
using Weft.Events;
using Weft.Scrolling;
using Weft.Widgets;

namespace Weft.Tests.Scrolling;

public class ScrollViewTests
{
    /// <summary>A 200 x 200 clipping view at the centre holding a 200 x 600 column of content, top aligned.</summary>
    private static (UiScene Scene, UIScrollView View, UIPanel Panel, UITexture Content) Make(DragEffect effect = DragEffect.MomentumAndSpring)
    {
        var scene = new UiScene();
        var panel = scene.Add<UIPanel>("list");
        panel.Clipping = ClipMode.Clip;
        panel.BaseClipRegion = new Vector4(0, 0, 200, 200);
        panel.Depth = 1;
        var view = panel.KilnObject.AddComponent<UIScrollView>();
        view.DragEffect = effect;
        var content = scene.AddTouchable<UITexture>("content", 200, 600, panel.KilnObject);
        content.Texture = new Texture2D(4, 4);
        // At 600 high and centred on -200, the content spans -500 to 100, and 100 is the top edge
        // of the view.
        content.Transform.LocalPosition = new Vector3(0, -200, 0);
        content.KilnObject.AddComponent<UIDragScrollView>();
        return (scene, view, panel, content);
    }

    /// <summary>
    /// Every touch event gets a frame of its own, so the view sees steady movement: 0 to 90 in 3
    /// steps passes 30, 60 and 90. The touch ends where the last move left it, so the release adds
    /// no distance.
    /// </summary>
    private static void Drag(UiScene scene, float fromY, float toY, int steps)
    {
        scene.Queue.PushTouch(1, Kiln.Input.TouchPhase.Began, UiScene.Pixel(0, fromY));
        scene.Frame();
        for (var i = 1; i <= steps; i++)
        {
            scene.Queue.PushTouch(1, Kiln.Input.TouchPhase.Moved, UiScene.Pixel(0, fromY + ((toY - fromY) * i / steps)));
            scene.Frame();
        }

        scene.Queue.PushTouch(1, Kiln.Input.TouchPhase.Ended, UiScene.Pixel(0, toY));
        scene.Frame();
    }

    /// <summary>
    /// Zero means the start of the content is level with the view's top, positive values mean it is
    /// scrolled on, negative ones that it is pulled down past its start.
    /// </summary>
    private static float ContentTop(UIScrollView view) => view.Bounds.Top - view.Panel!.ClipEdges.Top;

    [Fact]
    public void Dragging_moves_the_content_while_the_clip_stays_on_screen()
    {
        // Without momentum or spring the content stays exactly where the touch left it.
        var (scene, view, panel, _) = Make(DragEffect.None);
        using (scene)
        {
            Drag(scene, 0, 90, 3);

            Assert.Equal(90, panel.Transform.LocalPosition.Y, 1);
            // The clip offset cancels the panel's own movement, which keeps the visible window in
            // place.
            Assert.Equal(-90, panel.ClipOffset.Y, 1);
            Assert.Equal(90, ContentTop(view), 1);
        }
    }

    [Fact]
    public void Pulled_past_its_start_the_content_springs_back()
    {
        var (scene, view, _, _) = Make();
        using (scene)
        {
            Drag(scene, 0, -120, 4);
            Assert.True(ContentTop(view) < -1, "pulled down past the top");

            // Two seconds of frames give the spring time to settle.
            scene.Frame(120);

            Assert.Equal(0, ContentTop(view), 1);
        }
    }

    [Fact]
    public void A_flick_coasts_on_and_stops_inside_the_bounds()
    {
        var (scene, view, _, _) = Make();
        using (scene)
        {
            // Two steps of 50 in consecutive frames leave enough speed at release to coast.
            Drag(scene, -50, 50, 2);
            var afterDrag = ContentTop(view);

            scene.Frame(300);

            Assert.True(ContentTop(view) > afterDrag + 1, $"coasted from {afterDrag} to {ContentTop(view)}");
            Assert.Equal(Vector2.Zero, view.ConstrainOffset);
            Assert.Equal(Vector2.Zero, view.Velocity);
        }
    }

    /// <summary>
    /// One wheel turn is worth 40 units here. A hundred turns would be 4000, but the content can
    /// only move 600 - 200 = 400.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f)] // wheel up at the start: stays at the start
    [InlineData(-2f, 80f)] // wheel down: the content moves up
    [InlineData(-100f, 400f)] // far past the end: stops at the end
    public void The_wheel_scrolls_within_the_bounds(float turns, float top)
    {
        var (scene, view, _, _) = Make();
        using (scene)
        {
            view.Scroll(turns);

            Assert.Equal(top, ContentTop(view), 1);
        }
    }

    [Fact]
    public void Content_that_fits_is_not_dragged_when_asked()
    {
        var (scene, view, panel, content) = Make(DragEffect.None);
        using (scene)
        {
            content.SetDimensions(200, 100);
            // The shortened content spans 0 to 100, so its top still meets the view's top.
            content.Transform.LocalPosition = new Vector3(0, 50, 0);
            view.DisableDragIfFits = true;

            Drag(scene, 0, 90, 3);
            view.Scroll(-3);

            Assert.True(view.ContentFits);
            Assert.Equal(Vector3.Zero, panel.Transform.LocalPosition);
        }
    }

    [Fact]
    public void The_scroll_bar_follows_and_steers()
    {
        var (scene, view, _, _) = Make();
        using (scene)
        {
            var track = scene.Add<UIWidget>("track");
            track.SetDimensions(10, 200);
            var thumb = scene.Add<UIWidget>("thumb", track.KilnObject);
            thumb.SetDimensions(10, 10);
            var bar = track.KilnObject.AddComponent<UIScrollBar>();
            bar.Direction = SliderDirection.TopToBottom;
            bar.Background = track;
            bar.Foreground = thumb;
            // The bar and the view each need a reference to the other: the bar steers the view,
            // and the view reports back to the bar.
            bar.ScrollView = view;
            view.VerticalScrollBar = bar;
            view.UpdateScrollBars();
            Assert.Equal(1f / 3, bar.BarSize, 3);
            Assert.Equal(0, bar.Value, 3);
            // A third of the 200 high track is 66.7, rounded to 67.
            Assert.Equal(67, thumb.Height);

            bar.Value = 1;

            Assert.Equal(400, ContentTop(view), 1);
            view.Scroll(5);
            // Five turns bring the content back by 200 of its 400 units of travel, so the bar
            // stands at one half.
            Assert.Equal(0.5f, bar.Value, 2);
        }
    }
}
