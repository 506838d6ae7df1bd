using System.Globalization;
using System.Text.RegularExpressions;

namespace Zarvo.Foundation.Utilities;

/// <summary>The picture-book reader's version, which books compare with the version they need.</summary>
public static partial class PicturebookReaderVersion
{
    public const string VERSION_STRING = "2.6";

    /// <summary>The leading "digits, one character, digits" of the version as a number; 0 when that fails.</summary>
    public static float VERSION_AS_FLOAT => ToFloat(VERSION_STRING);

    internal static float ToFloat(string version)
    {
        var match = LeadingNumber().Match(version);
        return match.Success && float.TryParse(match.Groups[1].Value, NumberStyles.Any, CultureInfo.InvariantCulture, out var value)
            ? value
            : 0f;
    }

    [GeneratedRegex("^([0-9]+.[0-9]+)", RegexOptions.CultureInvariant)]
    private static partial Regex LeadingNumber();
}
