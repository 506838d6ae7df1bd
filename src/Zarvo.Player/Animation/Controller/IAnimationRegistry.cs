namespace Zarvo.Player.Animation.Controller;

/// <summary>A built scene's list of all its animations, which a script-made copy of a node joins.</summary>
public interface IAnimationRegistry
{
    void AddAnimation(ZBAnimationController animation);
}
