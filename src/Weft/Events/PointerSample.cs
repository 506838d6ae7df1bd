using System.Numerics;

namespace Weft.Events;

/// <summary>Where a finger or the mouse button stands in the current frame, as the router reads it.</summary>
public readonly record struct PointerSample(int Id, Vector2 Position, Vector2 Delta, PointerPhase Phase, bool IsMouse);

/// <summary>The life of a press as the router sees it.</summary>
public enum PointerPhase
{
    Began,
    Held,
    Ended,
    Canceled,
}
