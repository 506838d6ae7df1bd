/*
 * Answers queries about one node by looking the port name up in the table for the value's type and
 * calling the reader found there with the node and the mode. Setup chooses the mode, and Current
 * turns it into the flag the readers take. Some readers, such as those for order and activity,
 * ignore the flag and give the present value in both modes. Object and rotation queries use no
 * table: the first switches on the port, the second ignores it.
 */
using System.Numerics;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scene.Touch;
using Zarvo.Player.Scripting.Building;

namespace Zarvo.Player.Scripting.Nodes.Reading;

/// <summary>
/// Reads a node by port, as it is now ("CURRENT") or as the scene file built it: name, image, order, touchability,
/// opacity, visibility, position, scale, anchor, size, rotation and parent. Unknown ports give the neutral value.
/// </summary>
public sealed class VariableGetObjectValuesScriptObject : ObjectInputNode
{
    // Each row takes the node and whether its current state is asked (true) or the scene file's (false).
    private static readonly Dictionary<string, Func<ZBNode, bool, string>> Texts = new(StringComparer.Ordinal)
    {
        ["out_name"] = (node, _) => node.uuid,
        ["out_baseImage"] = (node, current) => node.sprite is not { } sprite ? string.Empty : current ? sprite.currentSpriteName : sprite.originalSpriteName,
    };

    /// <summary>
    /// With an alpha of 0.4 now and an original A of 1, out_opacity reads 0.4 in Current mode and 1
    /// in Default; a node without a color part reads 0. Touchability only asks whether a Collider
    /// is present.
    /// </summary>
    private static readonly Dictionary<string, Func<ZBNode, bool, float>> Numbers = new(StringComparer.Ordinal)
    {
        ["out_localOrder"] = (node, _) => node.zOrder,
        ["out_isTouchable"] = (node, _) => node.GetComponent<Collider>() is null ? 0f : 1f,
        ["out_opacity"] = (node, current) => node.color is not { } colour ? 0f : current ? colour.alpha : colour.originalColor.A,
        ["out_isActive"] = (node, _) => node.KilnObject.ActiveSelf ? 1f : 0f,
        ["out_isActiveHierarchy"] = (node, _) => node.KilnObject.ActiveInHierarchy ? 1f : 0f,
    };

    /// <summary>
    /// Original position and scale are kept on zcTransform, so a node without one gives its live
    /// values in Default mode too. Position and anchor are converted; scale and size are handed out
    /// as stored.
    /// </summary>
    private static readonly Dictionary<string, Func<ZBNode, bool, Vector3>> Vectors = new(StringComparer.Ordinal)
    {
        ["out_position"] = (node, current) => ReaderUtils.ConvertPositionValueToZC(
            current || node.zcTransform is null ? node.Transform.LocalPosition : node.zcTransform.originalLocalPosition),
        ["out_scale"] = (node, current) => current || node.zcTransform is null ? node.Transform.LocalScale : node.zcTransform.originalLocalScale,
        ["out_anchor"] = (node, current) => node.pivot is not { } pivot
            ? Vector3.Zero
            : ReaderUtils.ConvertAnchorValueToZC(current ? pivot.GetAnchor() : pivot.originalAnchor),
        ["out_dimensions"] = (node, current) =>
        {
            var size = current ? node.GetSize() : node.originalSize;
            return new Vector3(size.x, size.y, 0f);
        },
    };

    public CurrentDefaultMode mode = CurrentDefaultMode.Default;

    private bool Current => mode == CurrentDefaultMode.Current;

    public override void Setup(ScriptNodeSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        // The match is exact, so "current" in lower case or an empty text selects Default.
        mode = setup.Mode == "CURRENT" ? CurrentDefaultMode.Current : CurrentDefaultMode.Default;
    }

    public override ZBNode? GetObject(string port)
    {
        var node = Node();
        // The parent search starts at the transform above the node and skips objects that carry no
        // ZBNode. With no node, null is passed on and the result is null.
        return port switch
        {
            "out_object" => node,
            "out_parent" => ScriptNodeChecks.NodeAtOrAbove(node?.Transform.Parent),
            _ => null,
        };
    }

    /// <summary>
    /// The node is checked before the lookup, so a reader is never called with null; a missing node
    /// and an unknown port give the same empty text.
    /// </summary>
    public override string GetString(string port) => Node() is { } node && Texts.TryGetValue(port, out var read) ? read(node, Current) : string.Empty;

    public override float GetNumber(string port) => Node() is { } node && Numbers.TryGetValue(port, out var read) ? read(node, Current) : 0f;

    public override Vector3 GetVector(string port) => Node() is { } node && Vectors.TryGetValue(port, out var read) ? read(node, Current) : Vector3.Zero;

    public override Quaternion GetQuaternion(string port)
    {
        if (Node() is not { } node)
        {
            return Quaternion.Identity;
        }

        // Falls back to the live rotation when there is no zcTransform, as position and scale do.
        return ReaderUtils.ConvertQuaternionToZC(Current || node.zcTransform is null ? node.Transform.LocalRotation : node.zcTransform.originalLocalRotation);
    }
}
