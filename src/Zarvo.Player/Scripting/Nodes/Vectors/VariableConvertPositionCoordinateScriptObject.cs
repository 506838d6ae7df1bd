using System.Numerics;
using Kiln.Objects;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Scripting.Building;

namespace Zarvo.Player.Scripting.Nodes.Vectors;

/// <summary>
/// Converts a position between a node's frame and the scene: local to world gives the scene position a child of the
/// node's parent at that local position has; world to local where a child of the node must sit to be at that
/// scene position.
/// </summary>
public sealed class VariableConvertPositionCoordinateScriptObject : ConversionNode
{
    public Transform? sceneRoot;

    public override void Bind(ScriptBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        sceneRoot = binding.SceneRoot;
    }

    public override Vector3 GetVector(string port)
    {
        if (Node() is not { } node)
        {
            return Vector3.Zero;
        }

        var value = inValue.IsLinked ? inValue.GetVector() : Vector3.Zero;
        if (mode == ScriptLocalWorldMode.World)
        {
            return LocalToScene(node.Transform, ReaderUtils.ConvertPositionValueToKiln(value));
        }

        var world = Component.IsAlive(sceneRoot)
            ? sceneRoot.TransformPoint(ReaderUtils.ConvertPositionValueToKiln(value))
            : ReaderUtils.ConvertPositionValueToKiln(value);
        return ReaderUtils.ConvertPositionValueToLocalZC(world, node.Transform);
    }

    private Vector3 LocalToScene(Transform node, Vector3 local)
    {
        var world = node.Parent is { } parent ? parent.TransformPoint(local) : local;
        return Component.IsAlive(sceneRoot) ? ReaderUtils.ConvertPositionValueToGlobalZC(world, sceneRoot) : ReaderUtils.ConvertPositionValueToZC(world);
    }
}
