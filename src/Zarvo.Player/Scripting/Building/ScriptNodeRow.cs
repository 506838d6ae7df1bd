using Kiln.Objects;
using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Building;

/// <summary>
/// One node type of the script files: the class that plays it, the prefix of its objects' names, how to make one,
/// and what the reference says of it (its summary and its ports; empty for rows that describe nothing).
/// </summary>
public sealed record ScriptNodeRow(ZarvoScriptObjectType Type, Type NodeClass, string Prefix, Func<KilnObject, ScriptObject> Create)
{
    /// <summary>Event nodes are script roots; only they may stand in a file's event record.</summary>
    public bool IsEvent => typeof(EventScriptObject).IsAssignableFrom(NodeClass);

    /// <summary>Action nodes hang below the event node, value nodes below "ObjectParent".</summary>
    public bool IsAction => typeof(ActionScriptObject).IsAssignableFrom(NodeClass);

    /// <summary>The title of the family the row belongs to.</summary>
    public string Family { get; init; } = string.Empty;

    /// <summary>What the node does, in one sentence for an author.</summary>
    public string Summary { get; init; } = string.Empty;

    /// <summary>The node's settings, inputs, outputs and out actions, in the order the reference lists them.</summary>
    public IReadOnlyList<ScriptPort> Ports { get; init; } = [];

    /// <summary>The port of a name and role, or none.</summary>
    public ScriptPort? Port(ScriptPortRole role, string name) => Ports.FirstOrDefault(port => port.Role == role && port.Name == name);

    /// <summary>The output a link to this node most likely means for an input of a kind: the first of that kind, else the first.</summary>
    public string LikelyOutput(ScriptValueKind? kind)
    {
        var outputs = Ports.Where(port => port.Role == ScriptPortRole.Output).ToList();
        return (outputs.FirstOrDefault(port => port.Kind == kind) ?? outputs.FirstOrDefault())?.Name ?? "out";
    }
}
