namespace Zarvo.Player.Scripting.Nodes.Variables;

/// <summary>The value of the text variable of a computed name, looked up on every query; empty text when there is none.</summary>
public sealed class VariableGetStringVariableValueByNameScriptObject : ByNameNode
{
    public override string GetString(string port)
    {
        var lookup = new VariableByName(this);
        return lookup.FindString(mode, lookup.Name(in_Value), Scope)?.value ?? string.Empty;
    }
}
