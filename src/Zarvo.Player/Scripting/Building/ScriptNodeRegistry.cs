using System.Reflection;
using Zarvo.Formats.Project;

namespace Zarvo.Player.Scripting.Building;

/// <summary>
/// Maps every node type of the script files onto the class that plays it. The rows come from the node families
/// (<see cref="IScriptNodeFamily"/>), found once in the player, in the order of their names.
/// </summary>
public static class ScriptNodeRegistry
{
    private static readonly Lazy<IReadOnlyDictionary<ZarvoScriptObjectType, ScriptNodeRow>> AllRows = new(Collect);

    public static IReadOnlyDictionary<ZarvoScriptObjectType, ScriptNodeRow> Rows => AllRows.Value;

    public static bool TryGet(ZarvoScriptObjectType type, out ScriptNodeRow row) => Rows.TryGetValue(type, out row!);

    private static IReadOnlyDictionary<ZarvoScriptObjectType, ScriptNodeRow> Collect()
    {
        var table = new ScriptNodeTable();
        var families = typeof(ScriptNodeRegistry).Assembly.GetTypes()
            .Where(type => type is { IsAbstract: false, IsInterface: false } && typeof(IScriptNodeFamily).IsAssignableFrom(type)
                && type.GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes) is not null)
            .OrderBy(type => type.FullName, StringComparer.Ordinal);
        foreach (var family in families)
        {
            var rows = (IScriptNodeFamily)Activator.CreateInstance(family, nonPublic: true)!;
            table.Family = rows.Title;
            rows.AddRows(table);
        }

        return table.Rows;
    }
}
