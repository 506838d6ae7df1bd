namespace Zarvo.Player.Scripting.Nodes;

/// <summary>Mode texts of node records, compared exactly: a text no row names leaves the node's mode as it is.</summary>
public static class ModeTexts
{
    public static Dictionary<string, T> Table<T>(params (string Text, T Mode)[] rows)
        where T : struct, Enum
    {
        var table = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (var (text, mode) in rows)
        {
            table.Add(text, mode);
        }

        return table;
    }

    /// <summary>The mode a text names, or <paramref name="current"/>.</summary>
    public static T Pick<T>(this Dictionary<string, T> table, string? text, T current)
        where T : struct, Enum =>
        text is not null && table.TryGetValue(text, out var mode) ? mode : current;
}
