/*
 * Checks the arithmetic that fits scenes and interface parts to screens of different shapes. The
 * fixture sets up a virtual screen for a given size, and the camera tests then place the reader's
 * camera on that screen. Calculations that need no scene, such as VirtualScreen.Fit and
 * ZCStretch.Size, are called directly with numbers. The remaining tests build small object trees
 * for stretching, anchor order, list scrolling and panel scale, with Playing and Recording
 * standing in for an animation and an anchor.
 */
using System.Numerics;
using Zarvo.Player.Scene.Anchors;
using Zarvo.Player.Scene.Screen;

namespace Zarvo.Player.Tests.Scene;

public class ScreenFittingTests
{
    /// <summary>
    /// The frame is kept between 4:3 and 16:9. 2400 x 1080 is too wide and gets 1080 x 16 / 9 =
    /// 1920; 1280 x 1024 is too narrow and gets 1024 x 4 / 3 = 1365.33. Portrait books follow the
    /// same limits with the sides exchanged, so 900 x 1024 gets a height of 900 x 4 / 3 = 1200.
    /// </summary>
    [Theory]
    // width, height, portrait book, wide-screen mode -> virtual size, widget size, flags (bigger, smaller, super wide), letterbox top/bottom
    [InlineData(1024, 768, false, false, 1024f, 768f, 1024f, 768f, "", false)]
    [InlineData(1280, 720, false, false, 1280f, 720f, 1280f, 720f, "", false)]
    [InlineData(2400, 1080, false, false, 1920f, 1080f, 1920f, 1080f, "bigger", false)]
    [InlineData(2400, 1080, false, true, 1920f, 1080f, 2400f, 1080f, "super", false)]
    [InlineData(1280, 1024, false, false, 1365.3334f, 1024f, 1365.3334f, 1024f, "smaller", true)]
    [InlineData(1080, 1920, false, false, 1920f, 1080f, 1920f, 1080f, "", false)] // still reports portrait while a landscape book opens
    [InlineData(768, 1024, true, false, 768f, 1024f, 768f, 1024f, "", false)]
    [InlineData(1080, 2400, true, false, 1080f, 1920f, 1080f, 1920f, "bigger", true)]
    [InlineData(900, 1024, true, false, 900f, 1200f, 900f, 1200f, "smaller", false)]
    [InlineData(1800, 1000, false, false, 1800f, 1000f, 1800f, 1000f, "", false)] // exactly 1.8 sets no flag
    public void Screens_of_every_shape_get_their_frame(int w, int h, bool portrait, bool wide, float vw, float vh, float ww, float wh, string flag, bool topBottom)
    {
        using var f = new SceneEngineFixture(w, h, portrait, wide);
        // The fixture has already set up its screen from the same numbers. Measure and Fit are run
        // again here because the widget size is read from their result; it differs from the
        // virtual size only in wide-screen mode.
        var fit = VirtualScreen.Fit(VirtualScreen.Measure(w, h, portrait), fixedFourToThree: false, wide);
        Assert.Equal(new Vector2(vw, vh), f.Screen.virtualScreenSize);
        Assert.Equal(new Vector2(ww, wh), fit.WidgetSize);
        // Each flag must be true exactly when the case names it, so no two are ever set together.
        Assert.Equal((flag == "bigger", flag == "smaller", flag == "super"), (f.Screen.biggerThanSixteenToNine, f.Screen.smallerThanFourToThree, f.Screen.isSuperWideScreen));
        Assert.Equal(topBottom, f.Screen.IsLetterBoxTopBottom());
    }

    [Fact]
    public void Fixed_four_to_three_keeps_a_four_to_three_frame_and_scales_shot_cameras()
    {
        var landscape = VirtualScreen.Fit(new Vector2(2400, 1080), fixedFourToThree: true, wideScreenActive: true);
        // The width stays and the height follows: 2400 x 3 / 4 = 1800. The fixed frame wins
        // although wide-screen mode is on.
        Assert.Equal((new Vector2(2400, 1800), ZCStretch.Style.Vertical, true), (landscape.VirtualSize, landscape.Stretch, landscape.AdjustRoot));

        using var f = new SceneEngineFixture(1080, 1920, portrait: true);
        // The fixture's constructor has already set the screen up without this setting, so the
        // set-up must run again for it to count. The height of 1920 then gives a width of 1920 x 3
        // / 4 = 1440.
        f.Screen.fixedFourToThree = true;
        f.Screen.SetupVirtualScreen(portrait: true);
        Assert.Equal(new Vector2(1440, 1920), f.Screen.virtualScreenSize);
        Assert.Equal(0.75f, f.Screen.GetVirtualOrthographicSize());
        Assert.True(f.Screen.IsLetterBoxTopBottom());
    }

    [Fact]
    public void A_wider_than_sixteen_to_nine_fallback_adjusts_the_ui_root()
    {
        using var f = new SceneEngineFixture(2400, 1080);
        // The value matches a height of 1536 at this screen's ratio, 1536 x 2400 / 1080 = 3413.3,
        // cut to a whole number. A 4:3 screen needs no adjusting and leaves it at 0.
        Assert.Equal(3413, f.Screen.adjustedRootWidth);
        using var plain = new SceneEngineFixture(1024, 768);
        Assert.Equal(0, plain.Screen.adjustedRootWidth);
    }

    [Theory]
    [InlineData(1024, 768, false, false, true)]
    [InlineData(1024, 768, true, false, true)]
    [InlineData(768, 1024, false, true, false)]
    public void The_interface_adjuster_learns_the_side_after_every_set_up(int w, int h, bool wide, bool portrait, bool landscape)
    {
        using var f = new SceneEngineFixture(w, h, portrait, wide);
        var adjuster = new Kiln.Objects.KilnObject("adjuster").AddComponent<SpecialDeviceUIAdjustment>();
        // Starts at the opposite value, so the test passes only if the set-up really writes it.
        adjuster.landscape = !landscape;
        f.Screen.uiAdjuster = adjuster;
        f.Screen.SetupVirtualScreen(portrait);
        Assert.Equal(landscape, adjuster.landscape);
    }

    /// <summary>
    /// The field of view follows from the visible height and the camera's distance: 2 x atan(768 /
    /// 2536.362) = 33.69 degrees for 1536 units, and 2 x atan(576 / 2536.362) = 25.59 for 1152. On
    /// 1280 x 720, 1536 - 1152 = 384 units are hidden, so the pan is 192 minus the region's y: 0
    /// gives 192 and 384 gives -192. At 4:3 nothing is hidden and the region has no effect. In
    /// wide-screen mode 1152 x 2400 / 1080 = 2560 units show, 256 beyond the scene on each side.
    /// </summary>
    [Theory]
    // screen, portrait, wide, region -> camera pan, field of view, visible rect
    [InlineData(1024, 768, false, false, 0f, 300f, 0f, 33.69f, 0f, 0f, 2048f, 1536f)]
    [InlineData(1280, 720, false, false, 0f, 192f, 0f, 25.59f, 0f, 192f, 2048f, 1152f)]
    [InlineData(1280, 720, false, false, 0f, 0f, 192f, 25.59f, 0f, 0f, 2048f, 1152f)]
    [InlineData(2400, 1080, false, false, 0f, 384f, -192f, 25.59f, 0f, 384f, 2048f, 1152f)] // 20:9 pans no further than 16:9
    [InlineData(2400, 1080, false, true, 0f, 300f, -108f, 25.59f, -256f, 300f, 2560f, 1152f)]
    [InlineData(1080, 1920, true, false, 192f, 0f, 0f, 33.70f, 192f, 0f, 1152f, 2048f)]
    [InlineData(768, 1024, true, false, 192f, 0f, 0f, 33.70f, 0f, 0f, 1536f, 2048f)]
    public void The_region_camera_fits_the_scene_and_pans_towards_the_region(
        int w, int h, bool portrait, bool wide, float rx, float ry, float pan, float fov, float x, float y, float width, float height)
    {
        using var f = new SceneEngineFixture(w, h, portrait, wide);
        f.Camera.SetupCamera(f.SceneSize, new Vector2(rx, ry));
        var camera = f.Camera.myCamera!;
        var position = camera.Transform.LocalPosition;
        Assert.Equal(portrait ? -3380.985f : -2536.362f, position.Z);
        // Portrait scenes are cut at the sides and pan along x, landscape ones are cut above and
        // below and pan along y.
        Assert.Equal(pan, portrait ? position.X : position.Y, 2);
        Assert.Equal(fov, camera.FieldOfView, 1);
        var rect = f.Camera.GetVisibleRect();
        Assert.Equal((x, y, width, height), (rect.X, rect.Y, MathF.Round(rect.Width, 2), MathF.Round(rect.Height, 2)));
    }

    [Fact]
    public void A_scene_without_size_leaves_the_camera_where_it_was()
    {
        using var f = new SceneEngineFixture(1280, 720);
        f.Camera.SetupCamera(f.SceneSize, new Vector2(0, 0));
        var before = f.Camera.myCamera!.Transform.LocalPosition;
        // With a real size this region would move the camera to -192, so an unchanged position
        // shows that the call did nothing.
        f.Camera.SetupCamera(Vector2.Zero, new Vector2(0, 384));
        Assert.Equal(before, f.Camera.myCamera.Transform.LocalPosition);
    }

    /// <summary>
    /// The last argument is the 4:3 shape that both ratio styles keep. In 1600 x 900, filling takes
    /// the full width and 1600 x 3 / 4 = 1200, which covers the container, while fitting takes the
    /// full height and 900 x 4 / 3 = 1200, which stays inside. In 900 x 1600, filling goes by the
    /// height instead. One-sided styles keep the other side of the 100 x 50 start size.
    /// </summary>
    [Theory]
    [InlineData(ZCStretch.Style.Both, 1600f, 900f, 1600f, 900f)]
    [InlineData(ZCStretch.Style.Horizontal, 1600f, 900f, 1600f, 50f)]
    [InlineData(ZCStretch.Style.Vertical, 1600f, 900f, 100f, 900f)]
    [InlineData(ZCStretch.Style.BasedOnHeight, 1600f, 900f, 900f, 900f)]
    [InlineData(ZCStretch.Style.FillKeepingRatio, 1600f, 900f, 1600f, 1200f)]
    [InlineData(ZCStretch.Style.FitInternalKeepingRatio, 1600f, 900f, 1200f, 900f)]
    [InlineData(ZCStretch.Style.FillKeepingRatio, 900f, 1600f, 2133.3333f, 1600f)]
    public void Stretches_size_to_their_container(ZCStretch.Style style, float cw, float ch, float w, float h) =>
        Assert.Equal(new Vector2(w, h), ZCStretch.Size(style, new Vector2(cw, ch), new Vector2(100, 50), Vector2.One, new Vector2(4, 3)));

    [Fact]
    public void A_plain_object_is_stretched_by_scale_unless_its_animation_plays()
    {
        using var f = new SceneEngineFixture();
        var container = new Kiln.Objects.KilnObject("container");
        var widget = container.AddComponent<Weft.Widgets.UIWidget>();
        widget.SetDimensions(400, 300);
        var target = new Kiln.Objects.KilnObject("target", container);
        var stretch = target.AddComponent<ZCStretch>();
        stretch.container = container;
        stretch.style = ZCStretch.Style.Both;
        stretch.borderPadding = new Vector2(10, 0);
        var animation = target.AddComponent<Playing>();
        // The animation is playing, so the scale is left alone; otherwise the two would both write
        // it.
        stretch.RePosition();
        Assert.Equal(Vector3.One, target.Transform.LocalScale);
        animation.IsPlaying = false;
        stretch.RePosition();
        // The target has no widget to resize, so its scale takes the size itself: 400 - 10 = 390
        // by 300. The padding is taken off once, not on both sides.
        Assert.Equal(new Vector3(390, 300, 1), target.Transform.LocalScale);
    }

    [Fact]
    public void An_anchor_order_skips_empty_entries_and_places_the_rest_in_order()
    {
        using var f = new SceneEngineFixture();
        var placed = new List<string>();
        var order = new Kiln.Objects.KilnObject("order").AddComponent<ZCAnchorOrder>();
        var first = new Kiln.Objects.KilnObject("first").AddComponent<Recording>();
        var second = new Kiln.Objects.KilnObject("second").AddComponent<Recording>();
        (first.Seen, second.Seen) = (placed, placed);
        // "second" is listed before "first", so the result shows that the list decides and not the
        // order of creation. The null entry must not stop the ones after it.
        order.anchors = [second, null, first];
        order.RePosition();
        Assert.Equal(["second", "first"], placed);
    }

    /// <summary>
    /// Entries are 100 wide and 150 apart. Entry 0 has its left edge at -50, so the panel moves by
    /// 50 to bring that edge to 0. Entry 5 has its centre at 750, which a panel x of -550 brings to
    /// 200.
    /// </summary>
    [Theory]
    [InlineData(5, -550f)] // far in the list: scrolled until it shows
    [InlineData(0, 50f)] // the first entry: its left edge at the panel's origin
    public void A_menu_list_scrolls_to_show_the_chosen_entry(int entry, float panelX)
    {
        using var f = new SceneEngineFixture();
        var panelObject = new Kiln.Objects.KilnObject("list");
        var panel = panelObject.AddComponent<Weft.Widgets.UIPanel>();
        panel.Clipping = Weft.Widgets.ClipMode.Clip;
        panel.BaseClipRegion = new Vector4(0, 0, 400, 100);
        var view = panelObject.AddComponent<Weft.Scrolling.UIScrollView>();
        view.Movement = Weft.Scrolling.Movement.Horizontal;
        var center = panelObject.AddComponent<ZCCenterOnChild>();
        (center.scrollView, center.ScrollViewPanel) = (view, panel);
        for (var i = 0; i < 7; i++)
        {
            var child = new Kiln.Objects.KilnObject("entry" + i, panelObject);
            child.Transform.LocalPosition = new Vector3(i * 150, 0, 0);
            child.AddComponent<Weft.Widgets.UIWidget>().SetDimensions(100, 100);
            center.childs.Add(child.Transform);
        }

        (center.previousChild, center.currentChild) = (0, entry);
        Assert.Equal(panelX, center.GetPositionToScrollTo(entry).X, 1);
        center.Center();
        // Center starts a spring towards the position worked out above. Its target is checked and
        // not the panel's place, so no frames have to run.
        Assert.Equal(panelX, panelObject.GetComponent<Weft.Scrolling.SpringPanel>()!.Target.X, 1);
    }

    [Fact]
    public void A_panel_under_unevenly_scaled_parents_keeps_the_roots_scale_and_its_designed_clip()
    {
        using var f = new SceneEngineFixture();
        var root = new Kiln.Objects.KilnObject("root");
        root.AddComponent<Weft.Widgets.UIRoot>();
        root.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var squashed = new Kiln.Objects.KilnObject("squashed", root);
        squashed.Transform.LocalScale = new Vector3(2, 1, 1);
        var top = new Kiln.Objects.KilnObject("top", squashed);
        var bottom = new Kiln.Objects.KilnObject("bottom", top);
        var panel = bottom.AddComponent<Weft.Widgets.UIPanel>();
        panel.BaseClipRegion = new Vector4(10, 20, 400, 200);
        var wrapper = top.AddComponent<UniformScalePanelWrapper>();
        (wrapper.TopTransform, wrapper.BottomTransform, wrapper.Panel) = (top.Transform, bottom.Transform, panel);
        wrapper.Init();

        wrapper.CorrectingScale(false);
        // The parent stretches x by 2, so the top object takes 0.5 to cancel it and the bottom one
        // puts the 2 back. The clip's x values double with it, 10 to 20 and 400 to 800, while y
        // keeps 20 and 200.
        Assert.Equal(new Vector3(0.5f, 1, 1), top.Transform.LocalScale);
        Assert.Equal(new Vector3(2, 1, 1), bottom.Transform.LocalScale);
        Assert.Equal(new Vector4(20, 20, 800, 200), panel.BaseClipRegion);
    }

    private sealed class Playing : Kiln.Objects.Behaviour, Zarvo.Foundation.Widgets.IPlayingAnimation
    {
        /// <summary>
        /// Starts as playing, so that the first RePosition meets a running animation.
        /// </summary>
        public bool IsPlaying { get; set; } = true;
    }

    private sealed class Recording : Zarvo.Foundation.Widgets.ZBAnchorBase
    {
        public List<string>? Seen { get; set; }

        /// <summary>
        /// Writes the object's name to a list shared by several anchors, which keeps the order of
        /// calls. Without a list it records nothing.
        /// </summary>
        public override void RePosition() => Seen?.Add(Name);
    }
}
