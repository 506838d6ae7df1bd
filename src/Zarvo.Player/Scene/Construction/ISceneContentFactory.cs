using Kiln.Objects;
using Zarvo.Formats.Project;
using Zarvo.Player.Scene.Lifecycle;

namespace Zarvo.Player.Scene.Construction;

/// <summary>
/// A builder of what a scene holds beyond its still nodes (sounds, animations, touch logic, scripts, hints),
/// called by the scene factory at fixed points of every build.
/// </summary>
public interface ISceneContentFactory
{
    /// <summary>A scene's node tree is about to be built under its root.</summary>
    void StartFactory(ZBSceneFactory factory, ZBScene scene);

    /// <summary>A node's own parts are built, before its pose is set and its children are built.</summary>
    void NodeBuilt(SceneData.Child child, KilnObject nodeObject);

    /// <summary>Every node is built and placed; the scene's own content (start trigger, ambient sound, scripts) follows.</summary>
    void SceneBuilt(ZBScene scene, SceneData data);
}
