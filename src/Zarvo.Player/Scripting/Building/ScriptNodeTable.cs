using Zarvo.Formats.Project;
using Zarvo.Foundation.Logging;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Building;

/// <summary>The rows of the node registry as families add them; the first row of a type wins.</summary>
public sealed class ScriptNodeTable
{
    private readonly Dictionary<ZarvoScriptObjectType, ScriptNodeRow> rows = [];

    public IReadOnlyDictionary<ZarvoScriptObjectType, ScriptNodeRow> Rows => rows;

    /// <summary>The title of the family whose rows are being added; the rows carry it.</summary>
    public string Family { get; set; } = string.Empty;

    /// <summary>Adds the row of one node type: its class and the prefix of its objects' names.</summary>
    public void Add<T>(ZarvoScriptObjectType type, string prefix)
        where T : ScriptObject, new() => Add<T>(type, prefix, string.Empty);

    /// <summary>Adds the row of one node type with what the scripts' reference says of it.</summary>
    public void Add<T>(ZarvoScriptObjectType type, string prefix, string summary, params ScriptPort[] ports)
        where T : ScriptObject, new()
    {
        ArgumentNullException.ThrowIfNull(prefix);
        var row = new ScriptNodeRow(type, typeof(T), prefix, static holder => holder.AddComponent<T>()) { Family = Family, Summary = summary, Ports = ports };
        if (!rows.TryAdd(type, row))
        {
            ZBLog.LogError("The script node type " + type + " is played by " + rows[type].NodeClass.Name + "; " + typeof(T).Name + " is not used for it.");
        }
    }
}
