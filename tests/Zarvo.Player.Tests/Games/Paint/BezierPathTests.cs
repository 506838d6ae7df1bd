/*
 * Checks how BezierPath turns the points of a stroke into curves and then into the points to draw.
 * Each test calls SamplePoints first and then reads curveCount and GetDrawingPoints2 from the same
 * path. The cases are strokes that give no curve, a straight stroke and one with a corner.
 */
using System.Numerics;
using Zarvo.Player.Games.Paint;

namespace Zarvo.Player.Tests.Games.Paint;

public sealed class BezierPathTests
{
    public static TheoryData<Vector3[]> NoCurve => new()
    {
        new[] { new Vector3(0, 0, 0) },
        new[] { new Vector3(0, 0, 0), new Vector3(50, 0, 0) },

        // The third point lies within the square root of 10 of the first.
        new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(3, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(NoCurve))]
    public void Too_few_or_too_close_points_make_no_curve(Vector3[] points)
    {
        var path = new BezierPath();
        path.SamplePoints(points, 0, 10, 0.33f);

        Assert.Equal(0, path.curveCount);
        Assert.Empty(path.GetDrawingPoints2());
    }

    [Fact]
    public void A_straight_stroke_gives_one_curve_per_kept_gap_each_cut_once_and_runs_from_its_end_back_to_its_start()
    {
        // Ten pixels apart: every point is kept.
        var stroke = Enumerable.Range(0, 6).Select(i => new Vector3(i * 10, 0, -0.5f)).ToArray();
        var path = new BezierPath();
        path.SamplePoints(stroke, 0, 10, 0.33f);

        // Six points leave five gaps and so five curves. Their six ends and five middles make the
        // eleven points expected below.
        Assert.Equal(stroke.Length - 1, path.curveCount);
        var points = path.GetDrawingPoints2();

        // Each straight curve: its two ends and its middle; joints appear once.
        Assert.Equal((2 * path.curveCount) + 1, points.Count);
        Assert.Equal(stroke[^1], points[0]);
        Assert.Equal(stroke[0].X, points[^1].X, 3);
        // Each point is paired with the next one. The strict comparison would also fail on a joint
        // listed twice.
        Assert.All(points.Zip(points.Skip(1)), pair => Assert.True(pair.First.X > pair.Second.X, "points run backwards without repeats"));
        Assert.All(points, p => Assert.Equal(-0.5f, p.Z));
    }

    [Fact]
    public void A_corner_is_cut_until_its_pieces_are_short_or_nearly_straight_and_the_curve_passes_its_kept_points()
    {
        var stroke = new[] { new Vector3(0, 0, 0), new Vector3(40, 0, 0), new Vector3(80, 0, 0), new Vector3(80, 40, 0), new Vector3(80, 80, 0) };
        var path = new BezierPath();
        path.SamplePoints(stroke, 0, 10, 0.33f);
        var points = path.GetDrawingPoints2();

        Assert.True(points.Count > (2 * path.curveCount) + 1, "the bend is cut more than once");
        for (var i = 1; i + 1 < points.Count; i++)
        {
            // Both directions lead away from the middle point, so a straight run gives a dot
            // product of -1 and a right angle gives 0.
            var left = Vector3.Normalize(points[i - 1] - points[i]);
            var right = Vector3.Normalize(points[i + 1] - points[i]);
            var straightEnough = Vector3.Dot(left, right) <= BezierPath.DIVISION_THRESHOLD + 0.05f;
            // This is a squared distance: the neighbours are less than 2 units apart.
            var shortEnough = Vector3.DistanceSquared(points[i - 1], points[i + 1]) < 4;
            Assert.True(straightEnough || shortEnough, $"a sharp bend stays at {points[i]}");
        }

        // An inner point of the stroke, past the corner: the curve must run through it, not just
        // near it.
        Assert.Contains(points, p => Vector3.Distance(p, new Vector3(80, 40, 0)) < 0.01f);
    }
}
