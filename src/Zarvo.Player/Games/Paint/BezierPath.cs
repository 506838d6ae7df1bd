using System.Numerics;

namespace Zarvo.Player.Games.Paint;

/// <summary>
/// Smooths a finger's stroke: thins its raw points out, lays a chain of cubic curves through the points it keeps
/// and cuts each curve into as many points as its bends need. A new one is made for every pass.
/// </summary>
public sealed class BezierPath
{
    /// <summary>A piece of a curve whose ends are closer than this (squared) is not cut further.</summary>
    public const float MINIMUM_SQR_DISTANCE = 0.01f;

    /// <summary>A piece is cut while the angle at its middle is sharper than about 171.9 degrees.</summary>
    public const float DIVISION_THRESHOLD = -0.99f;

    // Every curve is split once at its middle, however straight it is.
    private const float FirstSplitTolerance = 0.0001f;

    private readonly List<Vector3> controlPoints = [];

    /// <summary>Curve n uses control points 3n to 3n + 3; neighbours share their end point.</summary>
    public IReadOnlyList<Vector3> ControlPoints => controlPoints;

    public int curveCount { get; private set; }

    /// <summary>
    /// Replaces the curves by a chain through a thinned-out selection of <paramref name="sourcePoints"/>: a point is
    /// kept when it lies farther than the two distances from the last candidate and the last kept point. The chain
    /// runs from the last point back to the first. Fewer than two points change nothing.
    /// </summary>
    public void SamplePoints(IReadOnlyList<Vector3> sourcePoints, float minSqrDistance, float maxSqrDistance, float scale)
    {
        ArgumentNullException.ThrowIfNull(sourcePoints);
        if (sourcePoints.Count < 2)
        {
            return;
        }

        var kept = new Stack<Vector3>();
        kept.Push(sourcePoints[0]);
        var candidate = sourcePoints[1];
        for (var i = 2; i < sourcePoints.Count; i++)
        {
            var point = sourcePoints[i];
            if (Vector3.DistanceSquared(candidate, point) > minSqrDistance && Vector3.DistanceSquared(kept.Peek(), point) > maxSqrDistance)
            {
                kept.Push(candidate);
            }

            candidate = point;
        }

        // The last kept point moves along the stroke so that it sits between its neighbours; with no point before
        // it, it is dropped.
        var p1 = kept.Pop();
        if (kept.Count > 0)
        {
            var p0 = kept.Peek();
            var tangent = Unit(p0 - candidate);
            var d2 = Vector3.Distance(candidate, p1);
            var d1 = Vector3.Distance(p1, p0);
            kept.Push(p1 + (tangent * ((d1 - d2) * 0.5f)));
        }

        kept.Push(candidate);
        Interpolate([.. kept], scale);
    }

    /// <summary>Every point to draw, curve after curve, each joint once.</summary>
    public List<Vector3> GetDrawingPoints2()
    {
        var points = new List<Vector3>();
        for (var curve = 0; curve < curveCount; curve++)
        {
            var curvePoints = FindDrawingPoints(curve);
            points.AddRange(curve == 0 ? curvePoints : curvePoints.Skip(1));
        }

        return points;
    }

    /// <summary>Control points through <paramref name="segmentPoints"/>, with tangents <paramref name="scale"/> of the way to the neighbours.</summary>
    public void Interpolate(IReadOnlyList<Vector3> segmentPoints, float scale)
    {
        ArgumentNullException.ThrowIfNull(segmentPoints);
        controlPoints.Clear();
        var count = segmentPoints.Count;
        if (count < 2)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            var q = segmentPoints[i];
            if (i == 0)
            {
                controlPoints.Add(q);
                controlPoints.Add(q + (scale * (segmentPoints[1] - q)));
            }
            else if (i == count - 1)
            {
                controlPoints.Add(q - (scale * (q - segmentPoints[i - 1])));
                controlPoints.Add(q);
            }
            else
            {
                var previous = segmentPoints[i - 1];
                var next = segmentPoints[i + 1];
                var tangent = Unit(next - previous);
                controlPoints.Add(q - (scale * tangent * Vector3.Distance(q, previous)));
                controlPoints.Add(q);
                controlPoints.Add(q + (scale * tangent * Vector3.Distance(next, q)));
            }
        }

        curveCount = (controlPoints.Count - 1) / 3;
    }

    /// <summary>The point of curve <paramref name="curveIndex"/> at <paramref name="t"/>.</summary>
    public Vector3 CalculateBezierPoint(int curveIndex, float t)
    {
        var first = curveIndex * 3;
        return CalculateBezierPoint(t, controlPoints[first], controlPoints[first + 1], controlPoints[first + 2], controlPoints[first + 3]);
    }

    /// <summary>The point of one cubic curve at <paramref name="t"/>.</summary>
    public static Vector3 CalculateBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var u = 1 - t;
        return (u * u * u * p0) + (3 * u * u * t * p1) + (3 * u * t * t * p2) + (t * t * t * p3);
    }

    /// <summary>The points to draw for one curve, its two ends included.</summary>
    public List<Vector3> FindDrawingPoints(int curveIndex)
    {
        var points = new List<Vector3> { CalculateBezierPoint(curveIndex, 0), CalculateBezierPoint(curveIndex, 1) };
        FindDrawingPoints(curveIndex, 0, 1, points, 1);
        return points;
    }

    /// <summary>Cuts the interval from <paramref name="t0"/> to <paramref name="t1"/> where it bends; returns how many points it inserted.</summary>
    public int FindDrawingPoints(int curveIndex, float t0, float t1, List<Vector3> pointList, int insertionIndex)
    {
        ArgumentNullException.ThrowIfNull(pointList);
        var left = CalculateBezierPoint(curveIndex, t0);
        var right = CalculateBezierPoint(curveIndex, t1);
        if (Vector3.DistanceSquared(left, right) < MINIMUM_SQR_DISTANCE)
        {
            return 0;
        }

        var tMid = (t0 + t1) * 0.5f;
        var middle = CalculateBezierPoint(curveIndex, tMid);
        var bend = Vector3.Dot(Unit(left - middle), Unit(right - middle));
        if (bend <= DIVISION_THRESHOLD && MathF.Abs(tMid - 0.5f) >= FirstSplitTolerance)
        {
            return 0;
        }

        var inserted = FindDrawingPoints(curveIndex, t0, tMid, pointList, insertionIndex);
        pointList.Insert(insertionIndex + inserted, middle);
        inserted++;
        return inserted + FindDrawingPoints(curveIndex, tMid, t1, pointList, insertionIndex + inserted);
    }

    // Zero stays zero.
    private static Vector3 Unit(Vector3 v)
    {
        var length = v.Length();
        return length > 0 ? v / length : Vector3.Zero;
    }
}
