/*
 * Tests the widget helpers that place, scale, clone and restyle UI objects. Most tests start from
 * Ui, which sets the screen size and creates a root and an orthographic camera, then add the
 * component under test and trigger it directly or by running frames. Because the root has a fixed
 * manual height, positions are in UI points: a 768 point high root is 1024 points wide on a 4:3
 * screen. The caller of Ui owns the engine and disposes it. Two small probe components at the end
 * record the parent at wake-up or pretend to be a playing animation.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Text;
using Weft.Controls;
using Weft.Widgets;
using Zarvo.Foundation.Widgets;
using Rect = Kiln.Maths.Rect;

namespace Zarvo.Foundation.Tests.Widgets;

public class WidgetExtensionTests
{
    /// <summary>An engine with a UI root of the given manual height and an orthographic UI camera of size 1.</summary>
    private static (TestEngine Test, UIRoot Root, Camera Camera) Ui(int manualHeight = 768, int width = 1024, int height = 768)
    {
        var test = new TestEngine();
        // The screen size is set before the root exists, so the root never sees the size left by
        // an earlier test.
        ToolkitScreen.SetSize(width, height);
        var root = new KilnObject("UI Root").AddComponent<UIRoot>();
        root.ManualHeight = manualHeight;
        var cameraObject = new KilnObject("UI Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 1;
        return (test, root, camera);
    }

    /// <summary>
    /// The rectangle is scaled to the root's height with its aspect kept: 10 by 7 becomes 10 / 7 *
    /// 768 = 1097.14 wide. Results are whole even numbers.
    /// </summary>
    [Theory]
    [InlineData(1024f, 768f, 1024f, 768f)]
    [InlineData(1366f, 1024f, 1024f, 768f)] // 1024.5 rounds to even 1024
    [InlineData(10f, 7f, 1098f, 768f)] // 1097.14 rounds to 1097, raised to 1098
    public void Rectangles_convert_to_even_ui_points(float width, float height, float pointsWidth, float pointsHeight)
    {
        var (test, root, _) = Ui();
        using (test)
        {
            var result = ZBUIUtils.convertRectToWeftPoints(new Rect(0, 0, width, height), root.KilnObject);

            Assert.Equal(new Rect(0, 0, pointsWidth, pointsHeight), result);
        }
    }

    /// <summary>
    /// Positions are cell centres. From the left, 100 wide cells sit at 50 and 150; centred, the
    /// 200 wide line runs from -100 to 100 and gives -50 and 50.
    /// </summary>
    [Theory]
    [InlineData(UIGridX.HorizontalPivotPosition.Left, 50f, 150f)]
    [InlineData(UIGridX.HorizontalPivotPosition.Center, -50f, 50f)]
    public void The_grid_lays_five_children_out_two_to_a_line(UIGridX.HorizontalPivotPosition pivot, float firstColumn, float secondColumn)
    {
        var (test, root, _) = Ui();
        using (test)
        {
            var grid = new KilnObject("grid", root.KilnObject).AddComponent<UIGridX>();
            grid.maxPerLine = 2;
            grid.cellWidth = 100;
            grid.cellHeight = 50;
            grid.horizontalPivotPosition = pivot;
            var cells = Enumerable.Range(0, 5).Select(i => new KilnObject("cell " + i, grid.KilnObject)).ToList();

            grid.Reposition();

            // Each line moves down by 50. The lone fifth child starts at the first column, so the
            // centred pivot centres the full line width and not the children of a short last line.
            Assert.Equal(
                [new(firstColumn, 0, 0), new(secondColumn, 0, 0), new(firstColumn, -50, 0), new(secondColumn, -50, 0), new(firstColumn, -100, 0)],
                cells.Select(c => c.Transform.LocalPosition));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Children_from_templates_keep_the_templates_active_flag_and_wake_only_once_parented(bool active)
    {
        var (test, root, _) = Ui();
        using (test)
        {
            var template = KilnObject.CreateTemplate("row");
            // The probe is part of the template, so its clone records which parent it had on
            // waking.
            template.AddComponent<ParentProbe>();
            template.SetActive(active);
            var parent = new KilnObject("parent", root.KilnObject) { Layer = 5 };

            // An active clone has to get its parent before it wakes, or components that look up
            // their root in the wake call would find none. The template's own active flag must be
            // unchanged afterwards.
            var clone = WeftToolsExtensions.AddChild(parent, template)!;

            Assert.Equal(active, clone.ActiveSelf);
            Assert.Equal(active, template.ActiveSelf);
            Assert.Same(parent, clone.Parent);
            // The child takes over the layer of its parent, here 5.
            Assert.Equal(5, clone.Layer);
            // An inactive clone has not woken yet, so its probe still holds null.
            Assert.Equal(active ? parent : null, clone.GetComponent<ParentProbe>()!.ParentAtWake);
        }
    }

    [Fact]
    public void A_missing_parent_leaves_the_child_alone()
    {
        var (test, _, _) = Ui();
        using (test)
        {
            var child = new KilnObject("child");

            // With no parent given, the same child comes back and stays unparented, so callers can
            // use the result without a check.
            Assert.Same(child, WeftToolsExtensions.AddChildToParentKilnObject(null, child));
            Assert.Null(child.Parent);
        }
    }

    [Fact]
    public void An_anchor_pins_to_the_cameras_top_right_corner_moved_inside_by_its_offset()
    {
        var (test, root, camera) = Ui();
        using (test)
        {
            // A target of its own size keeps the camera's pixels away from the shared fallback screen.
            camera.TargetTexture = new RenderTexture(1024, 768);
            var anchored = new KilnObject("button", root.KilnObject).AddComponent<ZBAnchor>();
            anchored.uiCamera = camera;
            anchored.side = ZBAnchor.Side.TopRight;
            anchored.pixelOffset = new Vector2(-50, -50);

            // Placement happens as part of a frame, after the camera, side and offset have been
            // assigned.
            test.Frames();

            // The 1024x768 view is centred on the root, so its top right corner lies at (512,
            // 384); the negative offset then moves the button 50 points inwards on both axes.
            Assert.Equal(new Vector3(512 - 50, 384 - 50, 0), anchored.Transform.LocalPosition);
        }
    }

    [Fact]
    public void Relative_offsets_can_take_the_container_lengths_switched()
    {
        var (test, root, _) = Ui();
        using (test)
        {
            var anchor = new KilnObject("a", root.KilnObject).AddComponent<ZBAnchor>();
            anchor.side = ZBAnchor.Side.BottomLeft;
            anchor.relativeOffsetSource = ZBAnchor.RelativeOffsetSource.Switched;
            anchor.relativeOffset = new Vector2(0.1f, 0.1f);

            // Switched multiplies the X share by the height and the Y share by the width: 0.1 *
            // 100 = 10 and 0.1 * 200 = 20. The bottom left corner adds nothing, as it lies at the
            // origin.
            Assert.Equal(new Vector2(10, 20), anchor.Place(new Rect(0, 0, 200, 100)));
        }
    }

    [Fact]
    public void An_animated_object_is_not_moved()
    {
        var (test, root, camera) = Ui();
        using (test)
        {
            var kilnObject = new KilnObject("animated", root.KilnObject);
            // The probe is added before the anchor and reports a playing animation, so the anchor
            // must leave the position to it. Without the probe, this side would move the object to
            // the top right corner.
            kilnObject.AddComponent<PlayingProbe>();
            var anchor = kilnObject.AddComponent<ZBAnchor>();
            anchor.uiCamera = camera;
            anchor.side = ZBAnchor.Side.TopRight;

            test.Frames();

            Assert.Equal(Vector3.Zero, kilnObject.Transform.LocalPosition);
        }
    }

    /// <summary>
    /// At 1920x1080 the root is 1365.33 points wide, and 1365.33 / 1024 = 4/3. The 768 point height
    /// grows to 1024, 256 too many; half of that, 128, is the shift that brings the top or bottom
    /// edge back to the screen edge.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, FixedWidth.Alignment.Top, 1f, 0f)]
    [InlineData(1920, 1080, FixedWidth.Alignment.Top, 4f / 3, -128f)]
    [InlineData(1920, 1080, FixedWidth.Alignment.Bottom, 4f / 3, 128f)]
    public void Fixed_width_scales_to_the_target_width(int screenWidth, int screenHeight, FixedWidth.Alignment alignment, float scale, float y)
    {
        var (test, root, _) = Ui(768, screenWidth, screenHeight);
        using (test)
        {
            // The target width is static and shared between tests, so it is set here before Init
            // reads it.
            FixedWidth.TargetWidth = 1024;
            var holder = new KilnObject("holder", root.KilnObject);
            var fixedWidth = new KilnObject("fixed", holder).AddComponent<FixedWidth>();
            fixedWidth.VerticalAlignment = alignment;

            // Init is called directly, without running a frame, so the properties it uses must be
            // set beforehand.
            fixedWidth.Init();

            Assert.Equal(scale, fixedWidth.ScaleFactor, 3);
            Assert.Equal(y, fixedWidth.Transform.LocalPosition.Y, 2);
        }
    }

    [Fact]
    public void Fixed_width_shrinks_a_clipping_panel_with_the_scale()
    {
        var (test, root, _) = Ui(768, 2048, 768);
        using (test)
        {
            FixedWidth.TargetWidth = 1024;
            var panel = new KilnObject("clip", root.KilnObject).AddComponent<UIPanel>();
            panel.BaseClipRegion = new Vector4(0, 0, 1024, 768);
            var fixedWidth = new KilnObject("fixed", panel.KilnObject).AddComponent<FixedWidth>();
            // The panel has to be assigned before Init for its clip region to be adjusted.
            fixedWidth.ClippingPanel = panel;

            fixedWidth.Init();

            Assert.Equal(2f, fixedWidth.ScaleFactor, 3);
            // A screen of 2048x768 gives a scale of 2, so the clip height is halved from 768 to
            // 384 while its width stays at 1024.
            Assert.Equal(new Vector4(0, 0, 1024, 384), panel.BaseClipRegion);
        }
    }

    [Fact]
    public void The_selected_look_comes_and_goes_and_restores_the_buttons_own()
    {
        var (test, root, _) = Ui();
        using (test)
        {
            var sprite = new KilnObject("toggle", root.KilnObject).AddComponent<UISprite>();
            // The sprite name is set before the button is added, which is how the button comes by
            // its own normal sprite.
            sprite.SpriteName = "speaker_off";
            var button = sprite.KilnObject.AddComponent<UIButton>();
            button.HoverSprite = "speaker_off_hover";
            var selectable = sprite.KilnObject.AddComponent<ButtonSelectableExtension>();
            selectable.normalSprite = "speaker_on";
            selectable.defaultColor = Color.Red;

            selectable.IsSelected = false; // already unselected: nothing happens
            Assert.Equal("speaker_off", button.NormalSprite);

            selectable.IsSelected = true;
            // Only the values given to the extension replace the button's own. No hover sprite was
            // given, so the existing one stays.
            Assert.Equal(("speaker_on", "speaker_off_hover", Color.Red), (button.NormalSprite, button.HoverSprite, button.DefaultColor));

            selectable.IsSelected = false;
            // The button's earlier sprite and colour must have been remembered on selection;
            // otherwise deselecting could not bring back speaker_off and white.
            Assert.Equal(("speaker_off", "speaker_off_hover", Color.White), (button.NormalSprite, button.HoverSprite, button.DefaultColor));
        }
    }

    [Fact]
    public void One_colour_for_every_state()
    {
        var (test, root, _) = Ui();
        using (test)
        {
            var sprite = new KilnObject("swatch", root.KilnObject).AddComponent<UISprite>();
            var button = sprite.KilnObject.AddComponent<UIButton>();

            button.SetAllColors(Color.Green);

            // The sprite itself is checked too, since the new colour must show at once and not
            // only at the next state change.
            Assert.Equal([Color.Green, Color.Green, Color.Green, Color.Green, Color.Green], new[] { button.DefaultColor, button.Hover, button.Pressed, button.DisabledColor, sprite.Color });
        }
    }

    [Fact]
    public void Ellipsizing_leaves_a_fitting_text_alone_and_cuts_a_long_one()
    {
        var (test, root, _) = Ui();
        using (test)
        {
            var fonts = new FontRegistry();
            fonts.LoadFolder(FontFolder());
            // The label measures text with these fonts, so a known face is loaded from the
            // repository instead of relying on what the machine has installed.
            fonts.DefaultFace = fonts.Find("Liberation Sans");
            var label = new KilnObject("title", root.KilnObject).AddComponent<UILabel>();
            label.Fonts = fonts;
            label.FontSize = 20;
            label.SetDimensions(150, 30);
            label.Text = "Short";

            // The call both returns the text and writes it to the label; a text that fits 150
            // points gets no dots.
            Assert.Equal("Short", label.EllipsizeText("..."));
            Assert.Equal("Short", label.Text);

            label.Text = "A very long title that cannot fit";
            var cut = label.EllipsizeText("...");

            Assert.EndsWith("...", cut, StringComparison.Ordinal);
            Assert.Equal(cut, label.Text);
            // Measured without wrapping, because a wrapped text could stay within the width simply
            // by using more lines.
            Assert.True(label.CalculatePrintedSize(cut, wrap: false).X <= 150);
            Assert.Equal("cba", UILabelExtensions.ReverseString("abc"));
        }
    }

    /// <summary>
    /// Walks up from the test output folder until a parent contains the font folder, so the depth
    /// of the build output does not matter. Reaching the drive root without a match throws, which
    /// names the missing folder directly.
    /// </summary>
    private static string FontFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var folder = Path.Combine(dir.FullName, "assets", "fonts", "liberation");
            if (Directory.Exists(folder))
            {
                return folder;
            }
        }

        throw new DirectoryNotFoundException("fonts");
    }

    /// <summary>
    /// Keeps the parent seen during OnWake, because looking at the parent later could not show
    /// whether it was set in time.
    /// </summary>
    private sealed class ParentProbe : Behaviour
    {
        public KilnObject? ParentAtWake { get; private set; }

        protected override void OnWake() => ParentAtWake = KilnObject.Parent;
    }

    /// <summary>
    /// Claims to be playing for as long as it exists, which stands for an animation that is moving
    /// the object.
    /// </summary>
    private sealed class PlayingProbe : Behaviour, IPlayingAnimation
    {
        public bool IsPlaying => true;
    }
}
