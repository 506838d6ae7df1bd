using System.Diagnostics.CodeAnalysis;
using Kiln.Diagnostics;

namespace Kiln.Objects;

/// <summary>
/// A part of a <see cref="KilnObject"/>. Lifecycle hooks are virtual methods; only the hooks a type overrides are
/// ever called, and an exception thrown in one ends only that hook and is logged.
/// </summary>
public abstract class Component
{
    internal const int UpdateKind = 0;
    internal const int LateUpdateKind = 1;
    internal const int FixedUpdateKind = 2;

    private KilnObject? owner;
    private Transform? transform;
    private int updateSlot = -1;
    private int lateUpdateSlot = -1;
    private int fixedUpdateSlot = -1;

    protected Component()
    {
        Id = KilnObject.NextId();
        HookSet = HookTable.For(GetType());
    }

    /// <summary>Rises with creation across objects and components.</summary>
    public int Id { get; }

    /// <summary>The object this component is part of.</summary>
    public KilnObject KilnObject => owner ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Transform Transform => transform ?? KilnObject.Transform;

    /// <summary>The name of the object.</summary>
    public string Name
    {
        get => KilnObject.Name;
        set => KilnObject.Name = value;
    }

    public string Tag
    {
        get => KilnObject.Tag;
        set => KilnObject.Tag = value;
    }

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal Hooks HookSet { get; }

    internal bool IsAwake { get; set; }

    internal bool IsEnableNotified { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsStartQueued { get; set; }

    internal bool IsDestroyQueued { get; set; }

    /// <summary>The number of the last clone that copied this component (0 when none), and where that clone keeps its copy.</summary>
    internal long CloneMark { get; set; }

    internal int CloneSlot { get; set; }

    /// <summary>Whether the enable, update and disable hooks apply; always for a plain component.</summary>
    internal virtual bool IsSwitchedOn => true;

    internal KilnObject? Owner => owner;

    /// <summary>The object's transform as kept by the component, without a look at the object.</summary>
    internal Transform? KeptTransform => transform;

    /// <summary>The one explicit check for presence: false for null and for a destroyed component.</summary>
    public static bool IsAlive([NotNullWhen(true)] Component? component) => component is { IsDestroyed: false };

    public T? GetComponent<T>()
        where T : class => KilnObject.GetComponent<T>();

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component)
        where T : class => KilnObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => KilnObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => KilnObject.GetComponentInParent<T>(includeInactive);

    public T[] GetComponents<T>()
        where T : class => KilnObject.GetComponents<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => KilnObject.GetComponentsInChildren<T>(includeInactive);

    public override string ToString() => owner is null ? GetType().Name : $"{owner.Name} ({GetType().Name})";

    internal void Attach(KilnObject kilnObject)
    {
        owner = kilnObject;
        transform = kilnObject.Transform;
    }

    internal int Slot(int kind) => kind switch
    {
        UpdateKind => updateSlot,
        LateUpdateKind => lateUpdateSlot,
        _ => fixedUpdateSlot,
    };

    internal void SetSlot(int kind, int slot)
    {
        switch (kind)
        {
            case UpdateKind:
                updateSlot = slot;
                break;
            case LateUpdateKind:
                lateUpdateSlot = slot;
                break;
            default:
                fixedUpdateSlot = slot;
                break;
        }
    }

    /// <summary>Runs once, when the object is first active in the hierarchy with this component on it.</summary>
    protected virtual void OnWake()
    {
    }

    /// <summary>Runs whenever the component becomes active and switched on.</summary>
    protected virtual void OnEnabled()
    {
    }

    /// <summary>Runs once, before the first update.</summary>
    protected virtual void OnStart()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnLateUpdate()
    {
    }

    /// <summary>
    /// Called by the update walk a few components before this one's update, so that it can ask the processor
    /// (<see cref="Kiln.Frame.CacheAhead"/>) for what its update will read beyond its own first lines. It should only
    /// fetch: read nothing but its own reference fields and change nothing.
    /// </summary>
    protected virtual void OnFetchAhead()
    {
    }

    protected virtual void OnFixedUpdate()
    {
    }

    /// <summary>Runs when the component stops being active and switched on, also on the way to destruction.</summary>
    protected virtual void OnDisabled()
    {
    }

    /// <summary>Runs when a component that woke is destroyed.</summary>
    protected virtual void OnDestroyed()
    {
    }

    protected virtual void OnApplicationPaused(bool paused)
    {
    }

    protected virtual void OnApplicationQuitting()
    {
    }

    internal void CallWake()
    {
        try
        {
            OnWake();
        }
        catch (Exception failure)
        {
            EngineLog.Exception(failure);
        }
    }

    internal void CallEnabled()
    {
        try
        {
            OnEnabled();
        }
        catch (Exception failure)
        {
            EngineLog.Exception(failure);
        }
    }

    internal void CallStart()
    {
        try
        {
            OnStart();
        }
        catch (Exception failure)
        {
            EngineLog.Exception(failure);
        }
    }

    internal void CallUpdate()
    {
        try
        {
            OnUpdate();
        }
        catch (Exception failure)
        {
            EngineLog.Exception(failure);
        }
    }

    internal void CallFetchAhead()
    {
        try
        {
            OnFetchAhead();
        }
        catch (Exception failure)
        {
            EngineLog.Exception(failure);
        }
    }

    internal void CallLateUpdate()
    {
        try
        {
            OnLateUpdate();
        }
        catch (Exception failure)
        {
            EngineLog.Exception(failure);
        }
    }

    internal void CallFixedUpdate()
    {
        try
        {
            OnFixedUpdate();
        }
        catch (Exception failure)
        {
            EngineLog.Exception(failure);
        }
    }

    internal void CallDisabled()
    {
        try
        {
            OnDisabled();
        }
        catch (Exception failure)
        {
            EngineLog.Exception(failure);
        }
    }

    internal void CallDestroyed()
    {
        try
        {
            OnDestroyed();
        }
        catch (Exception failure)
        {
            EngineLog.Exception(failure);
        }
    }

    internal void CallPaused(bool paused)
    {
        try
        {
            OnApplicationPaused(paused);
        }
        catch (Exception failure)
        {
            EngineLog.Exception(failure);
        }
    }

    internal void CallQuitting()
    {
        try
        {
            OnApplicationQuitting();
        }
        catch (Exception failure)
        {
            EngineLog.Exception(failure);
        }
    }
}
