/*
 * Places a node at a vector read from in_Vector3, in the frame PoseNodeAction.Setup chose. World
 * positions also need the scene root, which Bind supplies; Connect supplies the links. A missing
 * link or node ends the chain, while a node without a live transform is left alone and the next
 * action still runs.
 */
using System.Numerics;
using Kiln.Objects;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Objects;

/// <summary>Moves a node to a position in scene pixels: from its parent's origin, or from the scene's top-left corner.</summary>
public sealed class ActionSetNodePositionScriptObject : PoseNodeAction
{
    public ValueLink inVec3;

    public Transform? sceneRoot;

    public override void Connect(ScriptLinker links)
    {
        base.Connect(links);
        inVec3 = links.Value(links.Record.in_Vector3);
    }

    public override void Bind(ScriptBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        sceneRoot = binding.SceneRoot;
    }

    protected override void OnExecute()
    {
        previousNode = null;
        if (!inObject.IsLinked)
        {
            this.ReportMissing("Node");
            return;
        }

        if (inObject.ReadNode() is not { } node)
        {
            return;
        }

        // Kept before the vector is checked, so the node can still be read after a run that
        // reports a missing vector.
        previousNode = node;
        if (!inVec3.IsLinked)
        {
            this.ReportMissing("Vector");
            return;
        }

        var v = inVec3.GetVector();
        if (node.zcTransform.Live() is { } part)
        {
            if (mode == ScriptLocalWorldMode.World)
            {
                // Without a live scene root, the world position gets the same plain conversion as
                // a local one, with no root to measure from.
                part.SetGlobalPosition(Component.IsAlive(sceneRoot)
                    ? ReaderUtils.ConvertPositionValueToGlobalKiln(v, sceneRoot)
                    : ReaderUtils.CheckVectorForExtremes(ReaderUtils.ConvertPositionValueToKiln(v)));
            }
            else
            {
                part.SetLocalPosition(ReaderUtils.CheckVectorForExtremes(ReaderUtils.ConvertPositionValueToKiln(v)));
            }
        }

        ExecuteGenericOutAction();
    }
}
