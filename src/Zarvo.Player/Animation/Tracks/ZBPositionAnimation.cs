using System.Numerics;
using Kiln.Maths;
using Kiln.Rendering;
using Zarvo.Player.Scene.Coordinates;
using Zarvo.Player.Scene.Screen;

namespace Zarvo.Player.Animation.Tracks;

/// <summary>Moves a node's local position along its keys; an important-region node moves its region with it.</summary>
public sealed class ZBPositionAnimation : Vector3Track
{
    // Enough halvings to reach any float time; the loop stops earlier when the times meet.
    private const int MaxBisections = 64;
    private const float BisectionTolerance = 1e-5f;

    public ZCTransform? animatedTransform;

    public RegionNode? animatedRegion;

    public override void UpdateValue(int frame, float time)
    {
        base.UpdateValue(frame, time);
        if (animatedTransform is null)
        {
            return;
        }

        var value = ValueAt(frame, time, animatedTransform.GetLocalPosition());
        animatedTransform.SetLocalPosition(value);
        animatedRegion?.PositionRegion(new Vector2(value.X, value.Y));
    }

    public override Vector3 PositionAtTime(float time)
    {
        var frame = (int)(Fps * time);
        if (frame < 0 || frame > (AnimController?.totalFrames ?? 0) || keyFrames.Count == 0 || float.IsNaN(time))
        {
            return NoPosition;
        }

        return ValueAt(frame, time, animatedTransform?.GetLocalPosition() ?? Vector3.Zero);
    }

    public override Vector3 PositionAtFrame(int frame) => PositionAtTime(frame / Fps);

    public override Vector3 GlobalPositionAtTime(float time)
    {
        var local = PositionAtTime(time);
        return local == NoPosition || animatedTransform?.Transform.Parent is not { } parent ? local : parent.TransformPoint(local);
    }

    /// <summary>The chord of the segment a time lies in; zero on a track with a single key, which has no way to go.</summary>
    public override Vector3 TangentAtTime(float time)
    {
        var frame = (int)(Fps * time);
        if (frame < 0 || frame > (AnimController?.totalFrames ?? 0) || keyFrames.Count == 0 || float.IsNaN(time))
        {
            return NoPosition;
        }

        if (keyFrames.Count < 2)
        {
            return Vector3.Zero;
        }

        var i = 0;
        for (var k = 0; k < keyFrames.Count; k++)
        {
            if (keyFrames[k].index < frame)
            {
                i = k;
            }
        }

        i = Math.Min(i, keyFrames.Count - 2);
        return keyFrames[i + 1].value - keyFrames[i].value;
    }

    public override Vector3 TangentAtFrame(int frame) => TangentAtTime(frame / Fps);

    /// <summary>
    /// Stops a drag where the path's direction on screen becomes perpendicular to the line to the finger: when the
    /// finger lies between now and the target, the time is bisected towards that point.
    /// </summary>
    public override float ClampToPerpendicular(Vector3 touch, float currentTime, float targetTime) =>
        ClampOnScreen(this, touch, currentTime, targetTime, animatedTransform?.GetGlobalPosition() ?? Vector3.Zero, BisectionTolerance, MaxBisections);

    /// <summary>The bisection shared with the path track, on the screen of the main camera.</summary>
    internal static float ClampOnScreen(ZBBaseAnimation track, Vector3 touch, float currentTime, float targetTime, Vector3 nodePosition, float tolerance, int maxSteps)
    {
        var camera = Camera.Main;
        var sideNow = Side(camera, nodePosition, track.TangentAtTime(currentTime), touch);
        var sideTarget = Side(camera, track.GlobalPositionAtTime(targetTime), track.TangentAtTime(targetTime), touch);
        if ((sideNow > 0 && sideTarget > 0) || (sideNow < 0 && sideTarget < 0))
        {
            return targetTime;
        }

        var current = currentTime;
        var target = targetTime;
        var mid = targetTime;
        for (var step = 0; step < maxSteps && MathF.Abs(current - target) > tolerance; step++)
        {
            mid = (target + current) / 2;
            var sideMid = Side(camera, track.GlobalPositionAtTime(mid), track.TangentAtTime(mid), touch);
            if ((sideMid > 0 && sideNow > 0) || (sideMid < 0 && sideNow < 0))
            {
                current = mid;
                sideNow = sideMid;
            }
            else
            {
                target = mid;
            }
        }

        return mid;
    }

    /// <summary>Positive when the finger lies ahead of the point along the path's direction on screen.</summary>
    private static float Side(Camera? camera, Vector3 point, Vector3 tangent, Vector3 touch)
    {
        var ahead = point + Vectors.Normalize(tangent);
        Vector2 Screen(Vector3 world) => camera is null ? world.XY() : camera.WorldToScreenPoint(world).XY();
        var from = Screen(point);
        return Vector2.Dot(Vectors.Normalize(Screen(ahead) - from), Vectors.Normalize(Screen(touch) - from));
    }
}
