using System.Numerics;

namespace Zarvo.Player.Scene.Touch;

/// <summary>A box-shaped touch area in the local space of its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;

    public Vector3 size = Vector3.One;
}
