using System.Numerics;
using Zarvo.Player.Scene.Coordinates;

namespace Zarvo.Player.Animation.Tracks;

/// <summary>Turns a node along its rotation keys, blending spherically by each key's ease.</summary>
public sealed class ZBRotationAnimation : KeyedTrack<ZBQuaternionKeyFrame>
{
    public ZCTransform? animatedTransform;

    public Quaternion lastValue = Quaternion.Identity;

    public override void UpdateValue(int frame, float time)
    {
        base.UpdateValue(frame, time);
        if (animatedTransform is not null)
        {
            animatedTransform.SetLocalRotation(ValueAt(frame, time, animatedTransform.GetLocalRotation()));
        }
    }

    public Quaternion ValueAt(int frame, float time, Quaternion current)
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
        var x = length == 0 ? 0 : into / length;
        return ZBAnimationHelper.Slerp(a.value, b.value, ZBAnimationHelper.BlendFactor(a.easeType, x, frame == b.index));
    }

    protected override void OnKeyAdded(ZBQuaternionKeyFrame key) => lastValue = key.value;
}
