using Zarvo.Player.Scripting.Building;

namespace Zarvo.Player.Scripting.Nodes.Numbers;

/// <summary>Floor, ceiling, rounding (halves to even), absolute value, negation, powers and roots of its input.</summary>
public sealed class VariableMathFunctionsScriptObject : NumberInputNode
{
    private static readonly Dictionary<string, MathMode> Modes = ModeTexts.Table(
        ("FLOOR", MathMode.Floor),
        ("CEILING", MathMode.Ceiling),
        ("ROUND", MathMode.Round),
        ("ABS", MathMode.Abs),
        ("INVERT", MathMode.Invert),
        ("SQUARE", MathMode.Square),
        ("CUBE", MathMode.Cube),
        ("SQUARE_ROOT", MathMode.SquareRoot),
        ("CUBE_ROOT", MathMode.CubeRoot));

    public MathMode mode = MathMode.Floor;

    public override void Setup(ScriptNodeSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        mode = Modes.Pick(setup.Mode, mode);
    }

    public override float GetNumber(string port) => ScriptArithmetic.Math(mode, Input());
}
