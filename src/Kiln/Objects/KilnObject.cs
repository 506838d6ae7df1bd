using System.Diagnostics.CodeAnalysis;
using Kiln.Diagnostics;

namespace Kiln.Objects;

/// <summary>
/// An object of the engine's scene graph: ordered children and components, a name, tag and layer, and an id that
/// rises with creation. It belongs to the engine scene of its root.
/// </summary>
public sealed partial class KilnObject
{
    /// <summary>Tag of an object that was given none.</summary>
    public const string Untagged = "Untagged";

    private static int lastId;

    private readonly List<KilnObject> children;
    private readonly List<Component> components;
    private string name;
    private string tag = Untagged;
    private int layer;
    private KilnObject? parent;
    private EngineScene scene;

    /// <summary>A new active root object in the active engine scene (in the template store while templates are built).</summary>
    public KilnObject(string name = "New Object")
        : this(name, null)
    {
    }

    /// <summary>A new active object, created straight under the parent (a root when the parent is null).</summary>
    public KilnObject(string name, KilnObject? parent)
        : this(KilnEngine.Current.World, name, parent, attach: true)
    {
    }

    private KilnObject(ObjectWorld world, string name, KilnObject? parent, bool attach, int componentRoom = 4, int childRoom = 0)
    {
        children = new List<KilnObject>(childRoom);
        components = new List<Component>(componentRoom);
        World = world;
        Id = NextId();
        this.name = name ?? string.Empty;
        Transform = new Transform();
        Transform.Attach(this);
        Transform.Bind(world, children);
        components.Add(Transform);
        Transform.IsAwake = true;
        if (parent is { IsDestroyed: true })
        {
            EngineLog.Warning("An object was created under a destroyed parent; it becomes a root instead.");
            parent = null;
        }

        LinkParent(parent);
        scene = parent?.scene ?? world.SceneForNewRoot();
        if (!attach)
        {
            IsBeingBuilt = true;
            return;
        }

        if (parent is null)
        {
            scene.Roots.Add(this);
        }
        else
        {
            parent.AddChildEntry(this);
            layer = parent.layer;
        }

        world.Touch();
        ActiveInHierarchy = ShouldBeActive;
    }

    public int Id { get; }

    public Transform Transform { get; }

    public string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    public string Tag
    {
        get => tag;
        set => tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    /// <summary>The layer, 0 to 31 (see <see cref="Layers"/>).</summary>
    public int Layer
    {
        get => layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(value, Layers.Count);
            layer = value;
            World.Touch();
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself, with every ancestor active, in a live scene.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    public KilnObject? Parent => parent;

    /// <summary>Rises whenever a component is added or removed, so that a component lookup can be kept until then.</summary>
    public int ComponentChanges { get; private set; }

    public KilnObject Root
    {
        get
        {
            var node = this;
            while (node.parent is not null)
            {
                node = node.parent;
            }

            return node;
        }
    }

    public EngineScene Scene => scene;

    /// <summary>True for objects of the template store, which never wake.</summary>
    public bool IsTemplate => !scene.IsLive;

    /// <summary>True when the object's root is kept across engine-scene loads.</summary>
    public bool IsKeptAcrossLoads => scene == World.KeptScene;

    public int ChildCount => children.Count;

    public IReadOnlyList<KilnObject> Children => children;

    /// <summary>The components in order; the transform comes first.</summary>
    public IReadOnlyList<Component> Components => components;

    public int SiblingIndex
    {
        get => parent is null ? scene.Roots.IndexOf(this) : parent.children.IndexOf(this);
        set
        {
            var list = parent is null ? scene.Roots : parent.children;
            var at = list.IndexOf(this);
            if (at < 0)
            {
                return;
            }

            list.RemoveAt(at);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            World.Touch();
        }
    }

    internal ObjectWorld World { get; }

    internal List<KilnObject> ChildList => children;

    internal List<Component> ComponentList => components;

    internal bool IsDestroying { get; set; }

    /// <summary>The number of the last clone that copied this object (0 when none), and where that clone keeps its copy.</summary>
    internal long CloneMark { get; set; }

    internal int CloneSlot { get; set; }

    internal bool IsDestroyQueued { get; set; }

    /// <summary>True while a clone is being put together, before it joins a scene.</summary>
    internal bool IsBeingBuilt { get; set; }

    internal bool ShouldBeActive =>
        ActiveSelf && !IsBeingBuilt && (parent is null ? scene.IsLive : parent.ActiveInHierarchy);

    /// <summary>The one explicit check for presence: false for null and for a destroyed object.</summary>
    public static bool IsAlive([NotNullWhen(true)] KilnObject? kilnObject) => kilnObject is { IsDestroyed: false };

    /// <summary>A root in the template store: it and everything built under it stays asleep until cloned.</summary>
    public static KilnObject CreateTemplate(string name)
    {
        var world = KilnEngine.Current.World;
        world.BuildingTemplates++;
        try
        {
            return new KilnObject(name);
        }
        finally
        {
            world.BuildingTemplates--;
        }
    }

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public static void Destroy(KilnObject? kilnObject)
    {
        if (IsAlive(kilnObject))
        {
            kilnObject.World.QueueDestroy(kilnObject);
        }
    }

    /// <summary>Removes the component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is { IsDestroyed: false, Owner: { } owner })
        {
            owner.World.QueueDestroy(component);
        }
    }

    /// <summary>Destroys the object now: disable and destroy hooks run inside this call. Allowed inside any hook.</summary>
    public static void DestroyImmediate(KilnObject? kilnObject)
    {
        if (IsAlive(kilnObject))
        {
            kilnObject.World.DestroyImmediate(kilnObject);
        }
    }

    public static void DestroyImmediate(Component? component)
    {
        if (component is { IsDestroyed: false, Owner: { } owner })
        {
            owner.World.DestroyImmediate(component);
        }
    }

    public void SetActive(bool value)
    {
        if (IsDestroyed || ActiveSelf == value)
        {
            return;
        }

        ActiveSelf = value;
        World.Touch();
        World.RefreshActivity(this);
    }

    /// <summary>
    /// Moves the object under a new parent (a root of its scene for null). With worldPositionStays the world pose is
    /// kept, otherwise the local one. A parent inside the object's own subtree is refused.
    /// </summary>
    public void SetParent(KilnObject? newParent, bool worldPositionStays = true)
    {
        if (IsDestroyed || newParent == parent)
        {
            return;
        }

        if (newParent is not null)
        {
            if (newParent.IsDestroyed)
            {
                EngineLog.Error($"'{name}' cannot move under the destroyed object '{newParent.name}'.");
                return;
            }

            if (newParent == this || newParent.IsChildOf(this))
            {
                EngineLog.Error($"'{name}' cannot move under its own descendant '{newParent.name}'.");
                return;
            }
        }

        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var scale = Transform.LossyScale;
        Detach();
        LinkParent(newParent);
        if (newParent is null)
        {
            scene.Roots.Add(this);
        }
        else
        {
            newParent.AddChildEntry(this);
            SetSceneInSubtree(newParent.scene);
        }

        if (worldPositionStays)
        {
            Transform.SetWorldPose(position, rotation, scale);
        }

        Transform.Invalidate();
        World.Touch();
        World.RefreshActivity(this);
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public KilnObject GetChild(int index) => children[index];

    /// <summary>True when this object lies below the other one (or is it).</summary>
    public bool IsChildOf(KilnObject other)
    {
        for (var node = this; node is not null; node = node.parent)
        {
            if (node == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The descendant at a path of child names separated by "/" ("Root/Hints"), inactive ones included; null when
    /// a step is missing. The first child of each name wins.
    /// </summary>
    public KilnObject? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var node = this;
        foreach (var step in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node.FindChild(step);
            if (node is null)
            {
                return null;
            }
        }

        return node;
    }

    /// <summary>Keeps the object's root, and so the object, across engine-scene loads.</summary>
    public void KeepAcrossSceneLoads()
    {
        if (IsDestroyed)
        {
            return;
        }

        var root = Root;
        if (root != this)
        {
            EngineLog.Warning($"'{name}' is not a root; its root '{root.name}' is kept across loads instead.");
        }

        if (!root.scene.IsLive || root.scene == World.KeptScene)
        {
            return;
        }

        root.scene.Roots.Remove(root);
        World.KeptScene.Roots.Add(root);
        root.SetSceneInSubtree(World.KeptScene);
    }

    public override string ToString() => $"{name} ({nameof(KilnObject)})";

    internal static int NextId() => Interlocked.Increment(ref lastId);

    /// <summary>An object for a clone under construction, with room for the source's components and children: in no scene list and asleep until placed.</summary>
    internal static KilnObject CreateDetached(ObjectWorld world, KilnObject source) =>
        new(world, source.name, null, attach: false, Math.Max(source.components.Count, 1), source.children.Count);

    internal void SetActiveSelfQuietly(bool value) => ActiveSelf = value;

    internal void SetLayerQuietly(int value) => layer = value;

    internal void AddChildWhileBuilding(KilnObject child)
    {
        child.LinkParent(this);
        child.scene = scene;
        AddChildEntry(child);
    }

    /// <summary>Joins a finished clone to its parent or scene and wakes it when it is active there.</summary>
    internal void PlaceBuilt(KilnObject? newParent, EngineScene rootScene)
    {
        LinkParent(newParent);
        if (newParent is null)
        {
            rootScene.Roots.Add(this);
            FinishBuiltSubtree(rootScene);
        }
        else
        {
            newParent.AddChildEntry(this);
            FinishBuiltSubtree(newParent.scene);
        }

        Transform.Invalidate();
        World.Touch();
        World.RefreshActivity(this);
    }

    internal void DetachForDestruction() => Detach();

    internal void RemoveComponentEntry(Component component)
    {
        components.Remove(component);
        ComponentChanges++;
    }

    // Every change of the child list goes through these two, so the transform knows without looking at the list
    // whether a change mark has to travel further down.
    private void AddChildEntry(KilnObject child)
    {
        children.Add(child);
        Transform.HasChildren = true;
    }

    private void RemoveChildEntry(KilnObject child)
    {
        children.Remove(child);
        Transform.HasChildren = children.Count > 0;
    }

    // A placed copy joins its scene and is no longer being built, in one walk.
    private void FinishBuiltSubtree(EngineScene target)
    {
        scene = target;
        IsBeingBuilt = false;
        var list = children;
        for (var i = 0; i < list.Count; i++)
        {
            list[i].FinishBuiltSubtree(target);
        }
    }

    private void Detach()
    {
        if (parent is null)
        {
            scene.Roots.Remove(this);
        }
        else
        {
            parent.RemoveChildEntry(this);
        }

        LinkParent(null);
    }

    private void LinkParent(KilnObject? newParent)
    {
        parent = newParent;
        Transform.ParentTransform = newParent?.Transform;
    }

    private void SetSceneInSubtree(EngineScene target)
    {
        scene = target;
        foreach (var child in children)
        {
            child.SetSceneInSubtree(target);
        }
    }

    private KilnObject? FindChild(string childName)
    {
        foreach (var child in children)
        {
            if (string.Equals(child.name, childName, StringComparison.Ordinal))
            {
                return child;
            }
        }

        return null;
    }
}
