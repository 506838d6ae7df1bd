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
    private int segmentLow;
    private int segmentHigh;

    /// <summary>The end key's frame of the segment the last frame inside the keys fell in.</summary>
    protected int SegmentEnd => segmentHigh;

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
    /// Which way a frame goes: before the keys, on the last value, or inside a segment. <see cref="OnSegmentFound"/>
    /// is told the segment's keys when a frame enters it, so frame after frame inside it reads nothing but the track.
    /// </summary>
    protected Span Locate(int frame)
    {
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

        return Span.Inside;
    }

    /// <summary>A frame entered a segment other than the last one's: the track may keep what it needs of its keys.</summary>
    protected virtual void OnSegmentFound(TKey from, TKey to)
    {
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

        var to = keyFrames[start + 1];
        segmentKeys = keyFrames;
        segmentLow = low;
        segmentHigh = to.index;
        OnSegmentFound(keyFrames[start], to);
    }

    protected enum Span
    {
        NoKey,
        BeforeFirst,
        Last,
        Inside,
    }
}
