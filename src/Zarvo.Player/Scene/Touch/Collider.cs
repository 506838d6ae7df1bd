using Kiln.Objects;

namespace Zarvo.Player.Scene.Touch;

/// <summary>A touch area of a scene node; a disabled collider is never hit.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>Touch only: the area takes no part in physical contact.</summary>
    public bool isTrigger;
}
