using System.Globalization;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Player.Scripting.Nodes.Texts;

/// <summary>The text rules of the string nodes, apart from the graph; lengths and indices count UTF-16 code units.</summary>
public static class ScriptTexts
{
    /// <summary>
    /// The longest text a node builds: far more than a page shows, yet short enough to lay out within a frame. A
    /// script that doubles a text every frame reaches it in a moment and is told so, instead of taking the book's
    /// memory and time.
    /// </summary>
    public const int MaxTextLength = 1 << 16;

    /// <summary>
    /// The part of a text from start, length code units long, or to the end for length 0; null with the warning
    /// when the range does not lie inside the text.
    /// </summary>
    public static string? Substring(string text, float index, float length, out string warning)
    {
        ArgumentNullException.ThrowIfNull(text);
        var start = Truncate(index);
        var count = Truncate(length);
        warning = string.Empty;
        if (start >= 0 && start < text.Length && count >= 0 && start + count <= text.Length)
        {
            return count == 0 ? text[(int)start..] : text.Substring((int)start, (int)count);
        }

        warning = string.Create(
            CultureInfo.InvariantCulture,
            $"Index value {start} or Length value {count} is not within the string length {text.Length}.");
        return null;
    }

    /// <summary>The text in the casing of the mode; capitalising upper-cases the first character and lower-cases the rest.</summary>
    public static string Transform(StringTransformationMode mode, string text, CultureInfo culture) => mode switch
    {
        StringTransformationMode.toLowerCase => text.ToLower(culture),
        StringTransformationMode.capitalize => text.ToCapitalize(),
        _ => text.ToUpper(culture),
    };

    /// <summary>Both texts joined; false, with the joined text cut at the ceiling, when it would grow past it.</summary>
    public static bool TryJoin(string first, string second, out string joined)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        if ((long)first.Length + second.Length <= MaxTextLength)
        {
            joined = first + second;
            return true;
        }

        joined = first.Length >= MaxTextLength ? first[..MaxTextLength] : first + second[..(MaxTextLength - first.Length)];
        return false;
    }

    // Whole-number part of an index, kept in 64 bits so that huge or odd inputs fail the range test instead of wrapping.
    private static long Truncate(float value) =>
        float.IsNaN(value) ? -1 : (long)System.Math.Clamp(System.Math.Truncate((double)value), int.MinValue, int.MaxValue);
}
