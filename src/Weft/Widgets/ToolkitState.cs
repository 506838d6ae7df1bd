using System.Runtime.CompilerServices;
using Kiln;

namespace Weft.Widgets;

/// <summary>
/// The toolkit's registries and screen, one set per engine, so that engines side by side (as in tests) never see
/// each other's widgets.
/// </summary>
internal sealed class ToolkitState
{
    private static readonly ConditionalWeakTable<KilnEngine, ToolkitState> PerEngine = [];
    private static readonly ToolkitState WithoutEngine = new();

    public List<UIWidget> Widgets { get; } = [];

    public List<UIPanel> Panels { get; } = [];

    public List<UIRoot> Roots { get; } = [];

    public List<Events.UIHitArea> HitAreas { get; } = [];

    public List<Events.UIEventCamera> EventCameras { get; } = [];

    /// <summary>The pointer handling shared by the engine's event cameras, made when the first one wakes.</summary>
    public Events.EventDispatch? Events { get; set; }

    public int ScreenWidth { get; set; } = 1024;

    public int ScreenHeight { get; set; } = 768;

    public Action? Resized { get; set; }

    public static ToolkitState Current =>
        KilnEngine.CurrentOrNull is { } engine ? PerEngine.GetValue(engine, static _ => new ToolkitState()) : WithoutEngine;
}
