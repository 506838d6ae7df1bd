/*
 * Picks the local or global rotation of the input's node by the mode and converts it, giving the
 * identity rotation when the node or its zcTransform is missing or destroyed.
 */
using System.Numerics;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Player.Scripting.Nodes.Reading;

/// <summary>A node's local or world rotation in the tool's convention.</summary>
public sealed class VariableGetObjectRotationScriptObject : PoseInputNode
{
    public override Quaternion GetQuaternion(string port)
    {
        if (Node()?.zcTransform is not { IsDestroyed: false } part)
        {
            return Quaternion.Identity;
        }

        return ReaderUtils.ConvertQuaternionToZC(mode == ScriptLocalWorldMode.Local ? part.GetLocalRotation() : part.GetGlobalRotation());
    }
}
