namespace Zarvo.Player.Scripting.Nodes.Variables;

/// <summary>The value of the number variable of a computed name, looked up on every query; 0 when there is none.</summary>
public sealed class VariableGetNumberVariableValueByNameScriptObject : ByNameNode
{
    public override float GetNumber(string port)
    {
        var lookup = new VariableByName(this);
        return lookup.FindNumber(mode, lookup.Name(in_Value), Scope)?.value ?? 0f;
    }
}
