/*
 * Turns the NCX head's meta entries into typed reader settings. GetModelObjectFromXMLObject
 * indexes the metas by name, then asks the private Keys helper for each setting, whose methods
 * differ in how they treat an absent, empty or malformed value. The same index goes to
 * BookGames.Build, which supplies the records that getGameConfig later searches by type. The
 * property initialisers repeat the fallbacks passed during the parse, so a changed default has to
 * be changed in both places.
 */
#pragma warning disable CA1708 // Both spellings are the names readers of the model use.
using System.Globalization;
using System.Text.RegularExpressions;
using Zarvo.Formats.Epub.Games;
using Zarvo.Formats.Epub.Xml;
using Zarvo.Foundation.Errors;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Formats.Epub.Model;

/// <summary>A picture book's reader settings, read from the "wendo:" meta entries of its NCX head.</summary>
public sealed partial class ReaderConfig
{
    /// <summary>How the book uses the camera pages.</summary>
    public enum ARType
    {
        No = 0,
        Manual = 1,
        Full = 2,
    }

    public float Version = -1f;
    public List<ZBGameMetaData> ReaderGamesMetaData = [];
    public ARType arType = ARType.No;

    public string? DocTitle { get; set; }

    public string? DocAuthor { get; set; }

    public bool AllowFontChanges { get; set; }

    public bool AllowSwipingInPicturebook { get; set; }

    public bool AudioActiveInitially { get; set; }

    public bool AutoForwardAudio { get; set; }

    public bool ButtonStopsAudio { get; set; }

    public bool HintsActiveInitially { get; set; } = true;

    public string? PortraitMargins { get; set; } = "0 0 0 0";

    public string? LandscapeMargins { get; set; } = "0 0 0 0";

    public float MaxFontSize { get; set; } = 5f;

    public float MinFontSize { get; set; } = 3f;

    public BookOrientation Orientation { get; set; }

    public bool PanelShownInitially { get; set; }

    public bool arInfoIcon { get; set; }

    public bool SoundActiveInitially { get; set; } = true;

    public bool StatusBar { get; set; }

    public bool StopHintsOnAudio { get; set; }

    /// <summary>
    /// Null when the meta exists without a content attribute. ExtendedBookDetails derives the book
    /// type from this text only at the moment the configuration is stored, so changing it
    /// afterwards leaves that type as it was.
    /// </summary>
    public string? Reader { get; set; } = "text";

    public int ReaderOption { get; set; } = 1;

    public string? PageCurl { get; set; } = "System";

    public string? PageCurlOption { get; set; } = string.Empty;

    public bool ShowToc { get; set; }

    public bool ShowScreenshotPanel { get; set; }

    public bool ReadAlongActive { get; set; }

    public bool IsTextbladeBook { get; set; }

    public bool IsTextbladeBookFontScaling { get; set; }

    /// <summary>The limit of the reader's own narration in seconds; 0 lets the reader choose.</summary>
    public int MaxRecordTime { get; set; }

    /// <summary>The book's language codes as written (untrimmed), or null when the book names none.</summary>
    public List<string>? SupportedLanguages { get; set; }

    /// <summary>
    /// Read from "wendo:uses-soundfx" and independent of SoundActiveInitially, which has its own
    /// key.
    /// </summary>
    public bool hasSound { get; set; } = true;

    public bool hasVoiceOver { get; set; } = true;

    /// <summary>Builds the configuration from the NCX; fails on a missing head, a nameless meta or a bad integer.</summary>
    public static ReaderConfig GetModelObjectFromXMLObject(ncx? ncx, string? bookFullPath, IReadOnlyDictionary<string, ZBEpubFile> bookFiles, string? bookFolder = null)
    {
        if (ncx is null)
        {
            throw new RQError(ERR_TYPE.OBJECT_IS_NULL, ZBUserMessages.METHOD_INPUT_WAS_NULL, "processTocNcxHeader()");
        }

        if (ncx.head is null)
        {
            throw new InvalidDataException("The NCX has no head element.");
        }

        // Ordinal keys make names case-sensitive: "wendo:Reader" would not be found as
        // "wendo:reader".
        var keys = new Dictionary<string, ncxMeta>(StringComparer.Ordinal);
        foreach (var meta in ncx.head)
        {
            // Checked before the insert because a dictionary refuses a null key with a less
            // helpful exception.
            if (meta.name is null)
            {
                throw new InvalidDataException("A meta element in the NCX head has no name.");
            }

            // The first meta of a name wins; TryAdd leaves it in place and a later duplicate only
            // causes a warning.
            if (!keys.TryAdd(meta.name, meta))
            {
                ZBLog.LogWarning("Double meta key detected: " + meta.name);
            }
        }

        var c = new ReaderConfig
        {
            DocTitle = ncx.docTitle?.text,
            DocAuthor = ncx.docAuthor?.text,
        };
        var k = new Keys(keys);
        c.Version = k.Float("wendo:version", -1f);
        c.PortraitMargins = k.Text("wendo:portrait-margins", "0 0 0 0");
        c.LandscapeMargins = k.Text("wendo:landscape-margins", "0 0 0 0");
        // One meta feeds two settings: content="picturebook" option="2" gives Reader "picturebook"
        // and ReaderOption 2. Without the meta they are "text" and 1.
        c.Reader = k.Text("wendo:reader", "text");
        c.ReaderOption = k.Integer("wendo:reader", option: true, 1);
        c.IsTextbladeBook = k.Flag("wendo:textblade", false);
        c.IsTextbladeBookFontScaling = k.TextOption("wendo:textblade", "None") == "automaticFontScaling";
        c.PageCurl = k.Text("wendo:page-curl", "System");
        c.PageCurlOption = k.Text("wendo:page-curl", string.Empty);
        // The match is exact, so "Landscape" with a capital, an empty value or a missing content
        // attribute all end as Any.
        c.Orientation = k.Text("wendo:orientation", "any") switch
        {
            "landscape" => BookOrientation.Landscape,
            "portrait" => BookOrientation.Portrait,
            _ => BookOrientation.Any,
        };
        c.MaxFontSize = k.Float("wendo:max-font-size", 5f);
        c.MinFontSize = k.Float("wendo:min-font-size", 3f);
        c.PanelShownInitially = k.Flag("wendo:panel-shown-initially", false);
        c.SoundActiveInitially = k.Flag("wendo:sound-active-initially", true);
        c.StatusBar = k.Flag("wendo:status-bar", false);
        c.StopHintsOnAudio = k.Flag("wendo:stop-hints-on-audio", false);
        c.ShowToc = k.Flag("wendo:show-toc", false);
        c.ShowScreenshotPanel = k.Flag("wendo:show-screenshot-panel", false);
        c.ReadAlongActive = k.Flag("wendo:read-along-active", false);
        c.AllowFontChanges = k.Flag("wendo:allow-font-changes", false);
        c.AllowSwipingInPicturebook = k.Flag("wendo:allow-swiping-in-picturebook", false);
        c.AudioActiveInitially = k.Flag("wendo:audio-active-initially", false);
        c.AutoForwardAudio = k.Flag("wendo:auto-forward-audio", false);
        c.ButtonStopsAudio = k.Flag("wendo:button-stops-audio", false);
        c.HintsActiveInitially = k.Flag("wendo:hints-active-initially", true);
        c.MaxRecordTime = k.Integer("wendo:max-record-time", option: false, 0);
        // Split neither trims nor drops empty parts: "de, en" gives "de" and " en", and "de,,en"
        // gives three entries. An absent or empty value gives null rather than an empty list.
        c.SupportedLanguages = keys.TryGetValue("wendo:supported-languages", out var languages) && !string.IsNullOrEmpty(languages.content)
            ? [.. languages.content.Split(',')]
            : null;
        // Receives the whole index, not a selection of game entries, so it must run after the loop
        // above has filled it.
        c.ReaderGamesMetaData = BookGames.Build(keys, bookFullPath, bookFiles, bookFolder);
        c.hasSound = k.Flag("wendo:uses-soundfx", true);
        c.hasVoiceOver = k.Flag("wendo:uses-voiceover", true);
        c.arInfoIcon = k.Flag("wendo:uses-infoicon", false);
        // The mode stands in the option attribute, not in content. Only the two listed spellings
        // of each mode count; "FULL" falls through to No.
        c.arType = k.TextOption("wendo:ar", "NoValue") switch
        {
            "Manual" or "manual" => ARType.Manual,
            "Full" or "full" => ARType.Full,
            _ => ARType.No,
        };
        return c;
    }

    /// <summary>The last game record of type <typeparamref name="T"/>, or null.</summary>
    public T? getGameConfig<T>()
        where T : ZBGameMetaData => ReaderGamesMetaData.OfType<T>().LastOrDefault();

    /// <summary>
    /// Admits ASCII digits with an optional sign and surrounding white space, so " +12 " passes
    /// while "1.5" and "1,000" do not. It says nothing about size; the int parse that follows
    /// checks the range.
    /// </summary>
    [GeneratedRegex(@"^\s*[+-]?[0-9]+\s*$", RegexOptions.CultureInvariant)]
    private static partial Regex WholeInteger();

    /// <summary>The value rules of the meta keys.</summary>
    private sealed class Keys(Dictionary<string, ncxMeta> map)
    {
        /// <summary>
        /// The fallback serves twice: directly when the meta is absent, and as the argument for
        /// GetBoolFromString when it is present.
        /// </summary>
        public bool Flag(string key, bool fallback) =>
            map.TryGetValue(key, out var m) ? XMLUtils.GetBoolFromString(m.content, fallback) : fallback;

        public float Float(string key, float fallback)
        {
            // Empty content counts as absent, but content made only of spaces does not and reaches
            // the parser.
            if (!map.TryGetValue(key, out var m) || string.IsNullOrEmpty(m.content))
            {
                return fallback;
            }

            return ReaderUtils.ParseToFloat(m.content);
        }

        public int Integer(string key, bool option, int fallback)
        {
            if (!map.TryGetValue(key, out var m))
            {
                return fallback;
            }

            // The flag picks the attribute, which lets "wendo:reader" hold a text and a number
            // side by side.
            var text = option ? m.option : m.content;
            if (string.IsNullOrEmpty(text))
            {
                return fallback;
            }

            // Both tests are needed: "3000000000" matches the pattern but exceeds int, so TryParse
            // rejects it. Nothing in this class catches the exception, so one bad integer ends the
            // whole build.
            if (!WholeInteger().IsMatch(text) || !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            {
                throw new FormatException("The " + (option ? "option" : "content") + " of the NCX meta \"" + key + "\" is not a whole number: \"" + XmlRecords.Clip(text) + "\".");
            }

            return value;
        }

        /// <summary>
        /// Unlike the number and option readers, this uses the fallback only when the meta is
        /// absent; empty or null content is returned as it stands.
        /// </summary>
        public string? Text(string key, string fallback) => map.TryGetValue(key, out var m) ? m.content : fallback;

        /// <summary>
        /// An empty option counts as absent, so the result is never null as long as the fallback is
        /// not.
        /// </summary>
        public string TextOption(string key, string fallback) =>
            map.TryGetValue(key, out var m) && !string.IsNullOrEmpty(m.option) ? m.option : fallback;
    }
}
