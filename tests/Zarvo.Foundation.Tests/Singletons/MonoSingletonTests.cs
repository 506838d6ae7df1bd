/*
 * Checks the lifecycle of MonoSingleton through the small Counted component, whose counters record
 * how often the Init and Unload hooks ran. Reading Instance on the engine's thread creates the
 * component on demand, while RawInstance shows what is held without creating anything. Tests start
 * their own TestEngine first, because objects belong to the current engine and an instance does
 * not carry over to the next one.
 */
using Kiln.Diagnostics;
using Kiln.Objects;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Foundation.Tests.Singletons;

public class MonoSingletonTests
{
    [Fact]
    public void First_use_creates_a_named_object_and_runs_init_once()
    {
        using var engine = new TestEngine();
        var first = Counted.Instance;
        Assert.NotNull(first);
        // For a nested class FullName holds the namespace, the outer class and a plus sign before
        // Counted, so the name is built from the type rather than written out.
        Assert.Equal("Singleton Instance: " + typeof(Counted).FullName, first.Name);
        Assert.Equal(1, first.Inits);
        Assert.Same(first, Counted.Instance);
        Assert.Equal(1, first.Inits);
    }

    [Fact]
    public void After_destroying_the_instance_the_next_use_makes_a_fresh_one()
    {
        using var engine = new TestEngine();
        var first = Counted.Instance!;
        Counted.DestroyInstance();
        Assert.True(first.IsDestroyed);
        Assert.Equal(1, first.Unloads);
        // RawInstance has to be read before Instance here, since reading Instance would create the
        // replacement.
        Assert.Null(Counted.RawInstance);

        var second = Counted.Instance!;
        Assert.NotSame(first, second);
        Assert.Equal(1, second.Inits);
    }

    [Fact]
    public void A_placed_instance_that_wakes_first_is_adopted_and_a_later_duplicate_removed_with_a_warning()
    {
        using var engine = new TestEngine();
        using var log = new LogCapture();
        // Adding a component to an active object wakes it at once, so this one registers before
        // the second is added and the order of these lines decides which survives.
        var placed = new KilnObject("placed").AddComponent<Counted>();
        var extra = new KilnObject("extra");
        var duplicate = extra.AddComponent<Counted>();

        Assert.Same(placed, Counted.Instance);
        // The whole holding object goes, not just the surplus component.
        Assert.True(extra.IsDestroyed);
        Assert.True(log.Contains("Duplicate Singleton of type Counted at extra", LogSeverity.Warning));
        // A rejected duplicate never became the instance, so its Unload hook is not run;
        // DestroyInstance on the real one does run it.
        Assert.Equal(0, duplicate.Unloads);
        Assert.Equal(0, placed.Unloads);
        Assert.Same(placed, Counted.RawInstance);
    }

    [Fact]
    public void A_worker_thread_reads_the_existing_instance_and_creates_none()
    {
        using var engine = new TestEngine();
        Counted? seenBefore = null;
        var before = new Thread(() => seenBefore = Counted.Instance);
        before.Start();
        // Joining first makes sure the worker's read is over before the search for objects it
        // might have created.
        before.Join();
        Assert.Empty(KilnObject.FindObjectsOfType<Counted>());

        var instance = Counted.Instance;
        Counted? seen = null;
        var worker = new Thread(() => seen = Counted.Instance);
        worker.Start();
        worker.Join();
        Assert.Same(instance, seen);
    }

    [Fact]
    public void While_quitting_nothing_is_created()
    {
        using var engine = new TestEngine();
        engine.Engine.Quit();
        Assert.Null(Counted.Instance);
        // Inactive objects are included so that an instance created but hidden would also be
        // caught.
        Assert.Empty(KilnObject.FindObjectsOfType<Counted>(includeInactive: true));
    }

    [Fact]
    public void Each_engine_has_its_own_instance()
    {
        Counted first;
        using (var engine = new TestEngine())
        {
            first = Counted.Instance!;
        }

        // The first engine is disposed by now, so the held reference from it must not be handed
        // out again.
        using var next = new TestEngine();
        var second = Counted.Instance!;
        Assert.NotSame(first, second);
        Assert.Equal(1, second.Inits);
    }

    private sealed class Counted : MonoSingleton<Counted>
    {
        public int Inits { get; private set; }

        public int Unloads { get; private set; }

        protected override void Init() => Inits++;

        protected override void Unload() => Unloads++;
    }
}
