using System.Numerics;

namespace Zarvo.Player.Scene.Behaviours;

/// <summary>A direction in an object's own frame, by name.</summary>
public enum Axis
{
    up = 0,
    down = 1,
    left = 2,
    right = 3,
    forward = 4,
    back = 5,
}

/// <summary>The unit vectors of <see cref="Axis"/>.</summary>
public static class AxisVectors
{
    /// <summary>The unit vector of the axis; up for any other value.</summary>
    public static Vector3 GetAxis(Axis refAxis) => refAxis switch
    {
        Axis.down => -Vector3.UnitY,
        Axis.left => -Vector3.UnitX,
        Axis.right => Vector3.UnitX,
        Axis.forward => Vector3.UnitZ,
        Axis.back => -Vector3.UnitZ,
        _ => Vector3.UnitY,
    };
}
