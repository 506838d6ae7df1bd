using System.Numerics;

namespace Zarvo.Player.Picturebook.Objects.SceneBehaviours;

/// <summary>An axis named as the engine names its unit vectors; a value outside the list counts as up.</summary>
public enum BehaviourAxis
{
    up = 0,
    down = 1,
    left = 2,
    right = 3,
    forward = 4,
    back = 5,
}

/// <summary>The vectors of the axis names and the small geometry the orientation behaviours share.</summary>
public static class BehaviourAxes
{
    private const float RadiansToDegrees = 180f / MathF.PI;

    public static Vector3 VectorOf(BehaviourAxis axis) => axis switch
    {
        BehaviourAxis.down => -Vector3.UnitY,
        BehaviourAxis.left => -Vector3.UnitX,
        BehaviourAxis.right => Vector3.UnitX,
        BehaviourAxis.forward => Vector3.UnitZ,
        BehaviourAxis.back => -Vector3.UnitZ,
        _ => Vector3.UnitY,
    };

    /// <summary>The angle in degrees (0 to 180) between two directions; 0 when either is zero.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        var lengths = a.Length() * b.Length();
        if (!(lengths > 0))
        {
            return 0;
        }

        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * RadiansToDegrees;
    }

    /// <summary>The direction a face shows: away from the viewer, or towards it when reversed.</summary>
    public static Vector3 Facing(bool reverseFace) => reverseFace ? Vector3.UnitZ : -Vector3.UnitZ;

    /// <summary>Replaces each frozen axis of a target by the position's own value on it.</summary>
    public static Vector3 Freeze(Vector3 target, Vector3 position, bool x, bool y, bool z) =>
        new(x ? position.X : target.X, y ? position.Y : target.Y, z ? position.Z : target.Z);

    /// <summary>
    /// Turns an object, with world up, towards the point one step along the way another object looks (or against
    /// it), where each frozen axis of that point keeps the object's own value; a point on the object changes nothing.
    /// </summary>
    public static void LookAlong(Kiln.Objects.Transform turned, Kiln.Objects.Transform lookAt, bool reverseFace, bool freezeX, bool freezeY, bool freezeZ)
    {
        var position = turned.Position;
        var aim = Freeze(position + Kiln.Maths.Rotations.Rotate(lookAt.Rotation, Facing(reverseFace)), position, freezeX, freezeY, freezeZ);
        if (aim != position)
        {
            turned.Rotation = Kiln.Maths.Rotations.LookRotation(aim - position, Vector3.UnitY);
        }
    }
}
