using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Kiln.Objects;

/// <summary>Components of an object and the searches through the hierarchy and the loaded scenes.</summary>
public sealed partial class KilnObject
{
    /// <summary>Adds a component; on an active object it wakes and is enabled inside this call.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Add(component);
        return component;
    }

    /// <summary>Adds a component of a type known only at run time; it needs a public parameterless constructor.</summary>
    public Component AddComponent(Type componentType)
    {
        ArgumentNullException.ThrowIfNull(componentType);
        if (!typeof(Component).IsAssignableFrom(componentType) || componentType.IsAbstract)
        {
            throw new ArgumentException($"{componentType.Name} is not a concrete component type.", nameof(componentType));
        }

        var component = (Component)Activator.CreateInstance(componentType)!;
        Add(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T found && !component.IsDestroyed)
            {
                return found;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var found = new List<T>();
        GetComponents(found);
        return [.. found];
    }

    /// <summary>Appends this object's components of type T to the list, allocating nothing.</summary>
    public void GetComponents<T>(List<T> into)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(into);
        foreach (var component in components)
        {
            if (component is T found && !component.IsDestroyed)
            {
                into.Add(found);
            }
        }
    }

    /// <summary>The first T on this object or its descendants, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        foreach (var child in children)
        {
            if (child.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        GetComponentsInChildren(found, includeInactive);
        return [.. found];
    }

    /// <summary>Appends the T components of this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(into);
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(into);
        foreach (var child in children)
        {
            child.GetComponentsInChildren(into, includeInactive);
        }
    }

    /// <summary>The first T on this object or its ancestors, nearest first; inactive objects only when asked.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var node = this; node is not null; node = node.parent)
        {
            if ((includeInactive || node.ActiveInHierarchy) && node.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        for (var node = this; node is not null; node = node.parent)
        {
            if (includeInactive || node.ActiveInHierarchy)
            {
                node.GetComponents(found);
            }
        }

        return [.. found];
    }

    /// <summary>
    /// The first active object of the loaded scenes with this name, or at this path of names from a root
    /// ("Canvas/Popups"); a leading "/" is allowed.
    /// </summary>
    public static KilnObject? Find(string nameOrPath, KilnEngine? engine = null)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        var world = (engine ?? KilnEngine.Current).World;
        if (nameOrPath.Contains('/', StringComparison.Ordinal))
        {
            var trimmed = nameOrPath.TrimStart('/');
            var slash = trimmed.IndexOf('/', StringComparison.Ordinal);
            var rootName = slash < 0 ? trimmed : trimmed[..slash];
            foreach (var scene in world.LiveScenes())
            {
                foreach (var root in scene.Roots)
                {
                    if (!string.Equals(root.name, rootName, StringComparison.Ordinal))
                    {
                        continue;
                    }

                    var found = slash < 0 ? root : root.Find(trimmed[(slash + 1)..]);
                    if (found is { ActiveInHierarchy: true })
                    {
                        return found;
                    }
                }
            }

            return null;
        }

        return FindFirst(world, node => string.Equals(node.name, nameOrPath, StringComparison.Ordinal));
    }

    /// <summary>The first active object of the loaded scenes with this tag.</summary>
    public static KilnObject? FindWithTag(string tag, KilnEngine? engine = null) =>
        FindFirst((engine ?? KilnEngine.Current).World, node => string.Equals(node.tag, tag, StringComparison.Ordinal));

    /// <summary>Every active object of the loaded scenes with this tag, in hierarchy order.</summary>
    public static KilnObject[] FindAllWithTag(string tag, KilnEngine? engine = null)
    {
        var found = new List<KilnObject>();
        foreach (var scene in (engine ?? KilnEngine.Current).World.LiveScenes())
        {
            foreach (var root in scene.Roots)
            {
                root.Collect(found, node => node.ActiveInHierarchy && string.Equals(node.tag, tag, StringComparison.Ordinal));
            }
        }

        return [.. found];
    }

    /// <summary>The first T on an object of the loaded scenes; on active objects unless asked otherwise.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false, KilnEngine? engine = null)
        where T : class
    {
        foreach (var scene in (engine ?? KilnEngine.Current).World.LiveScenes())
        {
            foreach (var root in scene.Roots)
            {
                if (root.GetComponentInChildren<T>(includeInactive) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Every T on objects of the loaded scenes, in hierarchy order.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false, KilnEngine? engine = null)
        where T : class
    {
        var found = new List<T>();
        foreach (var scene in (engine ?? KilnEngine.Current).World.LiveScenes())
        {
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(found, includeInactive);
            }
        }

        return [.. found];
    }

    private static KilnObject? FindFirst(ObjectWorld world, Func<KilnObject, bool> match)
    {
        foreach (var scene in world.LiveScenes())
        {
            foreach (var root in scene.Roots)
            {
                if (root.FindActive(match) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    private KilnObject? FindActive(Func<KilnObject, bool> match)
    {
        if (!ActiveInHierarchy)
        {
            return null;
        }

        if (match(this))
        {
            return this;
        }

        foreach (var child in children)
        {
            if (child.FindActive(match) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private void Collect(List<KilnObject> into, Func<KilnObject, bool> match)
    {
        if (match(this))
        {
            into.Add(this);
        }

        foreach (var child in children)
        {
            child.Collect(into, match);
        }
    }

    private void Add(Component component)
    {
        if (preparingCopiesOfAdded > 0)
        {
            ClonePlans.PrepareSoon(component.GetType());
        }

        if (IsDestroyed)
        {
            throw new InvalidOperationException($"A component cannot be added to the destroyed object '{name}'.");
        }

        if (component is Transform)
        {
            throw new InvalidOperationException("Every object has exactly one transform.");
        }

        component.Attach(this);
        components.Add(component);
        ComponentChanges++;
        World.OnComponentAdded(component);
    }

    /// <summary>Adds a clone's component without waking it; the finished clone wakes as a whole.</summary>
    internal void AddWhileBuilding(Component component)
    {
        component.Attach(this);
        // Stored through a span, which needs no check that the array's element type takes the component's type.
        var at = components.Count;
        CollectionsMarshal.SetCount(components, at + 1);
        CollectionsMarshal.AsSpan(components)[at] = component;
        ComponentChanges++;
    }
}
