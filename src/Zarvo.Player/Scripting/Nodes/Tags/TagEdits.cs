using Zarvo.Foundation.Logging;
using Zarvo.Player.Scripting.Building;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Tags;

/// <summary>The three things tag actions do to a node's or an animation's tags, shared by both kinds.</summary>
public static class TagEdits
{
    /// <summary>Runs the true or false branch; a target that is missing tests false.</summary>
    public static void Test(Has mode, List<string>? tags, List<string> names, ActionScriptObject? onTrue, ActionScriptObject? onFalse) =>
        (tags is not null && TagLists.Holds(mode, tags, names) ? onTrue : onFalse)?.ExecuteAction();

    /// <summary>The names the project declares; every other name is dropped with a warning.</summary>
    public static List<string> Declared(List<string> names, ScriptServices? services)
    {
        ArgumentNullException.ThrowIfNull(names);
        var declared = services?.ProjectTags.Values ?? [];
        var kept = new List<string>(names.Count);
        foreach (var name in names)
        {
            if (declared.Contains(name, StringComparer.Ordinal))
            {
                kept.Add(name);
            }
            else
            {
                ZBLog.LogWarning("Tried to add a tag not included in the project");
            }
        }

        return kept;
    }
}
