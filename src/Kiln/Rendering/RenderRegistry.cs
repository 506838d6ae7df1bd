using System.Runtime.CompilerServices;

namespace Kiln.Rendering;

/// <summary>The cameras, renderers and sprite masks that are active and switched on in one engine.</summary>
internal sealed class RenderRegistry
{
    private static readonly ConditionalWeakTable<KilnEngine, RenderRegistry> All = [];

    public List<Camera> Cameras { get; } = [];

    public List<Renderer> Renderers { get; } = [];

    public List<SpriteMask> Masks { get; } = [];

    /// <summary>The engine's render system, once one is attached.</summary>
    public RenderSystem? System { get; set; }

    public static RenderRegistry Of(KilnEngine engine) => All.GetValue(engine, static _ => new RenderRegistry());
}
