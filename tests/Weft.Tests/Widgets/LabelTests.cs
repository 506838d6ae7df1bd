/*
 * Checks how a label turns marked-up text into shaped lines, sizes and drawn glyphs, using real
 * fonts found on disk. The tests build their labels through one helper and share one lazily loaded
 * font registry. Most then read ProcessedText, Layout or PrintedSize straight after setting the
 * label up, without running a frame, so these values have to be worked out on demand. The last
 * test does run a frame and counts what reaches the backend.
 */
using Kiln.Objects;
using Kiln.Text;
using Weft.Widgets;

namespace Weft.Tests.Widgets;

public class LabelTests
{
    /// <summary>
    /// Loaded on first use and then shared by the tests of this class, so the font files are read
    /// once.
    /// </summary>
    private static readonly Lazy<FontRegistry> Fonts = new(() =>
    {
        var registry = new FontRegistry();
        // Climbs from the test's output folder towards the drive root and stops at the first
        // folder that holds assets/fonts/liberation, so the depth of the build output doesn't
        // matter. If no parent has it, no font is loaded.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var folder = Path.Combine(dir.FullName, "assets", "fonts", "liberation");
            if (Directory.Exists(folder))
            {
                registry.LoadFolder(folder);
                break;
            }
        }

        registry.DefaultFace = registry.Find("Liberation Sans");
        return registry;
    });

    private const string Long = "The little rocket flew over the moon and the stars and came home for tea";

    /// <summary>
    /// Sets the font, size 20, overflow mode and dimensions before the text. The size is a starting
    /// value: the two resizing modes replace one or both sides of it.
    /// </summary>
    private static UILabel Label(UiScene scene, string text, LabelOverflow overflow, int width, int height, KilnObject? parent = null)
    {
        var label = scene.Add<UILabel>("label", parent);
        label.Fonts = Fonts.Value;
        label.FontSize = 20;
        label.Overflow = overflow;
        label.SetDimensions(width, height);
        label.Text = text;
        return label;
    }

    [Fact]
    public void Markup_colours_and_bold_reach_the_shaped_text()
    {
        using var scene = new UiScene();
        var label = Label(scene, "[ff0000]red[-] [b]bold[/b]", LabelOverflow.ResizeFreely, 10, 10);

        Assert.Equal("red bold", label.ProcessedText);
        var layout = label.Layout!;
        Assert.Equal(Kiln.Rendering.Color.Red, layout.ColorAt(0));
        // Index 5 is the "o" of "bold", after the closing [-], so it has no colour of its own.
        Assert.Null(layout.ColorAt(5));
        // Clusters are matched to indexes of "red bold": 0 to 2 are "red", 3 is the space and 4 to
        // 7 are "bold".
        Assert.All(layout.Glyphs.Where(g => g.Cluster >= 4), g => Assert.True(g.Face.Bold));
        Assert.All(layout.Glyphs.Where(g => g.Cluster < 3), g => Assert.False(g.Face.Bold));
    }

    [Fact]
    public void Recolouring_a_word_keeps_the_shaped_lines_and_any_other_change_shapes_the_text_again()
    {
        using var scene = new UiScene();
        var label = Label(scene, "[000000]" + Long, LabelOverflow.ResizeHeight, 200, 10);
        var shaped = label.Layout!;

        // The visible words equal the earlier text, as the tail is cut from Long after the 17
        // characters of "The little rocket". Only the colour tags differ, so the shaped lines can
        // stay.
        label.SetColourOnlyText("[000000]The little [ff0000]rocket[-]" + Long["The little rocket".Length..]);
        var recoloured = label.Layout!;
        Assert.Same(shaped.Glyphs[0].Face, recoloured.Glyphs[0].Face);
        Assert.Equal(shaped.Lines, recoloured.Lines);
        // "rocket" begins at index 11, after "The little ", so 12 falls inside the red word and 0
        // before it.
        Assert.Equal(Kiln.Rendering.Color.Red, recoloured.ColorAt(12));
        Assert.Equal(Kiln.Rendering.Color.Black, recoloured.ColorAt(0));

        // Here the words themselves differ, so the old lines can't be kept although the same
        // method is called. The shorter text fits on one line.
        label.SetColourOnlyText("[000000]The big [ff0000]rocket[-]");
        Assert.Equal("The big rocket", label.ProcessedText);
        Assert.Single(label.Layout!.Lines);
    }

    [Fact]
    public void Markup_is_shown_as_written_when_encoding_is_off()
    {
        using var scene = new UiScene();
        var label = Label(scene, "[b]x[/b]", LabelOverflow.ResizeFreely, 10, 10);
        // Switched off after the text was set, so the processed text must follow the flag as well
        // as the text.
        label.SupportEncoding = false;

        Assert.Equal("[b]x[/b]", label.ProcessedText);
    }

    [Theory]
    [InlineData(LabelOverflow.ShrinkContent)]
    [InlineData(LabelOverflow.ClampContent)]
    [InlineData(LabelOverflow.ResizeFreely)]
    [InlineData(LabelOverflow.ResizeHeight)]
    public void Overflow_modes_keep_their_promise(LabelOverflow overflow)
    {
        using var scene = new UiScene();
        var label = Label(scene, Long, overflow, 200, 30);
        var printed = label.PrintedSize;

        switch (overflow)
        {
            case LabelOverflow.ShrinkContent:
                // The helper asked for size 20, so a result of at most 19 proves that the font was
                // shrunk. The 0.01 added to the limits below allows for float rounding.
                Assert.InRange(label.FinalFontSize, 1, 19);
                Assert.True(printed.X <= 200.01f && printed.Y <= 30.01f, $"{printed}");
                Assert.Equal(Long, label.ProcessedText);
                break;
            case LabelOverflow.ClampContent:
                Assert.True(printed.Y <= 30.01f, $"{printed}");
                // The processed text is the expected start and Long the full string: clamping may
                // cut the end off but not change what stays.
                Assert.StartsWith(label.ProcessedText, Long, StringComparison.Ordinal);
                Assert.True(label.ProcessedText.Length < Long.Length);
                break;
            case LabelOverflow.ResizeFreely:
                Assert.Single(label.Layout!.Lines);
                Assert.Equal((int)MathF.Ceiling(printed.X), label.Width);
                break;
            case LabelOverflow.ResizeHeight:
                Assert.Equal(200, label.Width);
                // The width stays at 200, so the long text must wrap and the height grows to the
                // printed height, rounded up to a whole unit.
                Assert.True(label.Layout!.Lines.Count > 2);
                Assert.Equal((int)MathF.Ceiling(printed.Y), label.Height);
                break;
        }
    }

    [Fact]
    public void The_size_can_be_measured_at_once_while_inactive()
    {
        using var scene = new UiScene();
        var hidden = new KilnObject("hidden", scene.Root.KilnObject);
        hidden.SetActive(false);
        // The label sits below an inactive object and no frame is run, so the size has to come
        // from the property call itself.
        var label = Label(scene, "Hello", LabelOverflow.ResizeFreely, 10, 10, hidden);

        Assert.True(label.PrintedSize.X > 20);
        Assert.True(label.CalculatePrintedSize("Hello Hello").X > label.PrintedSize.X * 1.5f);
    }

    [Fact]
    public void Line_spacing_moves_the_lines_apart()
    {
        using var scene = new UiScene();
        var tight = Label(scene, "one\ntwo", LabelOverflow.ResizeFreely, 10, 10);
        var loose = Label(scene, "one\ntwo", LabelOverflow.ResizeFreely, 10, 10);
        loose.LineSpacing = 2;
        var spaced = Label(scene, "one\ntwo", LabelOverflow.ResizeFreely, 10, 10);
        spaced.SpacingY = 10;

        Assert.True(loose.PrintedSize.Y > tight.PrintedSize.Y * 1.5f);
        // Two lines have one gap between them, so a spacing of 10 adds 10 to the height once; the
        // comparison is to one decimal.
        Assert.Equal(tight.PrintedSize.Y + 10, spaced.PrintedSize.Y, 1);
    }

    [Fact]
    public void A_label_draws_its_glyphs()
    {
        using var scene = new UiScene();
        Label(scene, "Hi", LabelOverflow.ResizeFreely, 10, 10);

        scene.Frame();

        // A glyph is drawn as one quad of six indices, so "Hi" gives 12 / 6 = 2.
        Assert.Equal(2, scene.Backend.Calls.Sum(c => c.IndexCount) / 6);
    }
}
