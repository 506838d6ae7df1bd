using Kiln;

namespace Zarvo.Player.Scripting.Nodes.Numbers;

/// <summary>A new random whole number from A to B (each truncated), both included and in either order, on every query.</summary>
public sealed class VariableRandomIntScriptObject : TwoInputNode
{
    public override float GetNumber(string port)
    {
        var (a, b) = Numbers();
        return ScriptArithmetic.RandomInt(KilnEngine.Current.Random, a, b);
    }
}
