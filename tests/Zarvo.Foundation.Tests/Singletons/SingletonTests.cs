/*
 * Covers Singleton, which looks for a component in the scene and creates one if there is none, and
 * the ZBBase initialisation that components run on waking or earlier through EnsureInitialized.
 * Service stands for a plain singleton and CountingBase counts Init calls. Much of the behaviour
 * shows only in log lines, so a LogCapture is opened just before the step whose message matters.
 * An instance lives as long as its scene, and after the engine quits Instance gives null.
 */
using Kiln.Diagnostics;
using Kiln.Objects;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Foundation.Tests.Singletons;

public class SingletonTests
{
    [Fact]
    public void A_scene_without_one_gets_a_created_instance_initialised_before_it_returns()
    {
        using var engine = new TestEngine();
        using var log = new LogCapture();
        var service = Service.Instance!;
        Assert.Equal("(singleton) " + typeof(Service).FullName, service.Name);
        // No frame has run since the read of Instance, so initialisation must have happened inside
        // it.
        Assert.True(service.initializedBase);
        Assert.Same(service.Transform, service.myTransform);
        Assert.True(log.Contains("[Singleton] An instance of " + typeof(Service) + " is needed in the scene, so '"));
        Assert.Same(service, Service.Instance);
    }

    [Fact]
    public void A_scene_that_holds_one_hands_it_out_and_says_so_once()
    {
        using var engine = new TestEngine();
        // The random suffix makes the name unique to this test, so the count of one below cannot
        // pick up a line logged by another test through the shared log.
        var placed = new KilnObject("placed-service-" + Guid.NewGuid()).AddComponent<Service>();
        using var log = new LogCapture();
        Assert.Same(placed, Service.Instance);
        Assert.Same(placed, Service.Instance);
        // The second read returns the remembered instance without searching again, hence a single
        // line for two reads.
        Assert.Equal(1, log.Count("[Singleton] Using instance already created: " + placed.Name));
    }

    [Fact]
    public void Two_in_one_scene_are_reported_and_both_stay()
    {
        using var engine = new TestEngine();
        var a = new KilnObject("a").AddComponent<Service>();
        var b = new KilnObject("b").AddComponent<Service>();
        using var log = new LogCapture();
        var found = Service.Instance;
        // Which of the two is found is left open, so the test accepts either.
        Assert.True(found == a || found == b);
        Assert.True(log.Contains("[Singleton] Something went really wrong - there should never be more than 1 singleton!", LogSeverity.Error));
        // Unlike MonoSingleton, which destroys a later duplicate, this class reports the clash and
        // leaves both components alive.
        Assert.False(a.IsDestroyed || b.IsDestroyed);
    }

    [Fact]
    public void A_new_engine_scene_gets_a_fresh_instance_and_after_quit_there_is_none()
    {
        using var engine = new TestEngine();
        engine.Engine.Scenes.Register("first", _ => { });
        engine.Engine.Scenes.Register("second", _ => { });
        engine.Engine.Scenes.Load("first");
        engine.Frames();
        var old = Service.Instance!;
        engine.Engine.Scenes.Load("second");
        // The load is carried out while frames run; the old scene's objects, the instance among
        // them, are gone afterwards.
        engine.Frames(2);
        Assert.True(old.IsDestroyed);
        var fresh = Service.Instance!;
        Assert.NotSame(old, fresh);

        engine.Engine.Quit();
        using var log = new LogCapture();
        Assert.Null(Service.Instance);
        Assert.True(log.Contains("[Singleton] Instance '" + typeof(Service) + "' already destroyed on application quit. Won't create again - returning null.", LogSeverity.Warning));
    }

    [Fact]
    public void Init_runs_early_on_demand_and_again_when_the_component_wakes()
    {
        using var engine = new TestEngine();
        var holder = new KilnObject("inactive");
        // Deactivating the holder before adding the component keeps it from waking, so
        // EnsureInitialized is the first to run Init.
        holder.SetActive(false);
        var node = holder.AddComponent<CountingBase>();
        node.EnsureInitialized();
        node.EnsureInitialized();
        Assert.Equal(1, node.Inits);

        holder.SetActive(true);
        // Waking runs Init even though EnsureInitialized already did, so the count goes from 1 to
        // 2. An Init override must therefore bear being run twice.
        Assert.Equal(2, node.Inits);
    }

    [Fact]
    public void A_left_on_debug_flag_is_reported_at_init()
    {
        using var engine = new TestEngine();
        var holder = new KilnObject("flagged-" + Guid.NewGuid());
        holder.SetActive(false);
        var node = holder.AddComponent<CountingBase>();
        // The flag is checked during Init, so it has to be set while the holder is still inactive.
        node.debugFlag = true;
        using var log = new LogCapture();
        holder.SetActive(true);
        Assert.True(log.Contains("DebugFlag still enabled on " + holder.Name, LogSeverity.Warning));
    }

    private sealed class Service : Singleton<Service>
    {
    }

    private sealed class CountingBase : ZBBase
    {
        public int Inits { get; private set; }

        public override void Init()
        {
            base.Init();
            Inits++;
        }
    }
}
