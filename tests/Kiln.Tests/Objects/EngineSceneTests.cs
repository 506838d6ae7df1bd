/*
 * Checks scene loading and the searches that depend on it. Scenes are registered with a build
 * callback, Load only records the request, and the next frame tears down the old scene and runs
 * the callback. The journal of the TestEngine gathers hook calls and scene events in one list, so
 * their relative order can be compared directly.
 */
using Kiln.Objects;

namespace Kiln.Tests.Objects;

public class EngineSceneTests
{
    [Fact]
    public void A_scene_loads_on_the_next_frame_and_its_loaded_event_comes_between_wake_and_start()
    {
        using var t = new TestEngine();
        t.Engine.Scenes.Register("Host", _ => t.Add<Recorder>("cover"));
        var reader = t.Engine.Scenes.Register("Reader", _ => t.Add<Recorder>("page"));
        t.Engine.Scenes.Loaded += s => t.Journal.Add($"loaded {s.Name} {s.BuildIndex}");
        t.Engine.Scenes.Unloaded += s => t.Journal.Add($"unloaded {s.Name}");

        Assert.True(t.Engine.Scenes.Load("Host"));
        Assert.Empty(t.Journal);
        t.Frames();
        Assert.Equal(["unloaded ", "cover:wake", "cover:enable", "loaded Host 0", "cover:start", "cover:update", "cover:late"], t.Journal);

        t.Journal.Clear();
        // Load also takes the value returned by Register. The old scene's objects are disabled and
        // destroyed before its unloaded event, and only then is the new one built.
        Assert.True(t.Engine.Scenes.Load(reader));
        t.Frames();
        Assert.Equal(["cover:disable", "cover:destroy", "unloaded Host", "page:wake", "page:enable", "loaded Reader 1", "page:start"], t.Journal.Take(7));
        Assert.Equal(1, t.Engine.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_waits_for_the_next_one()
    {
        using var t = new TestEngine();
        t.Engine.Scenes.Register("Next", _ => new KilnObject("built"));
        var asker = t.Add<Recorder>("asker");
        // The request comes from inside an update, so the running frame must finish with the old
        // objects. The hook clears itself to ask only once.
        asker.OnUpdateDo = () =>
        {
            t.Engine.Scenes.Load("Next");
            asker.OnUpdateDo = null;
        };
        t.Frames();
        Assert.Null(KilnObject.Find("built"));
        t.Frames();
        Assert.NotNull(KilnObject.Find("built"));
    }

    [Fact]
    public void Kept_objects_survive_loads_and_unknown_scenes_change_nothing()
    {
        using var t = new TestEngine();
        t.Engine.Scenes.Register("Empty", _ => { });
        var bridge = new KilnObject("Bridge");
        var child = new KilnObject("child", bridge);
        // Asked of the child, but it takes effect on the root: bridge reports being kept, and the
        // path Bridge/child still resolves after the load.
        child.KeepAcrossSceneLoads();
        var ordinary = new KilnObject("ordinary");

        // An unknown name returns false and queues nothing.
        Assert.False(t.Engine.Scenes.Load("Missing"));
        t.Engine.Scenes.Load("Empty");
        t.Frames();
        Assert.True(KilnObject.IsAlive(bridge));
        Assert.True(bridge.IsKeptAcrossLoads);
        Assert.False(KilnObject.IsAlive(ordinary));
        Assert.Same(child, KilnObject.Find("Bridge/child"));
    }

    [Fact]
    public void Finds_search_active_objects_of_loaded_scenes_and_paths_below_an_object()
    {
        using var t = new TestEngine();
        var root = new KilnObject("Root");
        var hints = new KilnObject("Hints", root) { Tag = "PopupParent" };
        var hidden = new KilnObject("Hidden", root);
        hidden.SetActive(false);
        // Shares its name with the live object, so a search that also looked at templates could
        // return the wrong one.
        var template = KilnObject.CreateTemplate("Hints");

        Assert.Same(hints, KilnObject.Find("Hints"));
        Assert.Same(hints, KilnObject.Find("/Root/Hints"));
        // The global search passes over inactive objects, whereas a search below a given object
        // finds them.
        Assert.Null(KilnObject.Find("Hidden"));
        Assert.Same(hidden, root.Find("Hidden"));
        Assert.Null(root.Find("Hints/Nothing"));
        Assert.Same(hints, KilnObject.FindWithTag("PopupParent"));
        Assert.False(template.ActiveInHierarchy);
        Assert.True(template.ActiveSelf);
    }
}
