using System.Numerics;
using Kiln;
using Kiln.Desktop.Gl;
using Kiln.Desktop.Platform;
using Kiln.Frame;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Player.Media;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Media;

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

        Texture2D? read = null;
        maker.TakeCamerashotIntoTexture(main, Vector3.Zero, new Vector2(512, 384), t => read = t, 0);

        Assert.NotNull(read);
        Assert.Equal((512, 384), (read.Width, read.Height));
        Assert.Equal(Picture.ToColor32(), read.GetPixel(256, 192));

        // A shot of half the screen's height sees the middle half: the picture (half the screen high) fills it.
        Assert.Equal(Picture.ToColor32(), read.GetPixel(4, 4));
        var shotCamera = maker.ShotCamera!;
        Assert.False(shotCamera.Enabled);
        Assert.Same(main.Transform, shotCamera.Transform.Parent);
        Assert.Equal(main.Depth - 1, shotCamera.Depth);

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

    /// <summary>An orthographic camera over a grey ground with a picture half the screen high in the middle.</summary>
    private static Camera Scene()
    {
        var holder = new KilnObject("Main Camera");
        holder.Transform.Position = new Vector3(0, 0, -10);
        var camera = holder.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 1;
        camera.BackgroundColor = new Color(0.5f, 0.5f, 0.5f);
        var quad = new KilnObject("Picture").AddComponent<MeshRenderer>();
        quad.Mesh = new Mesh
        {
            Positions = [new(-0.67f, -0.5f, 0), new(0.67f, -0.5f, 0), new(-0.67f, 0.5f, 0), new(0.67f, 0.5f, 0)],
            Indices = [0, 1, 3, 0, 3, 2],
        };
        quad.SharedMaterial = new Material(Shader.Default) { Color = Picture };
        return camera;
    }
}
