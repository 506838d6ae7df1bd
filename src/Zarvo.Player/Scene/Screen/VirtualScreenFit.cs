using System.Numerics;
using Zarvo.Player.Scene.Anchors;

namespace Zarvo.Player.Scene.Screen;

/// <summary>The outcome of fitting a real screen: virtual size, the widget's size, stretch, flags and whether the UI root changes.</summary>
public sealed record VirtualScreenFit(Vector2 VirtualSize, ZCStretch.Style Stretch, bool AdjustRoot = false)
{
    /// <summary>The widget that stands for the virtual screen; the virtual size unless the mode keeps the full screen.</summary>
    public Vector2 WidgetSize { get; init; } = VirtualSize;

    public bool BiggerThanSixteenToNine { get; init; }

    public bool SmallerThanFourToThree { get; init; }

    public bool SuperWide { get; init; }

    /// <summary>Which side of the widget follows the other once it is stretched: the side the stretch leaves alone.</summary>
    public Weft.Widgets.AspectRule Aspect => Stretch switch
    {
        ZCStretch.Style.Vertical => Weft.Widgets.AspectRule.BasedOnHeight,
        ZCStretch.Style.Horizontal => Weft.Widgets.AspectRule.BasedOnWidth,
        _ => Weft.Widgets.AspectRule.Free,
    };
}
