namespace Zarvo.Player.Animation.Tracks;

/// <summary>
/// The part every keyed value track shares: keys in the order they were added, the first and latest key's frame,
/// and the rule that picks the segment of a frame.
/// </summary>
public abstract class KeyedTrack<TKey> : ZBBaseAnimation
    where TKey : ZBKeyFrame
{
    public List<TKey> keyFrames = [];

    public int firstIndex = -1;

    public int lastIndex;

    // The segment the last frame inside the keys fell in, and the frames that fall in it too.
    private List<TKey>? segmentKeys;
    private TKey? segmentFrom;
    private TKey? segmentTo;
    private int segmentLow;
    private int segmentHigh;

    /// <summary>Appends a key; keys come in rising frame order and are not sorted.</summary>
    public void AddKeyFrame(TKey key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (firstIndex < 0)
        {
            firstIndex = key.index;
        }

        lastIndex = key.index;
        keyFrames.Add(key);
        segmentKeys = null;
        OnKeyAdded(key);
    }

    public override int KeyFrameCount() => keyFrames.Count;

    public override int HighestKeyframeIndex() => keyFrames.Count > 0 ? lastIndex : 0;

    /// <summary>Keeps the latest key's value.</summary>
    protected abstract void OnKeyAdded(TKey key);

    /// <summary>
    /// Which way a frame goes: before the keys, on the last value, or inside a segment, whose two keys are given.
    /// </summary>
    protected Span Locate(int frame, out TKey? from, out TKey? to)
    {
        from = null;
        to = null;
        if (firstIndex < 0)
        {
            return Span.NoKey;
        }

        if (frame < firstIndex)
        {
            return Span.BeforeFirst;
        }

        if (frame >= lastIndex)
        {
            return Span.Last;
        }

        if (!ReferenceEquals(segmentKeys, keyFrames) || frame < segmentLow || frame >= segmentHigh)
        {
            if (keyFrames.Count == 1)
            {
                return Span.Last;
            }

            FindSegment(frame);
        }

        from = segmentFrom;
        to = segmentTo;
        return Span.Inside;
    }

    /// <summary>Seconds into the segment and its length, on the controller's frame rate.</summary>
    protected (float Into, float Length) SegmentTimes(TKey from, TKey to, float time)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        var fps = Fps;
        var a = from.index;
        var b = to.index;
        return (time - (a / fps), (b - a) / fps);
    }

    // Keeps the segment of a frame inside the keys, with the frames that find the same one: from the highest index
    // of the keys before its end key, up to but not including the end key's index. Frame after frame then stays in
    // it without walking the list.
    private void FindSegment(int frame)
    {
        var start = ZBAnimationHelper.SegmentStart(keyFrames, frame);
        var low = int.MinValue;
        for (var k = 1; k <= start; k++)
        {
            low = Math.Max(low, keyFrames[k].index);
        }

        segmentKeys = keyFrames;
        segmentFrom = keyFrames[start];
        segmentTo = keyFrames[start + 1];
        segmentLow = low;
        segmentHigh = segmentTo.index;
    }

    protected enum Span
    {
        NoKey,
        BeforeFirst,
        Last,
        Inside,
    }
}
