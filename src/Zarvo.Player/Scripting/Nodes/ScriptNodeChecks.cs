using System.Numerics;
using Kiln.Objects;
using Weft.Widgets;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Scene.Lifecycle;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes;

/// <summary>
/// The checks every node family makes on what its inputs give. A scene node or animation that has been destroyed
/// counts as none, so a script that still holds one after a deletion gets the neutral result instead of failing;
/// a missing input is reported in one wording that names the node's class.
/// </summary>
public static class ScriptNodeChecks
{
    /// <summary>The component, or none when it has been destroyed.</summary>
    public static T? Live<T>(this T? component)
        where T : Component => Component.IsAlive(component) ? component : null;

    /// <summary>
    /// A node or animation a script node holds from an earlier run. Once it has been deleted it counts as none: the
    /// holder says so once, with its name, and lets go of it, so the script goes on with the neutral result.
    /// </summary>
    public static T? Held<T>(this ScriptObject holder, ref T? held)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (held is null || Component.IsAlive(held))
        {
            return held;
        }

        held = null;
        holder.SendError("The " + (typeof(T) == typeof(ZBAnimationController) ? "animation" : "node") + " it worked on has been deleted; it counts as none (" + holder.GetType().Name + ")");
        return null;
    }

    /// <summary>The node an input gives, none when it gives a destroyed one.</summary>
    public static ZBNode? ReadNode(this ValueLink link) => link.GetObject().Live();

    /// <summary>The animation an input gives, none when it gives a destroyed one.</summary>
    public static ZBAnimationController? ReadAnimation(this ValueLink link) => link.GetAnimation().Live();

    /// <summary>Reports "No <paramref name="what"/> found (class)", the script error of a missing input.</summary>
    public static void ReportMissing(this ScriptObject node, string what)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.SendMissingInput("No " + what + " found (" + node.GetType().Name + ")");
    }

    /// <summary>The input's number, or 0 after reporting it missing when it is not linked.</summary>
    public static float NumberOrReport(this ScriptObject node, ValueLink link, string what)
    {
        if (link.IsLinked)
        {
            return link.GetNumber();
        }

        node.ReportMissing(what);
        return 0f;
    }

    /// <summary>The input's text, or empty text after reporting it missing when it is not linked.</summary>
    public static string StringOrReport(this ScriptObject node, ValueLink link, string what)
    {
        if (link.IsLinked)
        {
            return link.GetString();
        }

        node.ReportMissing(what);
        return string.Empty;
    }

    /// <summary>The nearest scene node at or above a component's object; none for a destroyed one.</summary>
    public static ZBNode? NodeAtOrAbove(Component? component) =>
        Component.IsAlive(component) ? component.GetComponentInParent<ZBNode>(includeInactive: true).Live() : null;

    /// <summary>
    /// The world scale that script scales are measured against: the UI root above the node, or where a scene
    /// hangs under no UI root, the scene's root, so that a scale of 1 means the size the scene file gives.
    /// </summary>
    public static Vector3 ReferenceScale(KilnObject kilnObject)
    {
        ArgumentNullException.ThrowIfNull(kilnObject);
        if (UIRoot.Above(kilnObject) is { } uiRoot)
        {
            return uiRoot.Transform.LossyScale;
        }

        var scene = kilnObject.GetComponentInParent<ZBScene>(includeInactive: true);
        return scene?.root is { } root && KilnObject.IsAlive(root) ? root.Transform.LossyScale : Vector3.One;
    }

    /// <summary>a / b component by component, or (1, 1, 1) when b has a zero component.</summary>
    public static Vector3 RatioOrOne(Vector3 a, Vector3 b) =>
        b.X == 0f || b.Y == 0f || b.Z == 0f ? Vector3.One : a / b;
}
