namespace Zarvo.Player.Scene.Lifecycle;

/// <summary>A part of a scene that starts when the scene becomes the one on screen (hints, scripts, the rating prompt).</summary>
public interface ISceneActivationListener : Zarvo.Foundation.Destruction.ISceneTracked
{
    void SceneActivated(ZBScene scene);
}
