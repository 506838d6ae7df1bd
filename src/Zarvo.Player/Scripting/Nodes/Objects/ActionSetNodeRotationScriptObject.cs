/*
 * Turns a node to the quaternion from in_quaternion, converted to the engine's convention before
 * the mode picks global or local rotation. A missing link or node ends the chain; a node without a
 * live transform is skipped and the next action still runs.
 */
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Objects;

/// <summary>Turns a node to a rotation in the tool's convention, relative to its parent or to the scene.</summary>
public sealed class ActionSetNodeRotationScriptObject : PoseNodeAction
{
    public ValueLink inQuat;

    public override void Connect(ScriptLinker links)
    {
        base.Connect(links);
        inQuat = links.Value(links.Record.in_quaternion);
    }

    protected override void OnExecute()
    {
        if (!inObject.IsLinked)
        {
            this.ReportMissing("Node");
            return;
        }

        if (inObject.ReadNode() is not { } node)
        {
            return;
        }

        // Set only once there is a node, so a run that stops above keeps the node of the earlier
        // run.
        previousNode = node;
        if (!inQuat.IsLinked)
        {
            this.ReportMissing("Quat");
            return;
        }

        var rotation = ReaderUtils.ConvertQuaternionToKiln(inQuat.GetQuaternion());
        if (node.zcTransform.Live() is { } part)
        {
            if (mode == ScriptLocalWorldMode.World)
            {
                part.SetGlobalRotation(rotation);
            }
            else
            {
                part.SetLocalRotation(rotation);
            }
        }

        ExecuteGenericOutAction();
    }
}
