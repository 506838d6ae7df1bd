using Zarvo.Foundation.Collections;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Variables;

/// <summary>A number variable of the scene node its input gives, looked up on every use, so it follows the input.</summary>
public sealed class VariableOnObjectNumberScriptObject : NamedVariableNode
{
    public ValueLink inObject;

    public override void Connect(ScriptLinker links)
    {
        ArgumentNullException.ThrowIfNull(links);
        inObject = links.Value(links.Record.in_object);
    }

    public ScriptNumberVariable? GetVariable() => FindNumber();

    public override float GetNumber(string port) => GetVariable()?.value ?? 0f;

    public override void SetNumber(float number)
    {
        if (GetVariable() is { } variable)
        {
            variable.value = number;
        }
    }

    protected override ObjectVariableDictionary? OwnerVariables() => ObjectVariables.Of(this, inObject);
}
