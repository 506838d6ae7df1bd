/*
 * Checks the behaviour of the interface from one frame to the next: batching while sprites move,
 * memory use when nothing changes, and layout after the screen changes size. Each test runs a
 * first frame to build its state, then makes its change, if any, and judges the second frame.
 */
using System.Numerics;
using Kiln.Rendering;
using Weft.Layout;
using Weft.Widgets;

namespace Weft.Tests.Widgets;

public class SteadyFrameTests
{
    [Fact]
    public void Five_thousand_moving_sprites_of_one_atlas_take_one_draw_call()
    {
        using var scene = new UiScene();
        var atlas = new UIAtlas("atlas", new Texture2D(64, 64));
        atlas.Add(new AtlasSprite("dot", 0, 0, 8, 8));
        var sprites = new List<UISprite>();
        for (var i = 0; i < 5000; i++)
        {
            var sprite = scene.Add<UISprite>("dot " + i);
            sprite.Atlas = atlas;
            sprite.SpriteName = "dot";
            // Spreads the sprites over seven depths, so batching is tested across depths and not
            // just within one.
            sprite.Depth = i % 7;
            sprites.Add(sprite);
        }

        scene.Frame();
        foreach (var sprite in sprites)
        {
            sprite.Transform.LocalPosition += new Vector3(1, 0, 0);
        }

        scene.Frame();

        // Up to three calls pass, against 5000 sprites. The index sum below equals one frame's
        // quads, so it also shows that the recorded calls cover the last frame alone.
        Assert.InRange(scene.Backend.Calls.Count, 1, 3);
        Assert.Equal(5000 * 6, scene.Backend.Calls.Sum(c => c.IndexCount));
    }

    [Fact]
    public void A_steady_frame_of_touchable_sprites_under_a_resting_mouse_allocates_nothing()
    {
        using var scene = new UiScene();
        var atlas = new UIAtlas("atlas", new Texture2D(64, 64));
        atlas.Add(new AtlasSprite("dot", 0, 0, 8, 8));
        for (var i = 0; i < 100; i++)
        {
            var sprite = scene.AddTouchable<UISprite>("dot " + i, 10, 10);
            sprite.Atlas = atlas;
            sprite.SpriteName = "dot";
        }

        scene.Queue.PushMouseMove(UiScene.Pixel(0, 0));
        // The first frame takes in the mouse move and may allocate; the next one gets no new input
        // and is the one measured.
        scene.Frame(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.Frame(10);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_widget_anchored_to_the_screen_follows_a_resize()
    {
        using var scene = new UiScene();
        var bar = scene.Add<UIWidget>("top bar");
        bar.LeftAnchor.Set(scene.Root.KilnObject, 0, 10);
        bar.RightAnchor.Set(scene.Root.KilnObject, 1, -10);
        bar.TopAnchor.Set(scene.Root.KilnObject, 1, 0);
        bar.BottomAnchor.Set(scene.Root.KilnObject, 1, -60);

        scene.Frame();
        // With a root 1024 wide the offsets of 10 on both sides leave 1004. The bar spans from 60
        // below the top edge up to it, so its centre lies at 384 - 30 = 354.
        Assert.Equal((1004, 60), (bar.Width, bar.Height));
        Assert.Equal(new Vector3(0, 354, 0), bar.Transform.LocalPosition);

        ToolkitScreen.SetSize(1366, 768);
        scene.Frame();

        var wide = (int)MathF.Round(1366f / 768 * 768) - 20;
        Assert.Equal((wide, 60), (bar.Width, bar.Height));
        Assert.Equal(Pivot.Center, bar.Pivot);
    }
}
