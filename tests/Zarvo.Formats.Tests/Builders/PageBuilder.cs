/*
 * Generates the text of one book page: its XHTML, its animation file and its narration file. The
 * ids and file names are derived from the page number, and the three texts refer to one another
 * through them, so a change to an id must reach every place that writes it. The properties are
 * read when a text is generated, which lets a test set them at any time before the book's files
 * are built. XHTML and narration both run over the same languages and words, so their word ids
 * match.
 */
using System.Globalization;
using System.Text;
using static Zarvo.Formats.Tests.Builders.PictureBookBuilder;

namespace Zarvo.Formats.Tests.Builders;

/// <summary>One page of a <see cref="PictureBookBuilder"/> book: a background, a picture, a paragraph per language.</summary>
public sealed class PageBuilder(int number)
{
    /// <summary>
    /// Length of one spoken word in the narration; a test can work out the expected clip times from
    /// it.
    /// </summary>
    public const float WordSeconds = 0.4f;

    private readonly List<string> extraOverlays = [];

    public int Number { get; } = number;

    /// <summary>
    /// Two digits at least: page 3 gives "p03" and page 100 "p100". The page, picture, audio,
    /// animation and narration file names start with it.
    /// </summary>
    public string Stem => "p" + Number.ToString("00", CultureInfo.InvariantCulture);

    public string FileName => Stem + ".xhtml";

    public string ManifestId => "page" + Number.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Starts out from the page number but can be replaced; the page and the animation file both
    /// write the current value.
    /// </summary>
    public string FrameId { get; set; } = "frame" + number.ToString("00", CultureInfo.InvariantCulture);

    public string PictureId => "fox" + Number.ToString("00", CultureInfo.InvariantCulture);

    public string TextId => "text" + Number.ToString("00", CultureInfo.InvariantCulture);

    public string TouchAnimationId => "touch" + Number.ToString("00", CultureInfo.InvariantCulture);

    public string SoundId => "snd" + Number.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The paragraph's words; in a book with languages every language gets them behind its code.</summary>
    public string Words { get; set; } = "Once upon a time there was a little fox";

    /// <summary>
    /// When false, the book has no animation file for this page and its generated logic has no
    /// touch entry for it.
    /// </summary>
    public bool Animations { get; set; } = true;

    public bool Narration { get; set; } = true;

    /// <summary>The frame's safe-zone size as written; null leaves it out.</summary>
    public string? SafeZone { get; set; } = "1024 768";

    /// <summary>The frame's visible region as written; null leaves it out.</summary>
    public string? Region { get; set; } = "0_0_1024_768";

    /// <summary>Extra frame attributes written as they stand, e.g. flags="1".</summary>
    public string FrameAttributes { get; set; } = string.Empty;

    /// <summary>The paragraph id of a language; in books of two or more languages it ends with the code.</summary>
    public static string ParagraphId(int number, IReadOnlyList<string> languages, string? language) =>
        "t" + number.ToString(CultureInfo.InvariantCulture) + (languages.Count >= 2 ? "_" + language : string.Empty);

    /// <summary>
    /// The code becomes an extra first word: the default nine words turn into ten, starting "EN
    /// Once", so the text of each language differs. Splitting is at single spaces, so two in a row
    /// give an empty word.
    /// </summary>
    public string[] WordsOf(string? language) => (language is null ? Words : language + " " + Words).Split(' ');

    /// <summary>Adds an overlay div as written (inside the frame, after the builder's own overlays).</summary>
    public PageBuilder WithOverlay(string divXml)
    {
        extraOverlays.Add(divXml);
        return this;
    }

    internal string Xhtml(IReadOnlyList<string> languages, string vendor)
    {
        var sb = new StringBuilder();
        sb.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<!DOCTYPE html>\n");
        sb.Append("<html xmlns=\"http://www.w3.org/1999/xhtml\" xmlns:z=\"").Append(vendor).Append("\">\n");
        sb.Append("<head><title>Page ").Append(Number).Append("</title></head>\n<body>\n");
        // The id is written with a space on both sides, while the animation file has it without
        // them, so a reader has to trim it to match the two.
        sb.Append("<div id=\" ").Append(FrameId).Append(" \" ");
        if (SafeZone is not null)
        {
            sb.Append("z:position=\"").Append(Esc(SafeZone)).Append("\" ");
        }

        if (Region is not null)
        {
            sb.Append("region=\"").Append(Esc(Region)).Append("\" ");
        }

        // Inserted without escaping, unlike the two values above, so the caller must pass
        // well-formed attributes.
        sb.Append(FrameAttributes).Append(">\n");
        sb.Append("  <img src=\"images/").Append(Stem).Append("_bg.png\"/>\n");
        sb.Append("  <div z:class=\"overlay\" z:id=\"").Append(PictureId).Append("\" z:size=\"200.0 150.0\" z:position=\"400.0 300.0\" z:anchor=\"0.5 0.5\" z:scale=\"1.0 1.0\" z:opacity=\"1\" z:z_value=\"2\">");
        sb.Append("<img src=\"images/").Append(Stem).Append("_fox.png\"/></div>\n");
        // A book without languages still gets one paragraph: the null code stands for it, so the
        // loop below runs once.
        IReadOnlyList<string?> codes = languages.Count == 0 ? [null] : [.. languages];
        foreach (var code in codes)
        {
            // The overlays of all languages share one z:id; the class tells them apart, such as
            // "langEN", or plain "text" without a language.
            sb.Append("  <div z:class=\"text-overlay\" z:id=\"").Append(TextId).Append("\" class=\"").Append(code is null ? "text" : "lang" + code)
                .Append("\" z:size=\"600.0 120.0\" z:position=\"50.0 600.0\" z:anchor=\"0.0 0.0\" z:scale=\"1.0 1.0\" z:opacity=\"1\" z:highlightcolor=\"#ff8800\">\n");
            var id = ParagraphId(Number, languages, code);
            sb.Append("    <p id=\"").Append(id).Append("\" style=\"font-family:'Andika'; font-size:28px; color:#222222; line-height:36.5px; text-align:center\">");
            var words = WordsOf(code);
            for (var w = 0; w < words.Length; w++)
            {
                // Word ids count from 1, so the first word of page 3 is "t3_word1", or
                // "t3_EN_word1" in a book of two or more languages. The narration builds the same
                // ids. The space after the span keeps the words apart.
                sb.Append("<span id=\"").Append(id).Append("_word").Append(w + 1).Append("\">").Append(Esc(words[w])).Append("</span> ");
            }

            sb.Append("</p>\n  </div>\n");
        }

        foreach (var extra in extraOverlays)
        {
            sb.Append("  ").Append(extra).Append('\n');
        }

        sb.Append("</div>\n</body>\n</html>\n");
        return sb.ToString();
    }

    /// <summary>
    /// Writes three animations: one of type start and one for touch, both moving the page's
    /// picture, and one with no object that just loops the page's sound. The logic file starts the
    /// touch animation by its id.
    /// </summary>
    internal string AnimationXml()
    {
        var sb = new StringBuilder();
        sb.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<scene id=\"").Append(FrameId).Append("\" frameRate=\"0.1\" width=\"1024\" height=\"768\">\n");
        sb.Append("  <animation id=\"start").Append(Stem).Append("\" type=\"start\" repeat=\"1\">\n    <object id=\"").Append(PictureId).Append("\" anchor_x=\"0.5\" anchor_y=\"0.5\">\n");
        sb.Append("      <steps repeat=\"1\"><frames rate=\"0.2\" relative=\"0\">\n");
        // The first frame gives all values; the later ones name just those that change, which
        // tests how a reader fills in the rest.
        sb.Append("        <frame p=\"400 300\" r=\"0\" s=\"1 1\" a=\"1\"/>\n        <frame r=\"15\"/>\n        <frame p=\"420 300\" m=\"3\"/>\n");
        sb.Append("      </frames></steps>\n    </object>\n  </animation>\n");
        sb.Append("  <animation id=\"").Append(TouchAnimationId).Append("\">\n    <object id=\"").Append(PictureId).Append("\"><steps><frames>\n");
        sb.Append("      <frame p=\"400 300\" r=\"0\" s=\"1 1\" a=\"1\"/><frame s=\"1.2 1.2\"/><frame s=\"1 1\"/>\n    </frames></steps></object>\n  </animation>\n");
        sb.Append("  <animation id=\"bg").Append(Stem).Append("\" sound=\"").Append(SoundId).Append("\" loop_sound=\"true\"/>\n");
        sb.Append("</scene>\n");
        return sb.ToString();
    }

    internal string Smil(IReadOnlyList<string> languages)
    {
        var sb = new StringBuilder();
        sb.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<smil xmlns=\"http://www.w3.org/ns/SMIL\" version=\"3.0\" profile=\"http://www.idpf.org/epub/30/profile/content/\">\n<body>\n");
        IReadOnlyList<string?> codes = languages.Count == 0 ? [null] : [.. languages];
        foreach (var code in codes)
        {
            var id = ParagraphId(Number, languages, code);
            // The code goes into the audio name even in a book of one language, where the
            // paragraph id leaves it out: "audio/p03_EN.mp3" beside "t3".
            var audio = "audio/" + Stem + (code is null ? string.Empty : "_" + code) + ".mp3";
            var words = WordsOf(code);
            // First comes an entry for the whole paragraph, as long as all its words: 9 * 0.4
            // gives "3.6s". The entries for the single words follow in the seq.
            sb.Append("  <par><text src=\"").Append(FileName).Append('#').Append(id).Append("\"/><audio src=\"").Append(audio)
                .Append("\" clipBegin=\"0\" clipEnd=\"").Append(F(words.Length * WordSeconds)).Append("s\"/></par>\n  <seq>\n");
            for (var w = 0; w < words.Length; w++)
            {
                // A word starts 0.05 s after the one before it ends, which leaves a small gap: the
                // second word runs from 0.45 to 0.8.
                sb.Append("    <par><text src=\"").Append(FileName).Append('#').Append(id).Append("_word").Append(w + 1).Append("\"/><audio src=\"").Append(audio)
                    .Append("\" clipBegin=\"").Append(F((w * WordSeconds) + 0.05f)).Append("s\" clipEnd=\"").Append(F((w + 1) * WordSeconds)).Append("s\"/></par>\n");
            }

            sb.Append("  </seq>\n");
        }

        sb.Append("</body>\n</smil>\n");
        return sb.ToString();
    }
}
