using System.Numerics;
using Weft.Layout;

namespace Weft.Scrolling;

/// <summary>Where scrolled content may stand, and what a scroll bar shows of it.</summary>
public static class ScrollMath
{
    /// <summary>
    /// The shift that brings content inside the view along the axes it moves on: content larger than the view must
    /// cover it, content smaller than the view sits against its top (vertical) or left (horizontal) edge.
    /// </summary>
    public static Vector2 Constrain(Edges content, Edges view, Movement movement)
    {
        var x = movement == Movement.Vertical ? 0 : Axis(content.Left, content.Right, view.Left, view.Right, alignEnd: false);
        var y = movement == Movement.Horizontal ? 0 : Axis(content.Bottom, content.Top, view.Bottom, view.Top, alignEnd: true);
        return new(x, y);
    }

    /// <summary>
    /// The scroll bar value in [0, 1] along one axis: 0 with the content's start at the view's start. Content that fits
    /// gives 0.
    /// </summary>
    public static float BarValue(float contentStart, float contentEnd, float viewStart, float viewEnd)
    {
        var range = (contentEnd - contentStart) - (viewEnd - viewStart);
        return range <= 0 ? 0f : Math.Clamp((viewStart - contentStart) / range, 0f, 1f);
    }

    /// <summary>The part of the content the view shows, in (0, 1]; 1 when all of it fits.</summary>
    public static float BarSize(float contentLength, float viewLength) =>
        contentLength <= viewLength || contentLength <= 0 ? 1f : Math.Clamp(viewLength / contentLength, 0f, 1f);

    /// <summary>The content shift that shows a scroll bar value: the inverse of <see cref="BarValue"/>.</summary>
    public static float ShiftForValue(float value, float contentStart, float contentEnd, float viewStart, float viewEnd)
    {
        var range = (contentEnd - contentStart) - (viewEnd - viewStart);
        if (range <= 0)
        {
            return 0;
        }

        var wanted = viewStart - (Math.Clamp(value, 0f, 1f) * range);
        return wanted - contentStart;
    }

    private static float Axis(float contentStart, float contentEnd, float viewStart, float viewEnd, bool alignEnd)
    {
        if (contentEnd - contentStart <= viewEnd - viewStart)
        {
            return alignEnd ? viewEnd - contentEnd : viewStart - contentStart;
        }

        if (contentStart > viewStart)
        {
            return viewStart - contentStart;
        }

        return contentEnd < viewEnd ? viewEnd - contentEnd : 0;
    }
}
