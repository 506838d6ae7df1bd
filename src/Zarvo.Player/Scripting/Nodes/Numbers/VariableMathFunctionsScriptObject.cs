/*
 * Applies one function to one number: the base class picks the mode from this table in Setup, and
 * GetNumber passes it to ScriptArithmetic.
 */
namespace Zarvo.Player.Scripting.Nodes.Numbers;

/// <summary>Floor, ceiling, rounding (halves to even), absolute value, negation, powers and roots of its input.</summary>
public sealed class VariableMathFunctionsScriptObject : ModeNumberInputNode<MathMode>
{
    /// <summary>
    /// The enum's value is the index into ScriptArithmetic.MathRows, so a new mode needs its row at
    /// the same position.
    /// </summary>
    private static readonly Dictionary<string, MathMode> ModeTable = ModeTexts.Table(
        ("FLOOR", MathMode.Floor),
        ("CEILING", MathMode.Ceiling),
        ("ROUND", MathMode.Round),
        ("ABS", MathMode.Abs),
        ("INVERT", MathMode.Invert),
        ("SQUARE", MathMode.Square),
        ("CUBE", MathMode.Cube),
        ("SQUARE_ROOT", MathMode.SquareRoot),
        ("CUBE_ROOT", MathMode.CubeRoot));

    protected override Dictionary<string, MathMode> Modes => ModeTable;

    public override float GetNumber(string port) => ScriptArithmetic.Math(mode, Input());
}
