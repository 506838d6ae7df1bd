/*
 * Checks how a script file becomes one event and a flat list of nodes, and when the reader raises
 * an alert. Read connects SendAlert to the alerts list, so a test can look at both the returned
 * data and the messages sent while reading.
 */
using Zarvo.Formats.Project;

namespace Zarvo.Formats.Tests.Project;

public class ScriptDataDeserializerTests : ProjectFileTestBase
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the list starts empty every time.
    /// </summary>
    private readonly List<(string Title, string Message)> alerts = [];

    private ScriptData Read(string json) =>
        new ScriptDataDeserializer { SendAlert = (t, m) => alerts.Add((t, m)) }.Deserialize(Write(json));

    /// <summary>
    /// Only objects at the root counts; the same list inside another member is skipped along with
    /// its nodes.
    /// </summary>
    [Fact]
    public void Gives_no_event_and_no_nodes_for_an_empty_script()
    {
        var data = Read("{'other': {'objects': [{'type': 'TAG_ID'}]}}");
        Assert.Null(data.zarvoEvent);
        Assert.Empty(data.objects);
    }

    [Fact]
    public void Reads_the_event_and_the_nodes_in_file_order()
    {
        var data = Read("""
            {'event': {'type': 'EVENT_Touch_Node_ID', 'uuid': 'e', 'outAction_touchBegin': 'n1', 'out_true': 'not an event key'},
             'objects': [
               {'uuid': 'n1', 'type': 'ACTION_Play_Animation_ID', 'in_animation': 'a', 'outAction_ios': 'x', 'in_tag': 't1'},
               {'uuid': 'k', 'conf_value': {'keyCode': 97, 'modifiersCode': 131072, 'keyValue': 'a'}, 'type': 'CONSTANT_KEY_COMBINATION_ID'},
               {'uuid': 'tags', 'in_tag': ['a', 'b', 3], 'conf_value': 'plain', 'extra': {'uuid': 'wrong'}}
             ]}
            """);
        var ev = data.zarvoEvent!;
        // out_true stays null because it is not read for an event, even though the member exists
        // on the result.
        Assert.Equal((ZarvoScriptObjectType.EVENT_Touch_Node_ID, "e", "n1", null), (ev.type, ev.uuid, ev.outAction_touchBegin, ev.out_true));
        // The uuid nested inside extra must not overwrite the node's own, so the third stays tags.
        Assert.Equal(["n1", "k", "tags"], data.objects.Select(o => o.uuid));
        Assert.Equal((ZarvoScriptObjectType.ACTION_Play_Animation_ID, "a", "x"), (data.objects[0].type, data.objects[0].in_animation, data.objects[0].outAction_ios));
        // Pins the enum's number, so inserting a value before this one breaks the test.
        Assert.Equal(22, (int)data.objects[0].type);
        Assert.Equal(["t1"], data.objects[0].in_tag);
        // An object in conf_value is spread over the key members and leaves conf_value null, even
        // when it comes before the type.
        Assert.Equal((ZarvoScriptObjectType.CONSTANT_KEY_COMBINATION_ID, 97, 131072, "a", null),
            (data.objects[1].type, data.objects[1].keyCode, data.objects[1].modifiersCode, data.objects[1].keyValue, data.objects[1].conf_value));
        // Strings in an array are kept and the 3 is dropped; the single string above became a list
        // of one.
        Assert.Equal(["a", "b"], data.objects[2].in_tag);
        Assert.Equal("plain", data.objects[2].conf_value);
        Assert.Empty(alerts);
    }

    /// <summary>
    /// Type names are case-sensitive. The unknown one is reported once, and its node stays in the
    /// list as EVENT_Animation_ID.
    /// </summary>
    [Fact]
    public void Alerts_once_for_a_type_it_does_not_know_and_keeps_the_node()
    {
        var data = Read("{'objects': [{'uuid': 'u', 'type': 'action_play_animation_id'}]}");
        var node = Assert.Single(data.objects);
        Assert.Equal(ZarvoScriptObjectType.EVENT_Animation_ID, node.type);
        Assert.Equal(("Scripting Card not implemented", "Could not parse Eventtype: action_play_animation_id. Maybe it's not implemented"), Assert.Single(alerts));
    }
}
