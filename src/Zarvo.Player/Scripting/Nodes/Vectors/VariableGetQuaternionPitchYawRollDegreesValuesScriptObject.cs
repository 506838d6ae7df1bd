/*
 * Splits a linked rotation into Euler angles, one per number port: the inherited GetNumber calls
 * Read, which converts the rotation, then picks the port's component from Parts.
 */
using System.Numerics;
using Kiln.Maths;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Vectors;

/// <summary>The engine's Euler angles of a rotation in degrees, each in [0, 360); the rotation itself passes on.</summary>
public sealed class VariableGetQuaternionPitchYawRollDegreesValuesScriptObject : PortTableNode<Vector3>
{
    private static readonly Dictionary<string, Func<Vector3, float>> Parts = new(StringComparer.Ordinal)
    {
        ["out_xValue"] = v => v.X,
        ["out_yValue"] = v => v.Y,
        ["out_zValue"] = v => v.Z,
    };

    protected override string InputWord => "Quaternion";

    protected override IReadOnlyDictionary<string, Func<Vector3, float>> Ports => Parts;

    public override Quaternion GetQuaternion(string port)
    {
        // The link check in GetNumber does not cover this query, so it is made here too; without a
        // link the result is no turn.
        if (!input.IsLinked)
        {
            this.ReportMissing(InputWord);
            return Quaternion.Identity;
        }

        return input.GetQuaternion();
    }

    /// <summary>
    /// Runs for each port query, so asking for x, y and z converts three times.
    /// </summary>
    protected override Vector3 Read(ValueLink link) => Rotations.ToEuler(link.GetQuaternion());
}
