/*
 * Evaluates a trigonometric function chosen in the base class's Setup, then lets the queried port
 * decide the scale of the answer.
 */
namespace Zarvo.Player.Scripting.Nodes.Numbers;

/// <summary>A trigonometric function of its input in radians; "out_valueRad" gives the result, any other port the result times 57.29578.</summary>
public sealed class VariableTrigonometryFunctionsScriptObject : ModeNumberInputNode<TrigonometryMode>
{
    private static readonly Dictionary<string, TrigonometryMode> ModeTable = ModeTexts.Table(
        ("SIN", TrigonometryMode.Sin),
        ("COS", TrigonometryMode.Cos),
        ("TAN", TrigonometryMode.Tan),
        ("COTAN", TrigonometryMode.CoTan),
        ("ASIN", TrigonometryMode.ASin),
        ("ACOS", TrigonometryMode.ACos),
        ("ATAN", TrigonometryMode.ATan),
        ("SEC", TrigonometryMode.Sec),
        ("COSEC", TrigonometryMode.CoSec));

    protected override Dictionary<string, TrigonometryMode> Modes => ModeTable;

    public override float GetNumber(string port)
    {
        var result = ScriptArithmetic.Trigonometry(mode, Input());
        // The scaling applies whatever the function: ASIN of 1 gives about 1.5708 on out_valueRad
        // and 90 elsewhere, and a SIN of 0.5 becomes about 28.65.
        return port == "out_valueRad" ? result : result * ScriptArithmetic.RadiansToDegrees;
    }
}
