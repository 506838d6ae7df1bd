/*
 * Answers object queries with the node that Bind took from the binding; before Bind the stored
 * node is null.
 */
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Constants;

/// <summary>The scene node that owns this use of the script.</summary>
public sealed class ObjectSelfScriptObject : VariableScriptObject
{
    public ZBNode? selfNode;

    public override void Setup(ScriptNodeSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        // Listing the object here lets code that holds the script reach its self nodes.
        setup.Script.selfObjects.Add(this);
    }

    public override void Bind(ScriptBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        selfNode = binding.Owner;
    }

    public override ZBNode? GetObject(string port) => selfNode.Live();
}
