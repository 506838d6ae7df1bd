using System.Numerics;
using Weft.Layout;
using Weft.Widgets;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.Scene.Transitions;

/// <summary>Where the two pictures of a sliding change lie: the new one pivoted on its near edge beside the old one.</summary>
public static class TransitionLayout
{
    /// <summary>The picture's size in whole interface points.</summary>
    public static (int Width, int Height) SizeOf(UIWidget? picture) => picture is null ? (0, 0) : (picture.Width, picture.Height);

    /// <summary>
    /// Pivots the new picture on the edge that faces the old one and puts that edge on the old picture's side the
    /// change comes from: left moves in from the right side, right from the left, top from above, bottom from below.
    /// </summary>
    public static void PlaceBeside(UIWidget? next, AnimDirection direction, int width, int height)
    {
        if (next is null)
        {
            return;
        }

        var (pivot, side) = direction switch
        {
            AnimDirection.Left => (Pivot.Left, new Vector3(width / 2, 0, 0)),
            AnimDirection.Right => (Pivot.Right, new Vector3(-(width / 2), 0, 0)),
            AnimDirection.Top => (Pivot.Bottom, new Vector3(0, height / 2, 0)),
            _ => (Pivot.Top, new Vector3(0, -(height / 2), 0)),
        };
        next.Pivot = pivot;
        next.Transform.LocalPosition = side;
    }
}
