using Kiln.Devices;
using Kiln.Rendering;

namespace Kiln.Desktop.Platform;

/// <summary>Drives an engine and its drawing from the desktop loop: a frame, and a draw only when the picture changed.</summary>
public sealed class EngineFrameDriver(KilnEngine engine, RenderSystem render, LogicalScreen screen) : IFrameDriver
{
    public bool QuitRequested => engine.IsQuitting;

    public bool RunFrame(double realTimeSeconds)
    {
        // The cameras of this frame render into the logical screen's place in the window as it is now.
        render.SetScreenArea(screen.Mapping);
        engine.RunFrame();
        return render.FrameChanged;
    }

    public void Draw(LetterboxMapping mapping)
    {
        render.SetScreenArea(mapping);
        render.Draw();
    }

    public void Presented() => render.Renderer.Presented();

    public int TargetFrameRate => engine.TargetFrameRate;
}
