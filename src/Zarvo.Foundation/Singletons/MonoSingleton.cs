using Kiln;
using Kiln.Objects;
using Zarvo.Foundation.Logging;

namespace Zarvo.Foundation.Singletons;

/// <summary>
/// A component of which one instance serves the running engine: created on first use, or adopted when one placed
/// in a scene wakes first; later duplicates are destroyed. <see cref="Init"/> runs once per adopted instance.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour
    where T : MonoSingleton<T>, new()
{
    private static readonly EngineLocal<T> m_Instance = new();
    private bool initialized;

    /// <summary>
    /// The instance, created when there is none; none while the application quits. A worker thread only reads
    /// the instance that exists and never creates one.
    /// </summary>
    public static T? Instance
    {
        get
        {
            if (KilnEngine.CurrentOrNull is null)
            {
                var existing = m_Instance.Value;
                return Component.IsAlive(existing) ? existing : null;
            }

            if (!Quitting && !Component.IsAlive(m_Instance.Value))
            {
                var holder = new KilnObject("Singleton Instance: " + typeof(T).FullName);
                var component = holder.AddComponent<T>();
                if (!Component.IsAlive(m_Instance.Value) && Component.IsAlive(component))
                {
                    // The object was created inactive somewhere it cannot wake; adopt it all the same.
                    m_Instance.Value = component;
                }

                if (m_Instance.Value is not { } adopted)
                {
                    ZBLog.LogError("MonoSingleton: Problem during the creation of " + typeof(T).Name);
                    return null;
                }

                if (!adopted.initialized)
                {
                    adopted.initialized = true;
                    adopted.Init();
                }
            }

            var instance = m_Instance.Value;
            return Component.IsAlive(instance) ? instance : null;
        }
    }

    /// <summary>The adopted instance as it is, without creating anything.</summary>
    public static T? RawInstance => m_Instance.Value;

    private static bool Quitting => KilnEngine.CurrentOrNull?.IsQuitting ?? false;

    /// <summary>Destroys the adopted instance's object at once and forgets it.</summary>
    public static void DestroyInstance()
    {
        if (m_Instance.Value is { } instance)
        {
            if (Component.IsAlive(instance) && KilnObject.IsAlive(instance.KilnObject))
            {
                KilnObject.DestroyImmediate(instance.KilnObject);
            }

            m_Instance.Value = null;
        }
    }

    /// <summary>One-time set-up of the adopted instance.</summary>
    protected virtual void Init()
    {
    }

    /// <summary>Called when the adopted instance is destroyed.</summary>
    protected virtual void Unload()
    {
    }

    protected override void OnWake()
    {
        var current = m_Instance.Value;
        if (!Component.IsAlive(current) || ReferenceEquals(current, this))
        {
            if (ReferenceEquals(current, this) && initialized)
            {
                return;
            }

            m_Instance.Value = (T)this;
            initialized = true;
            Init();
            return;
        }

        var message = "Duplicate Singleton of type " + GetType().Name + " at " + KilnObject.Name;
        KilnObject.DestroyImmediate(KilnObject);
        ZBLog.LogWarning(message);
    }

    protected override void OnDestroyed()
    {
        if (Quitting || !ReferenceEquals(m_Instance.Value, this))
        {
            return;
        }

        Unload();
        m_Instance.Value = null;
    }
}
