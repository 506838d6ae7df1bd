/*
 * Exercises the script nodes that test, loop over, add and remove tags, by playing small scripts
 * through a NodeRig and checking what its read nodes recorded. The constructor gives the script
 * factory a reader whose projectTags hold red and blue, then creates the tagged scene nodes fish,
 * bird and rock. xUnit makes a new instance for each test case, so tag changes in one test do not
 * reach the next. A test wires its nodes by uuid, plays the scene with Start, and then compares
 * NodeRig.Heard, the tag lists and the rig's messages.
 */
using Kiln.Objects;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.Scene.Nodes;
using static Zarvo.Player.Tests.Scripting.ScriptJson;

namespace Zarvo.Player.Tests.Scripting.Nodes;

/// <summary>Loops over tagged nodes and animations, tag tests, and tags added and removed while the scene runs.</summary>
public sealed class TagNodeTests : IDisposable
{
    private readonly NodeRig rig = new();
    private readonly ZBNode fish;
    private readonly ZBNode bird;

    /// <summary>
    /// The two project tags are the ones a script may add, which is why green counts as foreign
    /// below. The creation order fish, bird, rock matters too, as the loop test expects to meet the
    /// nodes in that order.
    /// </summary>
    public TagNodeTests()
    {
        var reader = new KilnObject("Reader").AddComponent<ZBReader>();
        reader.projectTags["t-red"] = "red";
        reader.projectTags["t-blue"] = "blue";
        rig.Rig.Factory.services.reader = reader;
        fish = Tagged("fish", "red", "blue");
        bird = Tagged("bird", "blue");
        Tagged("rock");
    }

    public void Dispose() => rig.Dispose();

    private static object Tag(string uuid, string name) => new { type = "TAG_ID", uuid, conf_tagName = name };

    /// <summary>
    /// Expected values stand in the order fish, bird, rock, where 1 means the true branch ran. An
    /// empty mode acts as ANY: bird has blue but not red, so it gives 1 under the empty mode and 0
    /// under ALL. With no names to test, ALL holds for a node without tags and ANY fails even for
    /// fish.
    /// </summary>
    public static TheoryData<string, string, string[], float[]> Tests => new()
    {
        { "any of red and blue", "", ["red.out", "blue.out"], [1, 1, 0] },
        { "all of red and blue", "ALL", ["red.out", "blue.out"], [1, 0, 0] },
        { "all of no tags", "ALL", [], [1, 1, 1] },
        { "any of no tags", "ANY", [], [0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Tests))]
    public void Has_tags_tests_any_or_all_of_the_names(string why, string mode, string[] tags, float[] expected)
    {
        Assert.NotNull(why);
        // Both branches of a test lead to the next one, so a single run reads three numbers
        // whatever the outcomes are; rock has no next and ends the chain.
        rig.RunOnce(
            "fish",
            null,
            [
                .. Test("fish", mode, tags, "bird"),
                .. Test("bird", mode, tags, "rock"),
                .. Test("rock", mode, tags, null),
                Tag("red", "red"),
                Tag("blue", "blue"),
                Number("one", 1),
                Number("zero", 0),
            ]);
        rig.Rig.Start();

        Assert.Equal(expected, NodeRig.Heard.Cast<float>());
    }

    [Fact]
    public void A_loop_visits_each_tagged_node_once_in_registry_order_over_the_nodes_it_found_first()
    {
        // Fish carries both wanted tags but must come up once. The body of the loop gives rock the
        // blue tag on the first pass, and rock must still not be visited, because the loop works
        // on the nodes it found at its start.
        rig.RunOnce(
            "loop",
            null,
            [
            new { type = "ACTION_Loop_Through_Objects_With_Tags_ID", uuid = "loop", in_tag = new[] { "red.out", "blue.out" }, out_forEach = "each", out_ended = "count" },
            NodeRig.Read("each", "loop.out", "object", "index"),
            NodeRig.Read("index", "loop.out_index", next: "spread"),
            new { type = "ACTION_Add_Tags_On_Object_ID", uuid = "spread", in_object = "rockNode.out", in_tag = new[] { "blue.out" } },
            NodeRig.Read("count", "loop.out_objectsCount", next: "after"),
            NodeRig.Read("after", "loop.out", "object"),
            .. Named("rockNode", "rock"),
            Tag("red", "red"),
            Tag("blue", "blue"),
        ]);
        rig.Rig.Start();

        // Two passes give a name and an index each, then the ended branch reads the count 2 and,
        // with the loop over, a null object.
        Assert.Equal(["fish", 0f, "bird", 1f, 2f, null], NodeRig.Heard);
        // The spread action ran on both passes, yet rock holds blue a single time.
        Assert.Equal(["blue"], rig.Rig.Scene.LookForNode("rock")!.tags);
    }

    [Fact]
    public void Adding_keeps_to_the_projects_tags_without_doubles_and_removing_a_missing_tag_changes_nothing()
    {
        // Bird starts with blue and is offered red, blue and green; fish starts with red and blue
        // and is asked to lose green and red. Green comes from a text turned into a tag, since the
        // project has no such tag to name.
        rig.RunOnce(
            "add",
            null,
            [
            new { type = "ACTION_Add_Tags_On_Object_ID", uuid = "add", in_object = "birdNode.out", in_tag = new[] { "red.out", "blue.out", "green.out" }, outAction_default = "remove" },
            new { type = "ACTION_Remove_Tags_On_Object_ID", uuid = "remove", in_object = "fishNode.out", in_tag = new[] { "green.out", "red.out" }, outAction_default = "after" },
            NodeRig.Read("after", "remove.out", "object"),
            .. Named("birdNode", "bird"),
            .. Named("fishNode", "fish"),
            Tag("red", "red"),
            Tag("blue", "blue"),
            new { type = "STRING_TO_TAG_ID", uuid = "green", in_value = "greenText.out" },
            Text("greenText", "green"),
        ]);
        rig.Rig.Start();

        // Blue was there already and is not doubled, red goes to the end, and green is refused
        // with the warning checked below.
        Assert.Equal(["blue", "red"], bird.tags);
        Assert.Equal(["blue"], fish.tags);
        // After removing, the action's own output gives the node it worked on.
        Assert.Equal(["fish"], NodeRig.Heard);
        Assert.Contains("Tried to add a tag not included in the project", rig.Rig.Warnings);
    }

    [Fact]
    public void Animations_loop_with_their_node_and_take_tags_and_missing_inputs_are_told()
    {
        // The animation sits on a child object of fish, which is how the loop can give fish as the
        // node. It must also be entered in the scene's allAnimations by hand here.
        var swim = new KilnObject("Animation_swim", fish.KilnObject).AddComponent<ZBAnimationController>();
        swim.animationName = "swim";
        swim.tags.Add("red");
        rig.Rig.Scene.allAnimations.Add(swim);
        // The same output loop.out is read as an animation and as a node. The ended branch then
        // runs a tag test without any inputs, to see both missing inputs reported by name.
        rig.RunOnce(
            "loop",
            null,
            new { type = "ACTION_Loop_Through_Animations_With_Tags_ID", uuid = "loop", in_tag = new[] { "red.out" }, out_forEach = "each", out_ended = "count" },
            NodeRig.Read("each", "loop.out", "animation", "node"),
            NodeRig.Read("node", "loop.out", "object", "add"),
            new { type = "ACTION_Add_Tags_On_Animation_ID", uuid = "add", in_animation = "loop.out", in_tag = new[] { "blue.out" } },
            NodeRig.Read("count", "loop.out_animationsCount", next: "noNode"),
            new { type = "ACTION_Object_Has_Tags_ID", uuid = "noNode" },
            Tag("red", "red"),
            Tag("blue", "blue"));
        rig.Rig.Start();

        Assert.Equal(["swim", "fish", 1f], NodeRig.Heard);
        Assert.Equal(["red", "blue"], swim.tags);
        Assert.Equal(["noNode in_object", "noNode in_tag"], Missing(rig.Rig.Errors));
    }

    /// <summary>
    /// Builds a node lookup by name plus the text node that feeds it; the text takes the uuid with
    /// "Text" added, so uuids stay distinct as long as the callers' are.
    /// </summary>
    private static object[] Named(string uuid, string name) =>
        [new { type = "OBJECT_Node_ID", uuid, in_objectName = uuid + "Text.out" }, Text(uuid + "Text", name)];

    // A has-tags test of the named node whose branches read 1 or 0 and then go on to the next test.
    private static object[] Test(string name, string mode, string[] tags, string? next) =>
    [
        new { type = "ACTION_Object_Has_Tags_ID", uuid = name, outMode_default = mode, in_object = name + "Node.out", in_tag = tags, out_true = name + "Yes", out_false = name + "No" },
        NodeRig.Read(name + "Yes", "one.out", next: next),
        NodeRig.Read(name + "No", "zero.out", next: next),
        .. Named(name + "Node", name),
    ];

    /// <summary>
    /// Without tags given, the node keeps an empty tag list, as rock does.
    /// </summary>
    private ZBNode Tagged(string name, params string[] tags)
    {
        var node = rig.Rig.Node(name);
        node.tags.AddRange(tags);
        return node;
    }
}
