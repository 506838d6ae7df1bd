using Kiln.Objects;

namespace Zarvo.Player.Picturebook.Layout;

/// <summary>Marks a sprite's anchor object, so that the sprite can be found from the object.</summary>
public sealed class ZBSpriteComponent : Behaviour
{
    public ZBSprite? ZBSprite { get; set; }
}
