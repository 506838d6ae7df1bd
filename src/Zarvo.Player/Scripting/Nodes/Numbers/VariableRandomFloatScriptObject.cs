using Kiln;

namespace Zarvo.Player.Scripting.Nodes.Numbers;

/// <summary>A new random float between A and B, both included, on every query.</summary>
public sealed class VariableRandomFloatScriptObject : TwoInputNode
{
    public override float GetNumber(string port)
    {
        var (a, b) = Numbers();
        return ScriptArithmetic.RandomFloat(KilnEngine.Current.Random, a, b);
    }
}
