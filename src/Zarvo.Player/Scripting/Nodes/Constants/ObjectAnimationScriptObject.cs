/*
 * Resolves an animation at query time from two links that Connect must have stored first, one
 * giving its name and one the node to search.
 */
using Zarvo.Foundation.Logging;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Constants;

/// <summary>The animation of a node by name, the first child animation of that name, looked up afresh on every query.</summary>
public sealed class ObjectAnimationScriptObject : VariableScriptObject
{
    public ValueLink inAnimationName;

    public ValueLink inNode;

    public override void Connect(ScriptLinker links)
    {
        ArgumentNullException.ThrowIfNull(links);
        inAnimationName = links.Value(links.Record.in_animationName);
        inNode = links.Value(links.Record.in_object);
    }

    public override ZBNode? GetObject(string port) => inNode.ReadNode();

    public override ZBAnimationController? GetAnimation(string port)
    {
        // The name input is asked before the node is checked, so it is evaluated even when the
        // node turns out to be missing.
        var name = inAnimationName.GetString();
        if (inNode.ReadNode() is not { } node)
        {
            return null;
        }

        var animation = node.GetAnimation(name).Live();
        if (animation is null)
        {
            // No result is cached, so each failing query logs again; a missing node returned above
            // without a warning.
            ZBLog.LogWarning("Could not find animation on node " + node.Name + " with name: " + name);
        }

        return animation;
    }
}
