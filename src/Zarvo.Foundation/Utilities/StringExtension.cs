namespace Zarvo.Foundation.Utilities;

/// <summary>Small text tests and conversions.</summary>
public static class StringExtension
{
    public static bool NullOrEmptyOrWhiteSpaceOnly(this string? text) => string.IsNullOrWhiteSpace(text);

    /// <summary>The first character in upper case and the rest in lower case, by the invariant culture.</summary>
    public static string ToCapitalize(this string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..].ToLowerInvariant();
    }
}
