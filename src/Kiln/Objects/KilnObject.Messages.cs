using System.Buffers;
using Kiln.Diagnostics;

namespace Kiln.Objects;

/// <summary>Messages by method name: synchronous calls of the method of that name on every component that has one.</summary>
public sealed partial class KilnObject
{
    /// <summary>Calls the method of this name, without argument, on every component of this object; returns the number of receivers.</summary>
    public int Send(string method, MessageOptions options = MessageOptions.None) =>
        Finish(method, Deliver(method, null, false, options), options);

    /// <summary>Calls the method of this name with one argument (or without, when that is the method it has).</summary>
    public int Send(string method, object? argument, MessageOptions options = MessageOptions.None) =>
        Finish(method, Deliver(method, argument, true, options), options);

    /// <summary>Sends to this object and then to each ancestor, nearest first.</summary>
    public int SendUpwards(string method, object? argument = null, MessageOptions options = MessageOptions.None)
    {
        var received = 0;
        for (var node = this; node is not null && !node.IsDestroyed; node = node.parent)
        {
            received += node.Deliver(method, argument, argument is not null, options);
        }

        return Finish(method, received, options);
    }

    /// <summary>Sends to this object and every descendant, depth first.</summary>
    public int SendDownwards(string method, object? argument = null, MessageOptions options = MessageOptions.None)
    {
        var nodes = World.RentList();
        World.CollectSubtreeInto(this, nodes);
        var received = 0;
        foreach (var node in nodes)
        {
            if (!node.IsDestroyed)
            {
                received += node.Deliver(method, argument, argument is not null, options);
            }
        }

        World.ReturnList(nodes);
        return Finish(method, received, options);
    }

    /// <summary>
    /// Looks up and compiles the receiver of a message on a component type now, from any thread, so that the first
    /// send of a message known in advance does not pay for it on the main thread.
    /// </summary>
    public static void PrepareMessage(Type componentType, string method)
    {
        ArgumentNullException.ThrowIfNull(componentType);
        ArgumentNullException.ThrowIfNull(method);
        _ = NamedMethods.Find(componentType, method);
    }

    private int Finish(string method, int received, MessageOptions options)
    {
        if (received == 0 && (options & MessageOptions.RequireReceiver) != 0)
        {
            EngineLog.Error($"The message '{method}' found no receiver on '{name}'.");
        }

        return received;
    }

    private int Deliver(string method, object? argument, bool hasArgument, MessageOptions options)
    {
        ArgumentNullException.ThrowIfNull(method);
        if (IsDestroyed || ((options & MessageOptions.IncludeInactive) == 0 && !ActiveInHierarchy))
        {
            return 0;
        }

        var count = components.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(Math.Max(count, 1));
        components.CopyTo(snapshot);
        var received = 0;
        for (var i = 0; i < count; i++)
        {
            var component = snapshot[i];
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }

            var target = NamedMethods.Find(component.GetType(), method);
            if (target.IsEmpty)
            {
                continue;
            }

            try
            {
                if (target.TryInvoke(component, argument, hasArgument, out _))
                {
                    received++;
                }
            }
            catch (Exception failure)
            {
                received++;
                EngineLog.Exception(failure);
            }
        }

        Array.Clear(snapshot, 0, count);
        ArrayPool<Component>.Shared.Return(snapshot);
        return received;
    }
}
