/*
 * Checks the rendering components on a running engine: cameras, sprite and mesh renderers and
 * sprite masks. Each test body runs inside Scene, which makes a fresh engine, render system and 64
 * x 64 target and disposes them afterwards. A body that draws builds its objects, calls Frames to
 * let the engine step, then Draw to render, and reads pixels from the target. FrameChanged is read
 * between those two calls, as it tells whether there is anything new to draw.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Tests.Desktop;

namespace Kiln.Tests.Rendering;

[Collection(GlCollection.Name)]
public class RenderComponentTests(GlTestContext gl)
{
    private static readonly Color32 Red = new(255, 0, 0);
    private static readonly Color32 Blue = new(0, 0, 255);
    private static readonly Color32 Black = new(0, 0, 0);

    [Fact]
    public void Cameras_draw_their_layers_by_depth_and_sprites_by_sorting_order() => Scene((test, system, target) =>
    {
        var hidden = Layers.Define("RenderTestHidden");
        // The back camera draws all layers but the hidden one, the front camera that one alone and
        // without clearing; a clear would wipe out the red sprite drawn before it.
        Camera("back", target, depth: 0, mask: ~(1 << hidden));
        var front = Camera("front", target, depth: 1, mask: 1 << hidden);
        front.ClearMode = CameraClearMode.Nothing;
        Sprite("red", Red, order: 2, x: 0);
        Sprite("blue", Blue, order: 1, x: 0);
        var onHidden = Sprite("blue on the hidden layer", Blue, order: 0, x: 32);
        onHidden.KilnObject.Layer = hidden;

        test.Frames();
        system.Draw();
        var shot = system.Renderer.ReadPixels(target);

        Assert.Equal(2, system.Renderer.Stats.Views);
        Assert.Equal(Red, shot.GetPixel(10, 10));
        Assert.Equal(Blue, shot.GetPixel(40, 10));
    });

    [Fact]
    public void A_switched_off_camera_renders_into_its_texture_when_told_mid_update() => Scene((test, system, target) =>
    {
        using var shotTarget = new RenderTexture(64, 64);
        Camera("main", target, depth: 0, mask: -1);
        var shotCamera = Camera("shot", shotTarget, depth: -1, mask: -1);
        shotCamera.Enabled = false;
        shotCamera.BackgroundColor = new Color(0, 1, 0, 1);
        var sprite = Sprite("red", Red, order: 0, x: 0);
        Texture2D? shot = null;
        var driver = new KilnObject("driver").AddComponent<Hook>();
        driver.OnUpdateDo = () =>
        {
            shotCamera.Render();
            shot = system.Renderer.ReadPixels(shotTarget);
            // Made transparent after the read, so red in the shot shows that Render drew the scene
            // as it stood at the call, not at the end of the frame.
            sprite.Color = Color.White.WithAlpha(0);
        };

        test.Frames();

        Assert.NotNull(shot);
        Assert.Equal(Red, shot.GetPixel(10, 10));
        Assert.Equal(new Color32(0, 255, 0), shot.GetPixel(50, 50));
        // The full name is needed because the Camera helper hides the type here. The switched-off
        // camera is not in the list.
        Assert.Single(Kiln.Rendering.Camera.AllCameras);
    });

    [Fact]
    public void Inactive_and_switched_off_renderers_draw_nothing_and_an_unchanged_scene_is_not_redrawn() => Scene((test, system, target) =>
    {
        Camera("main", target, depth: 0, mask: -1);
        var sprite = Sprite("red", Red, order: 0, x: 0);

        test.Frames();
        Assert.True(system.FrameChanged);
        system.Draw();
        test.Frames();
        Assert.False(system.FrameChanged);

        sprite.Transform.LocalPosition = new Vector3(1, 0, 0);
        test.Frames();
        Assert.True(system.FrameChanged);
        system.Draw();

        sprite.KilnObject.SetActive(false);
        test.Frames();
        system.Draw();
        Assert.Equal(Black, system.Renderer.ReadPixels(target).GetPixel(10, 10));

        // Made active again before the renderer is switched off, so that the black picture can
        // come only from Enabled.
        sprite.KilnObject.SetActive(true);
        sprite.Enabled = false;
        test.Frames();
        system.Draw();
        Assert.Equal(Black, system.Renderer.ReadPixels(target).GetPixel(10, 10));
    });

    [Fact]
    public void A_sprite_mask_component_cuts_the_renderers_that_ask_for_it() => Scene((test, system, target) =>
    {
        Camera("main", target, depth: 0, mask: -1);
        var maskTexture = new Texture2D(2, 1);
        maskTexture.SetPixels32([Color32.White, Color32.Clear]);
        var mask = new KilnObject("mask").AddComponent<SpriteMask>();
        // Two texels at 1/32 pixel per unit make the mask 64 units wide, opaque over x 0 to 32 and
        // clear beyond.
        mask.Sprite = new Sprite(maskTexture, new Rect(0, 0, 2, 1), Vector2.Zero, 1f / 32f);
        mask.Transform.LocalScale = new Vector3(1, 64, 1);
        // The masked sprite's order, 1, lies within this range of 0 to 5.
        mask.BackSortingOrder = 0;
        mask.FrontSortingOrder = 5;
        var masked = Sprite("masked", Red, order: 1, x: 0);
        masked.Transform.LocalScale = new Vector3(64, 64, 1);
        masked.MaskInteraction = MaskInteraction.VisibleInsideMask;

        test.Frames();
        system.Draw();
        var shot = system.Renderer.ReadPixels(target);

        Assert.Equal(Red, shot.GetPixel(10, 10));
        Assert.Equal(Black, shot.GetPixel(50, 10));
    });

    [Fact]
    public void A_mesh_with_two_materials_shows_the_first_in_front_and_the_second_behind() => Scene((test, system, target) =>
    {
        Camera("main", target, depth: 0, mask: -1);
        var mesh = new Mesh
        {
            Positions = [new(0, 0, 0), new(32, 0, 0), new(0, 64, 0), new(32, 64, 0)],
            Uvs = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)],
            Indices = [0, 1, 3, 0, 3, 2],
        };
        var page = new KilnObject("page").AddComponent<MeshRenderer>();
        page.Mesh = mesh;
        page.SharedMaterials = [new Material(Shader.Default) { Color = new Color(1, 0, 0, 1) }, new Material(Shader.Default) { Color = new Color(0, 0, 1, 1) }];
        var turned = new KilnObject("turned page").AddComponent<MeshRenderer>();
        turned.Mesh = mesh;
        turned.SharedMaterials = page.SharedMaterials;

        // Turned about y by 180 degrees around x = 48, the second page shows its back on the right half.
        turned.Transform.LocalPosition = new Vector3(64, 0, 0);
        // The turn and the shift together map x to 64 - x, so the mesh's 0 to 32 lands on 64 to
        // 32, facing away from the camera.
        turned.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

        test.Frames();
        system.Draw();
        var shot = system.Renderer.ReadPixels(target);

        Assert.Equal(Red, shot.GetPixel(10, 10));
        Assert.Equal(Blue, shot.GetPixel(50, 10));
    });

    [Fact]
    public void Screen_cameras_count_in_logical_pixels_like_input_but_rasterise_at_window_pixels() => Scene((test, system, target) =>
    {
        var camera = Camera("main", target, depth: 0, mask: -1);
        camera.TargetTexture = null;
        camera.OrthographicSize = 25;
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);

        // A 100 x 50 logical screen drawn 64 x 32 in the window.
        system.SetScreenArea(new Kiln.Devices.LetterboxMapping(100, 50, GlTestContext.Width, GlTestContext.Height));

        // Sizes and screen points use the 100 x 50 logical screen, not the 64 x 32 drawn one. The
        // view is 50 units high, so one unit is one logical pixel, and the camera over the origin
        // puts (50, 25) at world (0, 0).
        Assert.Equal((100, 50), camera.TargetSize);
        var centre = camera.ScreenToWorldPoint(new Vector3(50, 25, 10));
        Assert.Equal(0f, centre.X, 3);
        Assert.Equal(0f, centre.Y, 3);
        Assert.Equal(new Vector3(100, 50, 10), camera.WorldToScreenPoint(new Vector3(50, 25, 0)));
        // Viewport y 0.25 lies a quarter of the height below the centre: -0.25 x 50 = -12.5.
        var corner = camera.ViewportToWorldPoint(new Vector3(1, 0.25f, 10));
        Assert.Equal((50f, -12.5f), (MathF.Round(corner.X, 3), MathF.Round(corner.Y, 3)));
        Assert.Equal(new Vector3(1, 0.25f, 10), camera.WorldToViewportPoint(corner));
        // Here window pixels count: 32 drawn pixels over 50 units give 0.64.
        Assert.Equal(0.64f, camera.PixelsPerUnitAt(Vector3.Zero), 3);
    });

    [Fact]
    public void A_steady_frame_of_moving_sprites_allocates_nothing() => Scene((test, system, target) =>
    {
        Camera("main", target, depth: 0, mask: -1);
        var sprites = Enumerable.Range(0, 50).Select(i => Sprite("s" + i, Red, order: i % 3, x: i)).ToArray();

        void Frame(int f)
        {
            foreach (var s in sprites)
            {
                s.Transform.LocalPosition = new Vector3(f % 7, f % 5, 0);
            }

            test.Frames();
            system.Draw();
        }

        // Early frames may allocate while buffers fill for the first time, so they run before the
        // count starts.
        for (var f = 0; f < 5; f++)
        {
            Frame(f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Step 6 puts the sprites at (6, 1) and step 4 left them at (4, 4), so the measured frame
        // has a change to draw and is not skipped.
        Frame(6);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    });

    /// <summary>
    /// The context is made current before the render system is built on it. The using declarations
    /// dispose in reverse, target first and engine last, so the system goes before the engine it
    /// was given.
    /// </summary>
    private void Scene(Action<TestEngine, RenderSystem, RenderTexture> body) => gl.Run(() =>
    {
        gl.Window.MakeCurrent();
        using var test = new TestEngine();
        using var system = new RenderSystem(test.Engine, gl.Backend);
        using var target = new RenderTexture(64, 64);
        body(test, system, target);
    });

    /// <summary>An orthographic camera in which one unit is one pixel of the 64 x 64 target, origin bottom-left.</summary>
    private static Camera Camera(string name, RenderTexture target, float depth, int mask)
    {
        var camera = new KilnObject(name).AddComponent<Camera>();
        camera.Orthographic = true;
        // This is half the view height, so with the camera at (32, 32) the view spans 0 to 64 both
        // ways.
        camera.OrthographicSize = 32;
        camera.Transform.LocalPosition = new Vector3(32, 32, -10);
        camera.TargetTexture = target;
        camera.BackgroundColor = Color.Black;
        camera.Depth = depth;
        camera.CullingMask = mask;
        return camera;
    }

    private static SpriteRenderer Sprite(string name, Color32 colour, int order, float x)
    {
        var texture = new Texture2D(1, 1);
        texture.Fill(colour);
        var renderer = new KilnObject(name).AddComponent<SpriteRenderer>();
        // One texel at 1/32 pixel per unit is 32 units wide and high, and the zero pivot makes x
        // its left edge.
        renderer.Sprite = new Sprite(texture, new Rect(0, 0, 1, 1), Vector2.Zero, 1f / 32f);
        renderer.SortingOrder = order;
        renderer.Transform.LocalPosition = new Vector3(x, 0, 0);
        return renderer;
    }

    /// <summary>
    /// Runs a test's own code during the engine's update; with no action set it does nothing.
    /// </summary>
    private sealed class Hook : Behaviour
    {
        public Action? OnUpdateDo { get; set; }

        protected override void OnUpdate() => OnUpdateDo?.Invoke();
    }
}
