using System.Numerics;

namespace Weft.Events;

/// <summary>What the pointer router asks of the world: what lies under a screen point, and whether an object lives.</summary>
public interface IPointerScene<T>
    where T : class
{
    /// <summary>The topmost object under the screen point, tested in its current pose.</summary>
    PointerHit<T>? HitAt(Vector2 screenPosition);

    /// <summary>False once the object has been destroyed; notices are not sent to it then.</summary>
    bool IsAlive(T target);

    /// <summary>Hands a notice to an object.</summary>
    void Deliver(T target, PointerNotice notice);
}
