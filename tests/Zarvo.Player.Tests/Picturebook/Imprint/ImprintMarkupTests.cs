/*
 * Checks how imprint markup is cut into styled runs, and how the same kind of text is prepared for
 * a web view. AnalyseText drops tags and carries bold, italic, struck and label-end as flags on
 * the runs, which Describe folds into short strings for comparison. Text that merely looks like
 * markup survives, as in "1 < 2".
 */
using Zarvo.Player.Picturebook.Imprint;

namespace Zarvo.Player.Tests.Picturebook.Imprint;

public sealed class ImprintMarkupTests
{
    // Each run as text with its flags: "*" bold, "/" italic, "-" struck, "|" ends its label.
    [Theory]
    [InlineData("Text<br/>More", "Text|", "More")]
    [InlineData("<br/><br/>Line", "\n|", "Line")]
    [InlineData("<b>Title</b>Rest", "Title*", "Rest")]
    [InlineData("Intro <b>Name</b>", "Intro ", "Name*")]
    [InlineData("<del>old</del>new", "old-", "new")]
    [InlineData("<i>a</i><strong>b</strong>", "a/", "b*")]
    [InlineData("<p>Hello", "Hello")]
    [InlineData("<x>a>b", "a>b")]
    [InlineData("1 < 2", "1 < 2")]
    [InlineData("Line one<br>Line two\n", "Line one|", "Line two")]
    [InlineData("<B>Loud</B>", "Loud")]
    public void The_imprint_becomes_runs_that_keep_every_word_and_style_only_what_follows_a_tag(string imprint, params string[] expected)
    {
        var runs = ImprintMarkup.AnalyseText(imprint);
        // Order and number of runs count as well as their text. A single break after text only
        // sets the label-end flag, but two leading breaks give a run holding a newline, so the
        // blank line is kept.
        Assert.Equal(expected, runs.Select(Describe));
        Assert.All(runs, run =>
        {
            Assert.Equal(1, run.alignment);
            Assert.Equal(ImprintMarkup.FONT_SIZE, run.fontSize);
            Assert.Equal(ImprintMarkup.FONT_NAME, run.fontName);
        });
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("<b></b><i>")]
    public void An_empty_or_tag_only_imprint_has_no_runs(string? imprint) => Assert.Empty(ImprintMarkup.AnalyseText(imprint));

    /// <summary>
    /// The number is the character's decimal code, so ü becomes 252 and © becomes 169, while ASCII
    /// letters, digits and spaces pass through.
    /// </summary>
    [Fact]
    public void Characters_outside_printable_ascii_become_character_references() =>
        Assert.Equal("Gr&#252;&#223;e &#169; 2024", ZBImprintViewControllerBase.HtmlEntityEncode("Grüße © 2024"));

    [Fact]
    public void A_web_view_gets_the_composed_text_centred_in_the_imprint_face_at_its_own_size()
    {
        using var engine = new TestEngine();
        var view = new Kiln.Objects.KilnObject("Imprint").AddComponent<ZBImprintViewControllerWeft>();
        // The input spells ü as u plus a combining mark; the expected text holds the single
        // composed character.
        var data = view.prepareImprintHtml("Gru\u0308\u00DFe", 1.5f);
        Assert.Equal("<div style='font-family: Stag-Light, Arial, sans-serif; font-size: 30px; text-align: center; color: #3f3e3e;'>Grüße</div>", data.Content);
        // The font's path depends on the machine, so the style is compared only before and after
        // it.
        Assert.StartsWith("<style type=\"text/css\">@font-face { font-family: Stag-Light; src: url(\"file://", data.Style, StringComparison.Ordinal);
        Assert.EndsWith("\") format(\"opentype\"); }</style>", data.Style, StringComparison.Ordinal);
    }

    private static string Describe(TextData run) =>
        run.substring + (run.bold ? "*" : string.Empty) + (run.italic ? "/" : string.Empty) + (run.strikethrough ? "-" : string.Empty) + (run.forceNewLabel ? "|" : string.Empty);
}
