/*
 * Places a node on a Bezier curve for a given frame and time. The keys choose a segment and an
 * eased fraction of it, the curve turns that fraction of length into a curve parameter, and the
 * point there becomes the node's global position. Updates write to the node, while the position
 * and tangent queries run the same steps without moving it and answer in the parent's space. Keys
 * have to be added in rising frame order, and OnPlay has to run before the updates of an oriented
 * track, because it records the starting direction they turn from.
 */
using System.Numerics;
using Kiln.Maths;
using Zarvo.Player.Animation.Tracks;
using Zarvo.Player.Scene.Coordinates;

namespace Zarvo.Player.Animation.Paths;

/// <summary>
/// Moves a node along a curve: its k-th key says at which frame the node reaches point k, and between keys it
/// travels the segment at an even speed, shaped by the key's ease; optionally it turns to face where it goes.
/// </summary>
public sealed class ZBPathAnimation : ZBBaseAnimation
{
    private const int MaxBisections = 64;
    private const float BisectionTolerance = 0.00001f;

    public ZCTransform? animatedTransform;

    public List<ZBKeyFrame> keyFrames = [];

    /// <summary>
    /// Stays null until ConnectPathAnimationChunk finds a curve of the right name; until then
    /// updates leave the node where it is.
    /// </summary>
    public BezierCurve? bezierCurve;

    public bool orientOnPath;

    public bool orientAlongPathFlipXAtEnd;

    public bool orientAlongPathFlipYAtEnd;

    public bool orientAlongPathFlipZAtEnd;

    /// <summary>The node's authored rotation.</summary>
    public Quaternion nodeRotation = Quaternion.Identity;

    /// <summary>
    /// -1 means that no key has been added, which GetAnimatedValue tests before it touches the
    /// list.
    /// </summary>
    public int firstIndex = -1;

    public int lastIndex;

    public Quaternion startRotation = Quaternion.Identity;

    public Vector3 firstPosition;

    /// <summary>
    /// Set by OnPlay and cleared by the first oriented update, which measures its direction from
    /// firstPosition instead of from wherever the node stands.
    /// </summary>
    public bool justStarted;

    public void AddKeyFrame(ZBKeyFrame keyFrame)
    {
        ArgumentNullException.ThrowIfNull(keyFrame);
        if (firstIndex == -1)
        {
            firstIndex = keyFrame.index;
        }

        // The latest key simply replaces the end of the range, and SegmentOf scans the list in
        // order, so a key added out of order would break both.
        lastIndex = keyFrame.index;
        keyFrames.Add(keyFrame);
    }

    public override int KeyFrameCount() => keyFrames.Count;

    public override int HighestKeyframeIndex() => keyFrames.Count > 0 ? keyFrames[^1].index : 0;

    public override void UpdateValue(int frame, float time)
    {
        base.UpdateValue(frame, time);
        // The last key's frame is already outside, so the node keeps the place its last update
        // gave it. A track without keys passes and is put at point 0.
        if (keyFrames.Count > 0 && (frame < firstIndex || frame >= lastIndex))
        {
            return;
        }

        var (value, k, next) = GetAnimatedValue(frame, time);
        if (bezierCurve is null || animatedTransform is null)
        {
            return;
        }

        var p = PointAt(k, next, value);
        if (orientOnPath && bezierCurve.GetIndexedPoint(k) is { } a && bezierCurve.GetIndexedPoint(next) is { } b)
        {
            var roll = ((1 - value) * a.angle) + (value * b.angle);
            // The node still stands where the previous update left it, so this has to be read
            // before the new position is set below.
            var direction = p - animatedTransform.GetGlobalPosition();
            if (justStarted)
            {
                direction = p - firstPosition;
                justStarted = false;
            }

            // Without motion there is no direction to face: the node keeps the turn it has.
            if (direction != Vector3.Zero)
            {
                var look = Look(direction, roll);
                // The rightmost factor acts first. While look equals startRotation the two cancel
                // and the node shows its authored rotation; later it turns by the difference
                // between them.
                animatedTransform.SetGlobalRotation(look * Quaternion.Inverse(startRotation) * nodeRotation * ReverseTurn());
            }
        }

        animatedTransform.SetGlobalPosition(p);
    }

    public override void OnPlay()
    {
        if (!orientOnPath)
        {
            return;
        }

        justStarted = true;
        if (bezierCurve is null || bezierCurve.points.Count == 0)
        {
            return;
        }

        firstPosition = bezierCurve.points[0].Main.Position;
        var fps = Fps;
        // Samples one frame into playback, so that the start has a direction from the first point
        // to compare later ones with.
        var (value, k, next) = GetAnimatedValue(1, 1 / fps);
        var q = PointAt(k, next, value);
        if (bezierCurve.GetIndexedPoint(k) is { } a && bezierCurve.GetIndexedPoint(next) is { } b)
        {
            var roll = ((1 - value) * a.angle) + (value * b.angle);
            startRotation = Look(q - firstPosition, roll);
        }
    }

    public override Vector3 PositionAtTime(float time)
    {
        if (OutOfRange(time))
        {
            return NoPosition;
        }

        // The cast drops the fraction of a frame and serves only to pick the segment; the exact
        // time still sets the place within it.
        var (value, k, next) = GetAnimatedValue((int)(Fps * time), time);
        var world = bezierCurve is null ? Vector3.Zero : PointAt(k, next, value);
        return ToParent(world);
    }

    public override Vector3 PositionAtFrame(int frame) => PositionAtTime(frame / Fps);

    public override Vector3 GlobalPositionAtTime(float time)
    {
        var local = PositionAtTime(time);
        // NoPosition is passed on untransformed so that a caller can still recognise it.
        return local == NoPosition || animatedTransform?.Transform.Parent is not { } parent ? local : parent.TransformPoint(local);
    }

    public override Vector3 TangentAtTime(float time)
    {
        if (OutOfRange(time))
        {
            return NoPosition;
        }

        if (bezierCurve is null || keyFrames.Count < 2)
        {
            return Vector3.Zero;
        }

        var frame = (int)(Fps * time);
        var k = SegmentOf(frame);
        var value = Math.Clamp(EasedFraction(k, time), 0, 1);
        var u = Math.Clamp(bezierCurve.GetParameterized(k, k + 1, value), 0, 1);
        // TangentOnCurve returns the point plus the derivative, so both ends go into the parent's
        // space and their difference cancels the parent's offset, leaving only the direction and
        // its size.
        return ToParent(bezierCurve.TangentOnCurve(k, k + 1, u)) - ToParent(bezierCurve.PointOnCurve(k, k + 1, u));
    }

    public override float ClampToPerpendicular(Vector3 touch, float currentTime, float targetTime) =>
        ZBPositionAnimation.ClampOnScreen(this, touch, currentTime, targetTime, animatedTransform?.GetGlobalPosition() ?? Vector3.Zero, BisectionTolerance, MaxBisections);

    /// <summary>The eased fraction of the segment a frame lies in, with the segment's start and end keys.</summary>
    public (float Value, int Start, int End) GetAnimatedValue(int frame, float time)
    {
        if (firstIndex < 0)
        {
            return (0, 0, 0);
        }

        if (frame < firstIndex)
        {
            return (0, 0, 1);
        }

        if (frame >= lastIndex)
        {
            // With a single key the start is -1, which the curve clamps to its first point.
            return (1, keyFrames.Count - 2, keyFrames.Count - 1);
        }

        var k = SegmentOf(frame);
        return (EasedFraction(k, time), k, k + 1);
    }

    private bool OutOfRange(float time)
    {
        var frame = (int)(Fps * time);
        return float.IsNaN(time) || frame < 0 || frame > (AnimController?.totalFrames ?? 0) || keyFrames.Count == 0;
    }

    // The largest key up to the one before last whose next key lies beyond the frame.
    private int SegmentOf(int frame)
    {
        // With keys at 0, 10 and 30, frame 5 gives segment 0 and frame 10 already gives segment 1,
        // since a key's own frame opens the next segment.
        var last = Math.Max(keyFrames.Count - 2, 0);
        for (var k = 0; k < last; k++)
        {
            if (keyFrames[k + 1].index > frame)
            {
                return k;
            }
        }

        return last;
    }

    private float EasedFraction(int k, float time)
    {
        if (k + 1 >= keyFrames.Count)
        {
            return 0;
        }

        var fps = Fps;
        var a = keyFrames[k];
        var d = (keyFrames[k + 1].index - a.index) / fps;
        var s = time - (a.index / fps);
        // With keys at 30 and 60 and 30 frames a second, time 1.5 gives s = 0.5 and d = 1, so the
        // linear default returns 0.5. None holds the node at the segment's start until the next
        // key, and two keys on one frame give 0 instead of a division by zero.
        return a.easeType switch
        {
            EaseType.EaseIn => ZBAnimationHelper.EaseInSine(s, 0, 1, d),
            EaseType.EaseOut => ZBAnimationHelper.EaseOutSine(s, 0, 1, d),
            EaseType.EaseInOut => ZBAnimationHelper.EaseInOutSine(s, 0, 1, d),
            EaseType.None => 0,
            _ => d == 0 ? 0 : s / d,
        };
    }

    /// <summary>
    /// On a closed curve an index past the last point wraps to the first, so one key more than
    /// there are points runs the closing segment.
    /// </summary>
    private Vector3 PointAt(int k, int next, float value) =>
        bezierCurve!.PointOnCurve(k, next, Math.Clamp(bezierCurve.GetParameterized(k, next, Math.Clamp(value, 0, 1)), 0, 1));

    private Vector3 ToParent(Vector3 world) => animatedTransform?.Transform.Parent is { } parent ? parent.InverseTransformPoint(world) : world;

    private static Quaternion Look(Vector3 direction, float rollDegrees)
    {
        var axis = Vectors.Normalize(direction);
        // Roll tilts the up vector about the direction of travel: facing along +Z, 90 degrees
        // takes +Y to -X. A zero axis cannot carry a rotation, so up stays +Y.
        var up = axis == Vector3.Zero ? Vector3.UnitY : Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(axis, rollDegrees * MathF.PI / 180));
        return Rotations.LookRotation(direction, up);
    }

    // A run backwards turns the node round: the y flag works the other way round from x and z.
    private Quaternion ReverseTurn()
    {
        if (AnimController?.IsReversePlaying() != true)
        {
            return Quaternion.Identity;
        }

        return Rotations.FromEuler(orientAlongPathFlipXAtEnd ? 180 : 0, orientAlongPathFlipYAtEnd ? 0 : 180, orientAlongPathFlipZAtEnd ? 180 : 0);
    }
}
