using Kiln.Devices;
using Kiln.Frame;

namespace Kiln.Rendering;

/// <summary>
/// The engine's drawing: in the cameras step of each frame it collects every active camera's renderers, by camera
/// depth, and hands them to the frame renderer. <see cref="FrameChanged"/> tells the host loop whether to draw.
/// </summary>
public sealed class RenderSystem : IDisposable
{
    private readonly RenderRegistry registry;
    private readonly IDisposable stage;
    private readonly List<DrawList> lists = [];
    private readonly DrawList immediate = new();
    private readonly List<Camera> ordered = [];

    public RenderSystem(KilnEngine engine, IGraphicsBackend backend)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Renderer = new FrameRenderer(backend);
        registry = RenderRegistry.Of(engine);
        registry.System = this;
        stage = engine.Stages.Add(FrameStage.Cameras, RenderCameras);
    }

    public FrameRenderer Renderer { get; }

    /// <summary>The render system attached to the engine of this thread, or null (logic without a window).</summary>
    public static RenderSystem? Current => KilnEngine.CurrentOrNull is { } engine ? RenderRegistry.Of(engine).System : null;

    /// <summary>
    /// Hands a picture that is only drawn to the graphics device, which then holds its only copy (see
    /// <see cref="Texture2D.ReleasePixelsOnUpload"/>): at once on a thread that draws, else at its first draw.
    /// </summary>
    public static void HandOver(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        texture.ReleasePixelsOnUpload();
        Current?.Renderer.Prepare(texture);
    }

    /// <summary>
    /// Hands a picture over as <see cref="HandOver"/> does, but sends it now only where the graphics backend sends
    /// pictures from a thread of its own; elsewhere it goes at its first draw, so that art never shown is never sent.
    /// </summary>
    public static void HandOverAside(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        texture.ReleasePixelsOnUpload();
        if (Current?.Renderer is { Backend.SendsPicturesAside: true } renderer)
        {
            renderer.Prepare(texture);
        }
    }

    /// <summary>The screen as last drawn, in window pixels of the logical screen's area (row 0 at the bottom).</summary>
    public Texture2D CaptureScreen(string name = "Screenshot") => Renderer.ReadPixels(null, name);

    /// <summary>True when this frame's picture differs from the last drawn one.</summary>
    public bool FrameChanged { get; private set; }

    /// <summary>
    /// Places the screen's cameras into the letterboxed logical screen. Cameras then count screen positions in
    /// logical pixels, as input does, while drawing (and text rasterising) happens at the window's resolution.
    /// </summary>
    public void SetScreenArea(LetterboxMapping mapping)
    {
        Renderer.SetScreenArea(mapping);
        logicalScreen = (mapping.LogicalWidth, mapping.LogicalHeight);
        WindowPixelsPerScreenPixel = mapping.Scale;
    }

    private (int Width, int Height)? logicalScreen;

    /// <summary>The size screen cameras count positions in: the logical screen, or the drawable before one is set.</summary>
    public (int Width, int Height) ScreenSize => logicalScreen ?? Renderer.ScreenSize;

    /// <summary>Window pixels per logical screen pixel; 1 before a logical screen is set.</summary>
    public float WindowPixelsPerScreenPixel { get; private set; } = 1f;

    /// <summary>Draws the frame that the cameras step prepared (the host calls it when the frame changed or was exposed).</summary>
    public void Draw() => Renderer.Draw();

    public void Present() => Renderer.Present();

    internal void RenderNow(Camera camera)
    {
        immediate.Clear();
        Collect(camera, immediate);
        Renderer.RenderNow(camera.View, immediate);
    }

    private void RenderCameras()
    {
        ordered.Clear();
        ordered.AddRange(registry.Cameras);

        // Stable by depth: cameras of equal depth keep the order they were switched on in.
        for (var i = 1; i < ordered.Count; i++)
        {
            var c = ordered[i];
            var j = i - 1;
            while (j >= 0 && ordered[j].Depth > c.Depth)
            {
                ordered[j + 1] = ordered[j];
                j--;
            }

            ordered[j + 1] = c;
        }

        while (lists.Count < ordered.Count)
        {
            lists.Add(new DrawList());
        }

        Renderer.BeginFrame();
        for (var i = 0; i < ordered.Count; i++)
        {
            var list = lists[i];
            list.Clear();
            Collect(ordered[i], list);
            Renderer.Submit(ordered[i].View, list);
        }

        FrameChanged = Renderer.EndFrame();
    }

    private void Collect(Camera camera, DrawList list)
    {
        var mask = camera.CullingMask;
        foreach (var spriteMask in registry.Masks)
        {
            if ((mask & (1 << spriteMask.KilnObject.Layer)) != 0 && spriteMask.Region() is { } region)
            {
                list.AddMask(region);
            }
        }

        var renderers = registry.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if ((mask & (1 << renderer.KilnObject.Layer)) != 0)
            {
                renderer.Collect(list, camera);
            }
        }
    }

    public void Dispose()
    {
        stage.Dispose();
        if (registry.System == this)
        {
            registry.System = null;
        }
    }
}
