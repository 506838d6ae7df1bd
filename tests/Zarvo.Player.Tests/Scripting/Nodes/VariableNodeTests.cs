/*
 * Checks that script nodes find, read and write variables kept in the project, in the scene, on a
 * node or in the script itself. The constructor stores two project variables on a reader and two
 * scene variables on the scene's own node, one number and one text in each place. Tests then
 * either ask one value node for its value or play a chain of actions, whose read nodes record into
 * NodeRig.Heard in flow order. Link problems are collected in the rig's Errors, so a test can also
 * show that a mismatch of kinds passes without a message.
 */
using Kiln.Objects;
using Zarvo.Formats.Project;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.Scripting.Building;
using static Zarvo.Player.Tests.Scripting.ScriptJson;

namespace Zarvo.Player.Tests.Scripting.Nodes;

/// <summary>Script, project, scene and node variables, their set actions and their lookup by a name computed at run time.</summary>
public sealed class VariableNodeTests : IDisposable
{
    private readonly NodeRig rig = new();
    private readonly ZBReader reader;

    /// <summary>
    /// A stored variable of type 1 is a number and one of type 0 a text, and the value is handed
    /// over as text in both cases. The tests rely on these starting values: taps 3, hero Mo, stars
    /// 7 and word moon.
    /// </summary>
    public VariableNodeTests()
    {
        reader = new KilnObject("Reader").AddComponent<ZBReader>();
        rig.Rig.Factory.services.reader = reader;
        ScriptVariableFactory.CreateVariable(reader, new BaseData.Variable { name = "taps", uuid = "u-taps", value = "3", type = 1 });
        ScriptVariableFactory.CreateVariable(reader, new BaseData.Variable { name = "hero", uuid = "u-hero", value = "Mo", type = 0 });
        // Scene variables live on the ZBNode component of the scene object, the same kind of
        // holder that an ordinary node such as ball uses further down.
        var sceneNode = rig.Rig.SceneObject.GetComponent<Zarvo.Player.Scene.Nodes.ZBNode>()!;
        ScriptVariableFactory.CreateVariable(sceneNode, new BaseData.Variable { name = "stars", uuid = "u-stars", value = "7", type = 1 });
        ScriptVariableFactory.CreateVariable(sceneNode, new BaseData.Variable { name = "word", uuid = "u-word", value = "moon", type = 0 });
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Each row gives a reason, the getter to call, the nodes of the script and the expected value;
    /// the node under test has the uuid v, except in the row with two equal names. A missing
    /// variable or one of the other kind gives 0 or an empty text. The mode is matched with its
    /// case, so "project" is not PROJECT and falls through to the script's own variables.
    /// </summary>
    public static TheoryData<string, string, object[], object> Reads => new()
    {
        { "a project number by name", "number", [new { type = "VARIABLE_In_Project_Number_ID", uuid = "v", conf_variable_name = "taps" }], 3f },
        { "a project text by name", "string", [new { type = "VARIABLE_In_Project_String_ID", uuid = "v", conf_variable_name = "hero" }], "Mo" },
        { "a project number that does not exist", "number", [new { type = "VARIABLE_In_Project_Number_ID", uuid = "v", conf_variable_name = "nothing" }], 0f },
        { "a project text under a number's name", "string", [new { type = "VARIABLE_In_Project_String_ID", uuid = "v", conf_variable_name = "taps" }], "" },
        { "a scene number", "number", [new { type = "VARIABLE_In_Scene_Number_ID", uuid = "v", conf_variable_name = "stars" }], 7f },
        { "a scene text", "string", [new { type = "VARIABLE_In_Scene_String_ID", uuid = "v", conf_variable_name = "word" }], "moon" },
        { "a script number", "number", [new { type = "VARIABLE_Number_ID", uuid = "v", name = "count", conf_value = "2.5" }], 2.5f },
        { "a script number of no number", "number", [new { type = "VARIABLE_Number_ID", uuid = "v", name = "count", conf_value = "many" }], 0f },
        { "a script number asked for text", "string", [new { type = "VARIABLE_Number_ID", uuid = "v", name = "count", conf_value = "4" }], "" },
        { "a tag", "string", [new { type = "TAG_ID", uuid = "v", conf_tagName = "fish" }], "fish" },
        { "by name in the project", "number", ByName("VARIABLE_Number_Variable_By_Name_ID", "PROJECT", "taps"), 3f },
        { "by name in the scene", "string", ByName("VARIABLE_String_Variable_By_Name_ID", "SCENE", "word"), "moon" },
        { "by name, a text under a number's name", "number", ByName("VARIABLE_Number_Variable_By_Name_ID", "SCENE", "word"), 0f },
        { "by name in the script, any other mode", "number", [.. ByName("VARIABLE_Number_Variable_By_Name_ID", "project", "count"), new { type = "VARIABLE_Number_ID", uuid = "w", name = "count", conf_value = "9" }], 9f },
        {
            "by name in the script, the first of a name",
            "number",
            [.. ByName("VARIABLE_Number_Variable_By_Name_ID", "", "count"), new { type = "VARIABLE_Number_ID", uuid = "v1", name = "count", conf_value = "1" }, new { type = "VARIABLE_Number_ID", uuid = "v2", name = "count", conf_value = "2" }],
            1f
        },
    };

    /// <summary>
    /// The empty error list is part of the contract: reading a variable that does not exist, or one
    /// of the wrong kind, is an ordinary result and is not reported.
    /// </summary>
    [Theory]
    [MemberData(nameof(Reads))]
    public void Variable_nodes_read_their_variable(string why, string getter, object[] nodes, object expected)
    {
        Assert.NotNull(why);
        NodeRig.Same(expected, rig.ValueOf("v.out", getter, nodes));
        Assert.Empty(rig.Rig.Errors);
    }

    [Fact]
    public void A_use_configures_the_variable_by_uuid_its_value_and_its_tag()
    {
        // Configuration is keyed by the uuid of the node it changes. The four entries try a
        // variable uuid against a different name, a plain value, a tag uuid the project does not
        // know, and one it knows.
        var use = new SceneData.Script();
        use.configuration["p"] = new SceneData.ScriptConfiguration { conf_variable_name_uuid = "u-taps", conf_variable_name = "other" };
        use.configuration["n"] = new SceneData.ScriptConfiguration { conf_value = "42" };
        use.configuration["t"] = new SceneData.ScriptConfiguration { conf_tagName_uuid = "missing", conf_tagName = "bird" };
        // Tags are stored as uuid to name, so tag-1 resolves to fish and its configured name is
        // passed over.
        rig.Rig.Factory.services.reader!.projectTags["tag-1"] = "fish";
        use.configuration["u"] = new SceneData.ScriptConfiguration { conf_tagName_uuid = "tag-1", conf_tagName = "ignored" };
        // The defaults in the file are chosen to differ from the expected results, so a
        // configuration that is not applied shows up: pv would give 0, nv 1, and both tags cat.
        rig.Rig.File("configured.json", Script(
            EnterFrame("p"),
            NodeRig.Read("p", "pv.out", next: "n"),
            NodeRig.Read("n", "nv.out", next: "t"),
            NodeRig.Read("t", "tv.out", "string", "u"),
            NodeRig.Read("u", "uv.out", "string"),
            new { type = "VARIABLE_In_Project_Number_ID", uuid = "pv", conf_variable_name = "nothing" },
            new { type = "VARIABLE_Number_ID", uuid = "nv", name = "n", conf_value = "1" },
            new { type = "TAG_ID", uuid = "tv", conf_tagName = "cat" },
            new { type = "TAG_ID", uuid = "uv", conf_tagName = "cat" }));
        // The value nodes are pv, nv, tv and uv, so the entries must also stand under these uuids
        // to take effect on them. This has to happen before UseFile receives the use.
        use.configuration["pv"] = use.configuration["p"];
        use.configuration["nv"] = use.configuration["n"];
        use.configuration["tv"] = use.configuration["t"];
        use.configuration["uv"] = use.configuration["u"];
        rig.Rig.UseFile("configured.json", use: use);
        rig.Rig.Start();

        // The uuid u-taps wins over the name "other" and gives 3. The unknown tag uuid falls back
        // to the configured name bird, while tag-1 gives fish.
        Assert.Equal([3f, 42f, "bird", "fish"], NodeRig.Heard);
    }

    [Fact]
    public void Set_actions_write_through_variable_nodes_and_a_second_node_sees_it_at_once()
    {
        // The variable belongs to ball, and ball also owns the script, so the node variable is
        // reached through the self node me.
        var ball = rig.Rig.Node("ball");
        ScriptVariableFactory.CreateVariable(ball, new BaseData.Variable { name = "bounces", uuid = "u-b", value = "1", type = 1 });
        // Six writes run first and six reads after them, all in one flow, so the reads show what a
        // write did within the same frame. Two of the writes are aimed at a variable of the other
        // kind: a text at the number count, and a number at the scene's text word. In the actions
        // that go by name, in_value carries the variable's name and in_varValue the new value.
        rig.RunEachFrame(
            "setProject",
            ball,
            new { type = "ACTION_Set_Number_Variable_ID", uuid = "setProject", in_varReference = "taps.out", in_varValue = "ten.out", outAction_default = "setScene" },
            new { type = "ACTION_Set_Number_Variable_ID", uuid = "setScene", in_varReference = "stars1.out", in_varValue = "ten.out", outAction_default = "setWrongKind" },
            new { type = "ACTION_Set_String_Variable_ID", uuid = "setWrongKind", in_varReference = "count.out", in_varValue = "word.out", outAction_default = "setNode" },
            new { type = "ACTION_Set_Number_Variable_ID", uuid = "setNode", in_varReference = "bounces.out", in_varValue = "ten.out", outAction_default = "byName" },
            new { type = "ACTION_Change_String_Variable_With_Name_ID", uuid = "byName", outMode_default = "PROJECT", in_value = "heroName.out", in_varValue = "word.out", outAction_default = "wrongKindByName" },
            new { type = "ACTION_Change_Number_Variable_With_Name_ID", uuid = "wrongKindByName", outMode_default = "SCENE", in_value = "wordName.out", in_varValue = "ten.out", outAction_default = "r1" },
            NodeRig.Read("r1", "taps.out", next: "r2"),
            NodeRig.Read("r2", "stars2.out", next: "r3"),
            NodeRig.Read("r3", "count.out", next: "r4"),
            NodeRig.Read("r4", "bounces.out", next: "r5"),
            NodeRig.Read("r5", "hero.out", "string", "r6"),
            NodeRig.Read("r6", "word2.out", "string"),
            new { type = "VARIABLE_In_Project_Number_ID", uuid = "taps", conf_variable_name = "taps" },
            new { type = "VARIABLE_In_Scene_Number_ID", uuid = "stars1", conf_variable_name = "stars" },
            new { type = "VARIABLE_In_Scene_Number_ID", uuid = "stars2", conf_variable_name = "stars" },
            new { type = "VARIABLE_Number_ID", uuid = "count", name = "count", conf_value = "5" },
            new { type = "SELF_Node_ID", uuid = "me" },
            new { type = "VARIABLE_On_Object_Number_ID", uuid = "bounces", conf_variable_name = "bounces", in_object = "me.out" },
            new { type = "VARIABLE_In_Project_String_ID", uuid = "hero", conf_variable_name = "hero" },
            new { type = "VARIABLE_In_Scene_String_ID", uuid = "word2", conf_variable_name = "word" },
            Number("ten", 10),
            Text("word", "sun"),
            Text("heroName", "hero"),
            Text("wordName", "word"));
        rig.Rig.Start();

        // The scene number is written through stars1 and read through stars2, which shows that
        // both nodes use the stored variable and keep no value of their own. Count stays 5 and
        // word stays moon, because a write of the wrong kind changes nothing; the flow still goes
        // on after it.
        Assert.Equal([10f, 10f, 5f, 10f, "sun", "moon"], NodeRig.Heard);
        // Looks at the variable on the reader itself, past the script nodes, to prove the write
        // reached the project's storage.
        Assert.Equal(10f, rig.Rig.Factory.services.reader!.variables["taps"].GetComponent<Zarvo.Player.Scripting.Runtime.ScriptNumberVariable>()!.value);
        Assert.Empty(rig.Rig.Errors);
    }

    [Fact]
    public void A_set_action_without_a_variable_stops_and_one_without_a_value_goes_on_and_both_are_told_when_read()
    {
        // The action has neither input, and its follower after1 must not be heard. The node
        // noValue in this script is not linked from the flow, so its missing value can be told
        // without the node ever running.
        rig.RunEachFrame(
            "noVariable",
            null,
            new { type = "ACTION_Set_Number_Variable_ID", uuid = "noVariable", outAction_default = "after1" },
            NodeRig.Read("after1", "count.out"),
            new { type = "ACTION_Set_String_Variable_ID", uuid = "noValue", in_varReference = "count.out", outAction_default = "after2" },
            NodeRig.Read("after2", "count.out"),
            new { type = "VARIABLE_Number_ID", uuid = "count", name = "count", conf_value = "5" });
        // Here the variable is linked and the value is not: the action leaves the text alone and
        // goes on, so the next read hears "kept".
        rig.RunEachFrame("noValue", null, new { type = "ACTION_Set_String_Variable_ID", uuid = "noValue", in_varReference = "text.out", outAction_default = "after" }, NodeRig.Read("after", "text.out", "string"), new { type = "VARIABLE_String_ID", uuid = "text", name = "text", conf_value = "kept" });
        rig.Rig.Start();

        Assert.Equal(["kept"], NodeRig.Heard);
        // The two messages for noValue come from the two scripts, which both hold a node with that
        // uuid and no in_varValue.
        Assert.Equal(["noVariable in_varReference", "noVariable in_varValue", "noValue in_varValue", "noValue in_varValue"], Missing(rig.Rig.Errors));
    }

    [Fact]
    public void Hiding_the_owner_resets_its_script_variables_and_a_copy_starts_from_the_reset_value()
    {
        var ball = rig.Rig.Node("ball");
        // On each run the action stores count plus one back into count, so the value grows by one
        // per frame from its start at 1.
        rig.RunEachFrame(
            "add",
            ball,
            new { type = "ACTION_Set_Number_Variable_ID", uuid = "add", in_varReference = "count.out", in_varValue = "plus.out" },
            new { type = "VARIABLE_Number_ID", uuid = "count", name = "count", conf_value = "1" },
            new { type = "VARIABLE_Compute_Number_Values_ID", uuid = "plus", outMode_default = "ADD", in_AName = "count.out", in_BName = "one.out" },
            Number("one", 1));
        rig.Rig.Start(3);
        // The script is built below its owner, so its variable node can be found among the ball's
        // children.
        var count = ball.GetComponentInChildren<Zarvo.Player.Scripting.Nodes.Variables.VariableNumberScriptObject>()!;
        // Three frames take the count from 1 through 2 and 3 to 4.
        Assert.Equal(4f, count.GetNumber("out"));

        // Deactivating puts the configured 1 back at once, with no frame in between.
        ball.Deactivate();
        Assert.Equal(1f, count.GetNumber("out"));
        ball.Activate();
        // After the ball is shown again, one more frame counts on from 1 and not from 4, giving 2.
        rig.Rig.Frames();
        Assert.Equal(2f, count.GetNumber("out"));
    }

    /// <summary>
    /// The name reaches the lookup node through a linked text node and not as a configured value,
    /// so it is resolved when the value is asked for. The lookup has the uuid v, which the read
    /// test asks.
    /// </summary>
    private static object[] ByName(string type, string mode, string name) =>
        [new { type, uuid = "v", outMode_default = mode, in_value = "name.out" }, Text("name", name)];
}
