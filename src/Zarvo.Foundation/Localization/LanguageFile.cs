using System.Reflection;

namespace Zarvo.Foundation.Localization;

/// <summary>
/// A language file: its name is the lower-case language code, its text one "key = value" entry per line.
/// Blank lines and lines starting with "//" are skipped; "\n" in a value becomes a line break.
/// </summary>
public sealed record LanguageFile(string Name, string Text)
{
    private const string CommentStart = "//";
    private const string ResourcePrefix = "Zarvo.Foundation.Localization.Texts.";

    /// <summary>The player's own texts in "de", "en" and "cn".</summary>
    public static IReadOnlyList<LanguageFile> BuiltIn { get; } = [Load("de"), Load("en"), Load("cn")];

    /// <summary>The entries of <paramref name="text"/>; a later line with the same key replaces the earlier one.</summary>
    public static Dictionary<string, string> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        using var reader = new StringReader(text);
        while (reader.ReadLine() is { } line)
        {
            if (line.Length == 0 || line.StartsWith(CommentStart, StringComparison.Ordinal))
            {
                continue;
            }

            var equals = line.IndexOf('=', StringComparison.Ordinal);
            if (equals <= 0 || equals == line.Length - 1)
            {
                continue;
            }

            var key = line[..equals].Trim();
            var value = line[(equals + 1)..].Trim().Replace("\\n", "\n", StringComparison.Ordinal);
            entries[key] = value;
        }

        return entries;
    }

    public Dictionary<string, string> Parse() => Parse(Text);

    private static LanguageFile Load(string code)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourcePrefix + code)
            ?? throw new InvalidOperationException("The built-in language file '" + code + "' is missing.");
        using var reader = new StreamReader(stream);
        return new LanguageFile(code, reader.ReadToEnd());
    }
}
