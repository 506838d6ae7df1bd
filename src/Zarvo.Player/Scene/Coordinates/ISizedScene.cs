using System.Numerics;

namespace Zarvo.Player.Scene.Coordinates;

/// <summary>A built scene as its nodes see it: the rectangle of scene units they are placed in.</summary>
public interface ISizedScene
{
    /// <summary>Scene size in scene units, for example 2048 x 1536.</summary>
    Vector2 SceneSize { get; }
}
