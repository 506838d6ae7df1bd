using Zarvo.Player.Scene.Atlases;

namespace Zarvo.Player.Animation.Tracks;

/// <summary>Shows a node's sprite frames in turn: a frame from its key's frame on, never blended.</summary>
public sealed class ZBSpriteAnimation : KeyedTrack<ZBSpriteKeyFrame>
{
    public ZCSprite? mySprite;

    public ZCAtlas? lastAtlas;

    public string lastSprite = string.Empty;

    // The key of the segment the last frame inside the keys fell in.
    private ZBSpriteKeyFrame? segmentKey;

    public override void UpdateValue(int frame, float time)
    {
        base.UpdateValue(frame, time);
        var target = ScratchTarget() ?? (mySprite ??= GetComponentInParent<ZCSprite>(includeInactive: true));
        if (target is null || keyFrames.Count == 0)
        {
            return;
        }

        var (name, atlas) = ValueAt(frame, target.GetSpriteName());
        if (atlas is not null)
        {
            target.currentAtlas = atlas;
        }

        target.SetSpriteName(name);
    }

    /// <summary>The frame name and atlas the keys give a frame.</summary>
    public (string Name, ZCAtlas? Atlas) ValueAt(int frame, string current)
    {
        switch (Locate(frame))
        {
            case Span.NoKey:
            case Span.BeforeFirst:
                return (current, null);
            case Span.Last:
                return (lastSprite, lastAtlas);
        }

        return (segmentKey!.spriteName, segmentKey.atlas);
    }

    protected override void OnSegmentFound(ZBSpriteKeyFrame from, ZBSpriteKeyFrame to) => segmentKey = from;

    protected override void OnKeyAdded(ZBSpriteKeyFrame key)
    {
        lastSprite = key.spriteName;
        lastAtlas = key.atlas;
    }

    private ZCSprite? ScratchTarget() => AnimController?.KilnObject.Parent?.GetComponent<IScratchSpriteSource>()?.ScratchSprite;
}
