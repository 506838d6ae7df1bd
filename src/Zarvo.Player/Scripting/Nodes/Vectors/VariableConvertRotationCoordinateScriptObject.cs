using System.Numerics;

namespace Zarvo.Player.Scripting.Nodes.Vectors;

/// <summary>
/// Turns a rotation by the node's world rotation G (engine convention): local to world gives G⁻¹ · q, world to local
/// G · q. For turns about z this carries a rotation relative to the node into the tool's world rotation and back,
/// because the tool turns the other way about z.
/// </summary>
public sealed class VariableConvertRotationCoordinateScriptObject : ConversionNode
{
    public override Quaternion GetQuaternion(string port)
    {
        if (Node() is not { } node || node.zcTransform is not { IsDestroyed: false } part)
        {
            return Quaternion.Identity;
        }

        var q = inValue.IsLinked ? inValue.GetQuaternion() : Quaternion.Identity;
        var g = part.GetGlobalRotation();
        return mode == ScriptLocalWorldMode.World ? Quaternion.Inverse(g) * q : g * q;
    }
}
