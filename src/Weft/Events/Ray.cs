using System.Numerics;

namespace Weft.Events;

/// <summary>A half line from a camera into the scene.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 At(float distance) => Origin + (Direction * distance);
}
