/*
 * Builds sixty small scripts with random types, values and links, and plays each for three frames
 * in a rig of its own. Nodes get the uuids n0, n1 and so on, while links pick from the same names
 * plus one that does not exist, so cycles and dead links both occur. A run passes when nothing
 * throws, the frames come to an end and the depth of script execution is back at zero.
 */
using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;
using static Zarvo.Player.Tests.Scripting.ScriptJson;

namespace Zarvo.Player.Tests.Scripting;

/// <summary>Scripts wired at random, cycles and nonsense links included, never crash or hang the scene.</summary>
public sealed class RandomScriptTests
{
    /// <summary>
    /// Inputs take a link of the form uuid.port, while the flow keys below take a bare uuid.
    /// </summary>
    private static readonly string[] Keys =
    [
        "in_value", "in_a_number", "in_b_number", "in_a_string", "in_b_string", "in_a_key", "in_b_key", "in_start", "in_end",
        "in_step", "in_break", "in_string", "in_substring", "in_object", "in_animation", "in_AName", "in_BName",
    ];

    private static readonly string[] Flows = ["outAction_default", "out_true", "out_false", "outAction_ended", "out_forEach", "out_ended"];

    private static readonly string[] Ports = ["out", "index", "out_value", "out_substringsCount", "out_currentSubRangeIdx"];

    [Fact]
    public void Random_graphs_of_every_known_node_type_end_every_frame()
    {
        // Event types are left out because a script's one event stands apart from its nodes and is
        // chosen below.
        var types = ScriptRig.ProbeRows.Values.Where(row => !row.IsEvent).Select(row => row.Type.ToString()).ToArray();
        var events = new[] { "EVENT_Scene_Start_ID", "EVENT_Enter_Frame_ID" };
        for (var seed = 0; seed < 60; seed++)
        {
            // The seed is the loop index, so a failing graph can be built again from its number.
            var random = new Random(seed);
            using var rig = new ScriptRig();
            var count = random.Next(2, 14);
            // The upper bound lies one past the last node: with 5 nodes, n0 to n4 exist and n5 is
            // a link to nothing.
            string Uuid() => "n" + random.Next(count + 1);
            var nodes = new List<object>();
            for (var i = 0; i < count; i++)
            {
                var record = new Dictionary<string, object?>
                {
                    ["type"] = types[random.Next(types.Length)],
                    ["uuid"] = "n" + i,
                    ["conf_value"] = random.Next(3) switch { 0 => "3", 1 => "1e30", _ => "ab" },
                    ["outMode_default"] = random.Next(2) == 0 ? "A < B" : "SUBTRACT",
                };
                // An input is set with a chance of one in three and a flow link with one in two,
                // whether or not the node's type uses that key.
                foreach (var key in Keys.Where(_ => random.Next(3) == 0))
                {
                    record[key] = Uuid() + "." + Ports[random.Next(Ports.Length)];
                }

                foreach (var key in Flows.Where(_ => random.Next(2) == 0))
                {
                    record[key] = Uuid();
                }

                nodes.Add(record);
            }

            rig.Use("random.json", Script(new { type = events[seed % 2], uuid = "e", outAction_default = "n0" }, [.. nodes]));
            rig.Start(frames: 3);

            // A depth other than zero would mean that a run was entered and not left, and it would
            // carry over to the next seed.
            Assert.Equal(0, ScriptRun.Depth);
        }
    }
}
