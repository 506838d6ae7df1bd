/*
 * Checks how objects and components relate within a tree: searches down and up, changes of parent
 * and sibling order, removal of components, and pause and quit notices. Each test builds a small
 * tree in its own TestEngine. Where hook order matters it is read from the engine's journal;
 * otherwise the tree is queried directly.
 */
using Kiln.Objects;

namespace Kiln.Tests.Objects;

public class HierarchyTests
{
    [Theory]
    [InlineData(false, "visible")]
    [InlineData(true, "hidden")]
    public void Searches_below_skip_inactive_objects_unless_asked(bool includeInactive, string expected)
    {
        using var t = new TestEngine();
        var root = new KilnObject("root");
        var hidden = new KilnObject("hidden", root);
        // The hidden object comes first among the children, so an inclusive search returns it and
        // an exclusive one has to pass it to reach "visible".
        hidden.AddComponent<Recorder>();
        hidden.SetActive(false);
        new KilnObject("visible", root).AddComponent<Recorder>();

        Assert.Equal(expected, root.GetComponentInChildren<Recorder>(includeInactive)!.Name);
        Assert.Equal(includeInactive ? 2 : 1, root.GetComponentsInChildren<Recorder>(includeInactive).Length);
    }

    [Fact]
    public void Searches_above_start_at_the_object_and_walk_to_the_root()
    {
        using var t = new TestEngine();
        var top = new KilnObject("top");
        var topRecorder = top.AddComponent<Recorder>();
        var middle = new KilnObject("middle", top);
        var middleRecorder = middle.AddComponent<Recorder>();
        var leaf = new KilnObject("leaf", middle);
        // Leaf becomes inactive along with middle, but the search from it still works: it skips
        // middle's recorder and goes on to top unless inactive ones are asked for.
        middle.SetActive(false);

        Assert.Same(topRecorder, leaf.GetComponentInParent<Recorder>());
        Assert.Same(middleRecorder, leaf.GetComponentInParent<Recorder>(includeInactive: true));
        Assert.Same(topRecorder, top.GetComponentInParent<Behaviour>());
        Assert.Empty(leaf.GetComponents<Recorder>());
        Assert.IsType<Transform>(leaf.Components[0]);
    }

    [Fact]
    public void A_parent_inside_the_own_subtree_is_refused_and_sibling_order_can_change()
    {
        using var t = new TestEngine();
        using var log = new LogCapture();
        var a = new KilnObject("a");
        var b = new KilnObject("b", a);
        var c = new KilnObject("c", a);

        // Making a descendant the parent would close a loop. The call leaves the tree unchanged
        // and writes one log entry instead of throwing, unlike the layer 32 below, which throws.
        a.SetParent(b);
        Assert.Null(a.Parent);
        Assert.Single(log.Entries);

        c.SetAsFirstSibling();
        Assert.Equal([c, b], a.Children);
        // The order goes from [b, c] to [c, b] and back to [b, c].
        b.SiblingIndex = 0;
        Assert.Equal([b, c], a.Children);
        Assert.Throws<ArgumentOutOfRangeException>(() => a.Layer = 32);
    }

    [Fact]
    public void Moving_under_an_inactive_parent_disables_and_back_enables()
    {
        using var t = new TestEngine();
        var hiddenParent = new KilnObject("hidden parent");
        hiddenParent.SetActive(false);
        var mover = t.Add<Recorder>("mover");

        mover.KilnObject.SetParent(hiddenParent);
        mover.KilnObject.SetParent(null);
        // Wake appears once although the object was enabled twice, and no start appears because no
        // frame was run.
        Assert.Equal(["mover:wake", "mover:enable", "mover:disable", "mover:enable"], t.Journal);
    }

    [Fact]
    public void A_component_removed_with_destroy_goes_at_frame_end_and_the_object_stays()
    {
        using var t = new TestEngine();
        var keeper = t.Add<Recorder>("keeper");
        var extra = t.Watch(keeper.KilnObject.AddComponent<Recorder>());
        t.Frames();
        KilnObject.Destroy(extra);
        // Destroy only marks the component; it remains alive until the frame ends.
        Assert.True(Component.IsAlive(extra));
        t.Frames();
        Assert.False(Component.IsAlive(extra));
        Assert.True(KilnObject.IsAlive(keeper.KilnObject));
        Assert.Single(keeper.KilnObject.GetComponents<Recorder>());
        // The transform can't be removed from its object: the call returns and leaves it alive.
        KilnObject.DestroyImmediate(keeper.KilnObject.Transform);
        Assert.True(Component.IsAlive(keeper.KilnObject.Transform));
    }

    [Fact]
    public void Pause_and_quit_reach_awake_components_of_active_objects()
    {
        using var t = new TestEngine();
        var awake = new KilnObject("awake").AddComponent<Lifecycle>();
        var asleep = new KilnObject("asleep");
        asleep.SetActive(false);
        // Added to an inactive object, this one never wakes, and so it hears neither notice.
        var sleeper = asleep.AddComponent<Lifecycle>();

        t.Engine.SetPaused(true);
        // Repeating the current state sends nothing, which is why "paused True" is expected once.
        t.Engine.SetPaused(true);
        t.Engine.SetPaused(false);
        t.Engine.Quit();
        Assert.Equal(["paused True", "paused False", "quitting"], awake.Heard);
        Assert.Empty(sleeper.Heard);
        Assert.True(t.Engine.IsQuitting);
    }

    private sealed class Lifecycle : Behaviour
    {
        public List<string> Heard { get; } = [];

        protected override void OnApplicationPaused(bool paused) => Heard.Add($"paused {paused}");

        protected override void OnApplicationQuitting() => Heard.Add("quitting");
    }
}
