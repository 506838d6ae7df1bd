using Zarvo.Player.Scripting.Building;

namespace Zarvo.Player.Scripting.Nodes.Tags;

/// <summary>The mode text of the has-tags nodes: "ALL", or anything else for any.</summary>
public static class HasMode
{
    public static Has Of(ScriptNodeSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        return setup.Mode == "ALL" ? Has.All : Has.Any;
    }
}
