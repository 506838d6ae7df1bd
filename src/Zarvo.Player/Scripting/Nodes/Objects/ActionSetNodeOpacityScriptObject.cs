/*
 * Writes a clamped alpha into a node's colour and then runs the next action. Both links are
 * checked before the value is read, and a missing one ends the chain.
 */
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Player.Scripting.Nodes.Objects;

/// <summary>Sets a node's own opacity, clamped to 0..1; the node shows white with that alpha.</summary>
public sealed class ActionSetNodeOpacityScriptObject : ValueNodeAction
{
    protected override void OnExecute()
    {
        // Cleared first, so a run stopped by a missing link leaves no node from an earlier run to
        // read.
        previousNode = null;
        if (!inObject.IsLinked)
        {
            this.ReportMissing("Node");
            return;
        }

        var node = inObject.ReadNode();
        if (!inValue.IsLinked)
        {
            this.ReportMissing("Value");
            return;
        }

        var alpha = inValue.GetNumber();
        previousNode = node;
        if (node?.color.Live() is { } colour)
        {
            colour.alpha = ReaderUtils.CheckValueForExtremes(alpha);
        }
        else if (node is not null)
        {
            // Only a warning: the next action still runs, as it does without a node.
            ZBLog.LogWarning("Try to set alpha from " + node.Name + " node without widget " + Name);
        }

        ExecuteGenericOutAction();
    }
}
