using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Tags;

/// <summary>A tag action on the scene node "in_object" gives; later nodes can read that node.</summary>
public abstract class ObjectTagAction : TagAction
{
    public ValueLink inNode;

    public ZBNode? currentNode;

    /// <summary>The project's declared tags, for the actions that add tags.</summary>
    public ScriptServices? services;

    public override void Connect(ScriptLinker links)
    {
        base.Connect(links);
        inNode = links.Value(links.Record.in_object);
    }

    public override void Bind(ScriptBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        services = binding.Services;
    }

    public override ZBNode? GetObject(string port) => this.Held(ref currentNode);

    /// <summary>The node's tags; none, after the script error, when the input is not linked, and none when it gives no node.</summary>
    protected List<string>? TargetTags(out bool linked)
    {
        linked = inNode.IsLinked;
        if (!linked)
        {
            this.ReportMissing("Node");
            return null;
        }

        currentNode = inNode.ReadNode();
        return currentNode?.tags;
    }
}
