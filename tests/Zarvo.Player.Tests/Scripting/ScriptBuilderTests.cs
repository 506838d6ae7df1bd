/*
 * Checks how script files are turned into templates and how uses of them become copies with their
 * own links, configuration and variables. Each test writes files into the rig's book folder, uses
 * them on the scene or on a node, and often starts the scene so that recorders show which links
 * hold. Faulty files and records are judged by the exact messages in Errors and by what still runs
 * afterwards. The last tests leave script files aside and cover the creation, lookup and reset of
 * stored variables.
 */
using Kiln.Objects;
using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;
using static Zarvo.Player.Tests.Scripting.ScriptJson;

namespace Zarvo.Player.Tests.Scripting;

/// <summary>Script files become templates, copies and links; a broken file is reported once and never stops the scene.</summary>
public sealed class ScriptBuilderTests : IDisposable
{
    private readonly ScriptRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The columns are the fault, the file's content, its path below the scripts folder and words
    /// from the message. Null content means that the test writes no file, which suits both the
    /// missing file and the path that climbs out of the book.
    /// </summary>
    public static TheoryData<string, string?, string, string> BrokenFiles => new()
    {
        { "a missing file", null, "missing.json", "could not be read" },
        { "a malformed file", "{\"event\": {\"type\": \"EVENT_Scene_Start_ID\", ", "bad.json", "could not be read" },
        { "a path out of the book", null, "../../outside.json", "lies outside the book" },
        { "an action as event", Script(new { type = "ACTION_Combine_In_Flow_ID", uuid = "e" }), "action.json", "is no event" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_script_that_cannot_be_built_is_reported_once_and_leaves_an_empty_copy(string fault, string? content, string path, string words)
    {
        if (content is not null)
        {
            File.WriteAllText(Path.GetFullPath(rig.Book + "scripts/" + path), content);
        }

        // The same broken path is used twice, for the scene and for a node. Both calls still
        // return a script object, but one without an event.
        var broken = rig.UseFile(path)!;
        var again = rig.UseFile(path, rig.Node("ball"))!;
        // A sound script in the same scene shows that the broken one does not hold it back; its
        // recorder is the one entry heard.
        rig.Use("healthy.json", Script(SceneStart("r"), Recorder("r")));
        rig.Start();

        Assert.Null(broken.zarvoEvent);
        Assert.Null(again.zarvoEvent);
        // Assert.Single also proves that the second use of the path added no message of its own.
        Assert.Contains(words, Assert.Single(rig.Errors), StringComparison.Ordinal);
        Assert.Single(Probes.Heard);
        Assert.True(fault.Length > 0);
    }

    /// <summary>
    /// The last column tells which link was dropped. With a bad input the recorder still runs and
    /// hears NaN; with a bad out action its input n.out is intact and gives 7.
    /// </summary>
    public static TheoryData<string, object, string, float> BadLinks => new()
    {
        { "a value link to no node", Recorder("r", "ghost.out"), "the input in_value links ghost.out, but the script has no node ghost; write the uuid of one of its nodes before the full stop", float.NaN },
        { "a value link without a port", Recorder("r", "n"), "the input in_value names n, which has no output; write a link as uuid.output, e.g. n.out", float.NaN },
        { "a value that is no link", Recorder("r", "7"), "the input in_value is \"7\", which is no node of the script; an input links another node's output as uuid.output, e.g. n1.out", float.NaN },
        { "a flow link to no node", Recorder("r", "n.out", "ghost"), "the out action outAction_default names ghost, which is no node of the script; write the uuid of one of its action nodes", 7 },
        { "a flow link to a value node", Recorder("r", "n.out", "n"), "the out action outAction_default names n (CONSTANT_Number_ID), which gives a value and does not run; an out action names an action node (ACTION_...), and an input links n as n.out", 7 },
    };

    [Theory]
    [MemberData(nameof(BadLinks))]
    public void A_bad_link_is_reported_on_its_node_and_left_empty(string fault, object recorder, string words, float heard)
    {
        // The value node n is part of the script in all rows, so that a link can name it wrongly
        // as well as rightly.
        rig.Use("links.json", Script(SceneStart("r"), recorder, Number("n", 7)));
        rig.Start();

        // One line, naming the file and the node, and no second one on the run.
        Assert.Equal(["scripts/links.json: node r (ACTION_Debug_Log_Number_ID): " + words], rig.Errors);
        // The fault is an error and does not appear a second time as a warning.
        Assert.Empty(rig.Warnings);
        Assert.Equal([("DebugNumberAction_r", heard)], Probes.Heard);
        Assert.True(fault.Length > 0);
    }

    [Fact]
    public void The_first_node_of_a_uuid_keeps_it_and_the_second_is_left_out()
    {
        // The two nodes named a hold 1 and 2, so the number heard tells which of them the link
        // reached.
        var script = rig.Use("twice.json", Script(SceneStart("r"), Recorder("r", "a.out"), Number("a", 1), Number("a", 2)))!;
        rig.Start();

        Assert.Equal([("DebugNumberAction_r", 1f)], Probes.Heard);
        Assert.Equal(["scripts/twice.json: node a (CONSTANT_Number_ID): another node of the script has this uuid too; the first keeps it and this one is left out; give each node a uuid of its own"], rig.Errors);
        // The event, the recorder and the first a remain; the second a is not built at all.
        Assert.Equal(3, script.scriptObjects.Count);
    }

    [Fact]
    public void Uses_of_one_file_share_a_template_read_once_and_get_copies_of_their_own()
    {
        var red = rig.Node("red");
        var blue = rig.Node("blue");
        var first = rig.Use("count.json", Script(EnterFrame("r"), Recorder("r", "me.out"), new { type = "SELF_Node_ID", uuid = "me" }), red)!;
        // With the file gone, the second use can succeed only from the template kept after the
        // first.
        File.Delete(rig.Book + "scripts/count.json");
        var second = rig.UseFile("count.json", blue)!;

        // A copy is named after its file and its owner, so two uses of one file can be told apart.
        Assert.Equal("count.json_red", first.Name);
        Assert.Equal("count.json_blue", second.Name);
        // The copies have event nodes of their own, while the scene's script manager is shared
        // between them.
        Assert.NotSame(first.zarvoEvent, second.zarvoEvent);
        Assert.Same(first.myScriptManager, second.myScriptManager);
        Assert.Equal(ZCSceneScriptFactory.ManagerObjectName, first.myScriptManager!.Name);
        // Templates are kept by file name, so two uses leave one entry.
        Assert.Single(rig.Factory.allCreatedScripts.Keys);
        Assert.Empty(rig.Errors);

        // The template: the value nodes under "ObjectParent" first, the event node with the actions below it next.
        var template = rig.Factory.allCreatedScripts["count.json"];
        Assert.Equal(["ObjectParent", "FrameEvent_frame"], template.Children.Select(c => c.Name));
        Assert.Equal("DebugNumberAction_r", template.Children[1].Children.Single().Name);
        Assert.Equal("SelfObject_me", template.Children[0].Children.Single().Name);
    }

    [Fact]
    public void Each_use_takes_its_own_configuration_after_the_defaults()
    {
        var sceneFactory = new KilnObject("Scene Factory").AddComponent<Zarvo.Player.Scene.Construction.ZBSceneFactory>();
        // Tag uuids are resolved through the scene factory's table here; t-red is known to it and
        // t-unknown is not.
        sceneFactory.projectTags = new Dictionary<string, string>(StringComparer.Ordinal) { ["t-red"] = "red" };
        rig.Factory.services.sceneFactory = sceneFactory;
        ScriptVariableFactory.CreateVariable(rig.Scene.GetComponent<Zarvo.Player.Scene.Nodes.ZBNode>()!, new BaseData.Variable { name = "b", uuid = "ub", type = 1, value = "40" });
        // The defaults are 1 for x, the undeclared scene variable a for sv, and the tag blue. None
        // of them matches an expected result, so a configuration that is not applied would be
        // noticed.
        rig.File("config.json", Script(
            SceneStart("own"),
            Recorder("own", "x.out", "scene"),
            Recorder("scene", "sv.out"),
            new { type = "VARIABLE_Number_ID", uuid = "x", name = "x", conf_value = "1" },
            new { type = "VARIABLE_In_Scene_Number_ID", uuid = "sv", conf_variable_name = "a" },
            new { type = "TAG_ID", uuid = "tag", conf_tagName = "blue" }));
        // Builds a fresh configuration per call, so the two uses share no entries. The one for
        // nobody names no node of the script and must pass without an error.
        SceneData.Script Use(string x, string tagUuid) => new()
        {
            configuration = new(StringComparer.Ordinal)
            {
                ["x"] = new SceneData.ScriptConfiguration { conf_value = x },
                ["sv"] = new SceneData.ScriptConfiguration { conf_variable_name = "b" },
                ["tag"] = new SceneData.ScriptConfiguration { conf_tagName = "green", conf_tagName_uuid = tagUuid },
                ["nobody"] = new SceneData.ScriptConfiguration { conf_value = "9" },
            },
        };
        var first = rig.UseFile("config.json", rig.Node("one"), Use("5", "t-red"))!;
        var second = rig.UseFile("config.json", rig.Node("two"), Use("7", "t-unknown"))!;
        rig.Start();

        // The first use gives its x and the scene's b, then the second does the same. The scene
        // variable is 40 in both, as both were pointed from a to b.
        Assert.Equal([5f, 40f, 7f, 40f], Probes.Heard.Select(h => h.Value));
        // A known tag uuid wins over the configured name green; the unknown uuid of the second use
        // falls back to that name.
        Assert.Equal("red", first.scriptObjects.Single(n => n.uuid == "tag").GetString("out"));
        Assert.Equal("green", second.scriptObjects.Single(n => n.uuid == "tag").GetString("out"));
        Assert.Empty(rig.Errors);
    }


    [Fact]
    public void A_node_record_of_an_event_type_creates_nothing_and_is_told()
    {
        var script = rig.Use("events.json", Script(SceneStart("r"), Recorder("r"), new { type = "EVENT_Scene_Start_ID", uuid = "again" }))!;
        // The script's own event and the recorder are the two objects counted; the stray event
        // adds none.
        Assert.Equal(2, script.scriptObjects.Count);
        Assert.Equal(["scripts/events.json: node again (EVENT_Scene_Start_ID): an event stands among the objects and is left out; a script has one event, under \"event\"; write a second script for a second event"], rig.Errors);
    }

    /// <summary>
    /// A blank or unreadable number becomes 0, while a type that is neither number nor text makes
    /// no variable at all. The columns after the value give the expected number and text, with null
    /// where no variable of that kind should be found.
    /// </summary>
    public static TheoryData<int, string?, float?, string?> Variables => new()
    {
        { 1, "2.5", 2.5f, null },
        { 1, " ", 0f, null },
        { 1, "lots", 0f, null },
        { 0, "hello", null, "hello" },
        { 7, "x", null, null },
    };

    [Theory]
    [MemberData(nameof(Variables))]
    public void Stored_variables_take_their_type_and_value_and_the_first_of_a_name_wins(int type, string? value, float? number, string? text)
    {
        var node = rig.Node("ball");
        ScriptVariableFactory.CreateVariable(node, new BaseData.Variable { name = "v", uuid = "u1", type = type, value = value });
        // The same name is declared again with another uuid and the value 9, so a lookup that
        // gives 9 has found the second declaration.
        ScriptVariableFactory.CreateVariable(node, new BaseData.Variable { name = "v", uuid = "u2", type = 1, value = "9" });

        Assert.Equal("Variables", node.variableParent!.Name);
        // The number is looked up by name and the text by uuid, which covers both ways to find a
        // variable.
        var numberVariable = ScriptVariableLookup.FindNumber(node.variables, null, "v");
        var textVariable = ScriptVariableLookup.FindString(node.variables, "u1", null);
        // With type 7 the first declaration creates nothing, so the name is still free and the
        // second one takes it. The lookup by u2 succeeds although the name passed with it fits no
        // variable.
        if (type == 7)
        {
            Assert.Equal("9", ScriptVariableLookup.FindNumber(node.variables, "u2", "ignored")!.value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        // For the valid types the second declaration is dropped with a warning, and one entry
        // remains under the name.
        Assert.Single(node.variables.Keys);
        Assert.Equal(number, numberVariable?.value);
        Assert.Equal(text, textVariable?.value);
        Assert.Contains(rig.Warnings, w => w.Contains("declared twice", StringComparison.Ordinal));
    }

    [Fact]
    public void Hiding_a_node_resets_the_variables_below_it_and_a_copy_starts_from_the_reset_value()
    {
        rig.SceneObject.SetActive(true);
        var node = rig.Node("ball");
        var holder = ScriptVariableFactory.CreateVariable(node, new BaseData.Variable { name = "taps", type = 1, value = "1" })!;
        var taps = holder.GetComponent<ScriptNumberVariable>()!;
        // Moves the running value away from its declared 1, so that a reset can be seen.
        taps.value = 5;
        var copy = KilnObject.Instantiate(node.KilnObject, rig.Root);
        // The test itself tells the parts of the copy that they were duplicated, hidden ones
        // included; the copied variable is expected to hold 1 after this, though the source stood
        // at 5.
        foreach (var part in copy.GetComponentsInChildren<Zarvo.Foundation.Singletons.ZBBase>(includeInactive: true))
        {
            part.OnDuplicate();
        }

        Assert.Equal(1, copy.GetComponentInChildren<ScriptNumberVariable>()!.value);
        // The original is reset by being hidden, separately from what happened to its copy.
        node.Deactivate();
        Assert.Equal(1, taps.value);
    }
}
