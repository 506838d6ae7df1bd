namespace Kiln.Rendering;

/// <summary>Where a draw goes in the order of its camera: sorting layer, sorting order, render queue, then a sub-depth.</summary>
public readonly record struct SortKey(int SortingLayer, int SortingOrder, int RenderQueue = Material.TransparentQueue, int SubDepth = 0)
    : IComparable<SortKey>
{
    /// <summary>The toolkit's order: panel depth first, then the widget's depth inside its panel.</summary>
    public static SortKey ForWidget(int panelDepth, int widgetDepth, int sortingLayer = 0, int renderQueue = Material.TransparentQueue) =>
        new(sortingLayer, panelDepth, renderQueue, widgetDepth);

    public int CompareTo(SortKey other)
    {
        var c = SortingLayer.CompareTo(other.SortingLayer);
        if (c != 0)
        {
            return c;
        }

        c = SortingOrder.CompareTo(other.SortingOrder);
        if (c != 0)
        {
            return c;
        }

        c = RenderQueue.CompareTo(other.RenderQueue);
        return c != 0 ? c : SubDepth.CompareTo(other.SubDepth);
    }

    public static bool operator <(SortKey a, SortKey b) => a.CompareTo(b) < 0;

    public static bool operator >(SortKey a, SortKey b) => a.CompareTo(b) > 0;

    public static bool operator <=(SortKey a, SortKey b) => a.CompareTo(b) <= 0;

    public static bool operator >=(SortKey a, SortKey b) => a.CompareTo(b) >= 0;
}
