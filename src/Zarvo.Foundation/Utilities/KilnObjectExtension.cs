using System.Numerics;
using Kiln.Objects;

namespace Zarvo.Foundation.Utilities;

/// <summary>The one way the scene-project reader makes child objects, from templates or empty, finds parts of them and moves them to a layer.</summary>
public static class KilnObjectExtension
{
    /// <summary>
    /// Clones <paramref name="template"/> under <paramref name="parent"/>, names the clone, resets its local pose and
    /// gives it the parent's layer. With <paramref name="startEnabled"/> false the template itself is deactivated
    /// first, and stays so.
    /// </summary>
    public static KilnObject AddChild(this KilnObject? parent, KilnObject template, string name, bool startEnabled)
    {
        var clone = AddChild(parent, template, startEnabled);
        clone.Name = name;
        return clone;
    }

    /// <summary>The same, keeping the engine's name for the clone.</summary>
    public static KilnObject AddChild(this KilnObject? parent, KilnObject template, bool startEnabled)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!startEnabled)
        {
            template.SetActive(false);
        }

        var clone = KilnObject.Instantiate(template, parent);
        clone.Transform.ResetLocalValues();
        if (parent is not null)
        {
            clone.Layer = parent.Layer;
        }

        return clone;
    }

    /// <summary>A new empty object; under a parent it has a reset local pose and the parent's layer.</summary>
    public static KilnObject AddChild(this KilnObject? parent, string name)
    {
        var child = new KilnObject(name, parent);
        if (parent is not null)
        {
            child.Transform.ResetLocalValues();
            child.Layer = parent.Layer;
        }

        return child;
    }

    /// <summary>A new child object with a reset local pose carrying a new component of the given type.</summary>
    public static Component CreateChildComponent(this KilnObject kilnObject, Type componentType, string name)
    {
        ArgumentNullException.ThrowIfNull(kilnObject);
        var child = new KilnObject(name, kilnObject);
        child.Transform.ResetLocalValues();
        return child.AddComponent(componentType);
    }

    /// <summary>The object's T, added when it has none.</summary>
    public static T GetOrAddComponent<T>(this KilnObject kilnObject)
        where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(kilnObject);
        return kilnObject.GetComponent<T>() ?? kilnObject.AddComponent<T>();
    }

    /// <summary>The T of the first immediate child that has one, in child order; grandchildren are not searched.</summary>
    public static T? GetComponentInDirectChildren<T>(this KilnObject kilnObject)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(kilnObject);
        foreach (var child in kilnObject.Children)
        {
            if (child.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The T of every immediate child that has one, one per child, in child order.</summary>
    public static T[] GetComponentsInDirectChildren<T>(this KilnObject kilnObject)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(kilnObject);
        var found = new List<T>();
        foreach (var child in kilnObject.Children)
        {
            if (child.GetComponent<T>() is { } component)
            {
                found.Add(component);
            }
        }

        return [.. found];
    }

    /// <summary>Local position zero, rotation identity, scale one.</summary>
    public static void ResetLocalValues(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
    }

    /// <summary>Sets the layer, and with <paramref name="recursive"/> that of every descendant, depth first.</summary>
    public static void SetLayer(this KilnObject kilnObject, int layer, bool recursive)
    {
        ArgumentNullException.ThrowIfNull(kilnObject);
        kilnObject.Layer = layer;
        if (!recursive)
        {
            return;
        }

        foreach (var child in kilnObject.Children)
        {
            child.SetLayer(layer, recursive: true);
        }
    }
}
