using System.Numerics;
using Kiln.Input;

namespace Zarvo.Player.Picturebook.Objects.SceneBehaviours;

/// <summary>The mouse drag of the zoom behaviours: the pointer's movement in screen pixels since the last frame it was held.</summary>
internal static class ZoomDrag
{
    /// <summary>Calls <paramref name="move"/> with each frame's non-zero movement; returns the position to remember.</summary>
    public static Vector3 Follow(InputSystem input, Vector3 last, Action<Vector3> move)
    {
        var mouse = new Vector3(input.MousePosition, 0);
        if (input.GetMouseButtonDown(0))
        {
            last = mouse;
        }

        if (input.GetMouseButton(0))
        {
            var delta = mouse - last;
            last = mouse;
            if (delta != Vector3.Zero)
            {
                move(delta);
            }
        }

        return last;
    }
}
