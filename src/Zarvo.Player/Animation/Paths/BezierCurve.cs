using System.Numerics;
using Kiln.Objects;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Animation.Paths;

/// <summary>
/// A curve drawn in the authoring tool: points joined by cubic segments, optionally closed, measured so that a
/// node can travel each segment at an even speed.
/// </summary>
public sealed class BezierCurve : ZBBase
{
    public string BezierName = string.Empty;

    public bool Closed;

    public List<BezierPoint> points = [];

    public List<CurveLength> Lengths = [];

    public float TotalLength;

    public float precisionDelta = 0.001f;

    public int maximumLengthPrecision = 1000;

    public int lengthPrecision;

    /// <summary>Appends a point; handles are given in the curve's space and then hang under their point.</summary>
    public void AddBezierPoint(Vector3 main, bool hasCtrlA, Vector3 ctrlA, bool hasCtrlB, Vector3 ctrlB, float angle)
    {
        var mainObject = new KilnObject("Main" + (points.Count + 1), KilnObject);
        mainObject.Transform.LocalPosition = main;
        points.Add(new BezierPoint(mainObject.Transform, hasCtrlA ? Handle("CtrlA", ctrlA, mainObject) : null, hasCtrlB ? Handle("CtrlB", ctrlB, mainObject) : null, angle));
    }

    public BezierPoint? GetIndexedPoint(int index) => index >= 0 && index < points.Count ? points[index] : null;

    /// <summary>The world position at a parameter of the segment between two points, the indices clamped first.</summary>
    public Vector3 PointOnCurve(int currentIndex, int nextIndex, float time) =>
        points.Count == 0 ? Vector3.Zero : PointOnCurve(points[Clamp(currentIndex)], points[Clamp(nextIndex)], time);

    public static Vector3 PointOnCurve(BezierPoint current, BezierPoint next, float time) =>
        PointOnCurve(current.Main.Position, current.GetControlB(), next.Main.Position, next.GetControlA(), time);

    public static Vector3 PointOnCurve(Vector3 leftMain, Vector3 leftControl, Vector3 rightMain, Vector3 rightControl, float t)
    {
        var u = 1 - t;
        return (u * u * u * leftMain) + (3 * u * u * t * leftControl) + (3 * u * t * t * rightControl) + (t * t * t * rightMain);
    }

    /// <summary>The end of the tangent drawn from the curve point: the point plus the curve's derivative.</summary>
    public Vector3 TangentOnCurve(int currentIndex, int nextIndex, float time) =>
        points.Count == 0 ? Vector3.Zero : TangentOnCurve(points[Clamp(currentIndex)], points[Clamp(nextIndex)], time);

    public static Vector3 TangentOnCurve(BezierPoint current, BezierPoint next, float time) =>
        TangentOnCurve(current.Main.Position, current.GetControlB(), next.Main.Position, next.GetControlA(), time);

    public static Vector3 TangentOnCurve(Vector3 leftMain, Vector3 leftControl, Vector3 rightMain, Vector3 rightControl, float t)
    {
        var u = 1 - t;
        var derivative = (3 * u * u * (leftControl - leftMain)) + (6 * u * t * (rightControl - leftControl)) + (3 * t * t * (rightMain - rightControl));
        return PointOnCurve(leftMain, leftControl, rightMain, rightControl, t) + derivative;
    }

    public List<SingleCurve> GetSingleCurves()
    {
        var curves = new List<SingleCurve>(points.Count);
        for (var i = 1; i < points.Count; i++)
        {
            curves.Add(Segment(points[i - 1], points[i]));
        }

        if (Closed && points.Count > 0)
        {
            curves.Add(Segment(points[^1], points[0]));
        }

        return curves;
    }

    /// <summary>Measures every segment by doubling its samples until the total settles, at most up to the precision bound.</summary>
    public void CalculateLength()
    {
        lengthPrecision = 0;
        TotalLength = 0;
        Lengths.Clear();
        foreach (var curve in GetSingleCurves())
        {
            var n = 2;
            var previousTotal = 0f;
            var compare = precisionDelta + 1;
            var table = Array.Empty<float>();
            while (MathF.Abs(previousTotal - compare) > precisionDelta)
            {
                table = new float[n + 1];
                var before = curve.leftMain;
                for (var i = 1; i <= n; i++)
                {
                    var point = PointOnCurve(curve.leftMain, curve.leftControl, curve.rightMain, curve.rightControl, 1f / n * i);
                    table[i] = table[i - 1] + Vector3.Distance(before, point);
                    before = point;
                }

                var sum = table[n];
                lengthPrecision = Math.Max(lengthPrecision, n);
                if (2 * n > maximumLengthPrecision)
                {
                    compare = sum;
                    n = maximumLengthPrecision;
                }
                else
                {
                    compare = previousTotal;
                    n *= 2;
                }

                previousTotal = sum;
            }

            Lengths.Add(new CurveLength(table, table.Length > 0 ? table[^1] : 0));
            TotalLength += table.Length > 0 ? table[^1] : 0;
        }
    }

    /// <summary>The curve parameter of a segment at which an even-speed fraction of its length is reached.</summary>
    public float GetParameterized(int currentIndex, int nextIndex, float time)
    {
        _ = nextIndex;
        if (Lengths.Count == 0)
        {
            CalculateLength();
        }

        if (currentIndex < 0 || currentIndex >= Lengths.Count)
        {
            return time;
        }

        var lengths = Lengths[currentIndex].lengths;
        var target = time * Lengths[currentIndex].totalLength;
        var m = lengths.Length;
        if (m < 2)
        {
            return time;
        }

        int low = 0, high = m - 1, mid = 0;
        while (low < high)
        {
            mid = (low + high) / 2;
            if (target > lengths[mid])
            {
                low = mid + 1;
            }
            else if (target < lengths[mid])
            {
                high = mid - 1;
            }
            else
            {
                low = high = mid;
            }
        }

        float f = mid;
        if (lengths[mid] != target)
        {
            // The search can stop an entry or two away from the one below the target; interpolating from there
            // would throw the node far along its path, so step to the entries around the target first.
            while (mid > 0 && lengths[mid] > target)
            {
                mid--;
            }

            while (mid + 2 < m && lengths[mid + 1] < target)
            {
                mid++;
            }

            f = mid;
            if (mid + 1 < m && lengths[mid + 1] != lengths[mid])
            {
                f = mid + ((target - lengths[mid]) / (lengths[mid + 1] - lengths[mid]));
            }
        }

        return f / (m - 1);
    }

    private static SingleCurve Segment(BezierPoint left, BezierPoint right) => new(left.Main.Position, left.GetControlB(), right.Main.Position, right.GetControlA());

    private int Clamp(int index)
    {
        if (index < 0)
        {
            return 0;
        }

        return index >= points.Count ? (Closed ? 0 : points.Count - 1) : index;
    }

    private Transform Handle(string name, Vector3 localPosition, KilnObject main)
    {
        var handle = new KilnObject(name, KilnObject);
        handle.Transform.LocalPosition = localPosition;
        handle.Transform.SetParent(main.Transform, worldPositionStays: true);
        return handle.Transform;
    }
}
