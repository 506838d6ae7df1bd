using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Building;

/// <summary>
/// Turns the link texts of a node's record into references between the nodes of one script. A value link is the
/// supplier's uuid, a full stop and the port name; a flow link is the uuid of an action node. A link that names no
/// node of the script, lacks its full stop, or leads the flow into a value node is reported on the node that holds
/// it and left empty; the rest of the script is still built.
/// </summary>
public sealed class ScriptLinker
{
    private readonly IReadOnlyDictionary<string, ScriptObject> nodes;

    internal ScriptLinker(IReadOnlyDictionary<string, ScriptObject> nodes, ScriptData.ZarvoObject record, ScriptObject node)
    {
        this.nodes = nodes;
        Record = record;
        Node = node;
    }

    /// <summary>The record of the node being wired.</summary>
    public ScriptData.ZarvoObject Record { get; }

    /// <summary>The node being wired.</summary>
    public ScriptObject Node { get; }

    /// <summary>The value input a link text names; unlinked for an absent or blank text.</summary>
    public ValueLink Value(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return default;
        }

        var parts = text.Split('.');
        if (parts.Length < 2)
        {
            Node.SendError("The input link " + text + " names no output (it has no full stop); the input stays empty.");
            return default;
        }

        if (!nodes.TryGetValue(parts[0], out var supplier))
        {
            Node.SendError("The input link " + text + " names no node of the script; the input stays empty.");
            return default;
        }

        return new ValueLink(supplier, parts[1]);
    }

    /// <summary>A list input: one link per text, in order; texts that link nothing are left out.</summary>
    public List<ValueLink> Values(IEnumerable<string>? texts)
    {
        var links = new List<ValueLink>();
        foreach (var text in texts ?? [])
        {
            if (Value(text) is { IsLinked: true } link)
            {
                links.Add(link);
            }
        }

        return links;
    }

    /// <summary>The action node a flow link names; none for an absent or blank text.</summary>
    public ActionScriptObject? Flow(string? uuid)
    {
        if (string.IsNullOrWhiteSpace(uuid))
        {
            return null;
        }

        if (!nodes.TryGetValue(uuid, out var target))
        {
            Node.SendError("The out link " + uuid + " names no node of the script; the branch ends there.");
            return null;
        }

        if (target is not ActionScriptObject action)
        {
            Node.SendError("The out link " + uuid + " leads to " + target.Name + ", which is no action; the branch ends there.");
            return null;
        }

        return action;
    }
}
