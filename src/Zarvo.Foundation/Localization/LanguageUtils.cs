using System.Collections.Frozen;

namespace Zarvo.Foundation.Localization;

/// <summary>The fixed table between the reader's language names and the short codes used in book file names.</summary>
public static class LanguageUtils
{
    /// <summary>The answer for a name or code that is not in the table.</summary>
    public const string NotAvailable = "NotAvailable";

    private static readonly (string Name, string Code)[] Table =
    [
        ("Afrikaans", "AF"), ("Akan", "AK"), ("Albanian", "SQ"), ("Amharic", "AM"), ("Aragonese", "AN"),
        ("Armenian", "HY"), ("Azerbaijani", "AZ"), ("Bambara", "BM"), ("Basque", "EU"), ("Belarusian", "BE"),
        ("Bengali", "BN"), ("Bosnian", "BS"), ("BrazilianPortuguese", "BR"), ("Bulgarian", "BG"), ("Burmese", "MY"),
        ("Catalan", "CA"), ("Chechen", "CE"), ("Croatian", "HR"), ("Custom Language 1", "C1"),
        ("Custom Language 2", "C2"), ("Custom Language 3", "C3"), ("Custom Language 4", "C4"),
        ("Custom Language 5", "C5"), ("Czech", "CS"), ("Danish", "DA"), ("Dutch", "NL"), ("English", "EN"),
        ("Esperanto", "EO"), ("Finnish", "FI"), ("French", "FR"), ("Georgian", "KA"), ("German", "DE"),
        ("Greek", "EL"), ("Hindi", "HI"), ("Hungarian", "HU"), ("Indonesian", "ID"), ("Italian", "IT"),
        ("Japanese", "JA"), ("Klingon", "TLH"), ("Korean", "KO"), ("Macedonian", "MK"), ("Malay", "MS"),
        ("Maltese", "MT"), ("Nepali", "NE"), ("Norwegian", "NO"), ("Polish", "PL"), ("Portuguese", "PT"),
        ("Romanian", "RO"), ("Russian", "RU"), ("SimplifiedChinese", "CN"), ("Spanish", "ES"), ("Swahili", "SW"),
        ("Swedish", "SV"), ("Tamil", "TA"), ("Thai", "TH"), ("TraditionalChinese", "ZH"), ("Turkish", "TR"),
        ("Ukrainian", "UK"), ("Vietnamese", "VI"),
    ];

    // The project file writes these three names with a space.
    private static readonly string[] ProjectSpellings = ["Simplified Chinese", "Traditional Chinese", "Brazilian Portuguese"];

    private static readonly FrozenDictionary<string, string> CodeByName =
        Table.ToFrozenDictionary(row => row.Name, row => row.Code, StringComparer.Ordinal);

    private static readonly FrozenDictionary<string, string> NameByCode =
        Table.ToFrozenDictionary(row => row.Code, row => row.Name, StringComparer.Ordinal);

    private static readonly FrozenSet<string> ProjectKeys =
        Table.Select(row => row.Name).Concat(ProjectSpellings).ToFrozenSet(StringComparer.Ordinal);

    /// <summary>Every language name of the table, in table order.</summary>
    public static IReadOnlyList<string> LanguageNames { get; } = Table.Select(row => row.Name).ToArray();

    /// <summary>The table's short code of <paramref name="languageName"/> ("EN" for "English"), else "NotAvailable".</summary>
    public static string ConvertToShortLocaString(string? languageName) =>
        languageName is not null && CodeByName.TryGetValue(languageName, out var code) ? code : NotAvailable;

    /// <summary>The table's name of <paramref name="code"/> ("English" for "EN"), else "NotAvailable".</summary>
    public static string ConvertToLongLocaString(string? code) =>
        code is not null && NameByCode.TryGetValue(code, out var name) ? name : NotAvailable;

    /// <summary>True when <paramref name="key"/> is exactly a language name as a project file writes it.</summary>
    public static bool ValidateLanguageKey(string? key) => key is not null && ProjectKeys.Contains(key);
}
