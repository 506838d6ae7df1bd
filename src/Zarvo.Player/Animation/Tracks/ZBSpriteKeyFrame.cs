using Zarvo.Player.Scene.Atlases;

namespace Zarvo.Player.Animation.Tracks;

/// <summary>A key of a sprite track: a frame of an atlas, shown from the key's frame on.</summary>
public sealed class ZBSpriteKeyFrame : ZBKeyFrame
{
    public ZBSpriteKeyFrame(int index, int easeType, string spriteName, ZCAtlas? atlas)
        : base(index, easeType)
    {
        this.spriteName = spriteName;
        this.atlas = atlas;
    }

    public string spriteName { get; }

    public ZCAtlas? atlas { get; }
}
