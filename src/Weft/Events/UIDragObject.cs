using System.Numerics;
using Kiln.Objects;

namespace Weft.Events;

/// <summary>
/// Moves an object with the finger that drags it (or a child of it): the drag's screen movement becomes world
/// movement at the object's depth through the current event camera, scaled per axis by <see cref="DragMovement"/>.
/// </summary>
public sealed class UIDragObject : Behaviour
{
    /// <summary>The object moved; this one when not set.</summary>
    public KilnObject? Target { get; set; }

    /// <summary>How much of the movement along each axis is followed; z is not moved by default.</summary>
    public Vector3 DragMovement { get; set; } = new(1, 1, 0);

    public bool IsDragging { get; private set; }

    public void OnPress(bool down) => IsDragging = down;

    public void OnDrag(Vector2 delta)
    {
        var target = Target is { IsDestroyed: false } chosen ? chosen : KilnObject;
        if (UIEventCamera.Current is not { Camera: { } camera } eventCamera)
        {
            return;
        }

        // The same screen step measured at the object's own depth, so near and far objects follow the finger alike.
        var position = target.Transform.Position;
        var depth = camera.WorldToScreenPoint(position).Z;
        var at = camera.WorldToScreenPoint(position);
        var from = eventCamera.ScreenToWorld(new Vector2(at.X, at.Y), depth);
        var to = eventCamera.ScreenToWorld(new Vector2(at.X, at.Y) + delta, depth);
        target.Transform.Position = position + ((to - from) * DragMovement);
    }
}
