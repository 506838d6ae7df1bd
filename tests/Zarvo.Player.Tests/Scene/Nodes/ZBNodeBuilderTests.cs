/*
 * Builds nodes from scene records made in memory and checks the resulting tree, poses, depths and
 * lookups. The builder hands out depths as CreateChild is called and stores nodes by name, so the
 * order of calls in a test is part of what it checks. Hidden records need a second step,
 * DeactivateHiddenNodes, after everything is built. Every test gets a new fixture and builder, so
 * depths start again at 0.
 */
using System.Numerics;
using Kiln.Objects;
using Zarvo.Foundation.Utilities;
using Zarvo.Formats.Project;
using Zarvo.Player.Scene.Atlases;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scene.Screen;
using Zarvo.Player.Scene.Text;

namespace Zarvo.Player.Tests.Scene.Nodes;

public sealed class ZBNodeBuilderTests : IDisposable
{
    private readonly SceneEngineFixture f = new();
    private readonly ZBNodeBuilder builder;

    public ZBNodeBuilderTests()
    {
        var atlases = new KilnObject("ZCAtlanten", f.SceneObject).AddComponent<ZCAtlasManager>();
        builder = new ZBNodeBuilder(atlases, f.Root.Transform);
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void Nodes_take_depths_in_file_order_children_first_and_hidden_ones_hide_once_built()
    {
        var first = Record("first", SceneNodeTypes.Node, child: Record("child", SceneNodeTypes.Node, runtimeActive: false));
        // Despite its name this record is added to first itself, beside child, which is why it
        // stays visible below when child is hidden.
        first.children.Add(Record("grandchild", SceneNodeTypes.BitmapFontTextSimple));
        builder.CreateChild(first, f.Root);
        builder.CreateChild(Record("second", "LHUnknownKind"), f.Root);
        Assert.True(builder.Nodes["child"].isVisible);

        builder.DeactivateHiddenNodes();
        var depths = builder.Nodes.Values.Select(node => (node.uuid, node.depth));
        // Depths rise by two for every node, and a node's children are numbered before its next
        // sibling: first 0, its two children 2 and 4, then second 6. An unknown node type still
        // gets a node and a depth.
        Assert.Equal([("first", 0), ("child", 2), ("grandchild", 4), ("second", 6)], depths);
        Assert.Equal((false, true), (builder.Nodes["child"].isVisible, builder.Nodes["grandchild"].isVisible));
        Assert.Equal(4, builder.Nodes["grandchild"].simpleText!.textMesh!.Glyphs.SortingOrder);
        Assert.Equal("LHUnknownKind", builder.Nodes["second"].zcType);
    }

    [Fact]
    public void The_background_comes_first_at_depth_0_covering_the_scene_in_its_colour_behind_everything()
    {
        var scene = new SceneData { backgroundColor = new ColorRGBA(0.1f, 0.2f, 0.3f, 1), backgroundImage = "sky.png" };
        builder.CreateChild(ZBNodeBuilder.CreateBackgroundDataAndChild(scene, new Vector2(2048.7f, 1536)), f.Root);
        builder.CreateChild(Record("rocket", SceneNodeTypes.Node), f.Root);

        var background = builder.backgroundSprite!.GetComponentInParent<ZBNode>()!;
        Assert.Equal((0, 2, "sky.png"), (background.depth, builder.Nodes["rocket"].depth, builder.backgroundImage));
        // The fraction of the width is dropped: half of 2048 is 1024, and half of 1536 points
        // downwards as minus 768.
        Assert.Equal(new Vector3(1024, -768, 0), background.pivot!.center!.LocalPosition);
        Assert.Equal(("Background", "Background"), (builder.backgroundSprite.SortingLayerName, builder.backgroundBackdrop!.SortingLayerName));
        // The scene's colour goes to the backdrop, while the picture stays white so that it is not
        // tinted.
        Assert.Equal((new Kiln.Rendering.Color(0.1f, 0.2f, 0.3f, 1), Kiln.Rendering.Color.White), (builder.backgroundBackdrop.Color, builder.backgroundSprite.Color));
        Assert.Equal(ColorRGBA.Clear, ZBNodeBuilder.CreateBackgroundDataAndChild(new SceneData(), Vector2.One, isAR: true).color);
    }

    [Fact]
    public void A_node_stands_at_its_file_pose_with_its_anchor_and_colour()
    {
        var record = Record("box", SceneNodeTypes.Node);
        (record.position, record.anchor, record.size, record.localOrder) = (new Vector3(100, 50, 7), Vector3.Zero, new IntVector2(40, 20), 3);
        // The tiny y scale must come out as exactly 0, and the z scale of 5 is replaced by 1.
        record.scale = new Vector3(2, 0.0001f, 5);
        record.color = new ColorRGBA(1, 0, 0, 0.5f);
        var node = builder.CreateChild(record, f.Root).GetComponent<ZBNode>()!;

        // The file counts y downwards and the engine upwards, so 50 becomes minus 50; the file's z
        // of 7 is dropped.
        Assert.Equal(new Vector3(100, -50, 0), node.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 0, 1), node.Transform.LocalScale);
        // The anchor's y is flipped as well: 0 at the top in the file becomes 1 here, and z is set
        // to 0.5.
        Assert.Equal((new Vector3(0, 1, 0.5f), new IntVector2(40, 20), 3), (node.pivot!.anchor, node.GetSize(), node.zOrder));
        Assert.Equal(new Vector3(20, -10, 0), node.pivot.center!.LocalPosition); // the box hangs right and down from its top-left anchor
        Assert.Equal(0.5f, node.GetComponent<ZCColor>()!.finalAlpha);
    }

    [Fact]
    public void The_region_node_marks_the_region_takes_no_depth_and_nodes_take_known_tags()
    {
        builder.projectTags = new Dictionary<string, string> { ["u1"] = "animal" };
        var region = Record("region", SceneNodeTypes.ImportantRegionNode);
        region.position = new Vector3(192, 64, 0);
        var cat = Record("cat", SceneNodeTypes.Node);
        cat.tags.AddRange(["u1", "unknown"]);
        builder.CreateChild(region, f.Root);
        builder.CreateChild(cat, f.Root);

        Assert.Equal(new Vector2(192, 64), builder.region);
        Assert.NotNull(builder.Nodes["region"].GetComponent<RegionNode>());
        // The region was built first, yet the cat still gets depth 0, and zDepth then holds 2, the
        // next one to give out.
        Assert.Equal((0, 2), (builder.Nodes["cat"].depth, builder.zDepth));
        // Tags are ids looked up in projectTags: u1 becomes animal, and an id missing from the
        // table is left out.
        Assert.Equal(["animal"], builder.Nodes["cat"].tags);
    }

    [Fact]
    public void Over_deep_trees_are_cut_and_repeated_names_keep_the_first_node()
    {
        var top = Record("level", SceneNodeTypes.Node);
        var deepest = top;
        // Makes a single chain ten levels longer than the limit, top included, so exactly ten
        // nodes must be cut.
        for (var i = 1; i < ZBNodeBuilder.MaxNodeDepth + 10; i++)
        {
            var next = Record("level" + i, SceneNodeTypes.Node);
            deepest.children.Add(next);
            deepest = next;
        }

        var first = builder.CreateChild(top, f.Root);
        builder.CreateChild(Record("level", SceneNodeTypes.Node), f.Root);
        // The second record named level adds no entry, so the count is still that of the cut
        // chain.
        Assert.Equal(ZBNodeBuilder.MaxNodeDepth, builder.Nodes.Count);
        Assert.Same(first, builder.Nodes["level"].KilnObject);
    }

    /// <summary>
    /// Text and font are filled in for every record so that the same helper also serves text nodes;
    /// runtimeActive false marks a node to be hidden.
    /// </summary>
    private static SceneData.Child Record(string name, string type, SceneData.Child? child = null, bool runtimeActive = true)
    {
        var record = new SceneData.Child { name = name, nodeType = type, runtimeActive = runtimeActive, text = "Hi", defaultFont = "Andika" };
        if (child is not null)
        {
            record.children.Add(child);
        }

        return record;
    }
}
