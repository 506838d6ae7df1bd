using Kiln.Objects;
using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Building;

/// <summary>One node type of the script files: the class that plays it, the prefix of its objects' names, and how to make one.</summary>
public sealed record ScriptNodeRow(ZarvoScriptObjectType Type, Type NodeClass, string Prefix, Func<KilnObject, ScriptObject> Create)
{
    /// <summary>Event nodes are script roots; only they may stand in a file's event record.</summary>
    public bool IsEvent => typeof(EventScriptObject).IsAssignableFrom(NodeClass);

    /// <summary>Action nodes hang below the event node, value nodes below "ObjectParent".</summary>
    public bool IsAction => typeof(ActionScriptObject).IsAssignableFrom(NodeClass);
}
