/*
 * Combines two numbers by an operation that Setup picks once from the mode text; each query then
 * reads both inputs through Numbers and passes them to ScriptArithmetic.Compute.
 */
using Zarvo.Foundation.Logging;
using Zarvo.Player.Scripting.Building;

namespace Zarvo.Player.Scripting.Nodes.Numbers;

/// <summary>Adds, subtracts, multiplies or divides its two inputs; dividing by 0 gives 0 with a warning.</summary>
public sealed class VariableComputeNumbersScriptObject : TwoInputNode
{
    private static readonly Dictionary<string, ScriptComputeMode> Modes = ModeTexts.Table(
        ("ADD", ScriptComputeMode.Add),
        ("SUBTRACT", ScriptComputeMode.Subtract),
        ("MULTIPLY", ScriptComputeMode.Multiply),
        ("DIVIDE", ScriptComputeMode.Divide));

    public ScriptComputeMode mode = ScriptComputeMode.Add;

    public override void Setup(ScriptNodeSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        mode = Modes.Pick(setup.Mode, mode);
    }

    public override float GetNumber(string port)
    {
        var (a, b) = Numbers();
        // This test only adds the warning, on every such query; Compute makes its own check and
        // returns 0, so 5 divided by 0 gives 0.
        if (mode == ScriptComputeMode.Divide && b == 0f)
        {
            ZBLog.LogWarning("Number B cannot be 0.");
        }

        return ScriptArithmetic.Compute(mode, a, b);
    }
}
