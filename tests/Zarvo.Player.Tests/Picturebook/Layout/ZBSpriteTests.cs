/*
 * Checks how a ZBSprite divides its placement between an anchor object, which sits on the turning
 * point, and a picture widget hung below it. Tests that need a parent attach the sprite to a page
 * under a UI root, while the rotation and alpha tests use it on its own. Each test has its own
 * engine, disposed afterwards.
 */
using System.Numerics;
using Kiln;
using Kiln.Objects;
using Weft.Widgets;
using Zarvo.Player.Picturebook.Layout;

namespace Zarvo.Player.Tests.Picturebook.Layout;

public sealed class ZBSpriteTests : IDisposable
{
    /// <summary>
    /// Created before the constructor body runs, because the page objects made there need a running
    /// engine.
    /// </summary>
    private readonly KilnEngine engine = new();
    private readonly KilnObject page;

    public ZBSpriteTests()
    {
        page = new KilnObject("Page", new KilnObject("UI Root").AddComponent<UIRoot>().KilnObject);
    }

    public void Dispose() => engine.Dispose();

    // Sort counter, z distance; the anchor object's z and the widget's depth.
    [Theory]
    [InlineData(3, 0f, -3f, 3)]
    [InlineData(3, 37.5f, -37.5f, 37)]
    public void A_sprite_sits_on_its_turning_point_and_keeps_its_picture_in_place(int sortCounter, float zPosition, float z, int depth)
    {
        // With a z distance of zero the sort counter 3 gives both z and depth. A distance of 37.5
        // takes over from it: z is -37.5 and the depth, a whole number, drops the fraction to 37.
        var sprite = new ZBSprite(sortCounter, "fox", texture: null, clipping: true, layer: 12) { ZPosition = zPosition };
        sprite.HandleAddedToKilnObject(page);
        sprite.Position = new Vector2(50, 20);
        sprite.Size = new Vector2(200, 100);
        sprite.AnchorPoint = new Vector2(-100, 50);
        sprite.UpdateSize();
        sprite.UpdatePosition();

        // The anchor is the position plus the turning point: 50 - 100 = -50 and 20 + 50 = 70.
        Assert.Equal(new Vector3(-50, 70, z), sprite.Anchor.Transform.LocalPosition);
        var widget = sprite.SpriteTexture;
        // The widget is moved back by the same offset, so -50 + 100 and 70 - 50 give the position
        // 50, 20 again. Without this, choosing a turning point would shift the picture.
        Assert.Equal(new Vector3(100, -50, 0), widget.Transform.LocalPosition);
        Assert.Equal((200, 100), (widget.Width, widget.Height));
        Assert.Equal(depth, widget.Depth);
        Assert.Same(page.GetComponent<UIPanel>() ?? UIPanel.Find(page), widget.Panel);
    }

    [Fact]
    public void Turning_a_sprite_turns_its_anchor_the_other_way_round_the_screen_axis()
    {
        var sprite = new ZBSprite(1, "fox", texture: null, clipping: true, layer: 12) { Rotation = 30 };

        // The sign is reversed, and Euler angles read back as positive, so -30 appears as 360 - 30
        // = 330.
        Assert.Equal(330f, sprite.Anchor.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void A_sprite_without_picture_shows_nothing()
    {
        var sprite = new ZBSprite(1, "fox", texture: null, clipping: true, layer: 12) { Alpha = 1 };

        // Full alpha was asked for, but without a texture the widget must stay invisible and not
        // draw an empty box.
        Assert.Equal(0f, sprite.SpriteTexture.Alpha);
    }

    [Fact]
    public void A_touch_area_is_made_once_sized_like_the_picture_and_draws_nothing()
    {
        var sprite = new ZBSprite(4, "fox", texture: null, clipping: true, layer: 12)
        {
            Position = new Vector2(10, 20),
            Size = new Vector2(120.6f, 80),
            AnchorPoint = new Vector2(-60, 40),
        };
        sprite.HandleAddedToKilnObject(page);

        Assert.True(sprite.AddTouchArea(12));
        // The second call reports that nothing was added, and the single hit area found below
        // confirms that no duplicate was left behind.
        Assert.False(sprite.AddTouchArea(12));

        var area = sprite.TouchArea!;
        Assert.Equal("_TouchArea", area.Name);
        Assert.Single(sprite.Anchor.GetComponentsInChildren<Weft.Events.UIHitArea>(includeInactive: true));
        var widget = sprite.TouchAreaWidget!;

        // A plain widget: hit like any other, but with no picture to draw.
        Assert.IsNotAssignableFrom<UIBasicSprite>(widget);
        Assert.Equal((sprite.SpriteTexture.Width, sprite.SpriteTexture.Height), (widget.Width, widget.Height));
        // The area shares the picture's offset from the anchor, so touches land on the picture and
        // not around its turning point.
        Assert.Equal(sprite.SpriteTexture.Transform.LocalPosition, widget.Transform.LocalPosition);
        Assert.Equal(4, widget.Depth);
        // The width of 120.6 is cut to 120, as whole widget sizes are.
        Assert.Equal(new Vector2(120, 80), area.GetComponent<Weft.Events.UIHitArea>()!.Size);
    }
}
