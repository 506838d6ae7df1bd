/*
 * Converts its one input between degrees and radians, in the direction Setup picks from an exact
 * match of the mode text.
 */
using Zarvo.Player.Scripting.Building;

namespace Zarvo.Player.Scripting.Nodes.Numbers;

/// <summary>Turns degrees into radians or back; without an input the answer is 1.</summary>
public sealed class VariableAngleConversionScriptObject : NumberInputNode
{
    public AngleConversionMode mode = AngleConversionMode.RadiansToDegree;

    public override void Setup(ScriptNodeSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        mode = setup.Mode == "DEG TO RAD" ? AngleConversionMode.DegreeToRadians : AngleConversionMode.RadiansToDegree;
    }

    public override float GetNumber(string port)
    {
        // The link is checked here because Input() would answer 0; the fallback 1 is returned
        // unconverted in either direction.
        if (!inObject.IsLinked)
        {
            this.ReportMissing("Value");
            return 1f;
        }

        return ScriptArithmetic.ConvertAngle(mode, inObject.GetNumber());
    }
}
