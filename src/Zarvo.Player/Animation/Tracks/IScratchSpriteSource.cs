using Zarvo.Player.Scene.Atlases;

namespace Zarvo.Player.Animation.Tracks;

/// <summary>A scratch behaviour on a node, whose cover sprite a sprite track animates in place of the node's own.</summary>
public interface IScratchSpriteSource
{
    ZCSprite? ScratchSprite { get; }
}
