/*
 * Checks how a Bezier curve is measured and travelled at an even speed, and how a path track
 * places a node along such a curve. The curve tests ask the curve directly, while the track tests
 * go through PathTrack, which pairs each key with the curve point of the same index. Nothing is
 * played: the tests hand a frame and its time in seconds to the track themselves, at 30 frames a
 * second. The node that moves belongs to the rig, which xUnit makes anew with the class for each
 * test.
 */
using System.Numerics;
using Kiln.Objects;
using Zarvo.Player.Animation.Paths;
using Zarvo.Player.Animation.Tracks;
using Zarvo.Player.Tests.Animation.Controller;

namespace Zarvo.Player.Tests.Animation.Paths;

public sealed class PathAnimationTests : IDisposable
{
    private readonly AnimationRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_straight_segment_with_handles_at_thirds_is_measured_quickly_and_travelled_evenly()
    {
        // With control points at 0, 30, 60 and 90 the cubic reduces to x = 90t, so the length is
        // 90 and half of it lies at parameter 0.5.
        var curve = Curve((new Vector3(0, 0, 0), new Vector3(30, 0, 0)), (new Vector3(90, 0, 0), new Vector3(60, 0, 0)));

        curve.CalculateLength();

        Assert.Equal(90, curve.TotalLength, 3);
        Assert.Equal(0.5f, curve.GetParameterized(0, 1, 0.5f), 3);
        Assert.Equal(4, curve.lengthPrecision);
    }

    [Fact]
    public void A_bunched_bent_segment_is_still_travelled_at_an_even_speed()
    {
        // The first handle lies on its own point and the second close to the end, so the raw
        // parameter starts slowly: at 0.25 it has gone about 19 units, where a quarter of the
        // length is about 32.
        var curve = Curve((Vector3.Zero, Vector3.Zero), (new Vector3(90, 90, 0), new Vector3(85, 90, 0)));

        var quarters = Enumerable.Range(0, 5).Select(i => curve.PointOnCurve(0, 1, curve.GetParameterized(0, 1, i / 4f))).ToArray();
        var steps = quarters.Zip(quarters.Skip(1), Vector3.Distance).ToArray();

        // The steps are straight distances between points on a slightly bent curve, hence the
        // margin of three percent around their average.
        Assert.All(steps, step => Assert.InRange(step, steps.Average() * 0.97f, steps.Average() * 1.03f));
        var byParameter = Vector3.Distance(Vector3.Zero, curve.PointOnCurve(0, 1, 0.25f));
        Assert.True(byParameter < steps[0] * 0.8f, "the raw parameter is bunched: " + byParameter + " against " + steps[0]);
    }

    [Fact]
    public void A_segment_of_no_length_maps_every_fraction_to_its_middle()
    {
        // All four control points coincide, so there is no length to divide by; the expected 0.5
        // is a finite parameter whatever fraction is asked for.
        var curve = Curve((Vector3.One, Vector3.One), (Vector3.One, Vector3.One));

        curve.CalculateLength();

        Assert.Equal([0f, 0f, 0f], curve.Lengths[0].lengths);
        Assert.Equal(0.5f, curve.GetParameterized(0, 1, 0.9f));
    }

    [Fact]
    public void Keys_place_the_node_on_their_points_and_leave_it_outside_the_keyed_frames()
    {
        var (controller, track) = PathTrack(Curve((Vector3.Zero, Vector3.Zero), (new Vector3(100, 0, 0), new Vector3(100, 0, 0)), (new Vector3(100, 100, 0), new Vector3(100, 100, 0))), 10, 40, 70);
        // A place off the path, so that a node left alone can be told from one put on the first
        // point.
        rig.Pose.SetLocalPosition(new Vector3(-5, -5, 0));

        track.UpdateValue(5, 5 / 30f);
        Assert.Equal(new Vector3(-5, -5, 0), rig.Pose.GetLocalPosition());

        // Frame 25 is halfway between the keys 10 and 40, so the node belongs halfway along the
        // first segment, at (50, 0, 0).
        track.UpdateValue(25, 25 / 30f);
        Assert.True(Vector3.Distance(new Vector3(50, 0, 0), rig.Pose.GetLocalPosition()) < 0.5f, rig.Pose.GetLocalPosition().ToString());

        // Unlike UpdateValue, PositionAtTime answers with the first point before the first key. It
        // gives NoPosition only for times outside the animation, which here has frames 0 to 70.
        Assert.Equal(Vector3.Zero, track.PositionAtTime(0));
        Assert.True(Vector3.Distance(new Vector3(100, 100, 0), track.PositionAtTime(70.5f / 30)) < 0.01f);
        Assert.Equal(ZBBaseAnimation.NoPosition, track.PositionAtTime(-1 / 30f));
        Assert.Equal(ZBBaseAnimation.NoPosition, track.PositionAtTime(200 / 30f));
        _ = controller;
    }

    [Fact]
    public void Facing_the_way_stops_turning_when_the_node_stands_still()
    {
        var (_, track) = PathTrack(Curve((Vector3.Zero, Vector3.Zero), (new Vector3(100, 0, 0), new Vector3(100, 0, 0))), 0, 30);
        track.orientOnPath = true;
        track.OnPlay();
        track.UpdateValue(10, 10 / 30f);
        var turned = rig.Pose.GetGlobalRotation();

        // The same frame again means no movement to take a direction from, so the rotation of the
        // first update has to stay, with finite components.
        track.UpdateValue(10, 10 / 30f);

        Assert.Equal(turned, rig.Pose.GetGlobalRotation());
        Assert.All(new[] { turned.X, turned.Y, turned.Z, turned.W }, v => Assert.True(float.IsFinite(v)));
    }

    private BezierCurve Curve(params (Vector3 Main, Vector3 Handle)[] points)
    {
        var curve = new KilnObject("Path").AddComponent<BezierCurve>();
        curve.BezierName = "Path";
        for (var i = 0; i < points.Length; i++)
        {
            var (main, handle) = points[i];
            // The handle is passed in both places, but switched on in the first only for points
            // after the first, and in the second only for the first point. A curve of two points
            // thus gets one inner control point from each.
            curve.AddBezierPoint(main, i > 0, handle, i == 0, handle, 0);
        }

        return curve;
    }

    /// <summary>
    /// Needs at least one key, in rising order, because the last one sets the length: a last key of
    /// 70 gives 71 frames, counted from 0.
    /// </summary>
    private (Zarvo.Player.Animation.Controller.ZBAnimationController, ZBPathAnimation) PathTrack(BezierCurve curve, params int[] keys)
    {
        var controller = rig.Animation(seconds: keys[^1] / 30f);
        controller.fps = 30;
        controller.totalFrames = keys[^1] + 1;
        var track = new KilnObject("Path track", controller.KilnObject).AddComponent<ZBPathAnimation>();
        track.AnimController = controller;
        track.animatedTransform = rig.Pose;
        foreach (var key in keys)
        {
            track.AddKeyFrame(new ZBKeyFrame(key, EaseType.Linear));
        }

        track.bezierCurve = curve;
        curve.CalculateLength();
        controller.animatedValues.Add(track);
        return (controller, track);
    }
}
