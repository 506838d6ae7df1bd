using System.Runtime.CompilerServices;
using Kiln;
using Kiln.Rendering;
using Weft.Widgets;

namespace Zarvo.Foundation.Art;

/// <summary>
/// One painted atlas per engine: painted on first use, or ahead of time on a worker thread, so that the frame that
/// builds a reader finds its art ready instead of painting it all in turn. Painting uses Skia alone, never the engine.
/// </summary>
public sealed class AtlasPainting(Func<UIAtlas> paint)
{
    private readonly ConditionalWeakTable<KilnEngine, Lazy<UIAtlas>> atlases = [];

    /// <summary>
    /// The engine's atlas; waits for it when it is being painted ahead. The graphics device then holds its only copy:
    /// it is sent at once where a thread of the device's own sends pictures, else when it is first drawn, so that the
    /// art of menus and games that are not open yet is not sent in the frame that builds the reader.
    /// </summary>
    public UIAtlas For(KilnEngine engine)
    {
        var atlas = Slot(engine).Value;
        if (atlas.Texture is Texture2D { HoldsPixels: true } texture)
        {
            RenderSystem.HandOverAside(texture);
        }

        return atlas;
    }

    /// <summary>Starts painting the engine's atlas on a worker thread, unless it is painted or being painted already.</summary>
    public void Ahead(KilnEngine engine)
    {
        var slot = Slot(engine);
        if (!slot.IsValueCreated)
        {
            // A failure stays in the slot and reaches the first use, as when it is painted there.
            _ = Task.Run(() => slot.Value);
        }
    }

    private Lazy<UIAtlas> Slot(KilnEngine engine) =>
        atlases.GetValue(engine, _ => new Lazy<UIAtlas>(paint, LazyThreadSafetyMode.ExecutionAndPublication));
}
