using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Objects;

/// <summary>An action on the scene node "in_object" gives; later nodes can read the node it worked on.</summary>
public abstract class NodeAction : ActionScriptObject
{
    public ValueLink inObject;

    /// <summary>The node of the last run.</summary>
    public ZBNode? previousNode;

    public override void Connect(ScriptLinker links)
    {
        ArgumentNullException.ThrowIfNull(links);
        inObject = links.Value(links.Record.in_object);
    }

    public override ZBNode? GetObject(string port) => this.Held(ref previousNode);
}
