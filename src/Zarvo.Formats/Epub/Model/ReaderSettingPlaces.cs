using Zarvo.Formats.Epub.Xml;
using Zarvo.Foundation.Logging;

namespace Zarvo.Formats.Epub.Model;

/// <summary>
/// Which attribute of a reader setting's NCX meta holds its value, and one warning for each known setting whose
/// value stands in another attribute, where the reader never looks for it.
/// </summary>
internal static class ReaderSettingPlaces
{
    private const string Content = "content";
    private const string Option = "option";
    private const string Sound = "sound";

    // The settings that are not read from "content" alone; every other "wendo:" setting the reader knows is.
    private static readonly Dictionary<string, string[]> OtherPlaces = new(StringComparer.Ordinal)
    {
        ["wendo:reader"] = [Content, Option],
        ["wendo:textblade"] = [Content, Option],
        ["wendo:ar"] = [Option],
    };

    private static readonly HashSet<string> ContentOnly = new(StringComparer.Ordinal)
    {
        "wendo:version", "wendo:portrait-margins", "wendo:landscape-margins", "wendo:page-curl", "wendo:orientation",
        "wendo:max-font-size", "wendo:min-font-size", "wendo:panel-shown-initially", "wendo:sound-active-initially",
        "wendo:status-bar", "wendo:stop-hints-on-audio", "wendo:show-toc", "wendo:show-screenshot-panel",
        "wendo:read-along-active", "wendo:allow-font-changes", "wendo:allow-swiping-in-picturebook",
        "wendo:audio-active-initially", "wendo:auto-forward-audio", "wendo:button-stops-audio",
        "wendo:hints-active-initially", "wendo:max-record-time", "wendo:supported-languages", "wendo:uses-soundfx",
        "wendo:uses-voiceover", "wendo:uses-infoicon", "wendo:doodle_game",
    };

    /// <summary>
    /// Warns, naming <paramref name="fileName"/>, for each meta whose setting's own attribute is empty while another
    /// one carries a value. The games' entries are left alone: any value of theirs only switches the game on.
    /// </summary>
    public static void WarnMisplaced(IEnumerable<ncxMeta> metas, string fileName)
    {
        foreach (var meta in metas)
        {
            if (meta.name is not { } name || Places(name) is not { } places || places.Any(place => !string.IsNullOrEmpty(ValueIn(meta, place))))
            {
                continue;
            }

            foreach (var other in (string[])[Content, Option, Sound])
            {
                var value = ValueIn(meta, other);
                if (places.Contains(other) || string.IsNullOrEmpty(value))
                {
                    continue;
                }

                var clipped = XmlRecords.Clip(value);
                ZBLog.LogWarning(fileName + ": <meta name=\"" + name + "\"> carries its value in " + other + "=\"" + clipped + "\"; write " + places[0] + "=\"" + clipped + "\"");
                break;
            }
        }
    }

    private static string[]? Places(string name) =>
        OtherPlaces.TryGetValue(name, out var places) ? places : ContentOnly.Contains(name) ? [Content] : null;

    private static string? ValueIn(ncxMeta meta, string place) => place switch
    {
        Content => meta.content,
        Option => meta.option,
        _ => meta.sound,
    };
}
