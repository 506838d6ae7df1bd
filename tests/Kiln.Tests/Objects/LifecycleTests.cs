/*
 * Pins down when the hooks of a component run and what happens when objects are created, switched
 * or destroyed in the middle of it. Nearly every test builds objects in a TestEngine, steps frames
 * and compares the journal, whose entries read "name:hook" in the order the hooks ran. Callbacks
 * such as OnWakeDo and OnUpdateDo let a test act from inside a hook. Within a frame, the expected
 * order is starts, then updates in order of creation, then late updates, and last the deferred
 * destroys.
 */
using Kiln.Diagnostics;
using Kiln.Objects;

namespace Kiln.Tests.Objects;

public class LifecycleTests
{
    [Fact]
    public void Wake_and_enable_run_inside_add_start_before_the_first_update()
    {
        using var t = new TestEngine();
        var a = t.Add<Recorder>("a");
        Assert.Equal(["a:wake", "a:enable"], t.Journal);

        t.Frames();
        Assert.Equal(["a:wake", "a:enable", "a:start", "a:update", "a:late"], t.Journal);
        t.Frames();
        // The second frame adds only update and late, so start isn't repeated.
        Assert.Equal(["a:update", "a:late"], t.Journal[^2..]);
        _ = a;
    }

    [Fact]
    public void An_inactive_subtree_wakes_only_when_all_of_it_is_active_and_in_place()
    {
        using var t = new TestEngine();
        var root = new KilnObject("root");
        root.SetActive(false);
        var child = new KilnObject("child", root);
        var seenSibling = false;
        var first = t.Watch(child.AddComponent<Recorder>());
        var sibling = new KilnObject("sibling", root);
        // The first object to wake looks at the one after it. It sees that sibling active only if
        // the whole subtree is marked active before any wake runs.
        first.OnWakeDo = () => seenSibling = sibling.ActiveInHierarchy;
        t.Watch(sibling.AddComponent<Recorder>());
        Assert.Empty(t.Journal);

        t.Frames();
        Assert.Empty(t.Journal);

        root.SetActive(true);
        Assert.True(seenSibling);
        // Wake and enable run as a pair for one object before the next object's begin.
        Assert.Equal(["child:wake", "child:enable", "sibling:wake", "sibling:enable"], t.Journal);
    }

    [Fact]
    public void Enable_and_disable_follow_the_hierarchy_and_wake_runs_once()
    {
        using var t = new TestEngine();
        var root = new KilnObject("root");
        var leaf = t.Add<Recorder>("leaf", root);
        t.Frames();
        t.Journal.Clear();

        root.SetActive(false);
        Assert.False(leaf.KilnObject.ActiveInHierarchy);
        t.Frames();
        root.SetActive(true);
        t.Frames();
        // The frame run while the root was inactive adds nothing, and switching back on brings
        // neither a second wake nor a second start.
        Assert.Equal(["leaf:disable", "leaf:enable", "leaf:update", "leaf:late"], t.Journal);
    }

    [Fact]
    public void A_switched_off_behaviour_gets_no_updates_and_starts_only_once_switched_on()
    {
        using var t = new TestEngine();
        var o = new KilnObject("o");
        var r = new Recorder { Enabled = false };
        var added = o.AddComponent<Recorder>();
        t.Watch(added);
        added.Enabled = false;
        t.Frames(2);
        // Two frames pass without a start, because start waits until the behaviour is switched on.
        // It then comes in the next frame, directly before the first update.
        Assert.Equal(["o:wake", "o:enable", "o:disable"], t.Journal);

        added.Enabled = true;
        t.Frames();
        Assert.Equal(["o:enable", "o:start", "o:update", "o:late"], t.Journal[3..]);
        _ = r;
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame()
    {
        using var t = new TestEngine();
        var victim = t.Add<Recorder>("victim");
        var killer = t.Add<Recorder>("killer");
        t.Frames();
        killer.OnUpdateDo = () => KilnObject.Destroy(victim.KilnObject);
        t.Journal.Clear();

        t.Frames();
        // The victim still gets its late update in the frame in which it was destroyed; disable
        // and destroy follow once all late updates are done.
        Assert.Equal(["victim:update", "killer:update", "victim:late", "killer:late", "victim:disable", "victim:destroy"], t.Journal);
        Assert.False(KilnObject.IsAlive(victim.KilnObject));
        Assert.False(Component.IsAlive(victim));
        Assert.Null(KilnObject.Find("victim"));
    }

    [Fact]
    public void Destroy_immediate_inside_wake_stops_the_rest_of_the_object()
    {
        using var t = new TestEngine();
        var o = new KilnObject("o");
        o.SetActive(false);
        var first = t.Watch(o.AddComponent<Recorder>());
        var second = t.Watch(o.AddComponent<Recorder>());
        var child = t.Add<Recorder>("child", o);
        first.OnWakeDo = () => KilnObject.DestroyImmediate(o);

        o.SetActive(true);
        // Both recorders on the object write under the name "o", so a single destroy entry means
        // that only the woken one heard it. There is no disable entry because the object was
        // destroyed before its enable ran.
        Assert.Equal(["o:wake", "o:destroy"], t.Journal);
        Assert.True(o.IsDestroyed);
        Assert.True(second.IsDestroyed);
        Assert.True(child.IsDestroyed);
        t.Frames();
        Assert.Equal(2, t.Journal.Count);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_others_go_on()
    {
        using var t = new TestEngine();
        using var log = new LogCapture();
        var broken = t.Add<Recorder>("broken");
        t.Add<Recorder>("fine");
        broken.OnUpdateDo = () => throw new InvalidOperationException("boom");
        t.Frames(2);
        Assert.Equal(2, t.Journal.Count(e => e == "fine:update"));
        // The exception ends only the failing hook: the same component still gets its late update,
        // and it is called again in the next frame.
        Assert.Equal(2, t.Journal.Count(e => e == "broken:late"));
        Assert.Contains(log.AtLeast(LogSeverity.Exception), e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Objects_created_and_destroyed_during_updates_do_not_disturb_the_walk()
    {
        using var t = new TestEngine();
        var spawned = new List<Recorder>();
        var a = t.Add<Recorder>("a");
        var b = t.Add<Recorder>("b");
        var c = t.Add<Recorder>("c");
        t.Frames();
        a.OnUpdateDo = () =>
        {
            KilnObject.DestroyImmediate(b.KilnObject);
            spawned.Add(t.Add<Recorder>("new"));
        };
        t.Journal.Clear();

        t.Frames();
        // The destroyed object gets no update although its turn was still to come. The new one
        // wakes at once and starts after the running updates, but has no update of its own before
        // the late updates begin.
        Assert.Equal(["a:update", "b:disable", "b:destroy", "new:wake", "new:enable", "c:update", "new:start"], t.Journal.TakeWhile(e => !e.EndsWith(":late", StringComparison.Ordinal)));
        _ = c;
    }

    [Fact]
    public void Objects_destroyed_before_their_start_never_start_and_are_let_go_before_the_next_frame()
    {
        using var t = new TestEngine();
        var first = t.Add<Recorder>("first");
        // One object is destroyed from between two others that wait for their start, and another
        // from the end of the queue, so both positions are covered.
        var middle = WithChild(t, "middle");
        var last = t.Add<Recorder>("last");
        DestroyNamed("middle");
        var end = WithChild(t, "end");
        DestroyNamed("end");

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The weak references can be dead only if the engine has let go of the destroyed
        // components, including those still waiting for a start, without a frame having run.
        Assert.False(middle.IsAlive);
        Assert.False(end.IsAlive);

        t.Journal.Clear();
        t.Frames();
        Assert.Equal(["first:start", "last:start"], t.Journal.Where(e => e.EndsWith(":start", StringComparison.Ordinal)));
        _ = (first, last);
    }

    // Out of line, so that no local of the test keeps the objects.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference WithChild(TestEngine t, string name)
    {
        var recorder = t.Add<Recorder>(name);
        // The reference follows the child's recorder, so the check also covers components
        // destroyed along with their parent.
        return new WeakReference(new KilnObject(name + " child", recorder.KilnObject).AddComponent<Recorder>());
    }

    /// <summary>
    /// Looking the object up by name keeps the only strong reference within this call, so it's gone
    /// before the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void DestroyNamed(string name) => KilnObject.DestroyImmediate(KilnObject.Find(name));

    [Fact]
    public void Ids_rise_with_creation()
    {
        using var t = new TestEngine();
        var first = new KilnObject("a");
        var second = new KilnObject("b");
        var component = second.AddComponent<Recorder>();
        Assert.True(first.Id < second.Id);
        Assert.True(second.Id < component.Id);
    }

    [Fact]
    public void Switching_off_and_on_during_the_walk_gives_one_update_per_frame()
    {
        using var t = new TestEngine();
        var target = t.Add<Recorder>("target");
        var toggler = t.Add<Recorder>("toggler");
        t.Frames();
        // The target is older, so its update has already run when the toggler acts. Being switched
        // off and on must not put it in line again in the same frame: two frames give two updates.
        toggler.OnUpdateDo = () =>
        {
            target.Enabled = false;
            target.Enabled = true;
        };
        t.Journal.Clear();

        t.Frames(2);
        Assert.Equal(2, t.Journal.Count(e => e == "target:update"));
    }

    [Fact]
    public void An_object_reactivated_by_its_own_disable_on_the_way_out_does_not_wake_again()
    {
        using var t = new TestEngine();
        var o = t.Add<Reviver>("o");
        t.Frames();
        KilnObject.DestroyImmediate(o.KilnObject);
        Assert.True(o.IsDestroyed);
        // The one enable comes from the creation; reactivation during destruction must not cause
        // another.
        Assert.Equal(1, t.Journal.Count(e => e == "o:enable"));
    }

    [Fact]
    public void A_child_destroyed_from_its_parents_disable_hears_its_own_disable_first()
    {
        using var t = new TestEngine();
        var parent = t.Add<ChildDestroyer>("parent");
        var child = t.Add<Recorder>("child", parent.KilnObject);
        parent.Child = child.KilnObject;
        // A renderer on the child shows that removal from the render registry also happens when
        // the child is destroyed from within its parent's disable.
        var picture = child.KilnObject.AddComponent<Kiln.Rendering.SpriteRenderer>();
        t.Frames();

        // The whole subtree is marked inactive before any disable runs: the parent's disable finds the child so.
        parent.KilnObject.SetActive(false);
        Assert.True(child.IsDestroyed);
        Assert.Equal(["parent:disable", "child:disable", "child:destroy"], t.Journal[^3..]);
        // The child is due a disable both from the parent's switching off and from its own
        // destruction, but must hear it only once.
        Assert.Equal(1, t.Journal.Count(e => e == "child:disable"));
        Assert.DoesNotContain(picture, Kiln.Rendering.RenderRegistry.Of(t.Engine).Renderers);
    }

    [Fact]
    public void The_update_walk_lets_a_component_fetch_ahead_before_its_update_and_passes_over_holes()
    {
        using var t = new TestEngine();
        var all = Enumerable.Range(0, 10).Select(i => t.Add<Fetcher>("f" + i)).ToArray();
        // This frame uses up the starts, so that the next one contains only fetches and updates
        // besides the entries filtered out below.
        t.Frames();
        t.Journal.Clear();
        // The first update removes f6 before its turn, which leaves a hole. Its fetch would have
        // been due at f2, four places earlier.
        all[0].OnUpdateDo = () => KilnObject.DestroyImmediate(all[6].KilnObject);

        t.Frames();
        var frame = t.Journal.Where(e => !e.EndsWith(":late", StringComparison.Ordinal) && !e.EndsWith(":disable", StringComparison.Ordinal) && !e.EndsWith(":destroy", StringComparison.Ordinal)).ToList();
        // The first few are too near the start of the walk to be fetched ahead; each later one once, just before the
        // update of the one a few places before it; the destroyed one neither.
        Assert.Equal(["f4", "f5", "f7", "f8", "f9"], frame.Where(e => e.EndsWith(":fetch", StringComparison.Ordinal)).Select(e => e.Split(':')[0]));
        foreach (var k in new[] { 4, 5, 7, 8, 9 })
        {
            // The entry directly after a fetch must be the update four places back: the fetch of
            // f4 is followed by the update of f0, and that of f9 by the update of f5.
            Assert.Equal($"f{k - 4}:update", frame[frame.IndexOf($"f{k}:fetch") + 1]);
        }

        Assert.DoesNotContain("f6:update", frame);
    }

    private sealed class Fetcher : Recorder
    {
        protected override void OnFetchAhead() => Write("fetch");
    }

    /// <summary>
    /// Destroys its child from inside its own disable. The base call comes first, so the parent's
    /// entry is in the journal before the child's.
    /// </summary>
    private sealed class ChildDestroyer : Recorder
    {
        public KilnObject? Child { get; set; }

        protected override void OnDisabled()
        {
            base.OnDisabled();
            KilnObject.DestroyImmediate(Child);
        }
    }

    /// <summary>
    /// Switches its object off and on again from inside disable, while that object is being
    /// destroyed. The last call leaves it asking to be active, which the engine must not answer
    /// with a new enable.
    /// </summary>
    private sealed class Reviver : Recorder
    {
        protected override void OnDisabled()
        {
            base.OnDisabled();
            KilnObject.SetActive(false);
            KilnObject.SetActive(true);
        }
    }
}
