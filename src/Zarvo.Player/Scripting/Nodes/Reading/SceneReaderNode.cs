using Zarvo.Player.Scene.Lifecycle;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Reading;

/// <summary>A value node about the running scene, which it finds through the reader's scene coordinator.</summary>
public abstract class SceneReaderNode : VariableScriptObject
{
    public ZBSceneCoordinator? coordinator;

    public ZBSceneModel? sceneModel;

    public override void Setup(ScriptNodeSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        coordinator = setup.Services.coordinator;
        sceneModel = setup.Services.sceneModel;
    }

    /// <summary>The scene on screen; none before the first scene is shown.</summary>
    protected ZBScene? RunningScene()
    {
        if (!Kiln.Objects.Component.IsAlive(coordinator))
        {
            coordinator = GetComponentInParent<ZBSceneCoordinator>(includeInactive: true);
        }

        return coordinator?.currentZBScene is { IsDestroyed: false } scene ? scene : null;
    }
}
