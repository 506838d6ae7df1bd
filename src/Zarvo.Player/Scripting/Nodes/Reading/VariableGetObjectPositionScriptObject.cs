/*
 * Reads the input node's local or global position on each query, as the mode says, and converts it
 * to scene pixels, with the scene root stored by Bind as the frame for world readings.
 */
using System.Numerics;
using Kiln.Objects;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Scripting.Building;

namespace Zarvo.Player.Scripting.Nodes.Reading;

/// <summary>A node's position in scene pixels: from its parent's origin, or from the scene's top-left corner.</summary>
public sealed class VariableGetObjectPositionScriptObject : PoseInputNode
{
    public Transform? sceneRoot;

    public override void Bind(ScriptBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        sceneRoot = binding.SceneRoot;
    }

    public override Vector3 GetVector(string port)
    {
        if (Node()?.zcTransform is not { IsDestroyed: false } part)
        {
            return Vector3.Zero;
        }

        if (mode == ScriptLocalWorldMode.Local)
        {
            return ReaderUtils.ConvertPositionValueToZC(part.GetLocalPosition());
        }

        // The corner is found through the scene root; without a live one the global position gets
        // the plain conversion that local positions use.
        return Component.IsAlive(sceneRoot)
            ? ReaderUtils.ConvertPositionValueToGlobalZC(part.GetGlobalPosition(), sceneRoot)
            : ReaderUtils.ConvertPositionValueToZC(part.GetGlobalPosition());
    }
}
