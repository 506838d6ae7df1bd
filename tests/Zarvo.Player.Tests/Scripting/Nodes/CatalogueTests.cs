/*
 * Walks the whole script type enum and checks that the registry has a class for each type, and
 * that the numeric ranges of events and actions agree with its flags.
 */
using Zarvo.Formats.Project;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Tests.Scripting.Nodes;

/// <summary>The registry plays every node type of the script files, events as events and actions as actions.</summary>
public sealed class CatalogueTests
{
    [Fact]
    public void Every_type_of_the_script_files_has_its_class_and_the_shared_types_share_one()
    {
        var types = Enum.GetValues<ZarvoScriptObjectType>();
        Assert.Equal(108, types.Length);
        foreach (var type in types)
        {
            Assert.True(ScriptNodeRegistry.TryGet(type, out var row), type + " has no class");
            var value = (int)type;
            // Values up to 8 are events and 19 to 63 are actions, so inserting an enum member that
            // shifts the numbers fails here.
            Assert.Equal(value <= 8, row.IsEvent);
            Assert.Equal(value is >= 19 and <= 63, row.IsAction);
            Assert.True(typeof(ScriptObject).IsAssignableFrom(row.NodeClass));
        }

        // 108 types on 106 classes leaves two types that reuse a class.
        Assert.Equal(106, ScriptNodeRegistry.Rows.Values.Select(row => row.NodeClass).Distinct().Count());
        Assert.Equal(9, ScriptNodeRegistry.Rows.Values.Count(row => typeof(ConfigurableVariableScriptObject).IsAssignableFrom(row.NodeClass)));
    }
}
