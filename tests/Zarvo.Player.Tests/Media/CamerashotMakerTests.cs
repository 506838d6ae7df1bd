/*
 * Checks pictures taken from a camera and the interface's turn with the device. The three shot
 * tests open a hidden 1024 x 768 window, draw the small world built by Scene through a real GL
 * backend and read pixels back, so sizes and colours are those actually rendered. They also follow
 * who frees each texture: the maker, the shot's object or the caller. The orientation test needs
 * no window; it swaps static hooks for its own and puts them back at the end.
 */
using System.Numerics;
using Kiln;
using Kiln.Desktop.Gl;
using Kiln.Desktop.Platform;
using Kiln.Frame;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Player.Media;
using Zarvo.Player.Scene.Transitions;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Media;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which keeps tests
/// that open windows and use singletons apart.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class CamerashotMakerTests
{
    private static readonly Color Picture = new(0.9f, 0.3f, 0.2f);

    [Fact]
    public void A_shot_shows_what_the_camera_sees_at_once_and_the_clean_ups_keep_or_free_the_texture()
    {
        using var platform = DesktopPlatform.Open("shots", 1024, 768, visible: false);
        using var engine = new KilnEngine(new EngineOptions { Clock = new ManualClock() });
        using var backend = new GlBackend(platform.Graphics);
        using var render = new RenderSystem(engine, backend);
        var main = Scene();
        var maker = CamerashotMaker.Instance!;

        // The callback has to run inside the call, since no frame is run before the texture is
        // checked.
        Texture2D? read = null;
        maker.TakeCamerashotIntoTexture(main, Vector3.Zero, new Vector2(512, 384), t => read = t, 0);

        Assert.NotNull(read);
        Assert.Equal((512, 384), (read.Width, read.Height));
        Assert.Equal(Picture.ToColor32(), read.GetPixel(256, 192));

        // A shot of half the screen's height sees the middle half: the picture (half the screen high) fills it.
        Assert.Equal(Picture.ToColor32(), read.GetPixel(4, 4));
        // The camera that takes the shot is left behind switched off, as a child of the main
        // camera and one depth below it.
        var shotCamera = maker.ShotCamera!;
        Assert.False(shotCamera.Enabled);
        Assert.Same(main.Transform, shotCamera.Transform.Parent);
        Assert.Equal(main.Depth - 1, shotCamera.Depth);

        // The two clean-ups differ in who owns the last texture. After the excluding one the
        // caller still holds a live texture and must dispose it, as done below; the including one
        // disposes it and drops the shot camera too.
        var kept = maker.TakeCamerashot(main, Vector3.Zero, new Vector2(64, 48), 0);
        maker.cleanUpExcludingRenderTexture();
        Assert.False(kept.IsDisposed);
        var freed = maker.TakeCamerashot(main, Vector3.Zero, new Vector2(64, 48), 0);
        maker.cleanUpIncludingRenderTexture();
        Assert.True(freed.IsDisposed);
        Assert.Null(maker.ShotCamera);
        kept.Dispose();
        CamerashotMaker.DestroyInstance();
    }

    [Fact]
    public void A_screenable_is_shot_out_of_sight_at_its_size_animated_back_and_its_picture_freed_with_the_shot()
    {
        using var platform = DesktopPlatform.Open("shots", 1024, 768, visible: false);
        // The clock moves only when the test advances it, so animation time depends on the number
        // of frames run and not on the machine's speed.
        var clock = new ManualClock();
        using var engine = new KilnEngine(new EngineOptions { Clock = clock });
        using var backend = new GlBackend(platform.Graphics);
        using var render = new RenderSystem(engine, backend);
        var main = Scene();
        var parent = new KilnObject("Game parent");
        parent.AddComponent<Weft.Widgets.UIRoot>();
        var game = new FakeGame(parent);
        Screenshot? shot = null;
        CamerashotMaker.Instance!.TakeCamerashotOffScreenUsingWeftHeight(main, game, s => shot = s, 768);
        // The game is moved away during the call itself, before any frame, while the shot arrives
        // within the next few frames.
        Assert.Equal(CamerashotMaker.SCREENSHOT_X_POSITION, game.X);
        for (var i = 0; i < 4 && shot is null; i++)
        {
            clock.Advance(1 / 60.0);
            engine.RunFrame();
        }

        Assert.NotNull(shot);
        Assert.Same(game, shot.Model);
        // The height of 768 given above equals the window's, so one unit of the game's size is one
        // pixel and 200 x 100 comes out unscaled.
        Assert.Equal((200, 100), (shot.RenderTexture!.Width, shot.RenderTexture.Height));

        var finished = 0;
        TextureAnimator.Instance!.StartScreenshotAnimation(shot, parent, 600, SCREEN_ANIMATION.ZOOM_IN, () => finished++);
        // Eighty frames of a sixtieth are about 1.33 seconds, enough for the animation to end;
        // running on past its end would also show a callback that came twice.
        for (var i = 0; i < 80; i++)
        {
            clock.Advance(1 / 60.0);
            engine.RunFrame();
        }

        Assert.Equal(1, finished);
        // Back at 7, where GetOriginalXPosition says it belongs, and told once that the animation
        // is over.
        Assert.Equal((7f, 1), (game.X, game.Finished));
        // The texture is held in a local because it is checked after the shot that carries it has
        // been destroyed.
        var picture = shot.RenderTexture;
        KilnObject.DestroyImmediate(shot.KilnObject);
        Assert.True(picture.IsDisposed);

        // A missing result callback aborts the shot with its warning.
        CamerashotMaker.Instance!.TakeCamerashotInPlaceUsingWeftHeight(main, game, null, 768);
        CamerashotMaker.DestroyInstance();
        TextureAnimator.DestroyInstance();
    }

    [Fact]
    public void A_scene_shot_copies_the_camera_at_a_size_rounded_to_even_and_its_target_is_freed_on_clean_up()
    {
        using var platform = DesktopPlatform.Open("shots", 1024, 768, visible: false);
        using var engine = new KilnEngine(new EngineOptions { Clock = new ManualClock() });
        using var backend = new GlBackend(platform.Graphics);
        using var render = new RenderSystem(engine, backend);
        var main = Scene();
        var shots = new KilnObject("Shots").AddComponent<ScreenshotCamera>();
        shots.referenceCamera = main;

        // Both sides end in a half, which shows the rounding: 800.5 becomes 800 and 600.5 becomes
        // 600, where rounding halves up would give 801 and 601.
        var picture = shots.TakeCamerashotTexture2D(new Vector2(800.5f, 600.5f));
        Assert.Equal((800, 600), (picture.Width, picture.Height));
        Assert.Equal(Picture.ToColor32(), picture.GetPixel(400, 300));
        Assert.False(shots.shotCamera!.Enabled);
        Assert.Equal(main.Depth - 1, shots.shotCamera.Depth);
        // Two textures are in play: the camera's render target, which CleanUp frees, and the
        // returned picture, which the test disposes itself.
        var target = shots.shotCamera.TargetTexture!;
        shots.CleanUp();
        Assert.True(target.IsDisposed);
        picture.Dispose();
    }

    [Fact]
    public void The_interface_turns_over_when_the_device_is_held_the_other_way_round_and_back_when_switched_off()
    {
        using var engine = new TestEngine();
        var screen = new Kiln.Devices.LogicalScreen(1024, 768);
        var held = Kiln.Devices.ScreenOrientation.LandscapeLeft;
        OrientationBinding.Screen = screen;
        // The hook reads the local variable on each call, so assigning held later is enough to
        // turn the device.
        UIOrientationChanger.DeviceOrientation = () => held;
        try
        {
            // The screen starts in the same orientation as the device, so the interface begins the
            // right way up.
            screen.RequestOrientation(Kiln.Devices.ScreenOrientation.LandscapeLeft);
            var changer = new KilnObject("UI").AddComponent<UIOrientationChanger>();
            engine.Frames(2);
            Assert.False(changer.UpsideDown());

            held = Kiln.Devices.ScreenOrientation.LandscapeRight;
            engine.Frames(2);
            Assert.True(changer.UpsideDown());
            held = Kiln.Devices.ScreenOrientation.LandscapeLeft;
            engine.Frames(2);
            Assert.False(changer.UpsideDown());

            held = Kiln.Devices.ScreenOrientation.LandscapeRight;
            engine.Frames(2);
            // Switching off must turn the interface back at once; no frame is run between this and
            // the check.
            changer.Enabled = false;
            Assert.False(changer.UpsideDown());
        }
        finally
        {
            // Both hooks are static and would outlive this test, so they are restored even when an
            // assertion throws.
            OrientationBinding.Screen = null;
            UIOrientationChanger.DeviceOrientation = static () => OrientationBinding.Screen?.Orientation ?? Kiln.Devices.ScreenOrientation.Unknown;
        }
    }

    /// <summary>
    /// A game 200 x 100 in size that records what the shot and the animation do to it. It starts at
    /// 7 and names 7 as its original place, so a return from the off-screen position can be seen in
    /// X.
    /// </summary>
    private sealed class FakeGame(KilnObject parent) : Zarvo.Player.Scene.Transitions.IScreenable
    {
        public float X { get; private set; } = 7f;

        public int Finished { get; private set; }

        public void MoveToXPosition(float x) => X = x;

        /// <summary>
        /// Answers within the call, so preparing the game adds no frame of waiting.
        /// </summary>
        public void PrepareForScreenshot(Action<KilnObject> onPrepared) => onPrepared(parent);

        public void AnimationFinished() => Finished++;

        public float GetOriginalXPosition() => 7f;

        public Vector2 GetObjectSize() => new(200, 100);

        public KilnObject? GetParent() => parent;
    }

    /// <summary>An orthographic camera over a grey ground with a picture half the screen high in the middle.</summary>
    private static Camera Scene()
    {
        var holder = new KilnObject("Main Camera");
        holder.Transform.Position = new Vector3(0, 0, -10);
        var camera = holder.AddComponent<Camera>();
        camera.Orthographic = true;
        // The size is half the visible height: 2 units fill 768 pixels, which makes 384 pixels to
        // a unit.
        camera.OrthographicSize = 1;
        camera.BackgroundColor = new Color(0.5f, 0.5f, 0.5f);
        var quad = new KilnObject("Picture").AddComponent<MeshRenderer>();
        // The quad is 1.34 x 1 units, about 514 x 384 pixels, so it just covers a 512 x 384 shot
        // from the middle. That is why a pixel near the corner of such a shot already has the
        // picture's colour.
        quad.Mesh = new Mesh
        {
            Positions = [new(-0.67f, -0.5f, 0), new(0.67f, -0.5f, 0), new(-0.67f, 0.5f, 0), new(0.67f, 0.5f, 0)],
            Indices = [0, 1, 3, 0, 3, 2],
        };
        quad.SharedMaterial = new Material(Shader.Default) { Color = Picture };
        return camera;
    }
}
