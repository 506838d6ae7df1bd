using Zarvo.Foundation.Logging;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Texts;

/// <summary>The part of its text from an index, of a length or to the end; empty text, with a warning, for a range outside the text.</summary>
public sealed class VariableGetSubstringScriptObject : VariableScriptObject
{
    public ValueLink inString;

    public ValueLink inIndex;

    public ValueLink inLength;

    public override void Connect(ScriptLinker links)
    {
        ArgumentNullException.ThrowIfNull(links);
        inString = links.Value(links.Record.in_string);
        inIndex = links.Value(links.Record.in_index);
        inLength = links.Value(links.Record.in_length);
    }

    public override string GetString(string port)
    {
        if (!inString.IsLinked || !inIndex.IsLinked)
        {
            return string.Empty;
        }

        var text = inString.GetString();
        var index = inIndex.GetNumber();
        var length = inLength.IsLinked ? inLength.GetNumber() : 0f;
        if (ScriptTexts.Substring(text, index, length, out var warning) is { } part)
        {
            return part;
        }

        ZBLog.LogWarning(warning);
        return string.Empty;
    }
}
