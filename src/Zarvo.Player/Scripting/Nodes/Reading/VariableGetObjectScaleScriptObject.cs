using System.Numerics;

namespace Zarvo.Player.Scripting.Nodes.Reading;

/// <summary>A node's local scale, or its world scale measured against the reference frame of script scales.</summary>
public sealed class VariableGetObjectScaleScriptObject : PoseInputNode
{
    public override Vector3 GetVector(string port)
    {
        if (Node() is not { } node || node.zcTransform is not { IsDestroyed: false } part)
        {
            return Vector3.Zero;
        }

        return mode == ScriptLocalWorldMode.Local
            ? part.GetLocalScale()
            : ScriptNodeChecks.RatioOrOne(node.Transform.LossyScale, ScriptNodeChecks.ReferenceScale(node.KilnObject));
    }
}
