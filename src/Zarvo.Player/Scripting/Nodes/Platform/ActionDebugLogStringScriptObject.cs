/*
 * Supplies a linked text to DebugLogAction, which writes it after the prefix.
 */
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Platform;

/// <summary>Writes a text to the log.</summary>
public sealed class ActionDebugLogStringScriptObject : DebugLogAction
{
    public ValueLink inValue;

    public override void Connect(ScriptLinker links)
    {
        base.Connect(links);
        inValue = links.Value(links.Record.in_value);
    }

    /// <summary>
    /// An empty text is not null, so its line is still written with the prefix.
    /// </summary>
    protected override string? Line() => inValue.IsLinked ? inValue.GetString() : null;
}
