using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Platform;

/// <summary>Writes a number, in the reader culture's general format of up to seven digits, to the log.</summary>
public sealed class ActionDebugLogNumberScriptObject : DebugLogAction
{
    public ValueLink inValue;

    public override void Connect(ScriptLinker links)
    {
        base.Connect(links);
        inValue = links.Value(links.Record.in_value);
    }

    protected override string? Line() => inValue.IsLinked ? inValue.GetNumber().ToString("G7", ScriptCulture.Current) : null;
}
