using Weft.Widgets;

namespace Zarvo.Foundation.Popups;

/// <summary>
/// The one stacking order of popups and overlays: each stack height lies 100 panel depths and one unit of z above
/// the one below; overlays (offset -1) sit just behind the popup of their height.
/// </summary>
public static class LayerStacking
{
    public const int BaseQueue = 4100;

    public const int BaseDepth = 4100;

    public const float BaseZ = 100f;

    public static int CalculateAddDepth(int stackheight) => 100 * stackheight;

    public static int CalculateAddZ(int stackheight) => stackheight;

    /// <summary>Places a panel at a stack height: depth 4100 + 100 h + 10 offset, z 100 - (0.1 offset + h).</summary>
    public static void ApplyStackHeight(UIPanel? panel, int stackheight, int offset)
    {
        if (panel is null)
        {
            return;
        }

        panel.Depth = BaseDepth + CalculateAddDepth(stackheight) + (10 * offset);
        var position = panel.Transform.LocalPosition;
        panel.Transform.LocalPosition = position with { Z = BaseZ - ((0.1f * offset) + CalculateAddZ(stackheight)) };
    }
}
