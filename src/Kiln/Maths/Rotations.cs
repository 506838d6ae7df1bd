using System.Numerics;

namespace Kiln.Maths;

/// <summary>
/// Euler angles in degrees, applied in the order z, x, y (roll, then pitch, then yaw), and read back in [0, 360).
/// </summary>
public static class Rotations
{
    private const float DegreesToRadians = MathF.PI / 180f;
    private const float RadiansToDegrees = 180f / MathF.PI;

    /// <summary>The rotation that turns by z about the z axis, then x about the x axis, then y about the y axis.</summary>
    public static Quaternion FromEuler(Vector3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion FromEuler(float x, float y, float z)
    {
        // Yaw about y, pitch about x, roll about z: applied roll first, then pitch, then yaw.
        return Normalize(Quaternion.CreateFromYawPitchRoll(y * DegreesToRadians, x * DegreesToRadians, z * DegreesToRadians));
    }

    /// <summary>Euler angles of a rotation, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        var q = Normalize(rotation);
        // Elements of the rotation matrix for column vectors (m[row, column]).
        var m02 = 2 * ((q.X * q.Z) + (q.W * q.Y));
        var m12 = 2 * ((q.Y * q.Z) - (q.W * q.X));
        var m22 = 1 - (2 * ((q.X * q.X) + (q.Y * q.Y)));
        var m10 = 2 * ((q.X * q.Y) + (q.W * q.Z));
        var m11 = 1 - (2 * ((q.X * q.X) + (q.Z * q.Z)));
        var sinX = Math.Clamp(-m12, -1f, 1f);
        float x, y, z;
        const float gimbal = 0.99999f;
        if (MathF.Abs(sinX) < gimbal)
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(m02, m22);
            z = MathF.Atan2(m10, m11);
        }
        else
        {
            // Looking straight up or down: z and y turn about one axis, so all of it goes to y.
            var m00 = 1 - (2 * ((q.Y * q.Y) + (q.Z * q.Z)));
            var m20 = 2 * ((q.X * q.Z) - (q.W * q.Y));
            x = MathF.CopySign(MathF.PI / 2, sinX);
            y = MathF.Atan2(-m20, m00);
            z = 0;
        }

        return new Vector3(Wrap(x * RadiansToDegrees), Wrap(y * RadiansToDegrees), Wrap(z * RadiansToDegrees));
    }

    /// <summary>Unit length, or identity for a zero or broken quaternion.</summary>
    public static Quaternion Normalize(Quaternion rotation)
    {
        var length = rotation.Length();
        return length > 1e-12f && float.IsFinite(length) ? Quaternion.Multiply(rotation, 1f / length) : Quaternion.Identity;
    }

    /// <summary>An angle in degrees moved into [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        if (!float.IsFinite(degrees))
        {
            return 0;
        }

        var wrapped = degrees % 360f;
        if (wrapped < 0)
        {
            wrapped += 360f;
        }

        return wrapped >= 360f ? 0 : wrapped;
    }

    /// <summary>Rotates a vector.</summary>
    public static Vector3 Rotate(Quaternion rotation, Vector3 vector) => Vector3.Transform(vector, rotation);

    /// <summary>The rotation whose forward (+z) looks along the direction with the given up; identity for a zero direction.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vectors.Normalize(forward);
        if (f == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        var r = Vectors.Normalize(Vector3.Cross(up, f));
        if (r == Vector3.Zero)
        {
            // Up is parallel to forward: any right-angle axis will do.
            r = Vectors.Normalize(Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f));
        }

        var u = Vector3.Cross(f, r);
        var basis = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Normalize(a), Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * RadiansToDegrees;
    }
}
