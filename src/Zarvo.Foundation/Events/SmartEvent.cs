using System.Diagnostics;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Kiln.Objects;
using Zarvo.Foundation.Logging;

namespace Zarvo.Foundation.Events;

/// <summary>
/// An event whose subscribers do not keep their targets alive. Adding and removing may happen on any thread and
/// inside handlers: changes are queued and applied when the event next fires; handlers of dead targets are dropped.
/// </summary>
/// <remarks>
/// A lambda that captures variables has a compiler-made target that only the event would hold, so it disappears
/// at the next collection; subscribe methods of a living object instead.
/// </remarks>
public class SmartEvent
{
    private readonly List<Subscription> instanceSubscriptions = [];
    private readonly List<Subscription> staticSubscriptions = [];
    private readonly Queue<AddRemoveEntry> AddRemoveQueue = new();
    private int IsFiring;

    /// <summary>Whether a change is an addition or a removal.</summary>
    public enum Do
    {
        Add = 0,
        Remove = 1,
    }

    public void Add(Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        lock (AddRemoveQueue)
        {
            AddRemoveQueue.Enqueue(new AddRemoveEntry(handler, Do.Add));
        }
    }

    public void Remove(Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        lock (AddRemoveQueue)
        {
            AddRemoveQueue.Enqueue(new AddRemoveEntry(handler, Do.Remove));
        }
    }

    /// <summary>Applies the queued changes, then calls every live handler; a failing handler is logged and skipped.</summary>
    public void FireEvent(object?[] parameters)
    {
        if (Interlocked.CompareExchange(ref IsFiring, 1, 0) == 1)
        {
            ZBLog.LogInfo("Event handler wrapped around to call the event again! Can be ok, but beware of endless loops! \n"
                + new StackTrace(1, false));
        }

        try
        {
            ApplyQueuedChanges();
            CallInstanceHandlers(parameters);
            CallStaticHandlers(parameters);
        }
        finally
        {
            Interlocked.Exchange(ref IsFiring, 0);
        }
    }

    /// <summary>A target is alive while its weak reference holds it and, for engine objects, until destroyed.</summary>
    private static bool Alive(object? target) => target switch
    {
        null => false,
        Component component => Component.IsAlive(component),
        KilnObject kilnObject => KilnObject.IsAlive(kilnObject),
        _ => true,
    };

    private static void Invoke(MethodInfo method, object? target, object?[] parameters)
    {
        try
        {
            method.Invoke(target, parameters);
        }
        catch (TargetInvocationException wrapped) when (wrapped.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(wrapped.InnerException).Throw();
        }
    }

    private static void LogHandlerFailure(string text, Exception failure) =>
        ZBLog.LogError(new InvalidOperationException(text, failure).ToString());

    private void ApplyQueuedChanges()
    {
        lock (AddRemoveQueue)
        {
            while (AddRemoveQueue.TryDequeue(out var entry))
            {
                if (entry.Do == Do.Add)
                {
                    AddSubscription(entry.Handler);
                }
                else
                {
                    RemoveSubscription(entry.Handler);
                }
            }
        }
    }

    private void AddSubscription(Delegate handler)
    {
        var method = handler.Method;
        try
        {
            // Methods made at run time have no stable identity; they are kept all the same.
            _ = method.DeclaringType is { } type
                ? MethodBase.GetMethodFromHandle(method.MethodHandle, type.TypeHandle)
                : MethodBase.GetMethodFromHandle(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            ZBLog.LogError("Exception caught adding handler: " + e);
        }

        var subscription = new Subscription(handler.Target is null ? null : new WeakReference(handler.Target), method);
        (subscription.WeakReference is null ? staticSubscriptions : instanceSubscriptions).Add(subscription);
    }

    private void RemoveSubscription(Delegate handler)
    {
        var method = handler.Method;
        if (handler.Target is { } target)
        {
            var index = instanceSubscriptions.FindIndex(s =>
                s.WeakReference?.Target is { } alive && ReferenceEquals(alive, target) && Alive(alive) && s.Matches(method));
            if (index >= 0)
            {
                instanceSubscriptions.RemoveAt(index);
            }

            return;
        }

        var staticIndex = staticSubscriptions.FindIndex(s => s.Matches(method));
        if (staticIndex >= 0)
        {
            staticSubscriptions.RemoveAt(staticIndex);
        }
    }

    private void CallInstanceHandlers(object?[] parameters)
    {
        List<Subscription>? dead = null;
        foreach (var subscription in instanceSubscriptions.ToArray())
        {
            var target = subscription.WeakReference!.Target;
            if (!Alive(target))
            {
                (dead ??= []).Add(subscription);
                continue;
            }

            try
            {
                Invoke(subscription.Method, target, parameters);
            }
            catch (Exception failure)
            {
                LogHandlerFailure("Exception caught calling event handler (on instance)", failure);
            }
        }

        if (dead is not null)
        {
            foreach (var subscription in dead)
            {
                instanceSubscriptions.Remove(subscription);
            }
        }
    }

    private void CallStaticHandlers(object?[] parameters)
    {
        foreach (var subscription in staticSubscriptions.ToArray())
        {
            try
            {
                Invoke(subscription.Method, null, parameters);
            }
            catch (Exception failure)
            {
                LogHandlerFailure("Exception caught calling event handler (static)", failure);
            }
        }
    }

    /// <summary>One handler: a weak reference to its target (none for static methods) and its method.</summary>
    private sealed class Subscription(WeakReference? weakReference, MethodInfo method)
    {
        public WeakReference? WeakReference { get; } = weakReference;

        public MethodInfo Method { get; } = method;

        public bool Matches(MethodInfo other) =>
            Method.MethodHandle == other.MethodHandle && Method.DeclaringType == other.DeclaringType;
    }

    /// <summary>A queued change of the subscriber lists.</summary>
    private readonly record struct AddRemoveEntry(Delegate Handler, Do Do);
}
