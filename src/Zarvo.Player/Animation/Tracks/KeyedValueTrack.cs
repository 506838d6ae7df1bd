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

    /// <summary>The value of a frame and time; <paramref name="current"/> before the first key.</summary>
    public TValue ValueAt(int frame, float time, TValue current) => ValueAt(frame, time, current, current);

    /// <summary>The value of a frame and time; <paramref name="beforeFirst"/> before the first key.</summary>
    public TValue ValueAt(int frame, float time, TValue current, TValue beforeFirst)
    {
        switch (Locate(frame, out var from, out var to))
        {
            case Span.NoKey:
                return current;
            case Span.BeforeFirst:
                return beforeFirst;
            case Span.Last:
                return lastValue;
        }

        var (into, length) = SegmentTimes(from!, to!, time);
        return Blend(from!, to!, frame, into, length);
    }

    protected abstract TValue ValueOf(TKey key);

    /// <summary>The value between two keys, <paramref name="into"/> seconds into a segment of <paramref name="length"/>.</summary>
    protected abstract TValue Blend(TKey from, TKey to, int frame, float into, float length);

    protected override void OnKeyAdded(TKey key) => lastValue = ValueOf(key);
}
