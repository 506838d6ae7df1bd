namespace Zarvo.Player.Animation.Tracks;

/// <summary>
/// A keyed track of one value: before the first key the target keeps its value, from the last key on it shows
/// the last value, and in between the segment's keys are blended by the start key's ease.
/// </summary>
public abstract class KeyedValueTrack<TKey, TValue> : KeyedTrack<TKey>
    where TKey : ZBKeyFrame
{
    /// <summary>The value of the latest key added.</summary>
    public TValue lastValue = default!;

    // The keys of the current segment as the blend needs them, so a frame inside it reads no key object.
    private TValue segmentFromValue = default!;
    private TValue segmentToValue = default!;
    private int segmentFromIndex;
    private EaseType segmentEase;

    /// <summary>The value of a frame and time; <paramref name="current"/> before the first key.</summary>
    public TValue ValueAt(int frame, float time, TValue current) => ValueAt(frame, time, current, current);

    /// <summary>The value of a frame and time; <paramref name="beforeFirst"/> before the first key.</summary>
    public TValue ValueAt(int frame, float time, TValue current, TValue beforeFirst)
    {
        switch (Locate(frame))
        {
            case Span.NoKey:
                return current;
            case Span.BeforeFirst:
                return beforeFirst;
            case Span.Last:
                return lastValue;
        }

        // Seconds into the segment and its length, on the controller's frame rate.
        var fps = Fps;
        var toIndex = SegmentEnd;
        var into = time - (segmentFromIndex / fps);
        var length = (toIndex - segmentFromIndex) / fps;
        return Blend(segmentEase, segmentFromValue, segmentToValue, frame, toIndex, into, length);
    }

    protected abstract TValue ValueOf(TKey key);

    /// <summary>
    /// The value between a key and the next, at frame <paramref name="toIndex"/>, by the first key's ease,
    /// <paramref name="into"/> seconds into a segment of <paramref name="length"/>.
    /// </summary>
    protected abstract TValue Blend(EaseType ease, TValue from, TValue to, int frame, int toIndex, float into, float length);

    protected override void OnKeyAdded(TKey key) => lastValue = ValueOf(key);

    protected override void OnSegmentFound(TKey from, TKey to)
    {
        segmentFromValue = ValueOf(from);
        segmentToValue = ValueOf(to);
        segmentFromIndex = from.index;
        segmentEase = from.easeType;
    }
}
