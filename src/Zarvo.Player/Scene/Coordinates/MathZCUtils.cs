using System.Numerics;

namespace Zarvo.Player.Scene.Coordinates;

/// <summary>Small geometry functions of texture drawing and the billboard and axis-limit behaviours.</summary>
public static class MathZCUtils
{
    public static Vector3 NearestPointStrict(Vector3 lineStart, Vector3 lineEnd, Vector3 point)
    {
        var full = lineEnd - lineStart;
        return NearestPointStrictFromDirection(full.Length(), Normalized(full), lineStart, lineEnd, point);
    }

    public static Vector2 NearestPointStrict(Vector2 lineStart, Vector2 lineEnd, Vector2 point)
    {
        var full = lineEnd - lineStart;
        return NearestPointStrictFromDirection(full.Length(), Normalized(full), lineStart, lineEnd, point);
    }

    /// <summary>The nearest point of the segment along a known direction and length; the end point is not read.</summary>
    public static Vector3 NearestPointStrictFromDirection(float fullDirectionMagnitude, Vector3 normalizedDirection, Vector3 lineStart, Vector3 lineEnd, Vector3 point)
    {
        _ = lineEnd;
        var along = Math.Clamp(Vector3.Dot(point - lineStart, normalizedDirection), 0f, MathF.Max(0f, fullDirectionMagnitude));
        return lineStart + (along * normalizedDirection);
    }

    public static Vector2 NearestPointStrictFromDirection(float fullDirectionMagnitude, Vector2 normalizedDirection, Vector2 lineStart, Vector2 lineEnd, Vector2 point)
    {
        _ = lineEnd;
        var along = Math.Clamp(Vector2.Dot(point - lineStart, normalizedDirection), 0f, MathF.Max(0f, fullDirectionMagnitude));
        return lineStart + (along * normalizedDirection);
    }

    /// <summary>A soft brush edge: 1 near the centre, falling towards 0 past the radius.</summary>
    public static float GaussFalloff(float distance, float inRadius) =>
        Math.Clamp(MathF.Pow(360f, -0.01f - MathF.Pow(distance / inRadius, 2.5f)), 0f, 1f);

    /// <summary>Clamps an angle in degrees, treating values above 180 as negative near 0; the result lies in [0, 360).</summary>
    public static float ClampAngle(float angle, float min, float max) => Zarvo.Foundation.Utilities.ZBUtils.ClampAngle(angle, min, max);

    public static int FloorToMultiple(float number, int multiple) => multiple * (int)MathF.Floor(number / multiple);

    public static int CeilToMultiple(float number, int multiple) => multiple * (int)MathF.Ceiling(number / multiple);

    public static Vector3 ProjectPointOnPlane(Vector3 planeNormal, Vector3 planePoint, Vector3 point) =>
        point - (Normalized(planeNormal) * Vector3.Dot(planeNormal, point - planePoint));

    /// <summary>The projection on the infinite line through A and B; a degenerate line gives A.</summary>
    public static Vector3 ProjectPointOnLine(Vector3 lineA, Vector3 lineB, Vector3 point)
    {
        var d = lineB - lineA;
        var lengthSquared = Vector3.Dot(d, d);
        return lengthSquared == 0f ? lineA : lineA + (d * (Vector3.Dot(d, point - lineA) / lengthSquared));
    }

    private static Vector3 Normalized(Vector3 v) => v == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(v);

    private static Vector2 Normalized(Vector2 v) => v == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(v);
}
