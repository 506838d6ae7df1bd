/*
 * Checks SmartActionEvent, an event that holds its handlers weakly and survives handlers that
 * throw, change the list or fire the event again. Add and Remove may be called at any time, even
 * during a fire, but a running fire keeps to the handlers it started with. Most tests pass a list
 * of strings as the event's argument; the handlers write their names to it, so its content shows
 * who was called and in what order. As the event does not keep its targets alive, a test has to
 * hold its listeners itself.
 */
using Kiln.Diagnostics;
using Kiln.Objects;
using Zarvo.Foundation.Events;

namespace Zarvo.Foundation.Tests.Events;

public class SmartEventTests
{
    [Fact]
    public void Changes_made_during_a_fire_take_effect_at_the_next_fire()
    {
        var e = new SmartActionEvent<List<string>>();
        var late = new Listener("late");
        var removed = new Listener("removed");
        var first = new Listener("first", onCall: () =>
        {
            e.Add(late.Record);
            e.Remove(removed.Record);
        });
        e.Add(first.Record);
        e.Add(removed.Record);

        var calls = new List<string>();
        e.FireEvent(calls);
        // The removed handler still runs and the late one does not yet, although both changes were
        // made before the walk reached "removed".
        Assert.Equal(["first", "removed"], calls);

        calls.Clear();
        e.FireEvent(calls);
        // The first handler queues both changes again in this fire, but they would show only in a
        // third one.
        Assert.Equal(["first", "late"], calls);
    }

    [Fact]
    public void A_nested_fire_applies_queued_changes_without_upsetting_the_outer_walk()
    {
        var e = new SmartActionEvent<List<string>>();
        var extra = new Listener("extra");
        var depth = 0;
        var calls = new List<string>();
        var outer = new Listener("outer");
        var nester = new Listener("nester");
        nester.OnCall = () =>
        {
            // Only the first call nests. Without this check each inner fire would start another
            // and never end.
            if (depth++ == 0)
            {
                e.Add(extra.Record);
                e.FireEvent(calls);
            }
        };
        e.Add(nester.Record);
        e.Add(outer.Record);

        using var log = new LogCapture();
        // The outer fire walks nester, outer. Inside its first step the inner fire walks nester,
        // outer, extra, and then the outer one goes on with outer, which gives the five names
        // below.
        e.FireEvent(calls);

        // The inner fire already sees the new handler; the outer one walks the list it started with.
        Assert.Equal(["nester", "nester", "outer", "extra", "outer"], calls);
        Assert.True(log.Contains("Event handler wrapped around to call the event again!"));
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        var e = new SmartActionEvent<List<string>>();
        var thrower = new Listener("thrower", onCall: () => throw new InvalidOperationException("handler-" + nameof(A_failing_handler_is_logged_and_the_others_still_run)));
        var after = new Listener("after");
        e.Add(thrower.Record);
        e.Add(after.Record);
        // A static handler has no target object, so it takes the other branch of the error text,
        // checked at the end.
        e.Add(StaticThrower);

        var calls = new List<string>();
        using var log = new LogCapture();
        e.FireEvent(calls);

        // The thrower is listed because Record writes the name before it calls OnCall.
        Assert.Equal(["thrower", "after"], calls);
        Assert.True(log.Contains("Exception caught calling event handler (on instance)", LogSeverity.Error));
        Assert.True(log.Contains("Exception caught calling event handler (static)", LogSeverity.Error));
    }

    [Fact]
    public void A_handler_on_a_destroyed_component_is_skipped_and_dropped()
    {
        using var engine = new TestEngine();
        var e = new SmartActionEvent<List<string>>();
        var doomed = new KilnObject("doomed").AddComponent<ListeningComponent>();
        var other = new Listener("other");
        e.Add(doomed.Record);
        e.Add(other.Record);
        var calls = new List<string>();
        e.FireEvent(calls);

        // The component is destroyed for the engine, but its managed object need not have been
        // collected, so a weak reference alone would not be enough to skip it.
        KilnObject.DestroyImmediate(doomed.KilnObject);
        e.FireEvent(calls);
        Assert.Equal(["doomed", "other", "other"], calls);
    }

    [Fact]
    public void Handlers_do_not_keep_their_targets_alive()
    {
        var e = new SmartActionEvent<List<string>>();
        // Subscribing in a separate method leaves no local variable here that could keep the
        // listener alive.
        var weak = Subscribe(e);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection frees objects that were only waiting for their finalizers.
        GC.Collect();

        var calls = new List<string>();
        e.FireEvent(calls);
        Assert.False(weak.IsAlive);
        Assert.Empty(calls);
    }

    [Fact]
    public void The_same_handler_twice_is_called_twice_and_one_removal_removes_one()
    {
        var e = new SmartActionEvent();
        var count = 0;
        var listener = new Listener("x", onCall: () => count++);
        Action handler = listener.Plain;
        e += handler;
        e += handler;
        e.FireEvent();
        Assert.Equal(2, count);

        e -= handler;
        e.FireEvent();
        // One of the two entries is left, so this fire adds one to the earlier two.
        Assert.Equal(3, count);
        Assert.Throws<ArgumentNullException>(() => e.Add(null!));
    }

    [Fact]
    public void Handlers_added_from_many_threads_are_all_called_at_the_next_fire()
    {
        const int Threads = 8;
        const int PerThread = 100;
        var e = new SmartActionEvent<List<string>>();
        // This array is what keeps the listeners alive, since the event does not. KeepAlive at the
        // end stops the runtime from treating it as unused before the fire is over.
        var listeners = Enumerable.Range(0, Threads * PerThread).Select(i => new Listener("l")).ToArray();
        var workers = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            for (var i = 0; i < PerThread; i++)
            {
                // Each thread has its own slice, so thread 2 adds listeners 200 to 299 and no
                // listener is added twice.
                e.Add(listeners[(t * PerThread) + i].Record);
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        var calls = new List<string>();
        e.FireEvent(calls);
        // All 800 are expected; an Add lost between threads would lower the count.
        Assert.Equal(Threads * PerThread, calls.Count);
        GC.KeepAlive(listeners);
    }

    private static void StaticThrower(List<string> calls) => throw new InvalidOperationException("static failure");

    /// <summary>
    /// If this were inlined, the listener could live on in the caller's frame and the collection
    /// would not free it.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference Subscribe(SmartActionEvent<List<string>> e)
    {
        var listener = new Listener("gone");
        e.Add(listener.Record);
        // Fires once with a throwaway list, so the test covers a handler that has already been
        // called and not merely added.
        e.FireEvent([]);
        return new WeakReference(listener);
    }

    private sealed class ListeningComponent : Behaviour
    {
        public void Record(List<string> calls) => calls.Add(Name);
    }

    private sealed class Listener(string name, Action? onCall = null)
    {
        public Action? OnCall { get; set; } = onCall;

        public void Record(List<string> calls)
        {
            // Recorded before OnCall, so the name is in the list even when the callback throws,
            // and ahead of the names from a nested fire.
            calls.Add(name);
            OnCall?.Invoke();
        }

        public void Plain() => OnCall?.Invoke();
    }
}
