using Zarvo.Player.Scripting.Building;

namespace Zarvo.Player.Scripting.Nodes.Numbers;

/// <summary>A trigonometric function of its input in radians; "out_valueRad" gives the result, any other port the result times 57.29578.</summary>
public sealed class VariableTrigonometryFunctionsScriptObject : NumberInputNode
{
    private static readonly Dictionary<string, TrigonometryMode> Modes = ModeTexts.Table(
        ("SIN", TrigonometryMode.Sin),
        ("COS", TrigonometryMode.Cos),
        ("TAN", TrigonometryMode.Tan),
        ("COTAN", TrigonometryMode.CoTan),
        ("ASIN", TrigonometryMode.ASin),
        ("ACOS", TrigonometryMode.ACos),
        ("ATAN", TrigonometryMode.ATan),
        ("SEC", TrigonometryMode.Sec),
        ("COSEC", TrigonometryMode.CoSec));

    public TrigonometryMode mode = TrigonometryMode.Sin;

    public override void Setup(ScriptNodeSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        mode = Modes.Pick(setup.Mode, mode);
    }

    public override float GetNumber(string port)
    {
        var result = ScriptArithmetic.Trigonometry(mode, Input());
        return port == "out_valueRad" ? result : result * ScriptArithmetic.RadiansToDegrees;
    }
}
