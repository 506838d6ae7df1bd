/*
 * Gives one component of a linked vector per port name, through the inherited GetNumber, which
 * calls Read and then the matching entry of Parts.
 */
using System.Numerics;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Vectors;

/// <summary>The components of a vector: "out_xValue", "out_yValue", "out_zValue".</summary>
public sealed class VariableGetVector3ValuesScriptObject : PortTableNode<Vector3>
{
    /// <summary>
    /// Keys match by exact case: "out_xvalue" finds no entry and gives 0.
    /// </summary>
    private static readonly Dictionary<string, Func<Vector3, float>> Parts = new(StringComparer.Ordinal)
    {
        ["out_xValue"] = v => v.X,
        ["out_yValue"] = v => v.Y,
        ["out_zValue"] = v => v.Z,
    };

    protected override string InputWord => "Vector";

    protected override IReadOnlyDictionary<string, Func<Vector3, float>> Ports => Parts;

    protected override Vector3 Read(ValueLink link) => link.GetVector();
}
