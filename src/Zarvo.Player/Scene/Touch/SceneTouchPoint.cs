using System.Numerics;

namespace Zarvo.Player.Scene.Touch;

/// <summary>Where the scene's event camera last hit a node, in world space; nodes read it for their script touch events.</summary>
public static class SceneTouchPoint
{
    public static Vector3 lastHit { get; set; }
}
