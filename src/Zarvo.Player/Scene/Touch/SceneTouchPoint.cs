using System.Numerics;

namespace Zarvo.Player.Scene.Touch;

/// <summary>Where the scene's event camera last hit a node, in world space; nodes read it for their script touch events.</summary>
public static class SceneTouchPoint
{
    // One per thread, as engines are: a second engine (a test beside another) never sees this one's touches.
    [ThreadStatic]
    private static Vector3 last;

    public static Vector3 lastHit
    {
        get => last;
        set => last = value;
    }
}
