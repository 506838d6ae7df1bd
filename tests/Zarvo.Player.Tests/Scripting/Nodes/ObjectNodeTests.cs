/*
 * Runs small scripts against live scene nodes, then checks both the nodes themselves and what the
 * value readers report about them. Each test poses its nodes and gives the rig a start uuid, an
 * owner node or null, and a list of script nodes; it calls Start and then asserts. Within a
 * script, outAction_ entries name the step that follows and in_ entries name the output a value is
 * read from. Read steps add what they see to the static NodeRig.Heard in the order they run, so
 * its indexes follow the chain and it must be empty when a script starts.
 */
using System.Numerics;
using Kiln.Maths;
using Kiln.Objects;
using Zarvo.Foundation.Destruction;
using Zarvo.Player.Scene.Coordinates;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scene.Text;
using Zarvo.Player.Scripting.Nodes.Objects;
using Zarvo.Player.Scripting.Runtime;
using static Zarvo.Player.Tests.Scripting.ScriptJson;

namespace Zarvo.Player.Tests.Scripting.Nodes;

/// <summary>The actions that move, turn, scale, fade, show, hide, copy and delete scene nodes, and the readers of a node's state.</summary>
public sealed class ObjectNodeTests : IDisposable
{
    private readonly NodeRig rig = new();
    private readonly ZBNode ball;

    /// <summary>
    /// xUnit builds a new instance for each test, so every test gets its own rig, ball and
    /// destroyer.
    /// </summary>
    public ObjectNodeTests()
    {
        ball = Posed(rig.Rig.Node("ball"));
        // Has to be in place before a script starts, because the delete tests expect a node to
        // last until the end of the frame and be gone after it.
        rig.Rig.Factory.services.destroyer = new KilnObject("Destroyer").AddComponent<DelayedObjectDestroyer>();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The three inputs hold references and no numbers, so a script using this node also needs
    /// number nodes whose uuids are this uuid plus x, y and z.
    /// </summary>
    private static object Vector(string uuid, float x, float y, float z) =>
        new { type = "VARIABLE_Vector_3_ID", uuid, in_xValue = uuid + "x.out", in_yValue = uuid + "y.out", in_zValue = uuid + "z.out" };

    /// <summary>
    /// Gives the vector node together with the numbers it refers to, ready to be spread into a
    /// script. "down" with (0, 100, 0) takes the uuids down, downx, downy and downz, so no other
    /// node of that script may use them.
    /// </summary>
    private static object[] VectorOf(string uuid, float x, float y, float z) =>
        [Vector(uuid, x, y, z), Number(uuid + "x", x), Number(uuid + "y", y), Number(uuid + "z", z)];

    /// <summary>
    /// Script y grows downwards and engine y grows upwards, so the sign of y turns on writing and
    /// turns again on reading. Without an outMode_default the position counts from the scene; with
    /// LOCAL it counts from the parent.
    /// </summary>
    [Fact]
    public void Positions_are_set_in_scene_pixels_from_the_top_left_corner_or_from_the_parent()
    {
        var parent = Posed(rig.Rig.Node("parent"));
        // The offset makes the two modes tell apart: were the child's LOCAL position taken as a
        // scene position, its local value would not come out as (0, -100, 0).
        parent.Transform.LocalPosition = new Vector3(200, -300, 0);
        var child = Posed(Child(parent, "child"));
        rig.RunOnce(
            "world",
            ball,
            [
                new { type = "ACTION_Set_Node_Position_ID", uuid = "world", in_object = "me.out", in_Vector3 = "centre.out", outAction_default = "read" },
                NodeRig.Read("read", "position.out", "vector", "local"),
                new { type = "ACTION_Set_Node_Position_ID", uuid = "local", outMode_default = "LOCAL", in_object = "child.out", in_Vector3 = "down.out", outAction_default = "tiny" },
                new { type = "ACTION_Set_Node_Position_ID", uuid = "tiny", in_object = "parent.out", in_Vector3 = "almost.out" },
                new { type = "SELF_Node_ID", uuid = "me" },
                new { type = "OBJECT_Node_ID", uuid = "child", in_objectName = "childName.out" },
                new { type = "OBJECT_Node_ID", uuid = "parent", in_objectName = "parentName.out" },
                Text("childName", "child"),
                Text("parentName", "parent"),
                new { type = "CONSTANT_Get_Object_Position_ID", uuid = "position", in_object = "me.out" },
                .. VectorOf("centre", 1024, 768, 0),
                .. VectorOf("down", 0, 100, 0),
                .. VectorOf("almost", 0.0005f, 50, 0),
            ]);
        rig.Rig.Start();

        Assert.Equal(new Vector3(1024, -768, 0), ball.Transform.Position);
        NodeRig.Same(new Vector3(1024, 768, 0), NodeRig.Heard[0]);
        // The script moves the parent after the child, which leaves this local value untouched;
        // the child's world position would have shifted with it.
        Assert.Equal(new Vector3(0, -100, 0), child.Transform.LocalPosition);
        // The script asked for 0.0005, and the exact comparison shows that so small a coordinate
        // is stored as zero.
        Assert.Equal(0f, parent.Transform.Position.X);
        Assert.Empty(rig.Rig.Errors);
    }

    /// <summary>
    /// The script's angles run opposite to the engine's about z. A scale set without LOCAL is meant
    /// as the final scale in the scene, so the action must work out the local one from the
    /// parent's.
    /// </summary>
    [Fact]
    public void Rotations_turn_the_other_way_about_z_and_world_scales_divide_by_the_parents()
    {
        var parent = Posed(rig.Rig.Node("parent"));
        // A parent scale other than 1 is needed here, or world and local scale would be equal and
        // the division would go unnoticed.
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var child = Posed(Child(parent, "child"));
        rig.RunOnce(
            "turn",
            child,
            [
                new { type = "ACTION_Set_Node_Rotation_ID", uuid = "turn", outMode_default = "LOCAL", in_object = "me.out", in_quaternion = "q.out", outAction_default = "scale" },
                new { type = "ACTION_Set_Node_Scale_ID", uuid = "scale", in_object = "me.out", in_Vector3 = "s.out", outAction_default = "read" },
                NodeRig.Read("read", "scaled.out", "vector"),
                new { type = "SELF_Node_ID", uuid = "me" },
                new { type = "VARIABLE_Quaternion_From_Euler_ID", uuid = "q", in_zValue = "ninety.out" },
                Number("ninety", 90),
                new { type = "CONSTANT_Get_Object_Scale_ID", uuid = "scaled", in_object = "me.out" },
                .. VectorOf("s", 2, 2, 1),
            ]);
        rig.Rig.Start();

        // 90 degrees in the script is stored as -90, which reads back as 360 - 90 = 270.
        Assert.Equal(270f, Rotations.ToEuler(child.Transform.LocalRotation).Z, 2);
        // World scale 2 under a parent of 0.5 needs 2 / 0.5 = 4 locally; z stays at 1 / 1 = 1.
        Assert.Equal(new Vector3(4, 4, 1), child.Transform.LocalScale);
        NodeRig.Same(new Vector3(2, 2, 1), NodeRig.Heard[0]);
    }

    /// <summary>
    /// Three number inputs are read by three rules: opacity 1.7 is cut to 1, visibility takes 0 as
    /// hidden and even 0.0001 as shown, and touchability drops the fraction, so 0.9 counts as 0.
    /// </summary>
    [Fact]
    public void Opacity_clamps_visibility_follows_any_value_but_zero_and_touchability_truncates()
    {
        // Opacity is kept in the colour part, so ball gets one while bare goes without, to bring
        // out the warning.
        ball.color = ball.KilnObject.AddComponent<ZCColor>();
        var bare = rig.Rig.Node("bare");
        var shy = rig.Rig.Node("shy");
        rig.RunOnce(
            "fade",
            ball,
            new { type = "ACTION_Set_Node_Opacity_ID", uuid = "fade", in_object = "me.out", in_value = "much.out", outAction_default = "fadeBare" },
            new { type = "ACTION_Set_Node_Opacity_ID", uuid = "fadeBare", in_object = "bare.out", in_value = "much.out", outAction_default = "hide" },
            new { type = "ACTION_Set_Node_Active_State_ID", uuid = "hide", in_object = "shy.out", in_value = "zero.out", outAction_default = "show" },
            new { type = "ACTION_Set_Node_Active_State_ID", uuid = "show", in_object = "bare.out", in_value = "tiny.out", outAction_default = "untouchable" },
            new { type = "ACTION_Set_Node_Touchable_State_ID", uuid = "untouchable", in_object = "me.out", in_value = "almostOne.out", outAction_default = "read" },
            NodeRig.Read("read", "values.out_opacity", next: "readTouch"),
            NodeRig.Read("readTouch", "values.out_isTouchable"),
            new { type = "SELF_Node_ID", uuid = "me" },
            new { type = "OBJECT_Node_ID", uuid = "bare", in_objectName = "bareName.out" },
            new { type = "OBJECT_Node_ID", uuid = "shy", in_objectName = "shyName.out" },
            new { type = "Get_Object_Values_ID", uuid = "values", outMode_default = "CURRENT", in_object = "me.out" },
            Text("bareName", "bare"),
            Text("shyName", "shy"),
            Number("much", 1.7f),
            Number("zero", 0),
            Number("tiny", 0.0001f),
            Number("almostOne", 0.9f));
        rig.Rig.Start();

        // The second 1 comes from out_isTouchable, while ball.IsTouchable() is expected to be
        // false below: the port and the method do not answer the same question.
        Assert.Equal([1f, 1f], NodeRig.Heard);
        Assert.False(shy.KilnObject.ActiveSelf);
        Assert.True(bare.KilnObject.ActiveSelf);
        Assert.False(ball.IsTouchable());
        // The missing colour part is a warning and does not break the chain, since the steps after
        // fadeBare still take effect. The text ends with the uuid of the step.
        Assert.Contains("Try to set alpha from bare node without widget SetOpacityAction_fadeBare", rig.Rig.Warnings);
    }

    /// <summary>
    /// The chain reads the source of the copy, then the copy, deletes the source and reads its name
    /// once more within the same frame.
    /// </summary>
    [Fact]
    public void A_hidden_node_copies_hidden_with_a_fresh_key_and_a_deleted_node_is_still_read_until_the_frame_ends()
    {
        ball.tags.Add("copyMe");
        // Hidden before the copy is made, so that the copy's own state shows whether visibility is
        // carried over.
        ball.KilnObject.SetActive(false);
        rig.RunOnce(
            "copy",
            null,
            new { type = "ACTION_Duplicate_Node_ID", uuid = "copy", in_object = "ball.out", outAction_default = "original" },
            NodeRig.Read("original", "copy.out_originalObject", "object", "copied"),
            NodeRig.Read("copied", "copy.out", "object", "delete"),
            new { type = "ACTION_Delete_Node_ID", uuid = "delete", in_object = "ball.out", outAction_default = "stillThere" },
            NodeRig.Read("stillThere", "name.out_name", "string"),
            new { type = "OBJECT_Node_ID", uuid = "ball", in_objectName = "ballName.out" },
            new { type = "Get_Object_Values_ID", uuid = "name", in_object = "ball.out" },
            Text("ballName", "ball"));
        rig.Rig.Start();

        Assert.Equal("ball", NodeRig.Heard[0]);
        // The copy's key is made at run time, so the test takes it from what the script heard and
        // uses it to find the copy in the scene.
        var copyName = Assert.IsType<string>(NodeRig.Heard[1]);
        Assert.NotEqual("ball", copyName);
        // Heard after the delete step has run, so the deleted node still answers by name for the
        // rest of the frame.
        Assert.Equal("ball", NodeRig.Heard[2]);
        var copy = rig.Rig.Scene.LookForNode(copyName)!;
        Assert.False(copy.KilnObject.ActiveSelf);
        Assert.Equal(["copyMe"], copy.tags);
        // By now the frame has ended: the component is dead and its key has left the scene as
        // well, so a later lookup cannot return a dead node.
        Assert.False(Component.IsAlive(ball));
        Assert.Null(rig.Rig.Scene.LookForNode("ball"));
    }

    [Fact]
    public void Object_type_branches_on_the_scene_files_kind_and_missing_nodes_are_reported_or_skipped()
    {
        ball.zcType = "LHBitmapFontTextSimple";
        rig.RunOnce(
            "kind",
            ball,
            new { type = "ACTION_Get_Object_Type_ID", uuid = "kind", in_object = "me.out", outAction_text = "text", outAction_node = "node" },
            NodeRig.Read("text", "one.out", next: "move"),
            NodeRig.Read("node", "two.out", next: "move"),
            new { type = "ACTION_Set_Node_Position_ID", uuid = "move", outAction_default = "nobody" },
            new { type = "ACTION_Set_Node_Scale_ID", uuid = "nobody", in_object = "none.out", in_Vector3 = "none.out", outAction_default = "after" },
            NodeRig.Read("after", "one.out"),
            new { type = "SELF_Node_ID", uuid = "me" },
            new { type = "OBJECT_Node_ID", uuid = "none", in_objectName = "noName.out" },
            Text("noName", "nobody"),
            Number("one", 1),
            Number("two", 2));
        rig.Rig.Start();

        // A 1 would come from the text branch or from the step "after", so this single 2 proves
        // two things: this kind of node takes the node branch, and the chain ends before "after".
        Assert.Equal([2f], NodeRig.Heard);
        // Both unconnected inputs of "move" are reported. The step "nobody" has its inputs
        // connected, but to a node that does not exist, and that is not listed as a missing input.
        Assert.Equal(["move in_object", "move in_Vector3"], Missing(rig.Rig.Errors));
    }

    /// <summary>
    /// The limit is on the nodes of the whole scene, with the ball counted, and not on the number
    /// of copies.
    /// </summary>
    [Fact]
    public void Copies_stop_at_the_scenes_ceiling_with_a_script_error_each()
    {
        rig.RunOnce(
            "loop",
            null,
            new { type = "ACTION_For_Loop_ID", uuid = "loop", in_start = "zero.out", in_end = "many.out", in_step = "one.out", outAction_default = "copy" },
            new { type = "ACTION_Duplicate_Node_ID", uuid = "copy", in_object = "ball.out" },
            new { type = "OBJECT_Node_ID", uuid = "ball", in_objectName = "ballName.out" },
            Text("ballName", "ball"),
            Number("zero", 0),
            Number("one", 1),
            Number("many", ActionDuplicateNodeScriptObject.MaxSceneNodes + 10));
        rig.Rig.Start();

        Assert.Equal(ActionDuplicateNodeScriptObject.MaxSceneNodes, rig.Rig.Scene.allNodes.Count);
        // The loop leaves out its end value and so runs MaxSceneNodes + 10 times. The ball takes
        // one place, MaxSceneNodes - 1 copies fit, and the remaining 11 runs each report an error.
        Assert.Equal(11, rig.Rig.Errors.Count(error => error.Contains("was not copied", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The read comes first in the chain, so in each frame it sees the copy step's output from the
    /// frame before.
    /// </summary>
    [Fact]
    public void A_copy_deleted_in_one_frame_reads_as_no_node_in_the_next_and_is_reported_once_by_its_holder()
    {
        rig.RunEachFrame(
            "read",
            null,
            NodeRig.Read("read", "copy.out", "object", "copy"),
            new { type = "ACTION_Duplicate_Node_ID", uuid = "copy", in_object = "ball.out", outAction_default = "delete" },
            new { type = "ACTION_Delete_Node_ID", uuid = "delete", in_object = "copy.out" },
            new { type = "OBJECT_Node_ID", uuid = "ball", in_objectName = "ballName.out" },
            Text("ballName", "ball"));
        rig.Rig.Start(4);

        // The first null means that no copy has been made yet; the other three stand for copies
        // already deleted. That is why four frames give only three errors.
        Assert.Equal([null, null, null, null], NodeRig.Heard);
        Assert.Single(rig.Rig.Scene.allNodes);

        // Each frame's copy is deleted at that frame's end; the next frame's read finds it gone, says so, and lets go.
        Assert.Equal(3, rig.Rig.Errors.Count(error => error.EndsWith(": node copy (ACTION_Duplicate_Node_ID): The node it worked on has been deleted; it counts as none (ActionDuplicateNodeScriptObject)", StringComparison.Ordinal)));
        // Equal texts throughout mean that no other error was logged beside the three counted
        // above.
        Assert.Single(rig.Rig.Errors.Distinct());
    }

    /// <summary>
    /// Adds the transform part and links it to the node, which a plain rig node is given here
    /// before its pose is used.
    /// </summary>
    private static ZBNode Posed(ZBNode node)
    {
        node.zcTransform = node.KilnObject.AddComponent<ZCTransform>();
        return node;
    }

    /// <summary>
    /// Builds a node beneath another one. One name serves as object name, uuid and scene key, so
    /// that a script can find the node by it.
    /// </summary>
    private ZBNode Child(ZBNode parent, string name)
    {
        var child = new KilnObject(name, parent.KilnObject).AddComponent<ZBNode>();
        child.uuid = name;
        // This child is made without the rig's Node method, so it has to be entered in the scene
        // by hand.
        rig.Rig.Scene.AddNode(name, child);
        return child;
    }
}
