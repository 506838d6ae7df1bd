using System.Numerics;

namespace Kiln.Maths;

/// <summary>Vector helpers that never give NaN: normalising zero gives zero, dividing by a zero scale gives zero.</summary>
public static class Vectors
{
    private const float Tiny = 1e-12f;

    public static Vector3 Normalize(Vector3 value)
    {
        var length = value.Length();
        return length > Tiny && float.IsFinite(length) ? value / length : Vector3.Zero;
    }

    public static Vector2 Normalize(Vector2 value)
    {
        var length = value.Length();
        return length > Tiny && float.IsFinite(length) ? value / length : Vector2.Zero;
    }

    /// <summary>Component-wise division where a zero divisor gives zero.</summary>
    public static Vector3 SafeDivide(Vector3 value, Vector3 divisor) =>
        new(SafeDivide(value.X, divisor.X), SafeDivide(value.Y, divisor.Y), SafeDivide(value.Z, divisor.Z));

    public static float SafeDivide(float value, float divisor) => divisor == 0 ? 0 : value / divisor;

    /// <summary>Moves from current towards target by at most maxDistance, never overshooting.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var difference = target - current;
        var distance = difference.Length();
        return distance <= maxDistance || distance == 0 ? target : current + (difference / distance * maxDistance);
    }

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistance)
    {
        var difference = target - current;
        var distance = difference.Length();
        return distance <= maxDistance || distance == 0 ? target : current + (difference / distance * maxDistance);
    }

    /// <summary>Angle in degrees between two directions; 0 when either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var a = Normalize(from);
        var b = Normalize(to);
        if (a == Vector3.Zero || b == Vector3.Zero)
        {
            return 0;
        }

        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * (180f / MathF.PI);
    }

    /// <summary>Drops z.</summary>
    public static Vector2 XY(this Vector3 value) => new(value.X, value.Y);
}
