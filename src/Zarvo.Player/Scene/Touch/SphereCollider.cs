using System.Numerics;

namespace Zarvo.Player.Scene.Touch;

/// <summary>A sphere-shaped touch area in the local space of its object.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;

    public float radius = 0.5f;
}
