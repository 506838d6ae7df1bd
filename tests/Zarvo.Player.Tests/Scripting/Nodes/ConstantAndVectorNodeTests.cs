/*
 * Checks nodes that yield values without acting: constants, keys, references, vectors, rotations,
 * rectangles and coordinate conversions. The table cases go through NodeRig.ValueOf, which wires
 * one reader to the named link, starts the scene and returns the single value heard. The other
 * tests chain several readers in one frame script, so the position of a value in NodeRig.Heard
 * follows the order of the chain. Helper methods build the recurring node groups and derive the
 * uuids of their inputs from a prefix.
 */
using System.Numerics;
using Kiln.Maths;
using Kiln.Objects;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Scene.Coordinates;
using Zarvo.Player.Scene.Nodes;
using static Zarvo.Player.Tests.Scripting.ScriptJson;

namespace Zarvo.Player.Tests.Scripting.Nodes;

/// <summary>The constant, key and reference nodes, and the nodes that build, take apart and convert vectors, rotations and rectangles.</summary>
public sealed class ConstantAndVectorNodeTests : IDisposable
{
    private readonly NodeRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Holds links only. The three numbers must be in the same script under the uuids formed here,
    /// such as ax, ay and az for the vector a.
    /// </summary>
    private static object Vector(string uuid, float x, float y, float z) =>
        new { type = "VARIABLE_Vector_3_ID", uuid, in_xValue = uuid + "x.out", in_yValue = uuid + "y.out", in_zValue = uuid + "z.out" };

    /// <summary>
    /// Adds the number nodes that the links of the vector point at. Two vectors in one script need
    /// different uuids, and no other node may use the derived names, since the rig fails a test
    /// whose script reuses a uuid.
    /// </summary>
    private static object[] VectorOf(string uuid, float x, float y, float z) =>
        [Vector(uuid, x, y, z), Number(uuid + "x", x), Number(uuid + "y", y), Number(uuid + "z", z)];

    /// <summary>
    /// Columns are label, getter, link, nodes and expected value. Keys are read as their numbers,
    /// joined with commas: 0x60000 carries two modifier bits and adds 304 and 306, 0x80000 adds
    /// 308, 0x10000 adds nothing, and a text without a key gives 0. Missing vector parts count as
    /// 0, so the distance from (3, 4, 0) to an absent point is 5. Euler angles come back in
    /// positive degrees, so -90 reads as 270. The rectangle's far edges are 10 + 100 = 110 and 20 +
    /// 50 = 70.
    /// </summary>
    public static TheoryData<string, string, string, object[], object> Values => new()
    {
        { "a number constant in the invariant culture", "number", "c.out", [Number("c", 3.5f)], 3.5f },
        { "a number constant of no number", "number", "c.out", [new { type = "CONSTANT_Number_ID", uuid = "c", conf_value = "" }], 0f },
        { "a key name without its prefixes", "string", "k.out", [new { type = "CONSTANT_KEY_INPUT_ID", uuid = "k", outMode_default = "KEY_SPACE" }], "SPACE" },
        { "a key name without a prefix", "string", "k.out", [new { type = "CONSTANT_KEY_INPUT_ID", uuid = "k", outMode_default = "RETURN" }], "RETURN" },
        { "a key input without a mode", "string", "k.out", [new { type = "CONSTANT_KEY_INPUT_ID", uuid = "k" }], "" },
        { "a key code taken as it is, with shift and control", "keys", "k.out", [new { type = "CONSTANT_KEY_COMBINATION_ID", uuid = "k", outMode_default = "KEY_CODE", conf_value = new { keyCode = 97, modifiersCode = 0x60000 } }], "97,304,306" },
        { "a modifier word with other bits", "keys", "k.out", [new { type = "CONSTANT_KEY_COMBINATION_ID", uuid = "k", outMode_default = "KEY_CODE", conf_value = new { keyCode = 97, modifiersCode = 0x10000 } }], "97" },
        { "a key by its text", "keys", "k.out", [new { type = "CONSTANT_KEY_COMBINATION_ID", uuid = "k", conf_value = new { keyValue = "a", modifiersCode = 0x80000 } }], "97,308" },
        { "a key text no key has", "keys", "k.out", [new { type = "CONSTANT_KEY_COMBINATION_ID", uuid = "k", conf_value = new { keyValue = "NOKEY" } }], "0" },
        { "a vector of one input", "vector", "v.out", [new { type = "VARIABLE_Vector_3_ID", uuid = "v", in_yValue = "y.out" }, Number("y", 5)], new Vector3(0, 5, 0) },
        { "a distance", "number", "d.out", [new { type = "CONSTANT_VECTOR3_DISTANCE_ID", uuid = "d", in_AVector = "a.out", in_BVector = "b.out" }, .. VectorOf("a", 0, 0, 0), .. VectorOf("b", 3, 4, 0)], 5f },
        { "a distance to a missing point", "number", "d.out", [new { type = "CONSTANT_VECTOR3_DISTANCE_ID", uuid = "d", in_AVector = "a.out" }, .. VectorOf("a", 3, 4, 0)], 5f },
        { "a vector's component", "number", "g.out_yValue", [new { type = "VARIABLE_Get_Vector_3_Values_ID", uuid = "g", in_value = "a.out" }, .. VectorOf("a", 1, 2, 3)], 2f },
        { "a vector's unknown component", "number", "g.out_wValue", [new { type = "VARIABLE_Get_Vector_3_Values_ID", uuid = "g", in_value = "a.out" }, .. VectorOf("a", 1, 2, 3)], 0f },
        { "a rotation of 90 degrees about z", "number", "e.out_zValue", [new { type = "VARIABLE_Get_Quaternion_Euler_Degrees_Values_ID", uuid = "e", in_value = "q.out" }, new { type = "VARIABLE_Quaternion_From_Euler_ID", uuid = "q", in_zValue = "z.out" }, Number("z", 90)], 90f },
        { "a rotation of -90 degrees about z", "number", "e.out_zValue", [new { type = "VARIABLE_Get_Quaternion_Euler_Degrees_Values_ID", uuid = "e", in_value = "q.out" }, new { type = "VARIABLE_Quaternion_From_Euler_ID", uuid = "q", in_zValue = "z.out" }, Number("z", -90)], 270f },
        { "Euler angles without a rotation", "quaternion", "e.out", [new { type = "VARIABLE_Get_Quaternion_Euler_Degrees_Values_ID", uuid = "e" }], Quaternion.Identity },
        { "a rectangle's right edge", "number", "g.out_bxValue", [new { type = "VARIABLE_Get_Rect_Values_ID", uuid = "g", in_value = "r.out" }, .. Rectangle()], 110f },
        { "a rectangle's bottom edge", "number", "g.out_byValue", [new { type = "VARIABLE_Get_Rect_Values_ID", uuid = "g", in_value = "r.out" }, .. Rectangle()], 70f },
        { "a rectangle", "rect", "r.out", Rectangle(), new Rect(10, 20, 100, 50) },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Value_nodes_give_their_value(string why, string getter, string link, object[] nodes, object expected)
    {
        Assert.NotNull(why);
        // Same picks its comparison by the type of the expected value, so a case has to state 0f
        // and not 0 for a number; floats, vectors and rotations get a tolerance.
        NodeRig.Same(expected, rig.ValueOf(link, getter, nodes));
    }

    [Fact]
    public void Missing_parts_are_told_once_when_read_and_read_as_neutral()
    {
        // The readers are chained through their next argument, so the three incomplete nodes are
        // read in the order rect, vector, position, and the errors can be compared as an ordered
        // list.
        rig.RunEachFrame(
            "rect",
            null,
            NodeRig.Read("rect", "r.out_xValue", next: "vector"),
            NodeRig.Read("vector", "v.out_xValue", next: "position"),
            NodeRig.Read("position", "p.out", "vector"),
            new { type = "VARIABLE_Get_Rect_Values_ID", uuid = "r" },
            new { type = "VARIABLE_Get_Vector_3_Values_ID", uuid = "v" },
            new { type = "VARIABLE_CONVERT_POSITION_COORDINATE_ID", uuid = "p" });
        rig.Rig.Start();

        Assert.Equal([0f, 0f, Vector3.Zero], NodeRig.Heard);
        // One entry per node. The position node has neither input, yet the list names just its
        // in_object.
        Assert.Equal(["r in_value", "v in_value", "p in_object"], Missing(rig.Rig.Errors));
    }

    [Fact]
    public void References_find_the_owner_a_node_by_name_and_its_animation_by_name()
    {
        var ball = rig.Rig.Node("ball");
        var first = Animation(ball, "bob");
        // A second animation of the same name, there to show that the lookup settles on the first.
        Animation(ball, "bob");
        // With the ball as the script's owner, the self node resolves to it. The name wobble
        // serves both misses, once as a node name and once as an animation name.
        rig.RunEachFrame(
            "self",
            ball,
            NodeRig.Read("self", "me.out", "object", "named"),
            NodeRig.Read("named", "byName.out", "object", "unknown"),
            NodeRig.Read("unknown", "nobody.out", "object", "animation"),
            NodeRig.Read("animation", "bob.out", "animation", "missing"),
            NodeRig.Read("missing", "nothing.out", "animation"),
            new { type = "SELF_Node_ID", uuid = "me" },
            new { type = "OBJECT_Node_ID", uuid = "byName", in_objectName = "ballName.out" },
            new { type = "OBJECT_Node_ID", uuid = "nobody", in_objectName = "other.out" },
            new { type = "OBJECT_Animation_ID", uuid = "bob", in_object = "me.out", in_animationName = "bobName.out" },
            new { type = "OBJECT_Animation_ID", uuid = "nothing", in_object = "me.out", in_animationName = "other.out" },
            Text("ballName", "ball"),
            Text("bobName", "bob"),
            Text("other", "wobble"));
        rig.Rig.Start();

        // Readers store the name of what they found, or null, so a failed lookup does not stop the
        // chain: the reader after the unknown node still hears bob.
        Assert.Equal(["ball", "ball", null, "bob", null], NodeRig.Heard);
        Assert.Same(first, ball.GetAnimation("bob"));
        // The warning names the node that was searched as well as the animation, which tells this
        // miss apart from that of the unknown node.
        Assert.Contains("Could not find animation on node ball with name: wobble", rig.Rig.Warnings);
    }

    [Fact]
    public void Positions_convert_between_a_nodes_frame_and_the_scene()
    {
        var parent = rig.Rig.Node("parent");
        // Scene coordinates count y the other way from the transform, so a local y of -100 puts
        // the parent at scene y 100.
        parent.Transform.LocalPosition = new Vector3(100, -100, 0);
        var child = new KilnObject("child", parent.KilnObject).AddComponent<ZBNode>();
        child.uuid = "child";
        // The child is built by hand to get it under the parent, so its uuid and its entry in the
        // scene have to be set here as well.
        rig.Rig.Scene.AddNode("child", child);

        // The first conversion has no mode and goes from node to scene; the second names WORLD TO
        // LOCAL and uses the parent's frame. The child has not been moved within its parent, so
        // both work from the same origin.
        rig.RunEachFrame(
            "toScene",
            child,
            [
            NodeRig.Read("toScene", "world.out", "vector", "toNode"),
            NodeRig.Read("toNode", "local.out", "vector"),
            new { type = "SELF_Node_ID", uuid = "me" },
            new { type = "OBJECT_Node_ID", uuid = "parent", in_objectName = "parentName.out" },
            Text("parentName", "parent"),
            new { type = "VARIABLE_CONVERT_POSITION_COORDINATE_ID", uuid = "world", in_object = "me.out", in_value = "a.out" },
            new { type = "VARIABLE_CONVERT_POSITION_COORDINATE_ID", uuid = "local", outMode_default = "WORLD TO LOCAL", in_object = "parent.out", in_value = "b.out" },
            .. VectorOf("a", 10, 20, 0),
            .. VectorOf("b", 110, 120, 0),
            ]);
        rig.Rig.Start();

        // 10 + 100 and 20 + 100; without the flip of y the second would be 20 - 100 = -80.
        NodeRig.Same(new Vector3(110, 120, 0), NodeRig.Heard[0]);
        NodeRig.Same(new Vector3(10, 20, 0), NodeRig.Heard[1]);
    }

    [Fact]
    public void Rotations_and_scales_convert_there_and_back()
    {
        var node = rig.Rig.Node("turned");
        node.KilnObject.AddComponent<ZCTransform>();
        // The node's own field is set as well, so that the node and its object refer to the same
        // ZCTransform component.
        node.zcTransform = node.KilnObject.GetComponent<ZCTransform>();
        node.Transform.LocalRotation = Rotations.FromEuler(0, 0, 90);
        node.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        // The rotation makes a true round trip, since the node called local takes world.out as its
        // input. The scale does not: the way back starts from its own vector t, which equals the
        // result expected of the way there.
        rig.RunEachFrame(
            "there",
            node,
            [
            NodeRig.Read("there", "world.out", "quaternion", "back"),
            NodeRig.Read("back", "local.out", "quaternion", "scale"),
            NodeRig.Read("scale", "bigger.out", "vector", "unscale"),
            NodeRig.Read("unscale", "smaller.out", "vector"),
            new { type = "SELF_Node_ID", uuid = "me" },
            new { type = "VARIABLE_Quaternion_From_Euler_ID", uuid = "q", in_xValue = "x.out" },
            Number("x", 30),
            new { type = "VARIABLE_CONVERT_ROTATION_COORDINATE_ID", uuid = "world", in_object = "me.out", in_value = "q.out" },
            new { type = "VARIABLE_CONVERT_ROTATION_COORDINATE_ID", uuid = "local", outMode_default = "WORLD TO LOCAL", in_object = "me.out", in_value = "world.out" },
            new { type = "VARIABLE_CONVERT_SCALE_COORDINATE_ID", uuid = "bigger", in_object = "me.out", in_value = "s.out" },
            new { type = "VARIABLE_CONVERT_SCALE_COORDINATE_ID", uuid = "smaller", outMode_default = "WORLD TO LOCAL", in_object = "me.out", in_value = "t.out" },
            .. VectorOf("s", 2, 2, 1),
            .. VectorOf("t", 1, 1, 0.5f),
            ]);
        rig.Rig.Start();

        var turn = Rotations.FromEuler(0, 0, 90);
        // The turn is about z and the input about x, and such rotations do not commute, so a
        // product in the wrong order would fail here. Same ignores the sign of a quaternion,
        // because q and -q are the same rotation.
        NodeRig.Same(Quaternion.Inverse(turn) * Rotations.FromEuler(30, 0, 0), NodeRig.Heard[0]);
        NodeRig.Same(Rotations.FromEuler(30, 0, 0), NodeRig.Heard[1]);
        // Each component is multiplied by the node's scale of 0.5, z included: (2, 2, 1) becomes
        // (1, 1, 0.5), and dividing by 0.5 below restores it.
        NodeRig.Same(new Vector3(1, 1, 0.5f), NodeRig.Heard[2]);
        NodeRig.Same(new Vector3(2, 2, 1), NodeRig.Heard[3]);
    }

    /// <summary>
    /// Position and size come from four number nodes, so the uuids r, rx, ry, rw and rh are taken
    /// in each script that includes this.
    /// </summary>
    private static object[] Rectangle() =>
    [
        new { type = "VARIABLE_Rect_ID", uuid = "r", in_xValue = "rx.out", in_yValue = "ry.out", in_wValue = "rw.out", in_hValue = "rh.out" },
        Number("rx", 10), Number("ry", 20), Number("rw", 100), Number("rh", 50),
    ];

    /// <summary>
    /// Sets just the name, as these animations are looked up and not played. It sits on a child
    /// object of the node, which is where GetAnimation finds it.
    /// </summary>
    private static ZBAnimationController Animation(ZBNode node, string name)
    {
        var animation = new KilnObject("Animation_" + name, node.KilnObject).AddComponent<ZBAnimationController>();
        animation.animationName = name;
        return animation;
    }
}
