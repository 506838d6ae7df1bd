/*
 * Answers a number read with the distance between two points, pulled from the suppliers again on
 * every read. Connect fills the two links; until then both count as unlinked and the answer is 0.
 */
using System.Numerics;
using Zarvo.Foundation.Logging;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Vectors;

/// <summary>The distance between two points; a missing one counts as the origin, with an info line.</summary>
public sealed class VariableVector3DistanceScriptObject : VariableScriptObject
{
    public ValueLink inVec3A;

    public ValueLink inVec3B;

    public override void Connect(ScriptLinker links)
    {
        ArgumentNullException.ThrowIfNull(links);
        inVec3A = links.Value(links.Record.in_AVector);
        inVec3B = links.Value(links.Record.in_BVector);
    }

    /// <summary>
    /// The port name plays no part. With A unlinked and B at (3, 4, 0) the result is 5.
    /// </summary>
    public override float GetNumber(string port) => Vector3.Distance(Point(inVec3A, "A"), Point(inVec3B, "B"));

    private static Vector3 Point(ValueLink link, string side)
    {
        if (link.IsLinked)
        {
            return link.GetVector();
        }

        ZBLog.LogInfo("No Vector " + side + " found (" + nameof(VariableVector3DistanceScriptObject) + ")");
        return Vector3.Zero;
    }
}
