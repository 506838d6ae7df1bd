using System.Numerics;

namespace Weft.Events;

/// <summary>One notice for one object: hover and press carry their state, drag its delta, scroll its amount.</summary>
public readonly record struct PointerNotice(NoticeKind Kind, int PointerId, bool State = false, Vector2 Delta = default, float Scroll = 0);

/// <summary>The object a pointer hits, with the world point and the distance from the camera.</summary>
public readonly record struct PointerHit<T>(T Target, Vector3 Point, float Distance)
    where T : class;
