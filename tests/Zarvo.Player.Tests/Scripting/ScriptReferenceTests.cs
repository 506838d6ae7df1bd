/*
 * Holds the player's node registry against the list in the reference document and against the
 * ports each row declares. For the ports it probes real nodes: EveryMemberLinked fills a record
 * with links to nodes that do not exist, Connect makes the linker complain of the links the node
 * asks for, and Read picks the member names out of those complaints, to be compared with what
 * Declared gives. SourceTree finds the repository folder and serves other test classes as well.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Kiln.Diagnostics;
using Kiln.Objects;
using Zarvo.Formats.Project;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;
using Zarvo.Tools.ScriptReference;

namespace Zarvo.Player.Tests.Scripting;

/// <summary>
/// The scripts' reference says what the player does: its list of node types is the registry's, as the tool writes
/// it, and every type's description names exactly the members its node reads and outputs its node gives.
/// </summary>
public sealed partial class ScriptReferenceTests : IDisposable
{
    private readonly ScriptRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_reference_lists_every_node_type_of_the_registry_as_the_tool_writes_it()
    {
        Assert.Equal(Enum.GetValues<ZarvoScriptObjectType>().Order(), ScriptNodeRegistry.Rows.Keys.Order());
        Assert.All(ScriptNodeRegistry.Rows.Values, row => Assert.False(string.IsNullOrWhiteSpace(row.Summary), row.Type + " has no summary"));

        var reference = File.ReadAllText(Path.Combine(SourceTree(), NodeTypesWriter.ReferencePath));
        var written = NodeTypesWriter.Current(reference);
        Assert.True(
            written == NodeTypesWriter.Render(ScriptNodeRegistry.Rows),
            NodeTypesWriter.ReferencePath + " lists other node types than the player's registry; write them again with: " + NodeTypesWriter.Command);
    }

    [Fact]
    public void Each_node_type_reads_the_inputs_and_out_actions_its_description_names_and_gives_its_outputs()
    {
        var holder = new KilnObject("Probes");
        foreach (var row in ScriptNodeRegistry.Rows.Values)
        {
            // The log is the only record of what a node read, so the lines of the row before must
            // go first.
            rig.Log.Clear();
            var record = EveryMemberLinked(row.Type);
            var node = row.Create(holder.AddChild(row.Prefix));
            var mistakes = new ScriptMistakes("scripts/probe.json", ScriptNodeRegistry.Rows, new Dictionary<string, ZarvoScriptObjectType>());
            // With no nodes to look up, no link can resolve, and each one the node asks for ends
            // as a line in the log.
            var links = new ScriptLinker(new Dictionary<string, ScriptObject>(), record, node, mistakes);
            if (node is ActionScriptObject)
            {
                // Does the builder's part, which links the next action of action nodes itself,
                // outside Connect.
                links.Flow(record.outAction_default);
            }

            node.Connect(links);
            Assert.Equal(Declared(row, ScriptPortRole.Input), Read(InputRead(), row));

            // Every action's record may name a next action, which the builder links for all; the comparisons and
            // branches never run it, so their descriptions leave it out.
            var outActions = Read(OutActionRead(), row);
            if (row.Port(ScriptPortRole.OutAction, nameof(record.outAction_default)) is null)
            {
                outActions = [.. outActions.Where(name => name != nameof(record.outAction_default))];
            }

            Assert.Equal(Declared(row, ScriptPortRole.OutAction), outActions);
            foreach (var output in row.Ports.Where(port => port.Role == ScriptPortRole.Output))
            {
                var getter = row.NodeClass.GetMethod(Getter(output.Kind), [typeof(string)])!;
                // GetMethod finds the most derived version, so a DeclaringType of ScriptObject
                // means the node's class has no getter of its own for this kind. The check is for
                // the getter's presence, not for the value it gives.
                Assert.True(getter.DeclaringType != typeof(ScriptObject), row.Type + " gives no " + output.Kind + " on " + output.Name);
            }
        }
    }

    // A record whose every link names a node that is not there, after the member it stands in.
    private static ScriptData.ZarvoObject EveryMemberLinked(ZarvoScriptObjectType type)
    {
        // in_tag is a list, so the loop over string fields would pass it by; it is set by hand.
        var record = new ScriptData.ZarvoObject { type = type, uuid = "probe", in_tag = ["ghost_in_tag.out"] };
        foreach (var field in typeof(ScriptData.ZarvoObject).GetFields().Where(field => field.FieldType == typeof(string)))
        {
            // For example, in_object becomes ghost_in_object.out, while outAction_default becomes
            // ghost_outAction_default, as an out action names a node without an output.
            // outMode_default takes a mode such as RECTANGLE and not a link, so it stays unset.
            if (field.Name.StartsWith("in_", StringComparison.Ordinal))
            {
                field.SetValue(record, "ghost_" + field.Name + ".out");
            }
            else if (field.Name.StartsWith("out", StringComparison.Ordinal) && field.Name != nameof(ScriptData.ZarvoObject.outMode_default))
            {
                field.SetValue(record, "ghost_" + field.Name);
            }
        }

        return record;
    }

    /// <summary>
    /// The type name leads both this list and the one from Read, so a failed comparison says which
    /// row it was. Both drop duplicates and sort ordinally, so only the set of names counts.
    /// </summary>
    private static string[] Declared(ScriptNodeRow row, ScriptPortRole role) =>
        [row.Type.ToString(), .. row.Ports.Where(port => port.Role == role).Select(port => port.Name).Distinct().Order(StringComparer.Ordinal)];

    // The members the node's links were made from, each told under its own name.
    private string[] Read(Regex told, ScriptNodeRow row)
    {
        var members = new List<string>();
        foreach (var line in rig.Errors)
        {
            if (told.Match(line) is { Success: true } match)
            {
                // The line names the member twice, once as the node told it and once inside the
                // ghost link. A node that reads in_a but reports it as in_b fails here.
                Assert.True(match.Groups["said"].Value == match.Groups["member"].Value, row.Type + ": " + line);
                members.Add(match.Groups["member"].Value);
            }
        }

        return [row.Type.ToString(), .. members.Distinct().Order(StringComparer.Ordinal)];
    }

    private static string Getter(ScriptValueKind kind) => kind switch
    {
        ScriptValueKind.Number => nameof(ScriptObject.GetNumber),
        ScriptValueKind.Text or ScriptValueKind.Tag => nameof(ScriptObject.GetString),
        ScriptValueKind.Node => nameof(ScriptObject.GetObject),
        ScriptValueKind.Animation => nameof(ScriptObject.GetAnimation),
        ScriptValueKind.Vector => nameof(ScriptObject.GetVector),
        ScriptValueKind.Rotation => nameof(ScriptObject.GetQuaternion),
        ScriptValueKind.Rectangle => nameof(ScriptObject.GetRect),
        ScriptValueKind.Transition => nameof(ScriptObject.GetTransition),
        ScriptValueKind.Keys => nameof(ScriptObject.GetKeys),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no output carries this kind"),
    };

    /// <summary>The folder of the source tree the tests run in.</summary>
    internal static string SourceTree()
    {
        // Climbs from the folder of the test binaries until one holds Zarvo.slnx; above the root
        // Parent is null, and the loop ends in the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zarvo.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("the tests run outside the source tree");
    }

    /// <summary>
    /// From "the input in_tag links ghost_in_tag.out," both said and member come out as in_tag.
    /// </summary>
    [GeneratedRegex(@"the input (?<said>\S+) links ghost_(?<member>\S+)\.out,")]
    private static partial Regex InputRead();

    [GeneratedRegex(@"the out action (?<said>\S+) names ghost_(?<member>\S+),")]
    private static partial Regex OutActionRead();
}
