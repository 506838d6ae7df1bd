/*
 * Builds scenes from SceneData in memory with ZBSceneFactory, without opening a player window, and
 * checks the resulting object tree, transitions, node registry, depth limits and cloning. The
 * constructor prepares one factory and its settings for each test, and collects the factory's
 * alerts in a list. Tests then call CreateZBScene under the shared parent object and look at the
 * scene it returns.
 */
using Kiln;
using Kiln.Frame;
using Kiln.Objects;
using Zarvo.Formats.Project;
using Zarvo.Player.Scene.Construction;
using Zarvo.Player.Scene.Lifecycle;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.Tests.Scene.Construction;

public sealed class ZBSceneFactoryTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the engine exists before the parent object
    /// below is created.
    /// </summary>
    private readonly KilnEngine engine = new(new EngineOptions { Clock = new ManualClock() });
    private readonly ZBSceneFactory factory;
    private readonly List<string> alerts = [];
    private readonly KilnObject parent = new("English");

    public ZBSceneFactoryTests()
    {
        factory = new KilnObject("Factory").AddComponent<ZBSceneFactory>();
        factory.sceneSize = new System.Numerics.Vector2(2048, 1536);
        // GetTempPath ends with a separator. The sound path checked below depends on that, as
        // "sounds/" is joined straight on to it.
        factory.pathToZarvobook = Path.GetTempPath();
        factory.sendAlert = (_, message) => alerts.Add(message);
        factory.hdTest = () => true;
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void An_empty_scene_builds_its_fixed_objects_and_a_background_at_depth_0_and_reports_once()
    {
        var finished = new List<ZBScene>();
        var scene = factory.CreateZBScene(new SceneData(), "EnglishBook", "Scene001_LC_EN", parent, finished.Add);

        // Compares the whole list, so the callback must have run exactly once and with the scene
        // that was returned.
        Assert.Equal([scene], finished);
        Assert.Equal(["Atlanten", "ZCAtlanten", "Root"], Names(scene.KilnObject));
        Assert.Equal(["Audios", "Logic", "Hints", "SceneObjects"], Names(scene.root!));
        var background = scene.root!.Find("SceneObjects/Background")!.GetComponent<Zarvo.Player.Scene.Nodes.ZBNode>()!;
        Assert.Equal(0, background.depth);
        Assert.True(scene.creationFinished);
        // Without navigation data there is no transition object. Once navigation data exists, a
        // missing transition becomes one with mode None, as the next test shows.
        Assert.Null(scene.nextTransition);
    }

    [Fact]
    public void Transitions_take_their_kind_and_direction_and_a_missing_one_changes_at_once()
    {
        var data = new SceneData
        {
            navigation = new SceneData.SceneUI
            {
                previousTransition = new BaseData.Transition { type = 1, direction = 7, time = 0.5f, sound = "whoosh.mp3" },
                previousNavigationButton = new SceneData.AtlasEntry(),
            },
        };
        var scene = factory.CreateZBScene(data, "EnglishBook", "Scene002_LC_EN", parent, null);

        // Type 1 becomes Fade and direction 7 becomes Left; the time is taken over unchanged.
        Assert.Equal((LoadPageAnimationMode.Fade, AnimDirection.Left, 0.5f), (scene.previousTransition!.animMode, scene.previousTransition.direction, scene.previousTransition.time));
        Assert.Equal(factory.pathToZarvobook + "sounds/whoosh.mp3", scene.previousTransition.SoundFile);
        Assert.Equal(LoadPageAnimationMode.None, scene.nextTransition!.animMode);
        // An empty entry is enough to show a button; the two buttons without an entry stay hidden.
        Assert.Equal((true, false, false), (scene.showPreviousButton, scene.showNextButton, scene.showMenuButton));
    }

    [Fact]
    public void Nodes_join_the_scene_registry_once_hidden_ones_hide_and_unknown_kinds_are_reported_as_plain_nodes()
    {
        var data = new SceneData();
        // Two nodes share the name "a", the first hidden and the second not, so the visibility
        // check below can tell which one the registry kept: the first.
        data.children.Add(new SceneData.Child { name = "a", nodeType = SceneNodeTypes.Node, runtimeActive = false });
        data.children.Add(new SceneData.Child { name = "a", nodeType = SceneNodeTypes.Node });
        // Kinds are matched by exact case, so this lower-case spelling counts as unknown. The node
        // is still built and registered.
        data.children.Add(new SceneData.Child { name = "odd", nodeType = "lhnode" });
        data.children.Add(new SceneData.Child { name = "region", nodeType = SceneNodeTypes.ImportantRegionNode, position = new System.Numerics.Vector3(100, 200, 0) });
        data.children.Add(new SceneData.Child { name = "print", nodeType = SceneNodeTypes.ARBackground, frameName = "print" });
        var scene = factory.CreateZBScene(data, "EnglishBook", "Scene003_LC_EN", parent, null);

        // The print's picture behind an AR scene is a known kind: it takes a depth, draws nothing and is not a node to find.
        Assert.Equal(["a", "odd", "region"], scene.allNodes.Keys);
        var print = scene.KilnObject.GetComponentsInChildren<Zarvo.Player.Scene.Nodes.ZBNode>(true).Single(n => n.Name == "ARBackground");
        Assert.Empty(print.GetComponentsInChildren<Kiln.Rendering.SpriteRenderer>(true));
        Assert.Equal(new System.Numerics.Vector2(100, 200), scene.region);
        // A region node keeps the coordinates written in the file, not converted ones.
        Assert.Equal(new System.Numerics.Vector3(100, 200, 0), scene.LookForNode("region")!.zcTransform!.originalLocalPosition);
        Assert.False(scene.LookForNode("a")!.isVisible);
        // The filter lets other alerts pass but demands exactly one that names the unknown node.
        Assert.Single(alerts, a => a.StartsWith("There is an unknown object in the scene.", StringComparison.Ordinal) && a.Contains("odd", StringComparison.Ordinal));
    }

    [Fact]
    public void A_node_tree_deeper_than_the_cap_is_built_and_asked_for_atlases_only_down_to_the_cap()
    {
        var data = new SceneData();
        var top = new SceneData.Child { name = "level0", nodeType = SceneNodeTypes.Node, atlas = "atlas0" };
        var current = top;
        // Builds a single chain of 5000 levels. Each level has its own name and its own atlas, so
        // neither count below is lowered by duplicates and each equals the number of levels
        // visited.
        for (var i = 1; i < 5000; i++)
        {
            var next = new SceneData.Child { name = "level" + i, nodeType = SceneNodeTypes.Node, atlas = "atlas" + i };
            current.children.Add(next);
            current = next;
        }

        data.children.Add(top);
        var scene = factory.CreateZBScene(data, "EnglishBook", "Scene004_LC_EN", parent, null);

        // level0 counts as the first level, so a cap of n covers level0 to level(n - 1). The caps
        // for atlases and for nodes are separate constants.
        Assert.Equal(ZBSceneFactory.MaxAtlasDepth, scene.zcAtlasManager!.atlases.Count);
        Assert.Equal(Zarvo.Player.Scene.Nodes.ZBNodeBuilder.MaxNodeDepth, scene.allNodes.Count);
    }

    [Fact]
    public void A_clone_names_its_own_nodes_and_starts_unloaded()
    {
        var data = new SceneData();
        data.children.Add(new SceneData.Child { name = "group", nodeType = SceneNodeTypes.Node, children = [new SceneData.Child { name = "inner", nodeType = SceneNodeTypes.Node, tags = ["t1"] }] });
        // Nodes refer to tags by id; the scene is searched by the names these ids stand for, so
        // "t1" is found as "moon".
        factory.projectTags = new Dictionary<string, string> { ["t1"] = "moon", ["t2"] = "star" };
        var template = factory.CreateZBScene(data, "EnglishBook", "Scene005_LC_EN", parent, null);
        // The template's node now has both tags. Searching the clone for both must still list its
        // node once.
        template.LookForNode("inner")!.tags.Add("star");
        template.Unload();

        var clone = KilnObject.Instantiate(template.KilnObject, parent).GetComponent<ZBScene>()!;
        var inner = clone.LookForNode("inner")!;
        Assert.NotSame(template.LookForNode("inner"), inner);
        // The registry of the clone has to point into its own tree; an entry copied from the
        // template would lead to the template's scene.
        Assert.Same(clone, inner.GetComponentInParent<ZBScene>(includeInactive: true));
        Assert.Equal([inner], clone.GetAllNodesWithTag(["moon", "star"]));
        Assert.False(clone.IsLoaded());

        var loaded = 0;
        clone.zBSceneLoadingDidFinish += _ => loaded++;
        // The second Load finds the scene loaded and raises no event. After Unload the next Load
        // raises it again, which brings the count to 2.
        clone.Load();
        clone.Load();
        Assert.Equal((1, true), (loaded, clone.IsLoaded()));
        clone.Unload();
        clone.Load();
        Assert.Equal(2, loaded);
    }

    /// <summary>
    /// Lists the direct children in order, leaving out the two transition objects so that the
    /// expected lists need not mention them.
    /// </summary>
    private static List<string> Names(KilnObject obj, params string[] except) =>
        [.. obj.Children.Select(c => c.Name).Where(n => !except.Contains(n) && n != "PreviousTransition" && n != "NextTransition")];
}
