using Zarvo.Foundation.Logging;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Numbers;

/// <summary>The length of its input text in UTF-16 code units; 0, with a warning, when it has no input.</summary>
public sealed class VariableGetStringLengthScriptObject : VariableScriptObject
{
    public ValueLink inString;

    public override void Connect(ScriptLinker links)
    {
        ArgumentNullException.ThrowIfNull(links);
        inString = links.Value(links.Record.in_string);
    }

    public override float GetNumber(string port)
    {
        if (!inString.IsLinked)
        {
            ZBLog.LogWarning("No String found in (" + nameof(VariableGetStringLengthScriptObject) + ")");
            return 0f;
        }

        return inString.GetString().Length;
    }
}
