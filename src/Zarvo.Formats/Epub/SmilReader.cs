/*
 * Turns a page's SMIL narration into a scene whose sound items are grouped by language and lined
 * up with the page's text entries. ParseSmilFromFilePath gives a checked root element or null;
 * GetModelObjectFromXMLObject takes a non-null root, collects its pars, makes a sound item of each
 * and passes them to Distribute. The page's text overlays must be read before that, since their
 * entries set the order of the result. Unreadable files end in null and a log line, while missing
 * parts in a readable file throw InvalidDataException. No state is kept between calls.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;
using Zarvo.Formats.Epub.Model;
using Zarvo.Formats.Epub.Xml;
using Zarvo.Foundation.Files;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Formats.Epub;

/// <summary>Reads a page's narration file and builds its <see cref="ZBSpeakerScene"/>.</summary>
internal static partial class SmilReader
{
    /// <summary>
    /// A seq directly under body is level 1, so pars are read from three nested levels and anything
    /// in a fourth is skipped.
    /// </summary>
    private const int MaxSeqDepth = 3;
    private const string WordMarker = "word";
    /// <summary>
    /// Appended to a language code, so "en" is looked for as "en_word".
    /// </summary>
    private const string LanguageWordMarker = "_word";
    private static readonly XNamespace S = BookNamespaces.Smil;

    /// <summary>The file's tree, or null (with a warning) when it is missing or unreadable; an empty file gives null quietly.</summary>
    public static XElement? ParseSmilFromFilePath(string? path)
    {
        if (path is null)
        {
            return null;
        }

        try
        {
            using var stream = new FileReadStream(path);
            // Without this check an empty file would fail in the loader for want of a root element
            // and be logged as a warning.
            if (stream.Length == 0)
            {
                return null;
            }

            var root = BookXml.Load(stream, path);
            XmlRecords.RequireRoot(root, BookNamespaces.Smil, "smil", path);
            // The value is dropped; the call is a check. A version that is no number throws
            // XmlException here, which ends in null below, so the later read of the same attribute
            // can't fail.
            XmlRecords.SchemaFloat(root.Attribute("version"), path);
            return root;
        }
        catch (FileNotFoundException)
        {
            // A page without narration is allowed.
            ZBLog.LogInfo("The page has no narration file " + path + ".");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or XmlException)
        {
            ZBLog.LogWarning(e.Message);
            return null;
        }
    }

    /// <summary>
    /// A clip time in seconds: SMIL clock values ("hh:mm:ss.fff", "mm:ss.fff") and timecounts with "h", "min",
    /// "s" or "ms"; a bare number is seconds, read with every number style as before; anything else is 0.
    /// </summary>
    public static float ConvertSoundItemClipTimeToFloat(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return 0f;
        }

        var t = text.Trim();
        if (t.Contains(':', StringComparison.Ordinal))
        {
            // A colon commits the text to the clock form: if the pattern fails, the result is 0
            // with a warning, and the other forms are not tried.
            var clock = ClockValue().Match(t);
            if (clock.Success)
            {
                var hours = clock.Groups["h"].Success ? double.Parse(clock.Groups["h"].Value, CultureInfo.InvariantCulture) : 0d;
                var minutes = double.Parse(clock.Groups["m"].Value, CultureInfo.InvariantCulture);
                var seconds = double.Parse(clock.Groups["s"].Value, CultureInfo.InvariantCulture);
                // "1:02:03.5" gives 3600 + 120 + 3.5 = 3723.5; without hours, "02:03.5" gives
                // 123.5.
                var total = (hours * 3600) + (minutes * 60) + seconds;
                // The hours may have any number of digits, so the sum can exceed a float or be
                // infinite; both fail this comparison and give 0.
                return total <= float.MaxValue ? (float)total : 0f;
            }

            ZBLog.LogWarning("Couldn't parse clock value from String: " + XmlRecords.Clip(t));
            return 0f;
        }

        if (Timecount().IsMatch(t))
        {
            // A matching timecount is digits and dots, then its unit: the unit starts at the first letter.
            var unitStart = t.AsSpan().IndexOfAnyInRange('a', 'z');
            // "1.5min" splits at index 3 into "1.5" and "min", giving 90; "250ms" gives 0.25; ".5"
            // has no letter and is taken whole.
            var number = unitStart < 0 ? t.AsSpan() : t.AsSpan(0, unitStart);
            var unit = unitStart < 0 ? ReadOnlySpan<char>.Empty : t.AsSpan(unitStart);
            var value = double.Parse(number, CultureInfo.InvariantCulture);
            // The default arm serves both "s" and no unit, the only other cases the pattern lets
            // through.
            var factor = unit switch
            {
                "h" => 3600d,
                "min" => 60d,
                "ms" => 0.001d,
                _ => 1d,
            };
            var seconds = value * factor;
            return double.IsFinite(seconds) && seconds <= float.MaxValue ? (float)seconds : 0f;
        }

        // Reached by text that fits neither pattern, such as "-2" or "1e3s"; the trailing "s" is
        // cut so that only the number is parsed.
        return XMLUtils.ConvertStrToFloat(t.TrimEnd('s'), 0f);
    }

    /// <summary>Builds the narration of one page; fails on missing required parts or an ambiguous language mapping.</summary>
    public static ZBSpeakerScene GetModelObjectFromXMLObject(
        string bookFolder,
        string bookFullPath,
        XElement smil,
        IReadOnlyList<string>? supportedLanguages,
        Dictionary<string, Dictionary<string, ZBPicturebookTextOverlay>> textOverlays,
        string path)
    {
        var scene = new ZBSpeakerScene
        {
            // A copy of its own: the head in the file's tree would keep the whole tree, body and all, alive.
            Head = smil.Element(S + "head") is { } head ? new XElement(head) : null,
            Version = XmlRecords.SchemaFloat(smil.Attribute("version"), path) ?? 0f,
            Profile = smil.Attribute("profile")?.Value,
            SmilPath = path,
        };
        scene.WendoClips = VendorClips(smil, supportedLanguages, path);
        var body = smil.Element(S + "body") ?? throw new InvalidDataException(path + ": the narration has no body.");
        // Pars directly under body come first, even those written after a seq. This order matters
        // later: the first matching item wins a text entry, and word items keep it.
        var pars = new List<XElement>(body.Elements(S + "par"));
        foreach (var seq in body.Elements(S + "seq"))
        {
            CollectSeq(seq, 1, pars);
        }

        // Every word of a paragraph names the same audio file: each distinct one is joined once.
        var audioPaths = new Dictionary<string, string>(StringComparer.Ordinal);
        var items = pars.Select(p => SoundItem(bookFolder, bookFullPath, p, path, audioPaths)).ToList();
        scene.SoundItems = Distribute(items, supportedLanguages, textOverlays, path);
        return scene;
    }

    /// <summary>
    /// Adds the pars of a seq and its nested seqs in document order; the level limit also bounds
    /// the recursion.
    /// </summary>
    private static void CollectSeq(XElement seq, int level, List<XElement> pars)
    {
        foreach (var child in seq.Elements())
        {
            if (child.Name == S + "par")
            {
                pars.Add(child);
            }
            else if (child.Name == S + "seq" && level < MaxSeqDepth)
            {
                CollectSeq(child, level + 1, pars);
            }
        }
    }

    private static ZBSpeakerSoundItem SoundItem(string bookFolder, string bookFullPath, XElement par, string path, Dictionary<string, string> audioPaths)
    {
        var text = par.Element(S + "text") ?? throw new InvalidDataException(path + ": a par has no text.");
        var audio = par.Element(S + "audio") ?? throw new InvalidDataException(path + ": a par has no audio.");
        var textSrc = Required(text, "src", path);
        var audioSrc = Required(audio, "src", path);
        // The attribute must exist, but an empty or unparsable value still passes as 0, and a
        // begin of 0 makes the item a Clip below.
        var begin = ConvertSoundItemClipTimeToFloat(Required(audio, "clipBegin", path));
        // "p1.xhtml#a_word3" gives the fragment "a_word3"; a reference without "#" gives an empty
        // one, which matches no word marker.
        var hash = textSrc.LastIndexOf('#');
        return new ZBSpeakerSoundItem
        {
            AudioPath = AudioPath(bookFolder, bookFullPath, audioSrc, path, audioPaths),
            TextPath = BookFolder.Join(bookFolder, bookFullPath, textSrc, path),
            TextFragment = hash < 0 ? string.Empty : textSrc[(hash + 1)..],
            ClipBegin = begin,
            Type = begin == 0f ? ZBSpeakerSoundItem.SoundItemType.Clip : ZBSpeakerSoundItem.SoundItemType.TextHighlight,
            ClipEnd = ConvertSoundItemClipTimeToFloat(Required(audio, "clipEnd", path)),
        };
    }

    /// <summary>
    /// The source alone is a sufficient key because both folder arguments stay the same for one
    /// page; a cache shared between books would return wrong paths.
    /// </summary>
    private static string AudioPath(string bookFolder, string bookFullPath, string src, string path, Dictionary<string, string> audioPaths)
    {
        if (!audioPaths.TryGetValue(src, out var full))
        {
            full = BookFolder.Join(bookFolder, bookFullPath, src, path);
            audioPaths[src] = full;
        }

        return full;
    }

    /// <summary>
    /// Fails only when the attribute is absent; an empty value is returned as it is.
    /// </summary>
    private static string Required(XElement e, string name, string path) =>
        e.Attribute(name)?.Value ?? throw new InvalidDataException(path + ": a " + e.Name.LocalName + " element has no " + name + ".");

    private static Dictionary<string, List<ZBSpeakerWendoClip>> VendorClips(XElement smil, IReadOnlyList<string>? languages, string path)
    {
        var result = new Dictionary<string, List<ZBSpeakerWendoClip>>(StringComparer.Ordinal);
        var clips = smil.Element(S + "wendo_clips")?.Elements(S + "wendo_clip").Select(c => new ZBSpeakerWendoClip(
            c.Attribute("id")?.Value,
            c.Attribute("content_id")?.Value,
            c.Attribute("html")?.Value,
            c.Attribute("audioFile")?.Value,
            c.Attribute("clipBegin")?.Value,
            c.Attribute("clipEnd")?.Value)).ToList();
        if (clips is not { Count: > 0 })
        {
            return result;
        }

        // With no language choice to make, the clips all go under NoLanguage and need no
        // content_id. Distribute differs here: it files a single language under its own code.
        if (languages is null || languages.Count == 1)
        {
            result[ZBPicturebookOverlay.NoLanguage] = clips;
            return result;
        }

        foreach (var clip in clips)
        {
            var contentId = clip.ContentId ?? throw new InvalidDataException(path + ": a vendor clip has no content_id.");
            // The loop doesn't stop at a match, so a clip is listed under each code its content_id
            // ends with; one that matches none is left out.
            foreach (var code in languages)
            {
                if (contentId.EndsWith(code, StringComparison.Ordinal))
                {
                    Add(result, code, clip);
                }
            }
        }

        return result;
    }

    /// <summary>
    /// Groups the items by narration language, then builds one list per language: a slot for each
    /// text entry of the page, followed by the word items. The result is keyed by the overlay's
    /// language, which can differ from the narration's.
    /// </summary>
    private static Dictionary<string, List<ZBSpeakerSoundItem?>> Distribute(
        List<ZBSpeakerSoundItem> items,
        IReadOnlyList<string>? languages,
        Dictionary<string, Dictionary<string, ZBPicturebookTextOverlay>> textOverlays,
        string path)
    {
        var byLanguage = new Dictionary<string, List<ZBSpeakerSoundItem>>(StringComparer.Ordinal);
        var markers = new string[languages?.Count ?? 0];
        for (var i = 0; i < markers.Length; i++)
        {
            markers[i] = languages![i] + LanguageWordMarker;
        }

        foreach (var item in items)
        {
            if (languages is null)
            {
                Add(byLanguage, ZBPicturebookOverlay.NoLanguage, item);
            }
            else if (languages.Count == 1)
            {
                Add(byLanguage, languages[0], item);
            }
            else
            {
                for (var i = 0; i < languages.Count; i++)
                {
                    // The word marker is looked for in the reference's fragment only, never in the folder names.
                    var code = languages[i];
                    // For "en", the fragment "p3_en_word5" matches by its marker and a path ending
                    // in "p3_en" by its suffix. An item can match several languages, or none and
                    // be dropped.
                    if (item.TextFragment.Contains(markers[i], StringComparison.Ordinal) || item.TextPath!.EndsWith(code, StringComparison.Ordinal))
                    {
                        Add(byLanguage, code, item);
                    }
                }
            }
        }

        var result = new Dictionary<string, List<ZBSpeakerSoundItem?>>(StringComparer.Ordinal);
        foreach (var (language, list) in byLanguage)
        {
            // A narration language without page text falls back to the first overlay language. The
            // failure needs at least one grouped item, so a page without narration entries may
            // have no text.
            var overlayLanguage = textOverlays.ContainsKey(language) ? language
                : textOverlays.Count > 0 ? textOverlays.Keys.First()
                : throw new InvalidDataException(path + ": the narration has entries, but the page has no text in any language.");
            var ordered = new List<ZBSpeakerSoundItem?>();
            foreach (var overlay in textOverlays[overlayLanguage].Values)
            {
                foreach (var entry in overlay.TextEntries)
                {
                    var id = entry.ID ?? throw new InvalidDataException(path + ": a paragraph of the page has no id to narrate it by.");
                    // Find gives null for an entry without narration, and that null is kept: it
                    // holds the slot so that later items stay aligned with their entries.
                    ordered.Add(list.Find(i => i.TextPath!.EndsWith(id, StringComparison.Ordinal)));
                }
            }

            // With two text entries and three words the list has five places, and the words start
            // at index 2.
            ordered.AddRange(list.Where(i => i.TextFragment.Contains(WordMarker, StringComparison.Ordinal)));
            // If the page has only "en" text but items exist for "en" and "fr", "fr" falls back to
            // "en" and the second add fails, instead of one narration replacing the other.
            if (!result.TryAdd(overlayLanguage, ordered))
            {
                throw new InvalidDataException(path + ": two narration languages fall on the page text of \"" + overlayLanguage + "\".");
            }
        }

        return result;
    }

    /// <summary>
    /// A key appears only with its first value, so a language without matches has no entry rather
    /// than an empty list.
    /// </summary>
    private static void Add<T>(Dictionary<string, List<T>> map, string key, T value)
    {
        if (!map.TryGetValue(key, out var list))
        {
            map[key] = list = [];
        }

        list.Add(value);
    }

    /// <summary>
    /// Uses [0-9] because \d would also accept other scripts' digits, which double.Parse rejects;
    /// the caller parses the groups without a guard.
    /// </summary>
    [GeneratedRegex(@"^(?:(?<h>[0-9]+):)?(?<m>[0-9]{1,2}):(?<s>[0-9]{1,2}(?:\.[0-9]+)?)$", RegexOptions.CultureInvariant)]
    private static partial Regex ClockValue();

    /// <summary>
    /// Units are lower case only, which the caller relies on when it finds the unit by its first
    /// letter from a to z.
    /// </summary>
    [GeneratedRegex(@"^(?<n>[0-9]+(?:\.[0-9]+)?|\.[0-9]+)(?<u>h|min|ms|s)?$", RegexOptions.CultureInvariant)]
    private static partial Regex Timecount();
}
