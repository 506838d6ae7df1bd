using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Zarvo.Foundation.Logging;

namespace Zarvo.Foundation.Utilities;

/// <summary>
/// The text-to-value rules of picture-book XML attributes: truth words, integers, numbers and patterned sizes,
/// always in the invariant culture. Stateless and safe on any thread.
/// </summary>
public static class XMLUtils
{
    /// <summary>Marks a size that the page did not give: the lowest finite float.</summary>
    public const float INVALID_DIMENSION_FLOAT = float.MinValue;

    /// <summary>Both components <see cref="INVALID_DIMENSION_FLOAT"/>.</summary>
    public static readonly Vector2 INVALID_DIMENSION_VECTOR = new(INVALID_DIMENSION_FLOAT, INVALID_DIMENSION_FLOAT);

    // Book text is small, but a pattern must never stall a parse thread on a hostile file.
    private static readonly TimeSpan MatchTimeout = TimeSpan.FromSeconds(2);
    private static readonly ConcurrentDictionary<string, Regex> Exact = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Regex> IgnoringCase = new(StringComparer.Ordinal);

    /// <summary>True for exactly "yes", "true", "1" or "on"; the default for null or empty; false otherwise.</summary>
    public static bool GetBoolFromString(string? content, bool defaultValue)
    {
        if (string.IsNullOrEmpty(content))
        {
            return defaultValue;
        }

        return content is "yes" or "true" or "1" or "on";
    }

    /// <summary>As <see cref="GetBoolFromString"/>, but "on" is false.</summary>
    public static bool ConvertStrToBool(string? str, bool defaultValue)
    {
        if (string.IsNullOrEmpty(str))
        {
            return defaultValue;
        }

        return str is "yes" or "true" or "1";
    }

    /// <summary>A whole decimal 32-bit integer with optional blanks and sign; the default (with a warning) otherwise.</summary>
    public static int ConvertStrToInt(string? str, int defaultValue)
    {
        if (string.IsNullOrEmpty(str))
        {
            return defaultValue;
        }

        if (int.TryParse(str, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        var reason = IsDigitsOnly(str) ? "Value was either too large or too small for an Int32." : "The input string was not in a correct format.";
        ZBLog.LogWarning("Couldn't parse int value from String: " + str + ":" + reason);
        return defaultValue;
    }

    /// <summary>A finite float in the invariant culture with every number style; the default (with a warning) otherwise.</summary>
    public static float ConvertStrToFloat(string? str, float defaultValue)
    {
        if (string.IsNullOrEmpty(str))
        {
            return defaultValue;
        }

        if (TryParseAnyFloat(str, out var value))
        {
            return value;
        }

        ZBLog.LogWarning("Couldn't parse float value from String: " + str + ":" + "not a finite number");
        return defaultValue;
    }

    /// <summary>
    /// The one match of <paramref name="regExToMatch"/> in the text, parsed as a number (0 when it does not parse);
    /// the default when there is no match or more than one.
    /// </summary>
    public static float GetFloatFromString(string? containingString, string? regExToMatch, float defaultValue)
    {
        if (containingString is null || regExToMatch is null)
        {
            return defaultValue;
        }

        try
        {
            if (!OnlyMatches(Pattern(regExToMatch, ignoreCase: false), containingString, 1, out var match, out _))
            {
                return defaultValue;
            }

            return TryParseAnyFloat(containingString.AsSpan(match.Start, match.Length), out var value) ? value : 0f;
        }
        catch (RegexMatchTimeoutException e)
        {
            ZBLog.LogError("Number pattern took too long: " + e.Message);
            return defaultValue;
        }
    }

    /// <summary>Exactly two matches give (x, y), each 0 when it does not parse; otherwise the invalid marker.</summary>
    public static Vector2 GetVector2FromString(string? containingString, string? regExToMatch)
    {
        if (containingString is null || regExToMatch is null)
        {
            return INVALID_DIMENSION_VECTOR;
        }

        try
        {
            if (!OnlyMatches(Pattern(regExToMatch, ignoreCase: false), containingString, 2, out var a, out var b))
            {
                return INVALID_DIMENSION_VECTOR;
            }

            var x = TryParseAnyFloat(containingString.AsSpan(a.Start, a.Length), out var first) ? first : 0f;
            var y = TryParseAnyFloat(containingString.AsSpan(b.Start, b.Length), out var second) ? second : 0f;
            return new Vector2(x, y);
        }
        catch (RegexMatchTimeoutException e)
        {
            ZBLog.LogError("Size pattern took too long: " + e.Message);
            return INVALID_DIMENSION_VECTOR;
        }
    }

    /// <summary>True unless the value is exactly <see cref="INVALID_DIMENSION_FLOAT"/>.</summary>
    public static bool FloatIsValid(float myFloat) => myFloat != INVALID_DIMENSION_FLOAT;

    /// <summary>True when both components are valid.</summary>
    public static bool VectorIsValid(Vector2 vector) => FloatIsValid(vector.X) && FloatIsValid(vector.Y);

    /// <summary>The first capture group of the first case-insensitive match, or null when nothing matches.</summary>
    public static string? getAttributeValue(string? input, string regex)
    {
        if (input is null)
        {
            return null;
        }

        try
        {
            var match = Pattern(regex, ignoreCase: true).Match(input);
            if (!match.Success)
            {
                return null;
            }

            return match.Groups.Count > 1 ? match.Groups[1].Value : string.Empty;
        }
        catch (RegexMatchTimeoutException e)
        {
            ZBLog.LogError("Attribute pattern took too long: " + e.Message);
            return null;
        }
    }

    /// <summary>Invariant parse with every number style; false for text that does not parse or overflows.</summary>
    internal static bool TryParseAnyFloat(string text, out float value) => TryParseAnyFloat(text.AsSpan(), out value);

    /// <summary>As <see cref="TryParseAnyFloat(string, out float)"/>, on part of a text.</summary>
    internal static bool TryParseAnyFloat(ReadOnlySpan<char> text, out float value)
    {
        if (!float.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out value))
        {
            return false;
        }

        return !float.IsInfinity(value) || NamesInfinity(text);
    }

    /// <summary>True when the text spells an infinity rather than overflowing into one.</summary>
    internal static bool NamesInfinity(string text) => NamesInfinity(text.AsSpan());

    private static bool NamesInfinity(ReadOnlySpan<char> text)
    {
        var t = text.Trim();
        return t is "Infinity" or "-Infinity" or "+Infinity";
    }

    /// <summary>
    /// True when the pattern matches the text exactly <paramref name="count"/> times (one or two), giving where;
    /// found without building match objects, since pages are full of such values.
    /// </summary>
    private static bool OnlyMatches(Regex pattern, string text, int count, out (int Start, int Length) first, out (int Start, int Length) second)
    {
        first = second = default;
        var found = 0;
        foreach (var match in pattern.EnumerateMatches(text))
        {
            if (++found > count)
            {
                return false;
            }

            if (found == 1)
            {
                first = (match.Index, match.Length);
            }
            else
            {
                second = (match.Index, match.Length);
            }
        }

        return found == count;
    }

    // The factory takes its options as an argument, so that a lookup of a known pattern allocates nothing.
    private static Regex Pattern(string pattern, bool ignoreCase) =>
        (ignoreCase ? IgnoringCase : Exact).GetOrAdd(
            pattern,
            static (p, options) => new Regex(p, options, MatchTimeout),
            ignoreCase ? RegexOptions.IgnoreCase | RegexOptions.CultureInvariant : RegexOptions.CultureInvariant);

    private static bool IsDigitsOnly(string text)
    {
        var t = text.Trim();
        if (t.Length > 0 && (t[0] == '-' || t[0] == '+'))
        {
            t = t[1..];
        }

        return t.Length > 0 && t.All(char.IsAsciiDigit);
    }
}
