using Zarvo.Foundation.Collections;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Variables;

/// <summary>A text variable of the scene node its input gives, looked up on every use, so it follows the input.</summary>
public sealed class VariableOnObjectStringScriptObject : NamedVariableNode
{
    public ValueLink inObject;

    public override void Connect(ScriptLinker links)
    {
        ArgumentNullException.ThrowIfNull(links);
        inObject = links.Value(links.Record.in_object);
    }

    public ScriptStringVariable? GetVariable() => FindString();

    public override string GetString(string port) => GetVariable()?.value ?? string.Empty;

    public override void SetString(string text)
    {
        if (GetVariable() is { } variable)
        {
            variable.value = text ?? string.Empty;
        }
    }

    protected override ObjectVariableDictionary? OwnerVariables() => ObjectVariables.Of(this, inObject);
}
