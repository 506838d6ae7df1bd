using System.Numerics;
using Kiln.Rendering;
using Kiln.Tests.Desktop;

namespace Kiln.Tests.Rendering;

/// <summary>A 64 x 64 render target seen by an orthographic camera in which one world unit is one pixel, origin bottom-left.</summary>
internal sealed class PixelScene : IDisposable
{
    public const int Size = 64;
    private static readonly Texture2D WhiteTexture = Solid(Color32.White);

    public PixelScene(GlTestContext gl)
    {
        Gl = gl;
        gl.Window.MakeCurrent();
        Renderer = new FrameRenderer(gl.Backend);
        Target = new RenderTexture(Size, Size, 24, "scene");
        Camera = new CameraView
        {
            Orthographic = true,
            OrthographicSize = Size / 2f,
            CameraToWorld = Matrix4x4.CreateTranslation(Size / 2f, Size / 2f, -10f),
            Background = Color.Black,
            Target = Target,
        };
    }

    public GlTestContext Gl { get; }

    public FrameRenderer Renderer { get; }

    public RenderTexture Target { get; }

    public CameraView Camera { get; set; }

    public DrawList List { get; } = new();

    public static Texture2D Solid(Color32 colour, int width = 1, int height = 1)
    {
        var t = new Texture2D(width, height, "solid");
        t.Fill(colour);
        return t;
    }

    public static Sprite SpriteOf(Texture texture) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), Vector2.Zero, 1f);

    /// <summary>A rectangle of one colour drawn with the shared white texture.</summary>
    public void Rect(float x, float y, float w, float h, Color colour, DrawSettings settings, Material? material = null) =>
        List.AddSprite(SpriteOf(WhiteTexture), Matrix4x4.CreateTranslation(x, y, 0), new Vector2(w, h), colour, material, settings);

    public void Rect(float x, float y, float w, float h, Color colour, int order = 0) =>
        Rect(x, y, w, h, colour, new DrawSettings(new SortKey(0, order)));

    /// <summary>Renders the list through the camera as one frame and reads the target back.</summary>
    public Texture2D Render()
    {
        Renderer.BeginFrame();
        Renderer.Submit(Camera, List);
        Renderer.EndAndDrawIfChanged();
        return Renderer.ReadPixels(Target);
    }

    public void Dispose() => Target.Dispose();
}
