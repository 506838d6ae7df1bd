/*
 * Checks line breaking, sizes, alignment, font fallback and decorations on the layouts TextShaper
 * returns, without drawing. Widths that depend on the font come from the Width helper, which
 * measures a sample in the same face and size, so wraps can be set just above what should fit. In
 * a layout y grows upwards from 0 at the top, so baselines are negative and fall line by line.
 * LineTexts turns a layout back into strings for comparison.
 */
using Kiln.Rendering;
using Kiln.Text;

namespace Kiln.Tests.Text;

public class TextShaperTests
{
    private static TextStyle Style(float wrap = 0, TextAlignment alignment = TextAlignment.Left) =>
        new(TestFonts.Sans, 20f) { WrapWidth = wrap, Alignment = alignment };

    private static float Width(string text) => TextShaper.Measure(text, Style(), TestFonts.Registry).X;

    /// <summary>
    /// Trailing spaces are trimmed because the space at a break may belong to the line before it.
    /// </summary>
    private static string[] LineTexts(TextLayout layout) =>
        [.. layout.Lines.Select(l => layout.Text.Substring(l.Start, l.Length).TrimEnd())];

    /// <summary>
    /// In the Chinese case three characters fit, but 公园玩 would push the comma to the start of the
    /// next line, so 玩 moves down with it and 公园 stays alone.
    /// </summary>
    [Theory]
    [InlineData("the quick brown fox", "the quick brown", new[] { "the quick brown", "fox" })]
    [InlineData("the quick brown fox", "the quick brown fox", new[] { "the quick brown fox" })]
    [InlineData("unbreakable", "unbreak", new[] { "unbreak", "able" })] // too long for a line: broken inside the word
    [InlineData("one\n\ntwo", "", new[] { "one", "", "two" })] // paragraphs and an empty line
    [InlineData("我们去公园玩，好吗", "我们去", new[] { "我们去", "公园", "玩，好", "吗" })] // no line starts with the comma
    public void Lines_break_at_spaces_between_cjk_characters_and_inside_overlong_words(string text, string fitting, string[] expected)
    {
        // The extra 0.01 keeps rounding from rejecting a text that just fits; 0 turns wrapping
        // off.
        var wrap = fitting.Length == 0 ? 0 : Width(fitting) + 0.01f;

        var layout = TextShaper.Layout(text, Style(wrap), null, TestFonts.Registry);

        Assert.Equal(expected, LineTexts(layout));
        Assert.All(layout.Lines, l => Assert.True(wrap == 0 || l.Width <= wrap));
    }

    [Fact]
    public void Size_scales_with_the_font_size_and_lines_stack_by_line_spacing()
    {
        var small = TextShaper.Layout("Hello\nWorld", new TextStyle(TestFonts.Sans, 10f), null, TestFonts.Registry);
        var large = TextShaper.Layout("Hello\nWorld", new TextStyle(TestFonts.Sans, 20f) { LineSpacing = 1.5f }, null, TestFonts.Registry);

        Assert.Equal(small.Width * 2f, large.Width, 2);
        var gapSmall = small.Lines[0].Baseline - small.Lines[1].Baseline;
        var gapLarge = large.Lines[0].Baseline - large.Lines[1].Baseline;
        // Twice the font size times 1.5 line spacing gives 3 times the gap.
        Assert.Equal(gapSmall * 3f, gapLarge, 2);
        // The layout's top is 0, so the first baseline lies one ascent below it.
        Assert.Equal(-TestFonts.Sans.Ascent * 10f, small.Lines[0].Baseline, 3);
        Assert.Equal(Vector2Zero, TextShaper.Measure(string.Empty, Style(), TestFonts.Registry));
    }

    private static readonly System.Numerics.Vector2 Vector2Zero = System.Numerics.Vector2.Zero;

    [Theory]
    [InlineData(TextAlignment.Left, 0f)]
    [InlineData(TextAlignment.Center, 0.5f)]
    [InlineData(TextAlignment.Right, 1f)]
    public void Alignment_shifts_each_line_within_the_wrap_width(TextAlignment alignment, float share)
    {
        var layout = TextShaper.Layout("short\na much longer line", Style(400f, alignment), null, TestFonts.Registry);

        foreach (var line in layout.Lines)
        {
            Assert.Equal((400f - line.Width) * share, line.Left, 2);
            Assert.Equal(line.Left, layout.Glyphs[line.FirstGlyph].Position.X, 2);
        }
    }

    [Fact]
    public void Justified_lines_fill_the_width_except_the_last()
    {
        // Five units over the natural width leave a gap to stretch but no room for "fox", so the
        // first line must grow by 5 while the last keeps its natural width.
        var wrap = Width("the quick brown") + 5f;
        var layout = TextShaper.Layout("the quick brown fox jumps", Style(wrap, TextAlignment.Justified), null, TestFonts.Registry);

        Assert.Equal(wrap, layout.Lines[0].Width, 2);
        Assert.True(layout.Lines[^1].Width < wrap);
    }

    [Fact]
    public void A_loaded_cjk_face_becomes_the_fallback_and_the_default_face_is_an_upright_regular_one()
    {
        var registry = new FontRegistry();
        registry.LoadFolder(Path.Combine(TestFonts.AssetFolder("fonts"), "andika"));
        registry.LoadFolder(Path.Combine(TestFonts.AssetFolder("fonts"), "cjk"));

        Assert.Equal(("Andika", false, false), (registry.DefaultFace!.Family, registry.DefaultFace.Bold, registry.DefaultFace.Italic));
        Assert.Contains("DroidSansFallback", Assert.Single(registry.Fallbacks).Path, StringComparison.Ordinal);
        Assert.Equal(registry.Find("Andika", bold: true), registry.Find("andika", bold: true));
        Assert.Null(registry.Find("Nowhere Sans"));
        Assert.Equal(registry.DefaultFace, registry.FindOrDefault("Nowhere Sans"));
        registry.Alias("Helvetica", "Andika");
        // An alias replaces the family only; the style asked for still selects the face.
        Assert.Equal(registry.Find("Andika", italic: true), registry.Find("Helvetica", italic: true));

        var broken = Directory.CreateTempSubdirectory("kiln-fonts-");
        try
        {
            File.WriteAllBytes(Path.Combine(broken.FullName, "broken.ttf"), [0, 1, 0, 0, 9, 9, 9]);
            // An unreadable font file and a missing folder both give 0, with no exception.
            Assert.Equal(0, registry.LoadFolder(broken.FullName));
            Assert.Equal(0, registry.LoadFolder(Path.Combine(broken.FullName, "missing")));
        }
        finally
        {
            broken.Delete(recursive: true);
        }
    }

    [Fact]
    public void Characters_the_face_lacks_come_from_the_fallback_face()
    {
        var layout = TextShaper.Layout("Hi 你好", Style(), null, TestFonts.Registry);

        // Cluster is the index of the glyph's character in the text, which ties a character to the
        // face that supplied it.
        var faces = layout.Glyphs.Select(g => (layout.Text[g.Cluster], g.Face.Family)).ToArray();
        Assert.Equal("Liberation Sans", faces.First(f => f.Item1 == 'H').Family);
        Assert.NotEqual("Liberation Sans", faces.First(f => f.Item1 == '你').Family);
        // Glyph 0 is a font's missing-character glyph, so none may remain after fallback.
        Assert.All(layout.Glyphs, g => Assert.NotEqual(0, g.Glyph));
    }

    [Fact]
    public void A_character_range_gives_boxes_per_line_and_its_own_colour_and_lines()
    {
        const string text = "the quick brown fox";
        var wrap = Width("the quick") + 0.01f;
        // A run is a start and a length: characters 4 to 14 are "quick brown" and 16 to 18 are
        // "fox".
        var runs = new[] { new TextRun(4, 11, Color.Red, Underline: true), new TextRun(16, 3, Strikethrough: true) };
        var layout = TextShaper.Layout(text, Style(wrap), runs, TestFonts.Registry);

        var boxes = layout.RangeRects(4, 11); // "quick brown" spans both lines
        Assert.Equal(2, boxes.Count);
        // The width of "the" with its space, found by difference because a trailing space may not
        // be measured.
        Assert.Equal(Width("the x") - Width("x"), boxes[0].X, 1);
        Assert.Equal(0f, boxes[1].X, 1);
        Assert.Equal(Color.Red, layout.ColorAt(5));
        Assert.Null(layout.ColorAt(0));
        // The underlined run crosses a line break, so it yields one stroke per line.
        Assert.Equal(2, layout.Decorations.Count(d => !d.Strike));
        var strike = Assert.Single(layout.Decorations, d => d.Strike);
        var foxLine = layout.Lines[layout.LineOf(17)];
        Assert.Equal(["the quick", "brown", "fox"], LineTexts(layout));
        Assert.InRange(strike.Y, foxLine.Baseline, foxLine.Baseline + (foxLine.Ascent * 20f));
        var underlines = layout.Decorations.Where(d => !d.Strike).ToArray();
        Assert.True(underlines[0].Y < layout.Lines[0].Baseline && underlines[1].Y < layout.Lines[1].Baseline);
    }

    [Theory]
    [InlineData("Liberation Sans", false)]
    [InlineData("Liberation Sans", true)] // its underline's top edge lies right on the baseline
    [InlineData("Andika", false)]
    public void An_underline_lies_wholly_under_the_baseline_of_a_short_text_in_a_wide_box(string family, bool bold)
    {
        var face = TestFonts.Registry.Find(family, bold)!;
        var style = new TextStyle(face, 40f) { WrapWidth = 200f, Alignment = TextAlignment.Center };

        var layout = TextShaper.Layout("Hi", style, [new TextRun(0, 2, Underline: true)], TestFonts.Registry);

        var line = layout.Lines.Single();
        var underline = layout.Decorations.Single();
        // Y is the middle of the stroke, so half the thickness up is its top edge and half down
        // its bottom. The bottom must stay above the descent line, Descent * 40 under the
        // baseline.
        var top = underline.Y + (underline.Thickness / 2f);
        Assert.True(top <= line.Baseline, $"the underline's top {top} stands above the baseline {line.Baseline}");
        Assert.True(underline.Y - (underline.Thickness / 2f) > line.Baseline - (face.Descent * 40f), "the underline stays inside the line");
    }
}
