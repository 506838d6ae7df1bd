using Zarvo.Foundation.Utilities;

namespace Zarvo.Player.Scene.Coordinates;

/// <summary>A scene node with a box size in scene units, as pivots and colliders need it.</summary>
public interface ISizedNode
{
    /// <summary>The node's box size, in whole scene units.</summary>
    IntVector2 GetSize();
}
