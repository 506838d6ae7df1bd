using System.Numerics;

namespace Zarvo.Player.Scripting.Nodes.Vectors;

/// <summary>Carries a scale between the node's frame and the reference frame of script scales (the UI root, else the scene).</summary>
public sealed class VariableConvertScaleCoordinateScriptObject : ConversionNode
{
    public override Vector3 GetVector(string port)
    {
        if (Node() is not { } node)
        {
            return Vector3.Zero;
        }

        var s = inValue.IsLinked ? inValue.GetVector() : Vector3.One;
        var k = ScriptNodeChecks.RatioOrOne(node.Transform.LossyScale, ScriptNodeChecks.ReferenceScale(node.KilnObject));
        if (mode == ScriptLocalWorldMode.World)
        {
            return s * k;
        }

        return k.X == 0f || k.Y == 0f || k.Z == 0f ? Vector3.One : s / k;
    }
}
