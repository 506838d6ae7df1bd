using Zarvo.Foundation.Collections;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scripting.Building;

namespace Zarvo.Player.Scripting.Nodes.Variables;

/// <summary>A number variable of the scene, kept by the scene object's own node.</summary>
public sealed class VariableInSceneNumberScriptObject : KeptNumberVariableNode
{
    public ZBNode? sceneVariableNode;

    public override void BindVariables(ScriptBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        sceneVariableNode = binding.SceneNode;
        base.BindVariables(binding);
    }

    protected override ObjectVariableDictionary? OwnerVariables() => sceneVariableNode.Live()?.variables;
}
