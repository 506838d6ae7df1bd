using System.Text;
using Zarvo.Player.Scripting.Building;

namespace Zarvo.Tools.ScriptReference;

/// <summary>
/// Writes the scripts' reference's list of node types from the player's node registry: one heading per family,
/// one per type with its summary, and a table of its settings, inputs, outputs and out actions. The list stands
/// between two marker lines of the reference; the text around it is written by hand.
/// </summary>
public static class NodeTypesWriter
{
    public const string ReferencePath = "docs/scripts.md";

    public const string StartMarker = "<!-- The node types below are written by tools/ScriptReference from the player's registry; do not edit them by hand. -->";

    public const string EndMarker = "<!-- End of the node types written by tools/ScriptReference. -->";

    /// <summary>The command that writes the list again.</summary>
    public const string Command = "dotnet run --project tools/ScriptReference";

    // Events first and flow after them, as the reference introduces them; then the other families by title.
    private static readonly string[] FirstFamilies = ["Events", "Flow"];

    /// <summary>The list of every node type the registry holds, between and including the markers.</summary>
    public static string Render(IReadOnlyDictionary<Zarvo.Formats.Project.ZarvoScriptObjectType, ScriptNodeRow> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var text = new StringBuilder().Append(StartMarker).Append('\n');
        var families = rows.Values.GroupBy(row => row.Family)
            .OrderBy(family => Array.IndexOf(FirstFamilies, family.Key) is var at and >= 0 ? at : FirstFamilies.Length)
            .ThenBy(family => family.Key, StringComparer.Ordinal);
        foreach (var family in families)
        {
            text.Append('\n').Append("### ").Append(family.Key).Append('\n');
            foreach (var row in family.OrderBy(row => row.Type.ToString(), StringComparer.Ordinal))
            {
                Type(text, row);
            }
        }

        return text.Append('\n').Append(EndMarker).Append('\n').ToString();
    }

    /// <summary>The reference's text with its list replaced; the text itself when it has no markers.</summary>
    public static string Replace(string reference, string list)
    {
        ArgumentNullException.ThrowIfNull(reference);
        ArgumentNullException.ThrowIfNull(list);
        var start = reference.IndexOf(StartMarker, StringComparison.Ordinal);
        var end = reference.IndexOf(EndMarker, StringComparison.Ordinal);
        if (start < 0 || end < start)
        {
            return reference;
        }

        var after = reference.IndexOf('\n', end);
        return reference[..start] + list + (after < 0 ? string.Empty : reference[(after + 1)..]);
    }

    /// <summary>The list as the reference holds it now, markers included; empty when it has none.</summary>
    public static string Current(string reference)
    {
        ArgumentNullException.ThrowIfNull(reference);
        var start = reference.IndexOf(StartMarker, StringComparison.Ordinal);
        var end = reference.IndexOf(EndMarker, StringComparison.Ordinal);
        if (start < 0 || end < start)
        {
            return string.Empty;
        }

        var after = reference.IndexOf('\n', end);
        return after < 0 ? reference[start..] + "\n" : reference[start..(after + 1)];
    }

    private static void Type(StringBuilder text, ScriptNodeRow row)
    {
        text.Append('\n').Append("#### ").Append(row.Type).Append('\n').Append('\n');
        text.Append(row.IsEvent ? "Event. " : row.IsAction ? "Action. " : "Value. ").Append(row.Summary).Append('\n');
        if (row.Ports.Count == 0)
        {
            return;
        }

        text.Append('\n').Append("| Member | Is | Kind | What it is |\n|---|---|---|---|\n");
        foreach (var port in row.Ports)
        {
            text.Append("| `").Append(port.Name).Append("` | ").Append(Role(port)).Append(" | ")
                .Append(port.Role == ScriptPortRole.OutAction ? "uuid" : ScriptReferenceWords.Kind(port.Kind)).Append(" | ")
                .Append(port.Note.Replace("|", "\\|", StringComparison.Ordinal)).Append(" |\n");
        }
    }

    private static string Role(ScriptPort port) => port.Role switch
    {
        ScriptPortRole.Setting => "setting",
        ScriptPortRole.Input => port.Needed ? "input, needed" : "input",
        ScriptPortRole.Output => "output",
        _ => "out action",
    };
}
