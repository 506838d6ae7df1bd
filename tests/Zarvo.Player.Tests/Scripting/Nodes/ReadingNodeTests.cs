/*
 * Checks what scripts can read: a node's present state, the state the scene file gave it, an
 * animation's timing and the running scene's names. The constructor builds a ball under a moved
 * parent and gives almost every property a present value that differs from its original one, so a
 * reader that mixes up the two is caught. The table in Values feeds one theory that reads a single
 * port per case, while the other tests chain several Read steps and compare NodeRig.Heard in the
 * order of the chain.
 */
using System.Numerics;
using Kiln.Objects;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Animation.Clocks;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Scene.Coordinates;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scene.Text;
using static Zarvo.Player.Tests.Scripting.ScriptJson;

namespace Zarvo.Player.Tests.Scripting.Nodes;

/// <summary>The readers of a node's state now and in the scene file, of an animation's timing, and of the running scene.</summary>
public sealed class ReadingNodeTests : IDisposable
{
    private readonly NodeRig rig = new();
    private readonly ZBNode parent;
    private readonly ZBNode ball;

    public ReadingNodeTests()
    {
        parent = Posed(rig.Rig.Node("parent"));
        // A parent away from the origin makes world and local positions differ: the ball's world
        // position is (100, -150 - 50) = (100, -200).
        parent.Transform.LocalPosition = new Vector3(100, -150, 0);
        // Made directly under the parent and not through the rig's Node method, so its uuid and
        // its entry in the scene have to be set by hand below.
        ball = Posed(new KilnObject("ball", parent.KilnObject).AddComponent<ZBNode>());
        ball.uuid = "ball";
        rig.Rig.Scene.AddNode("ball", ball);
        ball.Transform.LocalPosition = new Vector3(0, -50, 0);
        // Works only after Posed has filled zcTransform. Engine y points up, so a script reads
        // this as (10, 20).
        ball.zcTransform!.originalLocalPosition = new Vector3(10, -20, 0);
        ball.zOrder = 3;
        ball.originalSize = new IntVector2(40, 30);
        ball.size = new IntVector2(80, 60);
        ball.color = ball.KilnObject.AddComponent<ZCColor>();
        // The original opacity is held as the alpha of a colour, the present one as a number of
        // its own.
        ball.color.originalColor = new Kiln.Rendering.Color(1, 1, 1, 0.5f);
        ball.color.alpha = 0.25f;
        ball.pivot = ball.KilnObject.AddComponent<ZCPivot>();
        // Script anchors and engine anchors are measured differently, so both values go in through
        // the converter; a script must read back (0, 0, 0) and not the converted number.
        ball.pivot.anchor = ReaderUtils.ConvertAnchorValueToKiln(Vector3.Zero);
        ball.pivot.originalAnchor = ReaderUtils.ConvertAnchorValueToKiln(new Vector3(0.5f, 0.5f, 0));
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Each row holds a label, the mode, a getter and port joined by a colon, and the expected
    /// value. CURRENT reads the node as it is now; an empty mode and DEFAULT both read the scene
    /// file's values. Rows for parts the ball lacks, such as a touch area or a picture, expect 0 or
    /// an empty text, and so does a port that does not exist.
    /// </summary>
    public static TheoryData<string, string, string, object?> Values => new()
    {
        { "the position now", "CURRENT", "vector:out_position", new Vector3(0, 50, 0) },
        { "the position of the scene file", "", "vector:out_position", new Vector3(10, 20, 0) },
        { "the anchor at the top-left corner", "CURRENT", "vector:out_anchor", Vector3.Zero },
        { "the size now", "CURRENT", "vector:out_dimensions", new Vector3(80, 60, 0) },
        { "the size of the scene file", "DEFAULT", "vector:out_dimensions", new Vector3(40, 30, 0) },
        { "the opacity now", "CURRENT", "number:out_opacity", 0.25f },
        { "the opacity of the scene file", "", "number:out_opacity", 0.5f },
        { "the local order", "", "number:out_localOrder", 3f },
        { "shown", "CURRENT", "number:out_isActiveHierarchy", 1f },
        { "no touch area", "CURRENT", "number:out_isTouchable", 0f },
        { "the name", "", "string:out_name", "ball" },
        { "no picture", "", "string:out_baseImage", "" },
        { "the parent", "", "object:out_parent", "parent" },
        { "an unknown port", "CURRENT", "number:out_weight", 0f },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Object_values_read_the_node_now_or_as_the_scene_file_built_it(string why, string mode, string query, object? expected)
    {
        // The label only names the case in the test report and has no part in the result.
        Assert.NotNull(why);
        // "vector:out_position" splits into the getter "vector" and the port "out_position", which
        // is then asked for as "values.out_position".
        var (getter, port) = (query.Split(':')[0], query.Split(':')[1]);
        NodeRig.Same(expected, rig.ValueOf("values." + port, getter, new { type = "Get_Object_Values_ID", uuid = "values", outMode_default = mode, in_object = "node.out" }, new { type = "OBJECT_Node_ID", uuid = "node", in_objectName = "name.out" }, Text("name", "ball")));
    }

    /// <summary>
    /// Four reads in one chain: world position, local position, the opacity of a node without a
    /// colour part, and the opacity of a node that does not exist.
    /// </summary>
    [Fact]
    public void Poses_read_in_scene_pixels_and_opacity_warns_without_a_colour_part()
    {
        rig.RunOnce(
            "readWorld",
            ball,
            NodeRig.Read("readWorld", "world.out", "vector", "readLocal"),
            NodeRig.Read("readLocal", "local.out", "vector", "readBare"),
            NodeRig.Read("readBare", "bare.out", next: "readGone"),
            NodeRig.Read("readGone", "gone.out"),
            new { type = "SELF_Node_ID", uuid = "me" },
            new { type = "CONSTANT_Get_Object_Position_ID", uuid = "world", in_object = "me.out" },
            new { type = "CONSTANT_Get_Object_Position_ID", uuid = "local", outMode_default = "LOCAL", in_object = "me.out" },
            new { type = "CONSTANT_Get_Object_Opacity_ID", uuid = "bare", in_object = "parentNode.out" },
            new { type = "CONSTANT_Get_Object_Opacity_ID", uuid = "gone", in_object = "nobody.out" },
            new { type = "OBJECT_Node_ID", uuid = "parentNode", in_objectName = "parentName.out" },
            new { type = "OBJECT_Node_ID", uuid = "nobody", in_objectName = "noName.out" },
            Text("parentName", "parent"),
            Text("noName", "nobody"));
        rig.Rig.Start();

        // The ball's world position (100, -200) with y turned over, while the local read below
        // leaves out the parent's share.
        NodeRig.Same(new Vector3(100, 200, 0), NodeRig.Heard[0]);
        NodeRig.Same(new Vector3(0, 50, 0), NodeRig.Heard[1]);
        // Neither failed opacity read stops the chain; each gives 0 and is told apart only by its
        // warning.
        Assert.Equal([0f, 0f], NodeRig.Heard.Skip(2));
        Assert.Contains("Try to get alpha from parent node without widget GetOpacityVariable_bare", rig.Rig.Warnings);
        // The warning texts are compared as they stand, so a change of wording in the readers has
        // to be made here too.
        Assert.Contains("GetOpacityVariable_gone tryied", rig.Rig.Warnings);
    }

    /// <summary>
    /// The numbers are picked so that the likely mistakes in the total time give different results.
    /// </summary>
    [Fact]
    public void Animation_values_count_the_delay_into_the_total_and_scene_info_splits_the_project_name()
    {
        var holder = new KilnObject("Animation_bob", ball.KilnObject);
        // The delay sits on the same object as the controller, and its time is kept apart from the
        // controller's frames.
        var delay = holder.AddComponent<Delay>();
        delay.delayTime = 0.5f;
        var bob = holder.AddComponent<ZBAnimationController>();
        bob.animationName = "bob";
        bob.fps = 30;
        // 31 frames have 30 steps between them, which at 30 a second is exactly one second for
        // each run.
        bob.totalFrames = 31;
        bob.repetitions = 2;
        // Project name and scene name are set to unlike texts, so that the info reader and the
        // name reader cannot be confused.
        rig.Rig.Scene.zcSceneName = "chapter/intro";
        rig.Rig.Scene.sceneName = "Scene001";
        var coordinator = new KilnObject("Coordinator").AddComponent<ZBSceneCoordinator>();
        // The rig's scene is made the coordinator's current one before the script asks about the
        // active scene.
        coordinator.currentZBScene = rig.Rig.Scene;
        rig.Rig.Factory.services.coordinator = coordinator;
        rig.RunOnce(
            "total",
            ball,
            NodeRig.Read("total", "values.out_totalTime", next: "name"),
            NodeRig.Read("name", "values.out", "string", "info1"),
            NodeRig.Read("info1", "info.out_name", "string", "info2"),
            NodeRig.Read("info2", "info.out_folder", "string", "info3"),
            NodeRig.Read("info3", "info.out_path", "string", "readScene"),
            NodeRig.Read("readScene", "scene.out", "string", "none"),
            NodeRig.Read("none", "empty.out_totalTime"),
            new { type = "SELF_Node_ID", uuid = "me" },
            new { type = "OBJECT_Animation_ID", uuid = "bob", in_object = "me.out", in_animationName = "bobName.out" },
            Text("bobName", "bob"),
            new { type = "CONSTANT_Get_Animation_Values_ID", uuid = "values", in_animation = "bob.out" },
            new { type = "CONSTANT_Get_Animation_Values_ID", uuid = "empty" },
            new { type = "Get_Active_Scene_Info_ID", uuid = "info" },
            new { type = "Get_Active_Scene_Name_ID", uuid = "scene" });
        rig.Rig.Start();

        // Total time: (31 - 1) / 30 * 2 + 0.5 = 2.5, with the delay counted once and not per
        // repetition. The folder keeps its closing slash, so folder and name joined give the path
        // again.
        Assert.Equal([2.5f, "bob", "intro", "chapter/", "chapter/intro", "Scene001", 0f], NodeRig.Heard);
        // Without an animation the total reads as 0 and the unconnected input is reported.
        Assert.Equal(["empty in_animation"], Missing(rig.Rig.Errors));
    }

    /// <summary>
    /// Gives the node its transform part, which the constructor relies on when it sets the original
    /// position.
    /// </summary>
    private static ZBNode Posed(ZBNode node)
    {
        node.zcTransform = node.KilnObject.AddComponent<ZCTransform>();
        return node;
    }
}
