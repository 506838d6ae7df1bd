using System.Numerics;
using Zarvo.Player.Scene.Coordinates;

namespace Zarvo.Player.Animation.Tracks;

/// <summary>Scales a node along its keys.</summary>
public sealed class ZBScaleAnimation : KeyedTrack<ZBVector3KeyFrame>
{
    public ZCTransform? animatedTransform;

    public Vector3 lastValue = Vector3.One;

    public override void UpdateValue(int frame, float time)
    {
        base.UpdateValue(frame, time);
        if (animatedTransform is not null)
        {
            animatedTransform.SetLocalScale(ValueAt(frame, time, animatedTransform.GetLocalScale()));
        }
    }

    public Vector3 ValueAt(int frame, float time, Vector3 current)
    {
        switch (Locate(frame, out var start))
        {
            case Span.NoKey:
            case Span.BeforeFirst:
                return current;
            case Span.Last:
                return lastValue;
        }

        var (into, length) = SegmentTimes(start, time);
        var a = keyFrames[start];
        var b = keyFrames[start + 1];
        return ZBAnimationHelper.Ease(a.easeType, frame, b.index, into, a.value, b.value, length);
    }

    protected override void OnKeyAdded(ZBVector3KeyFrame key) => lastValue = key.value;
}
