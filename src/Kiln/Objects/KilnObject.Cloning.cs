using System.Numerics;
using System.Runtime.InteropServices;
using Kiln.Diagnostics;
using Kiln.Frame;

namespace Kiln.Objects;

/// <summary>Deep copies of templates and live trees.</summary>
public sealed partial class KilnObject
{
    // How many components ahead of the one whose fields are copied its source and copy are fetched.
    private const int FetchDistance = 6;

    // Scopes of PrepareCopiesOfAdded open on the main thread.
    [ThreadStatic]
    private static int preparingCopiesOfAdded;

    /// <summary>
    /// Until the returned scope ends, the copy of each type of component added (on this thread) is prepared on a
    /// worker, once per type: a tree built to be copied then finds most of its copies ready at its first copy.
    /// </summary>
    public static IDisposable PrepareCopiesOfAdded()
    {
        preparingCopiesOfAdded++;
        return new PreparingScope();
    }

    /// <summary>
    /// A deep copy of the object and its subtree (see <see cref="CarriedAttribute"/> for what a component carries).
    /// Under a parent the copy keeps the source's local pose; as a root it takes the source's world pose. The copy
    /// keeps every active flag; when it is active where it lands, it wakes and is enabled inside this call, once
    /// the whole copy is in place.
    /// </summary>
    public static KilnObject Instantiate(KilnObject source, KilnObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.IsDestroyed)
        {
            throw new InvalidOperationException($"The destroyed object '{source.name}' cannot be cloned.");
        }

        var copy = BuildCopy(source, out _);
        if (parent is null && source.parent is not null)
        {
            copy.Transform.SetWorldPoseQuietly(source.Transform.Position, source.Transform.Rotation, source.Transform.LossyScale);
        }

        copy.PlaceBuilt(IsAlive(parent) ? parent : null, copy.World.SceneForNewRoot());
        return copy;
    }

    /// <summary>A copy placed at a world position and rotation, under the parent when one is given.</summary>
    public static KilnObject Instantiate(KilnObject source, Vector3 position, Quaternion rotation, KilnObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.IsDestroyed)
        {
            throw new InvalidOperationException($"The destroyed object '{source.name}' cannot be cloned.");
        }

        var copy = BuildCopy(source, out _);
        copy.PlaceBuilt(IsAlive(parent) ? parent : null, copy.World.SceneForNewRoot());
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        return copy;
    }

    /// <summary>Clones the component's object and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T component, KilnObject? parent = null)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        var copy = Instantiate(component.KilnObject, parent);
        var index = component.KilnObject.components.IndexOf(component);
        return index >= 0 && index < copy.components.Count && copy.components[index] is T match
            ? match
            : copy.GetComponent<T>() ?? throw new InvalidOperationException("The clone lost its component.");
    }

    private static KilnObject BuildCopy(KilnObject source, out CloneContext context)
    {
        context = CloneContext.Begin();
        try
        {
            // The objects of the copy first, then their components in the same order, so that the components, which
            // the frame's walks visit, lie together in memory rather than between the objects' own parts.
            var copy = CopyObjects(source, context);
            var objects = context.Objects;
            for (var i = 0; i < objects.Count; i++)
            {
                CopyComponents(objects[i].Source, objects[i].Copy, context);
            }

            // A large template lies beyond the processor's nearer caches: the component a few places ahead, and
            // its copy, are fetched while this one's fields are copied.
            var components = context.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (i + FetchDistance < components.Count)
                {
                    var ahead = CollectionsMarshal.AsSpan(components)[i + FetchDistance];
                    CacheAhead.Fetch(ahead.Source, 2);
                    CacheAhead.Fetch(ahead.Copy, 2);
                }

                var (from, to, plan) = components[i];
                try
                {
                    plan.CopyFields?.Invoke(from, to, context);
                }
                catch (Exception failure)
                {
                    EngineLog.Exception(failure);
                }
            }

            return copy;
        }
        finally
        {
            context.Release();
        }
    }

    private static KilnObject CopyObjects(KilnObject source, CloneContext context)
    {
        var copy = CreateDetached(source.World, source);
        copy.tag = source.tag;
        copy.layer = source.layer;
        copy.ActiveSelf = source.ActiveSelf;
        copy.Transform.CopyLocalFrom(source.Transform);
        context.Map(source, copy);
        var children = source.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.IsDestroyed)
            {
                copy.AddChildWhileBuilding(CopyObjects(child, context));
            }
        }

        return copy;
    }

    private static void CopyComponents(KilnObject source, KilnObject copy, CloneContext context)
    {
        // The copy has a transform of its own already.
        var components = source.components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }

            var plan = ClonePlans.For(component.GetType());
            if (plan.Create is null)
            {
                continue;
            }

            var made = plan.Create();
            if (component is Behaviour behaviour && made is Behaviour madeBehaviour)
            {
                madeBehaviour.SetEnabledQuietly(behaviour.Enabled);
            }

            copy.AddWhileBuilding(made);
            context.Map(component, made, plan);
        }
    }

    private sealed class PreparingScope : IDisposable
    {
        private bool ended;

        public void Dispose()
        {
            if (!ended)
            {
                ended = true;
                preparingCopiesOfAdded--;
            }
        }
    }
}
