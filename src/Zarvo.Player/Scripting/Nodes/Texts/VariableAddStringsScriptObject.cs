using Zarvo.Player.Scripting.Nodes.Numbers;

namespace Zarvo.Player.Scripting.Nodes.Texts;

/// <summary>A's text followed by B's, held to a ceiling that a text doubled every frame would soon reach.</summary>
public sealed class VariableAddStringsScriptObject : TwoInputNode
{
    protected override string InputWord => "Value";

    public override string GetString(string port)
    {
        var a = this.StringOrReport(inObjectA, InputWord + " A");
        var b = this.StringOrReport(inObjectB, InputWord + " B");
        if (!ScriptTexts.TryJoin(a, b, out var joined))
        {
            SendError("The joined text would be longer than " + ScriptTexts.MaxTextLength + " characters; it was cut there (" + nameof(VariableAddStringsScriptObject) + ")");
        }

        return joined;
    }
}
