/*
 * Follows scene text from its authored markup to the values the renderer gets, and colour and
 * opacity down a tree of nodes. SimpleTextMarkup turns square-bracket markup into angle-bracket
 * tags, and RichTextMesh.Parse turns such tags into plain text with runs. ZCSimpleText puts size,
 * line spacing and position on its mesh. The helpers Text and Colour build these parts under the
 * fixture's root, wired as the tests need them.
 */
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Text;
using Zarvo.Player.Scene.Text;

namespace Zarvo.Player.Tests.Scene;

public class SceneTextTests
{
    /// <summary>
    /// Sizes are scaled and cut to whole numbers: 40 becomes 60 with "bigger", and 12.5 becomes 12.
    /// Closing tags follow the order of the opening ones and are not nested. A paragraph without
    /// attributes leaves no tag, tags lacking their closing bracket are still understood, and the
    /// final "¬" is dropped.
    /// </summary>
    [Theory]
    [InlineData("[font name=\"Futura\" size=40]Hello[/font]", FontScaling.bigger, "<f=Futura> <size=60>Hello</f></size>")]
    [InlineData("[font name=\"Verdana\"]x[/font]", FontScaling.normal, "<f=Verdana>x</f>")]
    [InlineData("[font size=12.5]x[/font]", FontScaling.normal, "<size=12>x</size>")]
    [InlineData("[paragraph align=\"center\"]x[/paragraph]", FontScaling.normal, "<a=center>x</a>")]
    [InlineData("[paragraph line=1.5]x[/paragraph]", FontScaling.normal, "<l=1.8>x</l>")]
    [InlineData("[paragraph]x[/paragraph] y", FontScaling.normal, "x y")]
    [InlineData("[u]a[/u] [u b[/u [s]c[/s] [c=FF0000]d[/c]¬", FontScaling.normal, "<e2=underline>a</e2> <e2=underline> b</e2> <e2=strike>c</e2> <c=FF0000>d</c>")]
    public void Authoring_markup_becomes_renderer_tags(string markup, FontScaling scaling, string expected) =>
        Assert.Equal(expected, SimpleTextMarkup.Convert(markup, scaling));

    [Fact]
    public void Markup_numbers_read_the_same_in_every_culture()
    {
        var saved = Thread.CurrentThread.CurrentCulture;
        try
        {
            // German writes decimals with a comma, so reading or writing by the current culture
            // would spoil both 1.5 and 1.8.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("<l=1.8>x</l>", SimpleTextMarkup.Convert("[paragraph line=1.5]x[/paragraph]", FontScaling.normal));
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Tags_become_runs_and_unknown_brackets_stay_text()
    {
        var face = SceneEngineFixture.Fonts.DefaultFace;
        var parsed = RichTextMesh.Parse("<f=Andika><size=60>Hi</f></size> <e2=underline><c=FF0000>red</c></e2> 3<4", new Dictionary<string, FontFace?> { ["Andika"] = face });
        Assert.Equal(("Hi red 3<4", 60f), (parsed.Plain, parsed.Size));
        // Runs count in the plain text without tags: "Hi" is 0 to 2 and "red" starts at 3. The
        // size is one value for the whole text, and a run after the closing font tag has no face
        // of its own.
        Assert.Equal(new TextRun(0, 2, null, false, false, face), parsed.Runs[0]);
        Assert.Equal(new TextRun(3, 3, new Color(1, 0, 0, 1), true, false, null), parsed.Runs[1]);
    }

    [Fact]
    public void Sizes_classes_and_font_corrections_reach_the_renderer()
    {
        using var f = new SceneEngineFixture();
        var text = Text(f.Root, "Futura", FontScaling.biggest);
        text.SetSize(30);
        text.SetKilnFontSpecifics(1.5f);
        // "biggest" doubles 30 to 60. Futura's spacing is corrected by 1.3, giving 1.95, while
        // Arial below stays at 1 whatever is passed in.
        Assert.Equal((60f, 0f, 1.5f * 1.3f), (text.textMesh!.size, text.textMesh.baseOffset.Y, text.textMesh.lineSpacing));

        var arial = Text(f.Root, "Arial", FontScaling.normal);
        arial.SetKilnFontSpecifics(1.5f);
        Assert.Equal(1f, arial.textMesh!.lineSpacing);
    }

    [Fact]
    public void A_text_is_centred_vertically_on_its_node()
    {
        using var f = new SceneEngineFixture();
        var text = Text(f.Root, "Andika", FontScaling.normal);
        text.SetSize(64);
        text.textMesh!.wrapWidth = 1504;
        text.originalText = "This is Little Rocket.\nTonight she wants to fly to the stars.";
        text.Reset();
        var height = text.GetHeight();
        Assert.InRange(height, 150f, 260f); // two lines of 64
        // Raising the mesh by half its height puts the middle of the text on the node.
        Assert.Equal(height / 2, text.textMesh.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Opacity_multiplies_down_the_tree_and_tints_stay_with_their_node()
    {
        using var f = new SceneEngineFixture();
        var parent = Colour(f.Root, new Color(0, 0, 1, 1));
        var child = Colour(parent.KilnObject, new Color(1, 0, 0, 1));
        parent.alpha = 0.5f;
        child.alpha = 0.5f;
        // 0.5 x 0.5 = 0.25. Each node keeps its own opacity, so the child is back at 0.5 once the
        // parent is opaque.
        Assert.Equal(0.25f, child.sprite!.Color.A);
        parent.alpha = 1f;
        Assert.Equal(0.5f, child.finalAlpha);

        child.SetCurrentColor(new Color(1, 0, 0, 1));
        parent.SetCurrentColor(new Color(0, 0, 1, 0.5f));
        // Only the parent's opacity of 0.5 comes down; its blue does not mix with the child's red.
        Assert.Equal(new Color(1, 0, 0, 0.5f), child.sprite.Color);

        child.alpha = 1.4f;
        // An opacity of 1.4 is held to 1, and the red tint is not kept.
        Assert.Equal(Color.White, child.GetCurrentColor());
    }

    private static ZCSimpleText Text(KilnObject parent, string font, FontScaling scaling)
    {
        var node = new KilnObject("text", parent);
        var part = node.AddComponent<ZCSimpleText>();
        part.textMesh = new KilnObject("mesh", node).AddComponent<RichTextMesh>();
        part.font = font;
        part.scaling = scaling;
        // Both the lookup and the glyphs use the tests' registry. A font it does not hold falls
        // back to the default face, while spacing corrections still go by the name in the font
        // field.
        part.fontLookup = name => SceneEngineFixture.Fonts.FindOrDefault(name);
        part.textMesh.Glyphs.Fonts = SceneEngineFixture.Fonts;
        part.textMesh.font = SceneEngineFixture.Fonts.FindOrDefault(font);
        return part;
    }

    private static ZCColor Colour(KilnObject parent, Color colour)
    {
        var node = new KilnObject("node", parent);
        var part = node.AddComponent<ZCColor>();
        part.sprite = node.AddComponent<SpriteRenderer>();
        part.originalColor = colour;
        part.ResetColor();
        return part;
    }
}
