/*
 * Cuts the leading number out of the reader's version text with a generated regex and parses it
 * afresh on each read.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Zarvo.Foundation.Logging;

namespace Zarvo.Player.ProjectReader.Diagnostics;

/// <summary>The scene-project reader's version number.</summary>
public static partial class ZarvobookReaderVersion
{
    public const string VERSION_STRING = "3.9";

    /// <summary>The leading "major.minor" of the version as a number.</summary>
    public static float VERSION_AS_FLOAT
    {
        get
        {
            var match = Leading().Match(VERSION_STRING).Value;
            ZBLog.LogError("ReaderVersion " + VERSION_STRING + " parsed version " + match);
            // The invariant culture reads the point as the decimal separator whatever the device's
            // language, so "3.9" gives 3.9; text that does not parse gives 0.
            return float.TryParse(match, NumberStyles.Any, CultureInfo.InvariantCulture, out var value) ? value : 0f;
        }
    }

    [GeneratedRegex("^([0-9]+.[0-9]+)")]
    private static partial Regex Leading();
}
