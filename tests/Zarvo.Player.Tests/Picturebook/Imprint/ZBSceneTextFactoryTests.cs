/*
 * Checks how ZBSceneTextFactory turns imprint runs into stacked labels. CreateLabels joins
 * neighbouring runs into one label until alignment, spacing or a forced break ends it, and writes
 * style differences inside a label as bracket codes. Labels are made at twice the size and scaled
 * by half, so the expected sizes and spacings here are doubled. A new call replaces the Labels
 * list of the one before.
 */
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Widgets;
using Zarvo.Player.Picturebook.Imprint;

namespace Zarvo.Player.Tests.Picturebook.Imprint;

public sealed class ZBSceneTextFactoryTests
{
    private static TextData Run(string text, int alignment = 1, float lineHeight = 1f, int size = 20) =>
        new() { substring = text, alignment = alignment, lineHeightMultiple = lineHeight, fontSize = size, fontName = "Stag-Light" };

    [Fact]
    public void Runs_of_one_alignment_and_spacing_form_a_label_and_each_label_hangs_below_the_one_before()
    {
        using var engine = new TestEngine();
        var (factory, parent) = Factory();
        var forced = Run("B\n");
        forced.forceNewLabel = true;
        // Both reasons for a new label appear here: the forced flag ends the first after "B", and
        // the changed alignment parts "D" from "C". The last run has no text and yields no label,
        // despite its own alignment.
        factory.CreateLabels([Run("A "), forced, Run("C"), Run("D", alignment: 0), Run(string.Empty, alignment: 2)], parent, 300);
        engine.Frames();

        Assert.Equal(["A B\n", "C", "D"], factory.Labels.Select(l => l.Text));
        Assert.Equal(["Paragraph_0", "Paragraph_1", "Paragraph_2"], factory.Labels.Select(l => l.KilnObject.Name));
        Assert.All(factory.Labels, label =>
        {
            // Width 300 and size 20 are doubled to 600 and 40, and the scale of 0.5 brings them
            // back on screen.
            Assert.Equal(600, label.Width);
            Assert.Equal(40, label.FontSize);
            Assert.Equal(0.5f, label.Transform.LocalScale.X);
        });
        Assert.Equal(Kiln.Text.TextAlignment.Left, factory.Labels[2].Alignment);

        // The first hangs from the parent's top, each further one from the bottom of the one before.
        Assert.Equal(0, factory.Labels[0].Transform.LocalPosition.Y, 0.5f);
        for (var i = 1; i < factory.Labels.Count; i++)
        {
            var above = factory.Labels[i - 1];
            // Height is in the label's own doubled units, so it is halved to compare with
            // positions in the parent.
            var bottom = above.Transform.LocalPosition.Y - (above.Height * 0.5f);
            Assert.Equal(bottom, factory.Labels[i].Transform.LocalPosition.Y, 1f);
        }
    }

    [Fact]
    public void Codes_wrap_a_run_in_its_styles_colour_and_size_only_where_it_differs()
    {
        using var engine = new TestEngine();
        var (factory, parent) = Factory();
        var red = Run("Hi");
        red.bold = true;
        red.color = new Color(1, 0, 0, 1);
        factory.CreateLabels([Run("big", size: 30), Run("small"), red], parent, 300);

        // The label takes its largest run size, 30 doubled to 60. The smaller runs that follow
        // carry 40, twice their 20, as a three-digit code.
        Assert.Equal("big[z][040]small[/z][z][040][c][FF0000][b]Hi[/b][/c][/z]", factory.Labels.Single().Text);
        Assert.Equal(60, factory.Labels.Single().FontSize);

        factory.CreateLabels([Run("a"), Run("b", size: 30)], parent, 300);
        // Here the small run comes first and gets no size code, so "a" is shown at the label's 60
        // as well.
        Assert.Equal("ab", factory.Labels.Single().Text);
        Assert.Equal(60, factory.Labels.Single().FontSize);
        Assert.Equal("[s][u][i]x[/i][/u][/s]", factory.PrepareText("x", new TextData { italic = true, underline = true, strikethrough = true }));
    }

    [Theory]
    [InlineData(1.0f, 0)]
    [InlineData(1.5f, 20)]
    [InlineData(2.5f, 40)]
    [InlineData(0.5f, -20)]
    public void Line_spacing_grows_with_the_multiple_up_to_twice_the_size(float multiple, int spacing)
    {
        using var engine = new TestEngine();
        var (factory, parent) = Factory();
        factory.CreateLabels([Run("x", lineHeight: multiple)], parent, 100);
        // Spacing is the part of the multiple above 1 times the doubled size: 1.5 gives 0.5 × 40 =
        // 20. For 2.5 that would be 60, which is capped at 40; below 1 it turns negative.
        Assert.Equal(spacing, factory.Labels.Single().SpacingY);
    }

    /// <summary>
    /// "Helvetica Neue" matches by containing "Helvetica". Optima is the fallback for an unknown
    /// name and for null.
    /// </summary>
    [Theory]
    [InlineData("Helvetica Neue", "Fonts/Helvetica")]
    [InlineData("Stag-Book", "Fonts/Stag-Book")]
    [InlineData("Comic", "Fonts/Optima")]
    [InlineData(null, "Fonts/Optima")]
    public void A_font_name_picks_the_first_face_it_contains(string? name, string resource) =>
        Assert.Equal(resource, ZBSceneTextFactory.FontResourceFor(name));

    private static (ZBSceneTextFactory Factory, KilnObject Parent) Factory()
    {
        var root = new KilnObject("root");
        root.AddComponent<UIRoot>();
        root.AddComponent<UIPanel>();
        var parent = new KilnObject("Text", root);
        var widget = parent.AddComponent<UIWidget>();
        // With the pivot at the top, local y 0 is the parent's upper edge, which the check on the
        // first label's position relies on.
        widget.Pivot = Weft.Layout.Pivot.Top;
        widget.SetDimensions(300, 2);
        return (new ZBSceneTextFactory(root, 5), parent);
    }
}
