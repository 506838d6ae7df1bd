using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Numbers;

/// <summary>The first number written in its input text; 0 when there is none.</summary>
public sealed class VariableStringToNumberScriptObject : VariableScriptObject
{
    public ValueLink inString;

    public override void Connect(ScriptLinker links)
    {
        ArgumentNullException.ThrowIfNull(links);
        inString = links.Value(links.Record.in_string);
    }

    public override float GetNumber(string port) => ScriptArithmetic.TextToNumber(this.StringOrReport(inString, "String"));
}
