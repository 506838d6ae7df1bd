using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Tags;

/// <summary>An action that takes a list of tag names, "in_tag", each from a text source.</summary>
public abstract class TagAction : ActionScriptObject
{
    public List<ValueLink> inTag = [];

    public override void Connect(ScriptLinker links)
    {
        ArgumentNullException.ThrowIfNull(links);
        inTag = links.Values(links.Record.in_tag);
    }

    /// <summary>The names, in list order, duplicates kept.</summary>
    protected List<string> Names()
    {
        var names = new List<string>(inTag.Count);
        foreach (var link in inTag)
        {
            names.Add(link.GetString());
        }

        return names;
    }
}
