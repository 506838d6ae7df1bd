using Zarvo.Player.Scripting.Building;

namespace Zarvo.Player.Scripting.Nodes.Numbers;

/// <summary>The remainder of A by B: of the rounded whole numbers on "out_value", of the floats on "out_fvalue".</summary>
public sealed class VariableModuloScriptObject : TwoInputNode
{
    public override void Connect(ScriptLinker links)
    {
        ArgumentNullException.ThrowIfNull(links);
        inObjectA = links.Value(links.Record.in_valueA);
        inObjectB = links.Value(links.Record.in_valueB);
    }

    public override float GetNumber(string port)
    {
        var (a, b) = Numbers();
        return port switch
        {
            "out_value" => ScriptArithmetic.IntegerModulo(a, b),
            "out_fvalue" => ScriptArithmetic.FloatModulo(a, b),
            _ => 0f,
        };
    }
}
