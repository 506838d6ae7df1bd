namespace Zarvo.Player.Animation.Tracks;

/// <summary>A keyed track of one number: the opacity and volume tracks.</summary>
public abstract class FloatTrack : KeyedTrack<ZBFloatKeyFrame>
{
    public float lastValue;

    /// <summary>The value of a frame and time; <paramref name="beforeFirst"/> before the first key.</summary>
    public float ValueAt(int frame, float time, float current, float beforeFirst)
    {
        switch (Locate(frame, out var start))
        {
            case Span.NoKey:
                return current;
            case Span.BeforeFirst:
                return beforeFirst;
            case Span.Last:
                return lastValue;
        }

        var (into, length) = SegmentTimes(start, time);
        var a = keyFrames[start];
        var b = keyFrames[start + 1];
        return ZBAnimationHelper.Ease(a.easeType, frame, b.index, into, a.value, b.value, length);
    }

    protected override void OnKeyAdded(ZBFloatKeyFrame key) => lastValue = key.value;
}
