/*
 * Turns one page's XHTML tree into a scene. ParseHTMLFromFilePath loads the tree, and
 * GetModelObjectFromXMLObject takes it from there: title from the head, then the first div of the
 * body as the frame, then the divs inside that as overlays. Each overlay is first read generically
 * and then converted to an image or text overlay by its kind. Unusable overlays are logged and
 * left out, whereas missing page structure, incomplete physics data or a bad paragraph throws and
 * ends the page. The only state kept between pages is a per-thread cache of parsed paragraph
 * styles.
 */
using System.Globalization;
using System.Numerics;
using System.Xml;
using System.Xml.Linq;
using Zarvo.Formats.Epub.Model;
using Zarvo.Formats.Epub.Xml;
using Zarvo.Foundation.Errors;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Formats.Epub;

/// <summary>Reads one page XHTML file into a <see cref="ZBPicturebookScene"/> with its frame, overlays and paragraphs.</summary>
internal static class PageReader
{
    /// <summary>
    /// Matches digits only, so a sign or a fraction is never part of a match, unlike the two
    /// patterns below.
    /// </summary>
    private const string SafeZonePattern = "([0-9]+)";
    private const string OverlayPairPattern = "(-?[0-9]+.[0-9]+)";
    private const string TextbladePattern = "(-?[0-9]+(.[0-9]+)?)";
    private const string SortPrefixMarker = "_SSFRM";
    /// <summary>
    /// Opens the physics part of an onObject text and, when it appears a second time, closes it.
    /// </summary>
    private const string PhysicsMarker = "_physics_";
    private const float ArLimit = 1000f;
    private static readonly Vector2 DefaultLandscapeSceneSize = new(1024, 768);
    private static readonly Vector2 DefaultPortraitSceneSize = new(768, 1024);
    /// <summary>
    /// These two limits bound the style cache of each thread, by number of entries and by length of
    /// a key.
    /// </summary>
    private const int MaxRememberedStyles = 64;
    private const int MaxRememberedStyleLength = 1024;
    private static readonly XNamespace X = BookNamespaces.Xhtml;

    /// <summary>
    /// Each thread has its own dictionary, so no lock is needed. A field initializer would run for
    /// one thread only, which is why ReadStyle creates the dictionary on first use.
    /// </summary>
    [ThreadStatic]
    private static Dictionary<string, ParagraphStyle>? styles;

    /// <summary>Reads the page file's element tree; a null path fails with an <see cref="RQError"/>.</summary>
    public static XElement ParseHTMLFromFilePath(string? htmlFilePath)
    {
        if (htmlFilePath is null)
        {
            throw new RQError(ERR_TYPE.OBJECT_IS_NULL, ZBUserMessages.METHOD_INPUT_WAS_NULL, "ParseHTMLFromFilePath()");
        }

        var root = BookXml.Load(htmlFilePath);
        XmlRecords.RequireRoot(root, BookNamespaces.Xhtml, "html", htmlFilePath);
        return root;
    }

    /// <summary>Builds one page from its manifest item, spine position, the book so far and the file's tree.</summary>
    public static ZBPicturebookScene GetModelObjectFromXMLObject(ZBEpubFile sceneFile, int sceneNumber, ExtendedBookDetails bookDetails, XElement? htmlObject)
    {
        var scene = new ZBPicturebookScene
        {
            SceneID = sceneFile.ItemID?.Trim(),
            SceneNumber = sceneNumber,
            SceneFilePath = sceneFile.ItemFilePath,
        };
        // An empty path keeps the later warnings and errors usable when the manifest item has no
        // file path.
        var path = sceneFile.ItemFilePath ?? string.Empty;
        // Join later relies on BookFullPath being non-null when the book has no PathToEpubFolder;
        // this check is what guarantees it.
        if (htmlObject is null || bookDetails.BookFullPath is null)
        {
            throw new RQError(ERR_TYPE.OBJECT_IS_NULL, ZBUserMessages.HTML_OBJ_OR_PICTUREBOOK_SCENE_WAS_NULL, "parseHTMLHeader()");
        }

        // The head must exist although only its title is read; a missing title just leaves
        // SceneTitle null.
        var head = htmlObject.Element(X + "head")
            ?? throw new RQError(ERR_TYPE.OBJECT_IS_NULL, ZBUserMessages.HTML_HEAD_WAS_NULL, "parseHTMLHeader()");
        scene.SceneTitle = head.Element(X + "title")?.Value;
        var body = htmlObject.Element(X + "body")
            ?? throw new RQError(ERR_TYPE.OBJECT_IS_NULL, ZBUserMessages.HTML_BODY_WAS_NULL, "parseHTMLBody()");
        // Element returns the first direct child, so further divs beside the frame are not read.
        var frameDiv = body.Element(X + "div")
            ?? throw new RQError(ERR_TYPE.OBJECT_IS_NULL, ZBUserMessages.SCENE_OBJECTS_WERE_NULL, "parseHTMLBody()");
        scene.SceneFrame = ParseFrame(frameDiv, bookDetails, path);
        return scene;
    }

    /// <summary>The visible region from "x1_y1_x2_y2" in the invariant culture; anything else gives the default.</summary>
    public static FrameRect getRegionFromString(string? text, FrameRect defaultRegion)
    {
        if (string.IsNullOrEmpty(text))
        {
            return defaultRegion;
        }

        // The text holds two corners, while FrameRect is built from a corner and a size:
        // "10_20_110_220" gives 10, 20, 100, 200.
        var parts = text.Split('_');
        if (parts.Length != 4)
        {
            return defaultRegion;
        }

        // With four parts the default no longer applies: a part that is not a finite number
        // becomes 0 and the others stay, so "10_x_110_220" gives 10, 0, 100, 220.
        var v = parts.Select(p => float.TryParse(p, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : 0f).ToArray();
        return new FrameRect(v[0], v[1], v[2] - v[0], v[3] - v[1]);
    }

    /// <summary>
    /// The comparison is case-sensitive, and null or any other word falls back to left, so a style
    /// without alignment is accepted.
    /// </summary>
    public static TextAlignment getTextAlignmentFromString(string? text) => text switch
    {
        "center" => TextAlignment.Center,
        "right" => TextAlignment.Right,
        _ => TextAlignment.Left,
    };

    private static ZBPicturebookFrame ParseFrame(XElement frameDiv, ExtendedBookDetails book, string path)
    {
        var config = book.BookReaderConfig;
        var frame = new ZBPicturebookFrame { FrameId = BookNamespaces.PlainAttribute(frameDiv, "id")?.Trim() };
        // On the frame div, "position" carries the size of the page's safe zone rather than a
        // place.
        var size = XMLUtils.GetVector2FromString(BookNamespaces.VendorAttribute(frameDiv, "position"), SafeZonePattern);
        if (!XMLUtils.VectorIsValid(size))
        {
            // A book without a reader configuration counts as portrait, because null does not
            // equal Landscape.
            var landscape = config?.Orientation == BookOrientation.Landscape;
            size = landscape ? DefaultLandscapeSceneSize : DefaultPortraitSceneSize;
            ZBLog.LogWarning(landscape ? "No safezone defined, using 1024x768" : "No safezone defined, using 768x1024");
        }

        frame.FrameSize = size;
        // The default region covers the whole frame, so the size must be settled, fallback
        // included, before this line.
        frame.FrameRegion = getRegionFromString(BookNamespaces.PlainAttribute(frameDiv, "region"), new FrameRect(0, 0, size.X, size.Y));
        // The fallback 0 is the value for both navigation controls visible, so a page without
        // flags shows both.
        frame.NavigationControlsVisibility = XMLUtils.ConvertStrToInt(BookNamespaces.PlainAttribute(frameDiv, "flags"), 0);
        // For other books the height and centre stay 0 and the visible flag keeps its initial
        // true.
        if (config?.IsTextbladeBook == true)
        {
            frame.TextbladeMaxHeight = XMLUtils.GetFloatFromString(BookNamespaces.VendorAttribute(frameDiv, "textblade_max_height"), TextbladePattern, ZBPicturebookScene.DEFAULT_TEXTBLADE_MAX_HEIGHT);
            frame.TextbladeSceneCenter = XMLUtils.GetFloatFromString(BookNamespaces.VendorAttribute(frameDiv, "textblade_scene_center"), TextbladePattern, ZBPicturebookScene.DEFAULT_TEXTBLADE_SCENE_CENTER);
            frame.TextbladeIsVisible = XMLUtils.GetBoolFromString(BookNamespaces.VendorAttribute(frameDiv, "textblade_visible"), true);
        }

        // A missing mask leaves the flag false without a message; only a text that bool.TryParse
        // rejects, such as "1", is logged.
        if (BookNamespaces.PlainAttribute(frameDiv, "mask") is { } mask)
        {
            if (bool.TryParse(mask, out var masked))
            {
                frame.FrameMask = masked;
            }
            else
            {
                ZBLog.LogWarning("Frame mask was not defined or couldn't be parsed. Setting to false!" + "String '" + XmlRecords.Clip(mask) + "' was not recognized as a valid Boolean.");
            }
        }

        frame.FrameStyle = BookNamespaces.PlainAttribute(frameDiv, "style");
        // A frame without an img child, or with one lacking src, keeps a null background path.
        if (frameDiv.Element(X + "img")?.Attribute("src")?.Value is { } background)
        {
            frame.FrameBackgroundFilePath = Join(book, background, path);
        }

        ParseFrameOverlays(frame, frameDiv, book, path);
        return frame;
    }

    private static void ParseFrameOverlays(ZBPicturebookFrame frame, XElement frameDiv, ExtendedBookDetails book, string path)
    {
        // Only direct children count, so a div nested inside an overlay never becomes an overlay
        // itself.
        var divs = frameDiv.Elements(X + "div").ToList();
        if (divs.Count == 0)
        {
            ZBLog.LogWarning(ZBUserMessages.FRAME_DIV_WAS_NULL);
            return;
        }

        // The counter and the prefix map live for one page, so drawing order starts at 1 again on
        // the next and prefixes are not shared between pages.
        var counter = 1;
        var prefixes = new Dictionary<string, int>(StringComparer.Ordinal);
        var languages = book.BookReaderConfig?.SupportedLanguages;
        foreach (var div in divs)
        {
            var kind = BookNamespaces.VendorAttribute(div, "class");
            // A div without the vendor class is passed over silently, before it takes a sort
            // number.
            if (kind is null)
            {
                continue;
            }

            var overlay = new ZBPicturebookOverlay(BookNamespaces.VendorAttribute(div, "id")?.Trim());
            // The number is taken before the checks below, so a dropped overlay leaves a gap in
            // the numbering but does not change the order of the others.
            overlay.SortCounter = NextSortCounter(overlay.OverlayID, prefixes, ref counter);
            overlay.OverlayDimensions = Pair(div, "size");
            overlay.OverlayPosition = Pair(div, "position");
            overlay.OverlayAnchorPoint = Pair(div, "anchor");
            overlay.OverlayScale = Pair(div, "scale");
            overlay.OverlayAR_RotMode = BookNamespaces.VendorAttribute(div, "ar_rotMode")?.ToLowerInvariant();
            overlay.OverlayAR_RotationX = LimitAr(Pair(div, "ar_rotationX"));
            overlay.OverlayAR_RotationY = LimitAr(Pair(div, "ar_rotationY"));
            overlay.OverlayFixedValue = LimitAr(Pair(div, "ar_fixedValues"));
            overlay.OverlayFixedXValue = XMLUtils.GetFloatFromString(BookNamespaces.VendorAttribute(div, "ar_fixedXRot"), OverlayPairPattern, 0f);
            overlay.OverlayAR_Clipping = XMLUtils.GetBoolFromString(BookNamespaces.VendorAttribute(div, "ar_clip"), true);
            overlay.OverlayRotation = SchemaFloat(div, "rotation", path);
            overlay.OverlayOpacity = SchemaFloat(div, "opacity", path);
            overlay.OverlayHighlightColor = BookNamespaces.VendorAttribute(div, "highlightcolor");
            overlay.OverlayZPosition = SchemaFloat(div, "z_value", path);
            ReadPhysics(overlay, div, path);
            // The language comes from the plain class attribute, the kind above from the vendor
            // one. When the book lists no supported languages, the marker is not read and the
            // overlay goes under "XX".
            overlay.OverlayLanguage = languages is not null
                ? ZBPicturebookOverlay.parserLanguageCode(BookNamespaces.PlainAttribute(div, "class"))
                : ZBPicturebookOverlay.NoLanguage;

            // Only size, position, anchor and scale decide whether an overlay can be placed; the
            // AR pairs are not checked here.
            if (InvalidPairs(overlay) is { Length: > 0 } invalid)
            {
                WarnDropped(path, overlay.OverlayID, "its " + string.Join(", ", invalid) + " must be two numbers with a fractional part each, such as \"80.0 13.0\" (percent of the page)");
                continue;
            }

            // Blanks around the kind are ignored, but case matters. An unknown kind yields null
            // and is reported below with the accepted names.
            ZBPicturebookOverlay? final = kind.Trim() switch
            {
                ZBPicturebookOverlay.OVERLAY => ImageOverlay(overlay, div, IMAGE_OVERLAY_TYPE.SIMPLE_IMAGE, book, path),
                ZBPicturebookOverlay.ATTACH_OVERLAY => ImageOverlay(overlay, div, IMAGE_OVERLAY_TYPE.ATTACHED_IMAGE, book, path),
                ZBPicturebookOverlay.FREE_OVERLAY => ImageOverlay(overlay, div, IMAGE_OVERLAY_TYPE.FREE_IMAGE, book, path),
                ZBPicturebookOverlay.SCRATCH_OVERLAY => ImageOverlay(overlay, div, IMAGE_OVERLAY_TYPE.SCRATCHABLE_IMAGE, book, path),
                ZBPicturebookOverlay.TEXT_OVERLAY => TextOverlay(overlay, div, path),
                _ => null,
            };
            if (final is null)
            {
                WarnDropped(path, overlay.OverlayID, "its kind \"" + XmlRecords.Clip(kind) + "\" is none of overlay, attach_overlay, free_overlay, scratch_overlay, text-overlay");
                continue;
            }

            // A bare "lang" marker parses to an empty code, which would otherwise become a
            // language key of its own.
            var language = string.IsNullOrEmpty(final.OverlayLanguage) ? ZBPicturebookOverlay.NoLanguage : final.OverlayLanguage;
            if (final.OverlayID is null)
            {
                WarnDropped(path, null, "it has no id");
            }
            else if (frame.getLocalizedFrameOverlaysByLanguageCode(language).ContainsKey(final.OverlayID))
            {
                // AddOverlay would also keep the first one, but silently; checking here lets the
                // loss be logged. The check is per language, so the same id may appear once in DE
                // and once in EN.
                WarnDropped(path, final.OverlayID, "an overlay before it on the page has the same id" + (language == ZBPicturebookOverlay.NoLanguage ? string.Empty : " in " + language));
            }
            else
            {
                frame.AddOverlay(language, final.OverlayID, final);
            }
        }
    }

    /// <summary>The required pairs of an overlay that did not read as two numbers; empty for an overlay that can be placed.</summary>
    private static string[] InvalidPairs(ZBPicturebookOverlay o)
    {
        // The names collected here go into the warning, so they must match the attribute names an
        // author writes.
        var invalid = new List<string>(4);
        AddIfInvalid(invalid, "size", o.OverlayDimensions);
        AddIfInvalid(invalid, "position", o.OverlayPosition);
        AddIfInvalid(invalid, "anchor", o.OverlayAnchorPoint);
        AddIfInvalid(invalid, "scale", o.OverlayScale);
        return [.. invalid];
    }

    private static void AddIfInvalid(List<string> invalid, string name, Vector2 pair)
    {
        if (!XMLUtils.VectorIsValid(pair))
        {
            invalid.Add(name);
        }
    }

    // An author's overlay that the page leaves out: said once, with the file and the overlay, so that a page that
    // shows less than was written says why.
    private static void WarnDropped(string path, string? id, string why) =>
        ZBLog.LogWarning(path + ": the overlay " + (id is null ? "without an id" : "\"" + XmlRecords.Clip(id) + "\"") + " is not shown: " + why + ".");

    /// <summary>Overlays whose ids share a prefix before "_SSFRM" share the drawing order of the first of them.</summary>
    private static int NextSortCounter(string? id, Dictionary<string, int> prefixes, ref int counter)
    {
        // With the counter at 1, the ids "a_SSFRM1", "b", "a_SSFRM2" and "c" get 1, 2, 1 and 3:
        // returning a shared number does not advance the counter.
        if (id is not null && id.Contains(SortPrefixMarker, StringComparison.Ordinal))
        {
            var parts = id.Split(SortPrefixMarker, StringSplitOptions.RemoveEmptyEntries);
            // Empty parts are removed, so an id that is only the marker has none and takes a plain
            // number below, while "_SSFRM7" is grouped under "7".
            if (parts.Length > 0)
            {
                if (prefixes.TryGetValue(parts[0], out var shared))
                {
                    return shared;
                }

                prefixes[parts[0]] = counter;
                return counter++;
            }
        }

        return counter++;
    }

    private static Vector2 Pair(XElement div, string name) => XMLUtils.GetVector2FromString(BookNamespaces.VendorAttribute(div, name), OverlayPairPattern);

    /// <summary>
    /// Each axis is limited separately and by magnitude: (1200, 5) becomes (0, 5), and -1000
    /// becomes 0 while 999.5 stays.
    /// </summary>
    private static Vector2 LimitAr(Vector2 v) => new(Math.Abs(v.X) >= ArLimit ? 0 : v.X, Math.Abs(v.Y) >= ArLimit ? 0 : v.Y);

    private static float SchemaFloat(XElement div, string name, string path)
    {
        // A null result becomes 0, and the caller assigns it even where the property starts with
        // another value, as the opacity does with 1.
        return XmlRecords.SchemaFloat(BookNamespaces.VendorAttributeNode(div, name), path) ?? 0f;
    }

    /// <summary>
    /// Runs before the kind is known, so malformed physics data fails the page even on a text
    /// overlay, whose constructor does not copy these values.
    /// </summary>
    private static void ReadPhysics(ZBPicturebookOverlay overlay, XElement div, string path)
    {
        var onObject = BookNamespaces.PlainAttribute(div, "onObject");
        if (onObject is null)
        {
            return;
        }

        // An onObject text without the marker is not physics data; the fields keep their initial
        // values and the sound is not read.
        var start = onObject.IndexOf(PhysicsMarker, StringComparison.Ordinal);
        if (start < 0)
        {
            return;
        }

        // Takes the text between the markers, or up to the end when there is no second one:
        // "ball_physics_circle_0.5_0.3_physics_x" gives the shape circle, elasticity 0.5 and
        // friction 0.3. Parts after the third are ignored.
        var rest = onObject[(start + PhysicsMarker.Length)..];
        var end = rest.IndexOf(PhysicsMarker, StringComparison.Ordinal);
        var parts = (end < 0 ? rest : rest[..end]).Split('_');
        if (parts.Length < 3)
        {
            throw new InvalidDataException(path + ": the physics object \"" + XmlRecords.Clip(onObject) + "\" needs a shape, an elasticity and a friction.");
        }

        overlay.OverlayPhysicShape = parts[0];
        overlay.OverlayPhysicElasticity = ReaderUtils.ParseToFloat(parts[1]);
        overlay.OverlayPhysicFriction = ReaderUtils.ParseToFloat(parts[2]);
        overlay.OverlayPhysicSoundID = BookNamespaces.PlainAttribute(div, "sound");
    }

    private static ZBPicturebookImageOverlay ImageOverlay(ZBPicturebookOverlay generic, XElement div, IMAGE_OVERLAY_TYPE type, ExtendedBookDetails book, string path)
    {
        var image = new ZBPicturebookImageOverlay(generic, type);
        // An image overlay without a picture is still returned and placed, with a null path.
        if (div.Element(X + "img")?.Attribute("src")?.Value is { } src)
        {
            image.OverlayImagePath = Join(book, src, path);
        }

        return image;
    }

    private static ZBPicturebookTextOverlay TextOverlay(ZBPicturebookOverlay generic, XElement div, string path)
    {
        var overlay = new ZBPicturebookTextOverlay(generic);
        var p = div.Element(X + "p");
        // A text div without a paragraph still becomes an overlay, with an empty entry list; only
        // the first p is read.
        if (p is null)
        {
            return overlay;
        }

        var entry = new ZBTextEntry();
        entry.ID = p.Attribute("id")?.Value;
        // Nodes must be taken in document order, because a word's range is measured from the text
        // length so far: "The" followed by the span "cat" gives "The cat" and the range 3 to 7.
        // Elements other than span and br are skipped together with their text.
        foreach (var node in p.Nodes())
        {
            switch (node)
            {
                case XText run:
                    entry.ApendPlaneText(run.Value);
                    break;
                case XElement { Name.LocalName: "span" } span when span.Name.Namespace == X:
                    // A span without an id, or with one already used in this paragraph, throws in
                    // ApendWHText.
                    entry.ApendWHText(span.Attribute("id")?.Value, SpanText(span));
                    break;
                case XElement { Name.LocalName: "br" } br when br.Name.Namespace == X:
                    entry.ApendNewLine();
                    break;
            }
        }

        // The style attribute is mandatory, and its values replace the entry's defaults even where
        // the style leaves one out: without a line height the entry gets 0, not 33.7.
        var style = ReadStyle(p.Attribute("style")?.Value
            ?? throw new InvalidDataException(path + ": the paragraph \"" + entry.ID + "\" has no style."));
        entry.TextAlign = style.Align;
        entry.TextFontFamily = style.Family;
        entry.TextColor = style.Color;
        entry.LineHeight = style.LineHeight;
        // The size pattern also captures fractions, so "20px" passes while "20.5px" fails here, as
        // does a style with no font size.
        if (!int.TryParse(style.FontSize, NumberStyles.Integer, CultureInfo.InvariantCulture, out var size))
        {
            throw new FormatException(path + ": the paragraph \"" + entry.ID + "\" gives no font size in whole pixels.");
        }

        entry.TextSize = size;
        entry.WordHighlightColor = overlay.OverlayHighlightColor;
        overlay.TextEntries.Add(entry);
        if (BookNamespaces.PlainAttribute(div, "scroll") is { Length: > 0 } scroll)
        {
            // The underscore stands for the decimal point. The fraction is cut and a half line
            // added, so "3_8" becomes 3.8, then 3, then 3.5; without the attribute the value stays
            // 0.
            var lines = ReaderUtils.ParseToFloat(scroll.Replace('_', '.'));
            entry.VisibleScrollLines = MathF.Truncate(lines) + 0.5f;
        }

        return overlay;
    }

    /// <summary>
    /// The values of a paragraph's style text. A book styles its paragraphs with a handful of texts, so each is read
    /// once on a thread and remembered (a few dozen short texts at most).
    /// </summary>
    private static ParagraphStyle ReadStyle(string style)
    {
        var known = styles ??= new Dictionary<string, ParagraphStyle>(StringComparer.Ordinal);
        if (known.TryGetValue(style, out var read))
        {
            return read;
        }

        var align = getTextAlignmentFromString(XMLUtils.getAttributeValue(style, ZBPicturebookScene.FONT_ALIGN_MATCH_PATTERN));
        var family = XMLUtils.getAttributeValue(style, ZBPicturebookScene.FONT_FAMILY_MATCH_PATTERN);
        var color = XMLUtils.getAttributeValue(style, ZBPicturebookScene.FONT_COLOR_MATCH_PATTERN);
        var lineHeight = XMLUtils.getAttributeValue(style, ZBPicturebookScene.LINE_HEIGHT_MATCH_PATTERN);
        var fontSize = XMLUtils.getAttributeValue(style, ZBPicturebookScene.FONT_SIZE_MATCH_PATTERN);
        // The font size stays text here, because TextOverlay parses it where the path and
        // paragraph id are at hand for the error.
        read = new ParagraphStyle(align, family, color, lineHeight is null ? 0f : ReaderUtils.ParseToFloat(lineHeight), fontSize);
        // A longer style is parsed again on each use instead of being kept.
        if (style.Length <= MaxRememberedStyleLength)
        {
            // The whole cache is emptied rather than one entry evicted, so the 65th distinct style
            // leaves just itself. This only costs parsing the others again.
            if (known.Count >= MaxRememberedStyles)
            {
                known.Clear();
            }

            known[style] = read;
        }

        return read;
    }

    /// <summary>The element's text; a word span's single text node is taken as it is, without building a copy.</summary>
    private static string SpanText(XElement span) =>
        span.FirstNode is XText only && only.NextNode is null ? only.Value : span.Value;

    /// <summary>
    /// The EPUB folder is preferred as the base, with the book's full path as fallback; the page
    /// path is passed along as well.
    /// </summary>
    private static string Join(ExtendedBookDetails book, string src, string path) =>
        BookFolder.Join(book.PathToEpubFolder ?? book.BookFullPath!, book.BookFullPath, src, path);

    /// <summary>
    /// One instance is shared by paragraphs with the same style text, so it must stay immutable.
    /// </summary>
    private sealed record ParagraphStyle(TextAlignment Align, string? Family, string? Color, float LineHeight, string? FontSize);
}
