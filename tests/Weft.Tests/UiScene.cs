using System.Numerics;
using Kiln;
using Kiln.Devices;
using Kiln.Frame;
using Kiln.Input;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Events;
using Weft.Widgets;

namespace Weft.Tests;

/// <summary>
/// An engine on a manual clock with a UI root, an orthographic UI camera that shows one UI point per pixel of a
/// 1024 x 768 screen (point (0, 0) at pixel (512, 384)), an event camera fed by an input queue, and a backend that
/// records what would be drawn.
/// </summary>
public sealed class UiScene : IDisposable
{
    public UiScene()
    {
        Engine = new KilnEngine(new EngineOptions { Clock = Clock });
        Input = InputSystem.Install(Engine, Queue);
        Render = new RenderSystem(Engine, Backend);
        ToolkitScreen.SetSize(1024, 768);
        Root = new KilnObject("UI Root").AddComponent<UIRoot>();
        var cameraObject = new KilnObject("UI Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.Orthographic = true;
        Camera.OrthographicSize = 1;
        EventCamera = cameraObject.AddComponent<UIEventCamera>();
    }

    public ManualClock Clock { get; } = new();

    public KilnEngine Engine { get; }

    public InputQueue Queue { get; } = new();

    public InputSystem Input { get; }

    public RecordingBackend Backend { get; } = new();

    public RenderSystem Render { get; }

    public UIRoot Root { get; }

    public Camera Camera { get; }

    public UIEventCamera EventCamera { get; }

    public static Vector2 Pixel(float x, float y) => new(512 + x, 384 + y);

    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Clock.Advance(1.0 / 60);
            Engine.RunFrame();
            if (Render.FrameChanged)
            {
                Render.Draw();
            }
        }
    }

    /// <summary>Frames until the condition holds, at most a few seconds' worth.</summary>
    public void FrameUntil(Func<bool> condition, int limit = 600)
    {
        for (var i = 0; i < limit && !condition(); i++)
        {
            Frame();
        }
    }

    public T Add<T>(string name, KilnObject? parent = null)
        where T : Component, new()
    {
        var kilnObject = new KilnObject(name, parent ?? Root.KilnObject);
        return kilnObject.AddComponent<T>();
    }

    public T AddTouchable<T>(string name, int width, int height, KilnObject? parent = null)
        where T : UIWidget, new()
    {
        var widget = Add<T>(name, parent);
        widget.SetDimensions(width, height);
        widget.KilnObject.AddComponent<UIHitArea>();
        return widget;
    }

    public void Tap(float x, float y)
    {
        Queue.PushMouseButton(0, true, Pixel(x, y));
        Queue.PushMouseButton(0, false, Pixel(x, y));
    }

    public void Dispose() => Engine.Dispose();
}

/// <summary>A graphics backend that keeps the last frame's geometry and draw calls.</summary>
public sealed class RecordingBackend : IGraphicsBackend
{
    public List<Vertex> Vertices { get; } = [];

    public List<uint> Indices { get; } = [];

    public List<DrawCall> Calls { get; } = [];

    public (int Width, int Height) ScreenSize => (1024, 768);

    public int MaxTextureSize => 4096;

    public void BeginFrame() => Calls.Clear();

    public void UploadGeometry(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<uint> indices)
    {
        Vertices.Clear();
        Vertices.AddRange(vertices);
        Indices.Clear();
        Indices.AddRange(indices);
    }

    public void BeginView(RenderTexture? target, RectInt pixelRect, Matrix4x4 viewProjection, CameraClearMode clear, Color background)
    {
    }

    public void Draw(in DrawCall call) => Calls.Add(call);

    public void ReadPixels(RenderTexture? source, RectInt rect, Span<Color32> into)
    {
    }

    public void Present()
    {
    }

    public void Dispose()
    {
    }

    /// <summary>The colours of the drawn quads' first corners, in drawing order.</summary>
    public List<Color32> QuadColours()
    {
        var colours = new List<Color32>();
        foreach (var call in Calls)
        {
            for (var i = call.IndexStart; i < call.IndexStart + call.IndexCount; i += 6)
            {
                colours.Add(Vertices[(int)Indices[i]].Colour);
            }
        }

        return colours;
    }
}
