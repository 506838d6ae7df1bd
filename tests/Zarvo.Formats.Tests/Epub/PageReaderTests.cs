/*
 * Covers the reading of a picture-book page: visible region, safe zone, overlays, paragraphs,
 * language markers and picture paths. A test shapes one page through the builder, and the Frame
 * helper parses the book and returns the frame of its first scene. Tests of failing pages build
 * the book themselves in order to catch the RQError. The builder's page brings its own overlays
 * fox01 and text01, which come before the added ones and count in the numbering.
 */
using System.Numerics;
using Zarvo.Formats.Epub;
using Zarvo.Formats.Epub.Model;
using Zarvo.Formats.Tests.Builders;
using Zarvo.Foundation.Errors;

namespace Zarvo.Formats.Tests.Epub;

public sealed class PageReaderTests
{
    /// <summary>
    /// Placement attributes that the reader accepts, shared so that a snippet varies just what its
    /// test is about. Keep the ".0" when editing: an overlay whose pairs lack fractional parts is
    /// left out of the frame.
    /// </summary>
    private const string Place = "z:size=\"10.0 10.0\" z:position=\"1.0 2.0\" z:anchor=\"0.0 0.0\" z:scale=\"1.0 1.0\"";

    /// <summary>
    /// The region text is left_top_right_bottom and becomes position and size: 100_50_900_700 gives
    /// width 900 - 100 = 800 and height 700 - 50 = 650. Three parts or an empty text fall back to
    /// 1024 by 768, while a single unreadable part counts as 0. German and Turkish use the dot as
    /// group separator, so reading 100.5 by the current culture could give 1005.
    /// </summary>
    [Theory]
    [InlineData("", "100_50_900_700", 100f, 50f, 800f, 650f)]
    [InlineData("de-DE", "100.5_50_900_700", 100.5f, 50f, 799.5f, 650f)]
    [InlineData("tr-TR", "100.5_50_900_700", 100.5f, 50f, 799.5f, 650f)]
    [InlineData("de-DE", "100_50_900", 0f, 0f, 1024f, 768f)]
    [InlineData("", "", 0f, 0f, 1024f, 768f)]
    [InlineData("", "a_50_900_700", 0f, 50f, 900f, 650f)]
    public void The_visible_region_reads_in_the_invariant_culture(string culture, string region, float x, float y, float w, float h)
    {
        using var scope = new CultureScope(culture);
        var frame = Frame(p => p.Region = region);
        Assert.Equal(new FrameRect(x, y, w, h), frame.FrameRegion);
    }

    /// <summary>
    /// With "any", 1024.0 768.0 gives the same 768 by 1024 as no safe zone at all. Another size is
    /// kept even if its shape contradicts the orientation: -800 600 in a portrait book gives 800 by
    /// 600, with the sign dropped.
    /// </summary>
    [Theory]
    [InlineData("1024.0 768.0", "landscape", 1024f, 768f)]
    [InlineData("1024.0 768.0", "any", 768f, 1024f)]
    [InlineData("-800 600", "portrait", 800f, 600f)]
    [InlineData(null, "any", 768f, 1024f)]
    public void The_safe_zone_falls_back_to_the_orientation_default(string? safeZone, string orientation, float w, float h)
    {
        var frame = Frame(p => p.SafeZone = safeZone, b => b.Orientation = orientation);
        Assert.Equal(new Vector2(w, h), frame.FrameSize);
    }

    [Fact]
    public void Overlays_get_sort_counters_by_prefix_and_need_fractional_pairs()
    {
        var frame = Frame(p => p
            .WithOverlay($"<div z:class=\"overlay\" z:id=\"a_SSFRM1\" {Place}/>")
            .WithOverlay($"<div z:class=\"overlay\" z:id=\"b\" {Place}/>")
            .WithOverlay($"<div z:class=\"overlay\" z:id=\"a_SSFRM2\" {Place}/>")
            .WithOverlay("<div z:class=\"overlay\" z:id=\"whole\" z:size=\"100 200\" z:position=\"1.0 2.0\" z:anchor=\"0.0 0.0\" z:scale=\"1.0 1.0\"/>")
            .WithOverlay($"<div z:class=\"weird\" z:id=\"unknown\" {Place}/>")
            .WithOverlay($"<div z:id=\"noclass\" {Place}/>")
            .WithOverlay($"<div z:class=\"free_overlay\" z:id=\"ball\" {Place} z:ar_rotationX=\"1000.0 45.5\" z:ar_rotMode=\"XY\" onObject=\"ball_physics_circle_0.5_0.2\" sound=\"boing\"/>"));

        var overlays = frame.getNonLocalizedFrameOverlays();
        // fox01 and text01 come first (1, 2), then a_SSFRM1 3, b 4, a_SSFRM2 shares 3.
        Assert.Equal([3, 4, 3], new[] { "a_SSFRM1", "b", "a_SSFRM2" }.Select(id => overlays[id].SortCounter));
        // These three are left out without failing the page: "whole" has a size without fractional
        // parts, "unknown" has an unrecognised class and "noclass" has none.
        Assert.False(overlays.ContainsKey("whole"));
        Assert.False(overlays.ContainsKey("unknown"));
        Assert.False(overlays.ContainsKey("noclass"));
        var ball = Assert.IsType<ZBPicturebookImageOverlay>(overlays["ball"]);
        // The physics values come out of the onObject text: after "ball_physics_" follow shape,
        // elasticity and friction, so circle_0.5_0.2 gives "circle", 0.5 and 0.2.
        Assert.Equal((IMAGE_OVERLAY_TYPE.FREE_IMAGE, "circle", 0.5f, 0.2f, "boing"), (ball.OverlayType, ball.OverlayPhysicShape, ball.OverlayPhysicElasticity, ball.OverlayPhysicFriction, ball.OverlayPhysicSoundID));
        // The 1000.0 reads as 0 while the 45.5 beside it is kept, so the two halves of the pair
        // are judged separately.
        Assert.Equal(new Vector2(0, 45.5f), ball.OverlayAR_RotationX);
        // The rotation mode is lowercased from "XY". Clipping and opacity are not set in the
        // snippet, so true and 0 are what absent attributes give.
        Assert.Equal(("xy", true, 0f), (ball.OverlayAR_RotMode, ball.OverlayAR_Clipping, ball.OverlayOpacity));
    }

    [Fact]
    public void Every_overlay_that_is_left_out_is_named_once_in_a_warning_with_its_file()
    {
        // EntryWritten is a static event, so entries from tests running in parallel can arrive
        // here too. That is why the queue is concurrent and the warnings are filtered by folder
        // further down.
        var warnings = new System.Collections.Concurrent.ConcurrentQueue<string>();
        void Note(string message, Kiln.Diagnostics.LogSeverity severity)
        {
            if (severity == Kiln.Diagnostics.LogSeverity.Warning)
            {
                warnings.Enqueue(message);
            }
        }

        Kiln.Diagnostics.EngineLog.EntryWritten += Note;
        ZBPicturebookFrame frame;
        try
        {
            frame = Frame(p => p
                .WithOverlay("<div z:class=\"text-overlay\" z:id=\"whole_pairs\" z:size=\"80 13\" z:position=\"10 80\" z:anchor=\"0.0 0.0\" z:scale=\"1.0 1.0\"/>")
                .WithOverlay($"<div z:class=\"picture\" z:id=\"unknown_kind\" {Place}/>")
                .WithOverlay($"<div z:class=\"overlay\" {Place}/>")
                .WithOverlay($"<div z:class=\"overlay\" z:id=\"twice\" {Place}/>")
                .WithOverlay($"<div z:class=\"overlay\" z:id=\"twice\" {Place}/>")
                .WithOverlay($"<div z:id=\"not_an_overlay\" {Place}/>"));
        }
        finally
        {
            // The static event would otherwise keep the handler, and the queue it captures, alive
            // after the test.
            Kiln.Diagnostics.EngineLog.EntryWritten -= Note;
        }

        // Two steps up from the background picture lead to the folder above the picture's own
        // folder. Warnings start with the page's path, so this prefix picks out those of this
        // book; without a background it is empty and matches any warning.
        var page = frame.FrameBackgroundFilePath is { } background ? Path.GetDirectoryName(Path.GetDirectoryName(background))! : string.Empty;
        var mine = warnings.Where(w => w.StartsWith(page, StringComparison.Ordinal) && w.Contains(".xhtml: the overlay ", StringComparison.Ordinal)).ToList();
        // Collection demands exactly four warnings in page order. Six overlays were added: the
        // first "twice" is shown, and the one without a class is passed over silently. The first
        // message lists size and position but not anchor and scale, because those two do have
        // fractional parts.
        Assert.Collection(
            mine,
            w => Assert.Contains("\"whole_pairs\" is not shown: its size, position must be two numbers with a fractional part each", w, StringComparison.Ordinal),
            w => Assert.Contains("\"unknown_kind\" is not shown: its kind \"picture\"", w, StringComparison.Ordinal),
            w => Assert.Contains("overlay without an id is not shown", w, StringComparison.Ordinal),
            w => Assert.Contains("\"twice\" is not shown: an overlay before it on the page has the same id", w, StringComparison.Ordinal));
        Assert.True(frame.getNonLocalizedFrameOverlays().ContainsKey("twice"));
    }

    [Fact]
    public void A_paragraph_becomes_plain_text_with_word_ranges_and_its_style()
    {
        var frame = Frame(p => p.WithOverlay(
            $"<div z:class=\"text-overlay\" z:id=\"story\" {Place} scroll=\"2_7\"><p id=\"s1\" style=\"font-family:'optima'; text-align:'center'; font-size:20px\">"
            + "<br/>Once <span id=\"w1\">upon</span><br/>  a time <span id=\"w2\">  </span></p></div>"));

        var entry = Assert.IsType<ZBPicturebookTextOverlay>(frame.getNonLocalizedFrameOverlays()["story"]).TextEntries[0];
        // The leading break, the blanks after the second break and the blanks at the end are
        // dropped, and the inner break becomes a newline.
        Assert.Equal("Once upon\na time", entry.Text);
        // The range of "upon" starts at the blank before it, index 4, and ends behind its last
        // letter, at 9. The blank span w2 collapses to the end of the 16-character text, and an
        // unknown id gives 0, 0.
        Assert.Equal((4f, 9f), entry.getHWPositionById("w1"));
        Assert.Equal((16f, 16f), entry.getHWPositionById("w2"));
        Assert.Equal((0f, 0f), entry.getHWPositionById("nope"));
        // The family text reaches from the first quote in the style to the last one, so it takes
        // in the text-align part as well.
        Assert.Equal("optima'; text-align:'center", entry.TextFontFamily);
        // The scroll value "2_7" yields 2.5 visible lines. Line height 0 and the null colour below
        // stand for properties the style does not set.
        Assert.Equal((TextAlignment.Center, 20, 0f, 2.5f), (entry.TextAlign, entry.TextSize, entry.LineHeight, entry.VisibleScrollLines));
        Assert.Null(entry.TextColor);
    }

    /// <summary>
    /// Unlike an unusable overlay, which is skipped with a warning, a broken paragraph fails the
    /// whole book. The rows cover a missing style, a fractional pixel size, a span without an id
    /// and a span id used twice.
    /// </summary>
    [Theory]
    [InlineData("<p id=\"s\">x</p>", "no style")]
    [InlineData("<p id=\"s\" style=\"font-size:20.5px\">x</p>", "font size")]
    [InlineData("<p id=\"s\" style=\"font-size:20px\"><span>x</span></p>", "no id")]
    [InlineData("<p id=\"s\" style=\"font-size:20px\"><span id=\"a\">x</span><span id=\"a\">y</span></p>", "twice")]
    public void A_broken_paragraph_fails_the_book_naming_the_page(string paragraph, string reason)
    {
        using var book = new PictureBookBuilder().AddPage(p => p.WithOverlay($"<div z:class=\"text-overlay\" z:id=\"bad\" {Place}>{paragraph}</div>")).Write();
        var error = Assert.Throws<RQError>(() => ZBEpubManager.ParseBookDetails(book.Root));
        Assert.Equal(ERR_TYPE.EXCEPTION_MESSAGE, error.ErrorType);
        Assert.Contains("addBookScenesToBookDetails", error.ErrMessage, StringComparison.Ordinal);
        Assert.Contains("p01.xhtml", error.ErrMessage, StringComparison.Ordinal);
        Assert.Contains(reason, error.ErrMessage, StringComparison.Ordinal);
    }

    [Fact]
    public void Overlay_languages_follow_the_lang_marker_only_in_books_with_languages()
    {
        // The marker is one word within the class attribute: "langDE" among other words assigns
        // the overlay to DE.
        var marked = $"<div z:class=\"overlay\" z:id=\"flag\" class=\"big langDE\" {Place}/>";
        var withLanguages = Frame(p => p.WithOverlay(marked), b => b.WithLanguages("EN", "DE"));
        Assert.True(withLanguages.getLocalizedFrameOverlaysByLanguageCode("DE").ContainsKey("flag"));
        // The combined view for a language joins its own overlays with the unmarked ones, so fox01
        // appears under DE while flag stays out of EN.
        Assert.True(withLanguages.getAllFrameOverlaysByLanguage("DE").ContainsKey("fox01"));
        Assert.False(withLanguages.getAllFrameOverlaysByLanguage("EN").ContainsKey("flag"));
        // In a book without declared languages the same marker has no effect, and the overlay
        // lands among the non-localized ones.
        var without = Frame(p => p.WithOverlay(marked));
        Assert.True(without.getNonLocalizedFrameOverlays().ContainsKey("flag"));
        // Two markers in one text give "XX" instead of the first or last code, and a bare "lang"
        // gives an empty code.
        Assert.Equal("XX", ZBPicturebookOverlay.parserLanguageCode("langDE langEN"));
        Assert.Equal(string.Empty, ZBPicturebookOverlay.parserLanguageCode("lang"));
    }

    /// <summary>
    /// One path climbs out with dot-dot segments. The other is rooted, which Path.Combine would
    /// return in place of the folder it is joined to.
    /// </summary>
    [Theory]
    [InlineData("../../outside.png")]
    [InlineData("/etc/hostname")]
    public void A_picture_path_that_leaves_the_book_fails_it(string src)
    {
        using var book = new PictureBookBuilder().AddPage(p => p.WithOverlay($"<div z:class=\"overlay\" z:id=\"x\" {Place}><img src=\"{src}\"/></div>")).Write();
        var error = Assert.Throws<RQError>(() => ZBEpubManager.ParseBookDetails(book.Root));
        Assert.Contains("outside the book folder", error.ErrMessage, StringComparison.Ordinal);
    }

    [Fact]
    public void Dot_dot_inside_the_book_stays_legal()
    {
        var frame = Frame(p => p.WithOverlay($"<div z:class=\"overlay\" z:id=\"x\" {Place}><img src=\"../shared/x.png\"/></div>"));
        // Despite its name, root is the folder the page's relative paths start from. One ".."
        // therefore leads to its parent, which still lies within the book, and the parse accepts
        // it. Just the path is compared; the test writes no such picture.
        var root = Path.GetDirectoryName(Path.GetDirectoryName(frame.FrameBackgroundFilePath))!;
        Assert.Equal(Path.Combine(Path.GetDirectoryName(root)!, "shared", "x.png"), ((ZBPicturebookImageOverlay)frame.getNonLocalizedFrameOverlays()["x"]).OverlayImagePath);
    }

    /// <summary>
    /// Runs configure before AddPage, so book-wide settings such as languages and orientation are
    /// in place when the page is added. The book holds the one page, hence BookScenes[0]; it is
    /// disposed on return, so callers should look at the model and not at the files.
    /// </summary>
    private static ZBPicturebookFrame Frame(Action<PageBuilder> page, Action<PictureBookBuilder>? configure = null)
    {
        var builder = new PictureBookBuilder();
        configure?.Invoke(builder);
        using var book = builder.AddPage(page).Write();
        return ZBEpubManager.ParseBookDetails(book.Root).BookScenes[0].SceneFrame!;
    }
}
