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
        OnKeyAdded(key);
    }

    public override int KeyFrameCount() => keyFrames.Count;

    public override int HighestKeyframeIndex() => keyFrames.Count > 0 ? lastIndex : 0;

    /// <summary>Keeps the latest key's value.</summary>
    protected abstract void OnKeyAdded(TKey key);

    /// <summary>Which way a frame goes: before the keys, on the last value, or inside the segment starting at a key.</summary>
    protected Span Locate(int frame, out int segmentStart)
    {
        segmentStart = -1;
        if (firstIndex < 0)
        {
            return Span.NoKey;
        }

        if (frame < firstIndex)
        {
            return Span.BeforeFirst;
        }

        if (frame >= lastIndex || keyFrames.Count == 1)
        {
            return Span.Last;
        }

        segmentStart = ZBAnimationHelper.SegmentStart(keyFrames, frame);
        return Span.Inside;
    }

    /// <summary>Seconds into the segment and its length, on the controller's frame rate.</summary>
    protected (float Into, float Length) SegmentTimes(int start, float time)
    {
        var fps = Fps;
        var a = keyFrames[start].index;
        var b = keyFrames[start + 1].index;
        return (time - (a / fps), (b - a) / fps);
    }

    protected enum Span
    {
        NoKey,
        BeforeFirst,
        Last,
        Inside,
    }
}
