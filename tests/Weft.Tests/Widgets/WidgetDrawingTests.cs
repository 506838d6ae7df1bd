/*
 * Checks what widgets send to the backend and how they settle their size. Most tests build a
 * scene, run one frame and read back the recorded calls, vertices or quad colours, where the order
 * of the colours is the drawing order. The others call sizing or depth methods directly and need
 * no frame. A shared helper makes single-coloured picture widgets, so that a colour identifies the
 * widget it came from.
 */
using System.Numerics;
using Kiln.Rendering;
using Weft.Layout;
using Weft.Widgets;

namespace Weft.Tests.Widgets;

public class WidgetDrawingTests
{
    /// <summary>
    /// Without a texture argument the widget gets a new texture of its own. The ordering tests pass
    /// one shared texture, so that the order can't come from a difference in texture.
    /// </summary>
    private static UITexture Picture(UiScene scene, string name, Color colour, int depth, Kiln.Objects.KilnObject? parent = null, Texture? texture = null)
    {
        var widget = scene.Add<UITexture>(name, parent);
        widget.Texture = texture ?? new Texture2D(4, 4, name);
        widget.Color = colour;
        widget.Depth = depth;
        return widget;
    }

    [Fact]
    public void A_panel_that_starts_at_a_later_render_queue_draws_after_panels_of_its_depth()
    {
        using var scene = new UiScene();
        var texture = new Texture2D(4, 4);
        var bars = scene.Add<UIPanel>("bars");
        (bars.Depth, bars.StartingRenderQueue) = (5, 4000);
        var page = scene.Add<UIPanel>("page");
        page.Depth = 5;
        // Red has the lower widget depth and its panel was made first, yet it must come last:
        // between panels of equal depth the starting render queue decides.
        Picture(scene, "red", Color.Red, 0, bars.KilnObject, texture);
        Picture(scene, "blue", Color.Blue, 9, page.KilnObject, texture);

        scene.Frame();

        Assert.Equal([Color.Blue.ToColor32(), Color.Red.ToColor32()], scene.Backend.QuadColours());
    }

    // The rule, the size asked for; the size the widget takes after starting at 400 x 300.
    [Theory]
    [InlineData(AspectRule.Free, 800, 999, 800, 999)]
    [InlineData(AspectRule.BasedOnWidth, 800, 999, 800, 600)]
    [InlineData(AspectRule.BasedOnHeight, 999, 600, 800, 600)]
    public void A_widget_that_keeps_its_shape_lets_one_side_follow_the_other(AspectRule rule, int width, int height, int expectedWidth, int expectedHeight)
    {
        using var scene = new UiScene();
        var frame = scene.Add<UIWidget>("frame");
        frame.SetDimensions(400, 300);
        // The rule is set once the size is 400 x 300, so that is the shape to keep.
        frame.KeepAspectRatio = rule;

        // The side that isn't the base is worked out from the shape and its asked value ignored:
        // based on width, 800 * 300 / 400 = 600 in place of 999; based on height, 600 * 400 / 300
        // = 800.
        frame.SetDimensions(width, height);

        Assert.Equal((expectedWidth, expectedHeight), (frame.Width, frame.Height));
    }

    [Fact]
    public void Panels_order_by_their_depth_and_widgets_by_theirs_within()
    {
        using var scene = new UiScene();
        var texture = new Texture2D(4, 4);
        var high = scene.Add<UIPanel>("high panel");
        high.Depth = 2;
        var low = scene.Add<UIPanel>("low panel");
        low.Depth = 1;
        // The widget depths run against the panel depths here: blue has 0 in the panel of depth 2
        // and red has 9 in the panel of depth 1, so the panel depth must win.
        Picture(scene, "blue", Color.Blue, 0, high.KilnObject, texture);
        Picture(scene, "red", Color.Red, 9, low.KilnObject, texture);
        Picture(scene, "green", Color.Green, 5, texture: texture);
        Picture(scene, "white", Color.White, 3, texture: texture);

        scene.Frame();

        // The two pictures given no parent come first, in the order of their depths 3 and 5, and
        // then the panels by rising depth.
        Assert.Equal(
            [Color.White.ToColor32(), Color.Green.ToColor32(), Color.Red.ToColor32(), Color.Blue.ToColor32()],
            scene.Backend.QuadColours());
    }

    [Fact]
    public void The_next_depth_lies_above_every_widget_below_an_object()
    {
        using var scene = new UiScene();
        var holder = scene.Add<UIPanel>("holder");
        Picture(scene, "a", Color.White, 4, holder.KilnObject);
        Picture(scene, "b", Color.White, 9);

        // The result is one more than the highest depth below the object: 4 + 1 here, 9 + 1 over
        // everything, and 0 where there is no widget.
        Assert.Equal(5, UIWidget.CalculateNextDepth(holder.KilnObject));
        Assert.Equal(10, UIWidget.CalculateNextDepth());
        Assert.Equal(0, UIWidget.CalculateNextDepth(scene.Add<UIPanel>("empty").KilnObject));
    }

    [Fact]
    public void Alpha_is_inherited_and_faded_widgets_are_not_drawn()
    {
        using var scene = new UiScene();
        var parent = Picture(scene, "parent", Color.White.WithAlpha(0.5f), 0);
        var child = Picture(scene, "child", Color.White.WithAlpha(0.5f), 1, parent.KilnObject);
        var hidden = Picture(scene, "hidden", Color.White.WithAlpha(0), 2);
        // This widget is opaque itself but its parent's alpha is 0, so neither of the two may show
        // up among the quads.
        Picture(scene, "under a hidden parent", Color.White, 3, hidden.KilnObject);

        scene.Frame();

        // Alpha multiplies down the tree: 0.5 * 255 = 127.5 is stored as 128, and 0.5 * 0.5 * 255
        // = 63.75 as 64.
        Assert.Equal([128, 64], scene.Backend.QuadColours().Select(c => (int)c.A));
        Assert.Equal(0.25f, child.FinalAlpha);
    }

    [Fact]
    public void Sprites_of_one_atlas_batch_into_one_draw_call()
    {
        using var scene = new UiScene();
        var atlas = new UIAtlas("icons", new Texture2D(64, 64));
        atlas.Add(new AtlasSprite("star", 0, 0, 16, 16));
        // The last four numbers give this sprite a border, which the sliced type needs to cut it
        // into nine parts.
        atlas.Add(new AtlasSprite("frame", 16, 0, 16, 16, 4, 4, 4, 4));
        for (var i = 0; i < 40; i++)
        {
            var sprite = scene.Add<UISprite>("sprite " + i);
            sprite.Atlas = atlas;
            sprite.SpriteName = i % 2 == 0 ? "star" : "frame";
            sprite.Type = i % 2 == 0 ? SpriteType.Simple : SpriteType.Sliced;
            sprite.Depth = i;
        }

        scene.Frame();

        Assert.Single(scene.Backend.Calls);
        // Twenty simple sprites give one quad each and twenty sliced ones nine each: 200 quads of
        // six indices, 1200 in all.
        Assert.Equal((20 + (20 * 9)) * 6, scene.Backend.Calls[0].IndexCount);
    }

    [Fact]
    public void Quads_land_in_world_space_with_the_root_spanning_two_units()
    {
        using var scene = new UiScene();
        var widget = Picture(scene, "picture", Color.White, 0);
        // With this pivot the position is the widget's lower left corner, so vertex 0 can be
        // compared with it directly.
        widget.Pivot = Pivot.BottomLeft;
        widget.SetDimensions(100, 50);
        widget.Transform.LocalPosition = new Vector3(-384, 0, 0); // half the root's height: one world unit

        scene.Frame();

        // The root is 768 high and spans two world units, so one point is 2 / 768 units. Vertex 3
        // is the opposite corner: (-384 + 100) * 2 / 768 is about -0.74 across and 50 * 2 / 768
        // about 0.13 up.
        var scale = 2f / 768;
        Assert.InRange(Vector3.Distance(new Vector3(-1, 0, 0), scene.Backend.Vertices[0].Position), 0, 1e-5f);
        Assert.InRange(Vector3.Distance(new Vector3((-384 + 100) * scale, 50 * scale, 0), scene.Backend.Vertices[3].Position), 0, 1e-5f);
    }

    [Fact]
    public void A_sprite_the_atlas_lacks_and_a_texture_widget_without_texture_draw_nothing()
    {
        using var scene = new UiScene();
        var sprite = scene.Add<UISprite>("missing");
        sprite.Atlas = new UIAtlas("empty", new Texture2D(4, 4));
        sprite.SpriteName = "nothing";
        scene.Add<UITexture>("bare");

        scene.Frame();

        Assert.Empty(scene.Backend.Calls);
    }

    [Theory]
    [InlineData(SpriteType.Simple, 16, 16, 101, 51, 102, 52)]
    [InlineData(SpriteType.Sliced, 30, 30, 101, 51, 30, 30)] // a sliced sprite with a border keeps its size
    public void Pixel_perfect_takes_the_picture_size_raised_to_even(SpriteType type, int startWidth, int startHeight, int pictureWidth, int pictureHeight, int width, int height)
    {
        using var scene = new UiScene();
        var atlas = new UIAtlas("atlas", new Texture2D(256, 256));
        // Both rows get the same border of 2, so the different results come from the sprite type
        // alone.
        atlas.Add(new AtlasSprite("picture", 0, 0, pictureWidth, pictureHeight, 2, 2, 2, 2));
        var sprite = scene.Add<UISprite>("sprite");
        sprite.Atlas = atlas;
        sprite.SpriteName = "picture";
        sprite.Type = type;
        sprite.SetDimensions(startWidth, startHeight);
        var texture = scene.Add<UITexture>("texture");
        texture.Texture = new Texture2D(pictureWidth, pictureHeight);

        sprite.MakePixelPerfect();
        texture.MakePixelPerfect();

        Assert.Equal((width, height), (sprite.Width, sprite.Height));
        // The texture widget has no sliced case. Adding 1 gives the even size just because both
        // rows use odd picture sizes.
        Assert.Equal((pictureWidth + 1, pictureHeight + 1), (texture.Width, texture.Height));
    }
}
