using System.Numerics;

namespace Weft.Events;

/// <summary>Ray tests against flat boxes and spheres in their current world pose.</summary>
public static class HitTests
{
    private const float Parallel = 1e-12f;

    // The cosine below which a ray counts as running along a box's plane.
    private const float EdgeOn = 1e-6f;

    /// <summary>
    /// Where the ray meets a flat box: a rectangle of <paramref name="size"/> about <paramref name="center"/> in the
    /// x-y plane of the pose. The pose may rotate, scale and even flatten the z axis to nothing; a box flattened in x
    /// or y is never hit. Hits behind the ray's origin do not count.
    /// </summary>
    public static bool RayHitsBox(Ray ray, Matrix4x4 pose, Vector2 center, Vector2 size, out float distance, out Vector2 local)
    {
        distance = 0;
        local = default;
        var axisX = new Vector3(pose.M11, pose.M12, pose.M13);
        var axisY = new Vector3(pose.M21, pose.M22, pose.M23);
        var origin = pose.Translation;
        var normal = Vector3.Cross(axisX, axisY);
        var xx = Vector3.Dot(axisX, axisX);
        var xy = Vector3.Dot(axisX, axisY);
        var yy = Vector3.Dot(axisY, axisY);

        // Degenerate and edge-on poses are judged against the axes' own lengths, so that a box under a tall
        // UI root (a scale of a thousandth) is as hittable as one at scale one.
        var area = normal.LengthSquared();
        var facing = Vector3.Dot(ray.Direction, normal);
        if (!(area > Parallel * xx * yy) || MathF.Abs(facing) < EdgeOn * MathF.Sqrt(area))
        {
            return false;
        }

        distance = Vector3.Dot(origin - ray.Origin, normal) / facing;
        if (distance < 0 || !float.IsFinite(distance))
        {
            return false;
        }

        // Solve hit - origin = u * axisX + v * axisY; the axes need not be at right angles.
        var offset = ray.At(distance) - origin;
        var determinant = (xx * yy) - (xy * xy);
        if (!(determinant > Parallel * xx * yy))
        {
            return false;
        }

        var ox = Vector3.Dot(offset, axisX);
        var oy = Vector3.Dot(offset, axisY);
        local = new(((ox * yy) - (oy * xy)) / determinant, ((oy * xx) - (ox * xy)) / determinant);
        var half = Vector2.Abs(size) * 0.5f;
        var from = local - center;
        return MathF.Abs(from.X) <= half.X && MathF.Abs(from.Y) <= half.Y;
    }

    /// <summary>Where the ray first meets a sphere; a ray starting inside hits at its origin.</summary>
    public static bool RayHitsSphere(Ray ray, Vector3 center, float radius, out float distance)
    {
        distance = 0;
        var direction = ray.Direction;
        var a = Vector3.Dot(direction, direction);
        if (a < Parallel || radius <= 0)
        {
            return false;
        }

        var toOrigin = ray.Origin - center;
        var b = Vector3.Dot(toOrigin, direction);
        var c = Vector3.Dot(toOrigin, toOrigin) - (radius * radius);
        if (c <= 0)
        {
            return true;
        }

        var discriminant = (b * b) - (a * c);
        if (discriminant < 0 || b > 0)
        {
            return false;
        }

        distance = (-b - MathF.Sqrt(discriminant)) / a;
        return distance >= 0;
    }
}
