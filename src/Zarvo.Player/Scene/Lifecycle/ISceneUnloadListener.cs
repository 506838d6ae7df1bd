namespace Zarvo.Player.Scene.Lifecycle;

/// <summary>A part of a scene that lets go of what it loaded when the scene unloads (animations, movies, fonts).</summary>
public interface ISceneUnloadListener : Zarvo.Foundation.Destruction.ISceneTracked
{
    void SceneUnloaded(ZBScene scene);
}
