/*
 * Carries typed reads from one script node to the node that supplies its input. Every getter takes
 * the same path: a neutral answer without a supplier, otherwise a step into ScriptRun, the
 * supplier's getter of the same kind, and a step out. Suppliers read their own links in the same
 * way, so nested reads deepen one chain, and a cycle of value nodes ends in a ScriptFault instead
 * of a stack overflow.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.Maths;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scene.Nodes;

namespace Zarvo.Player.Scripting.Runtime;

/// <summary>
/// A value input of a node: the supplying node of the same script copy and the name of its output port. Reading
/// asks the supplier afresh every time, and counts against the script's depth and work limits; an unlinked input
/// gives the neutral value (the node decides beforehand, through <see cref="IsLinked"/>, whether that is an error).
/// </summary>
public struct ValueLink
{
    public ScriptObject? node;

    /// <summary>
    /// Null in a default link, which skips the constructor; the getters therefore pass an empty
    /// string instead.
    /// </summary>
    public string port;

    public ValueLink(ScriptObject node, string port)
    {
        this.node = node;
        this.port = port;
    }

    /// <summary>
    /// Tells only that a supplier is set, not that it answers the kind asked for; one that lacks
    /// that getter gives the base class's neutral value.
    /// </summary>
    public readonly bool IsLinked => node is not null;

    public readonly float GetNumber()
    {
        if (node is not { } supplier)
        {
            return 0f;
        }

        // Step comes before the call so that the limits are checked first. At depth 400 it throws
        // and the supplier is not asked.
        var chain = ScriptRun.Step(supplier);
        var value = supplier.GetNumber(port ?? string.Empty);
        // Skipped when the supplier throws: the path then still names the failing node for the
        // report, and EndChain unwinds it. Exit lowers the depth but not the work, so reading one
        // input twice costs two units.
        chain.Exit();
        return value;
    }

    public readonly string GetString()
    {
        if (node is not { } supplier)
        {
            return string.Empty;
        }

        var chain = ScriptRun.Step(supplier);
        var value = supplier.GetString(port ?? string.Empty);
        chain.Exit();
        return value;
    }

    public readonly Quaternion GetQuaternion()
    {
        if (node is not { } supplier)
        {
            // The identity rather than default, whose four zero components are not a rotation.
            return Quaternion.Identity;
        }

        var chain = ScriptRun.Step(supplier);
        var value = supplier.GetQuaternion(port ?? string.Empty);
        chain.Exit();
        return value;
    }

    public readonly ZBAnimationController? GetAnimation()
    {
        if (node is not { } supplier)
        {
            return null;
        }

        var chain = ScriptRun.Step(supplier);
        var value = supplier.GetAnimation(port ?? string.Empty);
        chain.Exit();
        return value;
    }

    public readonly ZBNode? GetObject()
    {
        if (node is not { } supplier)
        {
            return null;
        }

        var chain = ScriptRun.Step(supplier);
        var value = supplier.GetObject(port ?? string.Empty);
        chain.Exit();
        return value;
    }

    public readonly Vector3 GetVector()
    {
        if (node is not { } supplier)
        {
            return Vector3.Zero;
        }

        var chain = ScriptRun.Step(supplier);
        var value = supplier.GetVector(port ?? string.Empty);
        chain.Exit();
        return value;
    }

    public readonly Rect GetRect()
    {
        if (node is not { } supplier)
        {
            return default;
        }

        var chain = ScriptRun.Step(supplier);
        var value = supplier.GetRect(port ?? string.Empty);
        chain.Exit();
        return value;
    }

    public readonly TransitionVariable? GetTransition()
    {
        if (node is not { } supplier)
        {
            return null;
        }

        var chain = ScriptRun.Step(supplier);
        var value = supplier.GetTransition(port ?? string.Empty);
        chain.Exit();
        return value;
    }

    public readonly List<KeyCode> GetKeys()
    {
        if (node is not { } supplier)
        {
            // A new list each time, so a caller that changes it affects no other reader.
            return [];
        }

        var chain = ScriptRun.Step(supplier);
        var value = supplier.GetKeys(port ?? string.Empty);
        chain.Exit();
        return value;
    }
}
