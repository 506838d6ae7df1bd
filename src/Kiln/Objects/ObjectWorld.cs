using System.Buffers;
using Kiln.Diagnostics;
using Kiln.Routines;

namespace Kiln.Objects;

/// <summary>The engine's objects: activation, wake, enable, start, the per-frame hook lists and destruction.</summary>
internal sealed class ObjectWorld
{
    // The hooks that a component's start is waited for: its own, and the frame hooks it is registered for then.
    private const Hooks StartedHooks = Hooks.Start | Hooks.Update | Hooks.LateUpdate | Hooks.FixedUpdate;

    private readonly HookList updates = new(Component.UpdateKind);
    private readonly HookList lateUpdates = new(Component.LateUpdateKind);
    private readonly HookList fixedUpdates = new(Component.FixedUpdateKind);
    private readonly List<Component> startQueue = [];
    private readonly List<KilnObject> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];
    private readonly Stack<List<KilnObject>> listPool = new();
    private bool runningStarts;
    private int destroyedWaitingToStart;

    internal ObjectWorld(KilnEngine engine)
    {
        Engine = engine;
        ActiveScene = new EngineScene(string.Empty, -1, isLive: true) { IsLoaded = true };
        KeptScene = new EngineScene("KeptAcrossLoads", -1, isLive: true) { IsLoaded = true };
        TemplateStore = new EngineScene("Templates", -1, isLive: false) { IsLoaded = true };
        Routines = new RoutineScheduler(engine);
    }

    public KilnEngine Engine { get; }

    public EngineScene ActiveScene { get; set; }

    public EngineScene KeptScene { get; }

    public EngineScene TemplateStore { get; }

    public RoutineScheduler Routines { get; }

    /// <summary>Rises with every change that may alter what is drawn: poses, hierarchy, activity, components.</summary>
    public long ChangeStamp { get; private set; }

    /// <summary>When set, new root objects go to the template store instead of the active scene.</summary>
    public int BuildingTemplates { get; set; }

    public void Touch() => ChangeStamp++;

    public EngineScene SceneForNewRoot() => BuildingTemplates > 0 ? TemplateStore : ActiveScene;

    public IEnumerable<EngineScene> LiveScenes()
    {
        yield return ActiveScene;
        yield return KeptScene;
    }

    // ---- activity ----------------------------------------------------------------------------------------

    /// <summary>Brings the object's subtree in line after its own flag, parent or scene changed.</summary>
    public void RefreshActivity(KilnObject kilnObject)
    {
        if (kilnObject.IsDestroyed || kilnObject.IsDestroying)
        {
            // An object on its way out does not wake again, even when a disable hook reactivates it.
            return;
        }

        var should = kilnObject.ShouldBeActive;
        if (should == kilnObject.ActiveInHierarchy)
        {
            return;
        }

        if (should)
        {
            Activate(kilnObject);
        }
        else
        {
            Deactivate(kilnObject);
        }

        Touch();
    }

    private void Activate(KilnObject top)
    {
        var nodes = RentList();
        // First the whole subtree becomes active, so every wake sees its references in place.
        MarkActive(top, nodes);
        foreach (var node in nodes)
        {
            if (!node.IsDestroyed && node.ActiveInHierarchy)
            {
                WakeAndEnable(node);
            }
        }

        ReturnList(nodes);
    }

    private static void MarkActive(KilnObject node, List<KilnObject> into)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        node.ActiveInHierarchy = true;
        into.Add(node);
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            MarkActive(children[i], into);
        }
    }

    private void Deactivate(KilnObject top)
    {
        var nodes = RentList();
        MarkInactive(top, nodes);
        foreach (var node in nodes)
        {
            var components = Snapshot(node, out var count);
            for (var i = 0; i < count; i++)
            {
                var component = components[i];
                SwitchOff(component);
                if (component is Behaviour { RunningRoutines: > 0 } behaviour)
                {
                    Routines.StopAll(behaviour);
                }
            }

            Release(components, count);
        }

        ReturnList(nodes);
    }

    private static void MarkInactive(KilnObject node, List<KilnObject> into)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        node.ActiveInHierarchy = false;
        into.Add(node);
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            MarkInactive(children[i], into);
        }
    }

    private void WakeAndEnable(KilnObject node)
    {
        var components = Snapshot(node, out var count);
        for (var i = 0; i < count; i++)
        {
            if (node.IsDestroyed || !node.ActiveInHierarchy)
            {
                break;
            }

            WakeAndEnable(components[i]);
        }

        Release(components, count);
    }

    private void WakeAndEnable(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (!component.IsAwake)
        {
            component.IsAwake = true;
            if ((component.HookSet & Hooks.Wake) != 0)
            {
                component.CallWake();
            }
        }

        if (!component.IsDestroyed && component.Owner is { ActiveInHierarchy: true } && component.IsSwitchedOn)
        {
            SwitchOn(component);
        }
    }

    /// <summary>A component just joined its object.</summary>
    public void OnComponentAdded(Component component)
    {
        Touch();
        if (component.Owner is { ActiveInHierarchy: true })
        {
            WakeAndEnable(component);
        }
    }

    /// <summary>A behaviour was switched on or off.</summary>
    public void OnSwitchChanged(Behaviour behaviour)
    {
        Touch();
        if (behaviour.Owner is not { ActiveInHierarchy: true } || !behaviour.IsAwake)
        {
            return;
        }

        if (behaviour.IsSwitchedOn)
        {
            SwitchOn(behaviour);
        }
        else
        {
            SwitchOff(behaviour);
        }
    }

    private void SwitchOn(Component component)
    {
        if (component.IsEnableNotified)
        {
            return;
        }

        component.IsEnableNotified = true;
        if (component.IsStarted)
        {
            Register(component);
        }
        else if ((component.HookSet & StartedHooks) == 0)
        {
            // Starting a component with no start or update hooks does nothing that can be seen: it starts now
            // rather than wait in the queue, which a large copy would otherwise fill with all its parts.
            component.IsStarted = true;
        }
        else if (!component.IsStartQueued)
        {
            component.IsStartQueued = true;
            startQueue.Add(component);
        }

        if ((component.HookSet & Hooks.Enabled) != 0)
        {
            component.CallEnabled();
        }
    }

    private void SwitchOff(Component component)
    {
        if (!component.IsEnableNotified)
        {
            return;
        }

        component.IsEnableNotified = false;
        Unregister(component);
        if ((component.HookSet & Hooks.Disabled) != 0)
        {
            component.CallDisabled();
        }
    }

    private void Register(Component component)
    {
        var hooks = component.HookSet;
        if ((hooks & Hooks.Update) != 0)
        {
            updates.Add(component);
        }

        if ((hooks & Hooks.LateUpdate) != 0)
        {
            lateUpdates.Add(component);
        }

        if ((hooks & Hooks.FixedUpdate) != 0)
        {
            fixedUpdates.Add(component);
        }
    }

    // Only the hook lists of the hooks its type overrides ever hold a component.
    private void Unregister(Component component)
    {
        var hooks = component.HookSet;
        if ((hooks & Hooks.Update) != 0)
        {
            updates.Remove(component);
        }

        if ((hooks & Hooks.LateUpdate) != 0)
        {
            lateUpdates.Remove(component);
        }

        if ((hooks & Hooks.FixedUpdate) != 0)
        {
            fixedUpdates.Remove(component);
        }
    }

    // ---- frame hooks -------------------------------------------------------------------------------------

    /// <summary>Starts every component enabled since the last call; those enabled by a start start too.</summary>
    public void RunStarts()
    {
        if (runningStarts || startQueue.Count == 0)
        {
            return;
        }

        runningStarts = true;
        try
        {
            for (var i = 0; i < startQueue.Count; i++)
            {
                var component = startQueue[i];
                component.IsStartQueued = false;
                if (component.IsDestroyed || !component.IsEnableNotified || component.IsStarted)
                {
                    continue;
                }

                component.IsStarted = true;
                Register(component);
                if ((component.HookSet & Hooks.Start) != 0)
                {
                    component.CallStart();
                }
            }
        }
        finally
        {
            startQueue.Clear();
            runningStarts = false;
        }
    }

    public void RunFixedUpdates() => fixedUpdates.Walk();

    public void RunUpdates() => updates.Walk();

    public void RunLateUpdates() => lateUpdates.Walk();

    public int UpdateCount => updates.Count;

    // ---- destruction -------------------------------------------------------------------------------------

    public void QueueDestroy(KilnObject kilnObject)
    {
        if (kilnObject.IsDestroyed || kilnObject.IsDestroyQueued)
        {
            return;
        }

        kilnObject.IsDestroyQueued = true;
        destroyQueue.Add(kilnObject);
    }

    public void QueueDestroy(Component component)
    {
        if (component.IsDestroyed || component.IsDestroyQueued)
        {
            return;
        }

        component.IsDestroyQueued = true;
        componentDestroyQueue.Add(component);
    }

    /// <summary>Destroys everything queued during the frame, including what those destructions queue.</summary>
    public void RunDestroyQueue()
    {
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            for (var i = 0; i < componentDestroyQueue.Count; i++)
            {
                DestroyImmediate(componentDestroyQueue[i]);
            }

            componentDestroyQueue.Clear();
            for (var i = 0; i < destroyQueue.Count; i++)
            {
                DestroyImmediate(destroyQueue[i]);
            }

            destroyQueue.Clear();
        }
    }

    public void DestroyImmediate(KilnObject top)
    {
        if (top.IsDestroyed || top.IsDestroying)
        {
            return;
        }

        var nodes = RentList();
        CollectDestroying(top, nodes);

        if (top.ActiveInHierarchy)
        {
            Deactivate(top);
        }

        for (var n = 0; n < nodes.Count; n++)
        {
            var node = nodes[n];
            if (!HearsDestruction(node))
            {
                // Most objects of a large tree slept or are switched off by now: none of their components would
                // hear a disable or a destroy, so they need no snapshot.
                continue;
            }

            var components = Snapshot(node, out var count);
            for (var i = 0; i < count; i++)
            {
                // An object destroyed from a disable hook in the middle of a deactivation is already marked
                // inactive, but its own components have not heard their disable yet: they hear it now.
                SwitchOff(components[i]);
            }

            for (var i = 0; i < count; i++)
            {
                var component = components[i];
                if (!component.IsDestroyed && component.IsAwake && (component.HookSet & Hooks.Destroyed) != 0)
                {
                    component.CallDestroyed();
                }
            }

            Release(components, count);
        }

        top.DetachForDestruction();
        for (var n = 0; n < nodes.Count; n++)
        {
            var node = nodes[n];
            node.IsDestroyed = true;
            var components = node.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                MarkDestroyed(components[i]);
            }
        }

        ReturnList(nodes);
        DropDestroyedStarts();
        Touch();
    }

    public void DestroyImmediate(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (component is Transform)
        {
            EngineLog.Error("A transform cannot be destroyed on its own; destroy its object instead.");
            return;
        }

        SwitchOff(component);
        if (component.IsAwake && (component.HookSet & Hooks.Destroyed) != 0)
        {
            component.CallDestroyed();
        }

        component.Owner?.RemoveComponentEntry(component);
        MarkDestroyed(component);
        DropDestroyedStarts();
        Touch();
    }

    private void MarkDestroyed(Component component)
    {
        component.IsDestroyed = true;
        component.IsEnableNotified = false;
        if (component.IsStartQueued)
        {
            destroyedWaitingToStart++;
        }

        Unregister(component);
        if (component is Behaviour { RunningRoutines: > 0 } behaviour)
        {
            Routines.StopAll(behaviour);
        }
    }

    /// <summary>
    /// Lets go of destroyed components that still wait for their start: the starts would skip them, but until the
    /// next frame's starts they kept whole destroyed trees from being collected (all of them while no frame runs,
    /// as when scenes are built and copied in a row). Those at the end of the queue, the ones enabled last, go at
    /// once; the rest once they are half the queue, so that destroying stays linear.
    /// </summary>
    private void DropDestroyedStarts()
    {
        if (runningStarts)
        {
            return;
        }

        while (startQueue.Count > 0 && startQueue[^1] is { IsDestroyed: true } last)
        {
            last.IsStartQueued = false;
            startQueue.RemoveAt(startQueue.Count - 1);
            destroyedWaitingToStart--;
        }

        if (startQueue.Count == 0 || destroyedWaitingToStart <= 0)
        {
            destroyedWaitingToStart = 0;
            return;
        }

        if (destroyedWaitingToStart * 2 < startQueue.Count)
        {
            return;
        }

        startQueue.RemoveAll(static component =>
        {
            if (!component.IsDestroyed)
            {
                return false;
            }

            component.IsStartQueued = false;
            return true;
        });
        destroyedWaitingToStart = 0;
    }

    /// <summary>True when a component of the object would hear its disable or its destroy now.</summary>
    private static bool HearsDestruction(KilnObject node)
    {
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsEnableNotified || (!component.IsDestroyed && component.IsAwake && (component.HookSet & Hooks.Destroyed) != 0))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Destroys every root of the scene, last first.</summary>
    public void DestroyScene(EngineScene scene)
    {
        for (var i = scene.Roots.Count - 1; i >= 0; i--)
        {
            if (i < scene.Roots.Count)
            {
                DestroyImmediate(scene.Roots[i]);
            }
        }
    }

    // ---- application events ------------------------------------------------------------------------------

    public void Broadcast(Hooks hook, bool paused)
    {
        var nodes = RentList();
        foreach (var scene in LiveScenes())
        {
            foreach (var root in scene.Roots)
            {
                CollectSubtree(root, nodes);
            }
        }

        foreach (var node in nodes)
        {
            if (node.IsDestroyed || !node.ActiveInHierarchy)
            {
                continue;
            }

            var components = Snapshot(node, out var count);
            for (var i = 0; i < count; i++)
            {
                var component = components[i];
                if (component.IsDestroyed || !component.IsAwake || (component.HookSet & hook) == 0)
                {
                    continue;
                }

                if (hook == Hooks.Paused)
                {
                    component.CallPaused(paused);
                }
                else
                {
                    component.CallQuitting();
                }
            }

            Release(components, count);
        }

        ReturnList(nodes);
    }

    // ---- helpers -----------------------------------------------------------------------------------------

    public static void CollectSubtree(KilnObject node, List<KilnObject> into)
    {
        into.Add(node);
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectSubtree(children[i], into);
        }
    }

    // Collects the subtree and marks it as on its way out, in one walk.
    private static void CollectDestroying(KilnObject node, List<KilnObject> into)
    {
        node.IsDestroying = true;
        into.Add(node);
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectDestroying(children[i], into);
        }
    }

    /// <summary>Collects the subtree, skipping what is being destroyed.</summary>
    public void CollectSubtreeInto(KilnObject node, List<KilnObject> into) => CollectSubtree(node, into);

    public List<KilnObject> RentList() => listPool.Count > 0 ? listPool.Pop() : [];

    public void ReturnList(List<KilnObject> list)
    {
        list.Clear();
        listPool.Push(list);
    }

    private static Component[] Snapshot(KilnObject node, out int count)
    {
        var list = node.ComponentList;
        count = list.Count;
        var array = ArrayPool<Component>.Shared.Rent(Math.Max(count, 1));
        list.CopyTo(array);
        return array;
    }

    private static void Release(Component[] array, int count)
    {
        Array.Clear(array, 0, count);
        ArrayPool<Component>.Shared.Return(array);
    }
}
