/*
 * Sets a node's scale from in_Vector3, either directly as the local scale or divided by a ratio
 * that takes the parent's scale into account. A missing link ends the chain, but a missing node
 * does not.
 */
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Objects;

/// <summary>Scales a node: its local scale, or its scale measured against the reference frame of script scales.</summary>
public sealed class ActionSetNodeScaleScriptObject : PoseNodeAction
{
    public ValueLink inVec3;

    public override void Connect(ScriptLinker links)
    {
        base.Connect(links);
        inVec3 = links.Value(links.Record.in_Vector3);
    }

    protected override void OnExecute()
    {
        previousNode = null;
        if (!inObject.IsLinked)
        {
            this.ReportMissing("Node");
            return;
        }

        var node = inObject.ReadNode();
        if (!inVec3.IsLinked)
        {
            this.ReportMissing("Vector");
            return;
        }

        var scale = inVec3.GetVector();
        previousNode = node;
        if (node?.zcTransform.Live() is { } part)
        {
            if (mode == ScriptLocalWorldMode.Local)
            {
                part.SetLocalScale(ReaderUtils.CheckVectorForExtremes(scale));
            }
            else
            {
                // A node without a parent counts as having a parent scale of 1 on the three axes.
                var parentScale = node.Transform.Parent?.LossyScale ?? System.Numerics.Vector3.One;
                var k = ScriptNodeChecks.RatioOrOne(parentScale, ScriptNodeChecks.ReferenceScale(node.KilnObject));
                if (k.X != 0f && k.Y != 0f && k.Z != 0f)
                {
                    // The engine takes a local scale, so the ratio is divided out: a wanted 3 with
                    // k of 2 gives 1.5. A zero on any axis would divide by zero, so the scale then
                    // stays as it was.
                    part.SetLocalScale(ReaderUtils.CheckVectorForExtremes(scale / k));
                }
            }
        }

        ExecuteGenericOutAction();
    }
}
