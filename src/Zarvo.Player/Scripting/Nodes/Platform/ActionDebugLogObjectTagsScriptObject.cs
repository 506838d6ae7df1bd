/*
 * Builds the log text for a node's tags; DebugLogAction puts the prefix before it, writes it and
 * runs the next action.
 */
using System.Text;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Platform;

/// <summary>Writes a node's name and its tags, one to a line, to the log.</summary>
public sealed class ActionDebugLogObjectTagsScriptObject : DebugLogAction
{
    public ValueLink inNode;

    public override void Connect(ScriptLinker links)
    {
        base.Connect(links);
        inNode = links.Value(links.Record.in_object);
    }

    protected override string? Line()
    {
        // Null tells the base class to write nothing, but the chain goes on.
        if (inNode.ReadNode() is not { } node)
        {
            return null;
        }

        var text = new StringBuilder("Object ").Append(node.Name).Append(" has tags: ");
        foreach (var tag in node.tags)
        {
            // The break comes before the tag, so a node without tags leaves just the heading.
            text.Append('\n').Append(tag);
        }

        return text.ToString();
    }
}
