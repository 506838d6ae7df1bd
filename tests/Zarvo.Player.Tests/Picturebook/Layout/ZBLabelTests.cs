/*
 * Checks how a ZBLabel turns a text entry into a widget: its size and place, its scroll view and
 * the colour marks of a lit word. Each test gets its own engine and page object, builds a label
 * attached to that page, sets position and size, and calls UpdateSize before reading the
 * measurements.
 */
using System.Numerics;
using Kiln;
using Kiln.Objects;
using Weft.Scrolling;
using Weft.Widgets;
using Zarvo.Formats.Epub.Model;
using Zarvo.Player.Picturebook.Layout;

namespace Zarvo.Player.Tests.Picturebook.Layout;

public sealed class ZBLabelTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine exists before the first
    /// KilnObject is made.
    /// </summary>
    private readonly KilnEngine engine = new();
    private readonly KilnObject page;

    public ZBLabelTests()
    {
        page = new KilnObject("Page", new KilnObject("UI Root").AddComponent<UIRoot>().KilnObject);
    }

    public void Dispose() => engine.Dispose();

    private ZBLabel Label(float scrollLines = 0, int shift = 1, float scaleFactor = 1, TextAlignment align = TextAlignment.Left)
    {
        // The line height has a fraction on purpose: the expected positions and heights count
        // whole lines of 33, not 33.7.
        var entry = new ZBTextEntry { ID = "t1", TextSize = 20, LineHeight = 33.7f, VisibleScrollLines = scrollLines, TextAlign = align, TextColor = "#3b2a1eff" };
        entry.ApendWHText("t1_w1", "Hello");
        entry.ApendWHText("t1_w2", "world");
        var label = new ZBLabel(2, "t1", entry, ignoreAnchor: false, shift, scaleFactor, layer: 12);
        label.HandleAddedToKilnObject(page);
        return label;
    }

    [Fact]
    public void A_paragraph_is_laid_out_in_page_pixels_and_shown_a_little_smaller_in_points()
    {
        var label = Label(scaleFactor: 0.5f);
        label.Position = new Vector2(-100, 100);
        label.Size = new Vector2(300, 60);
        label.UpdateSize();

        var widget = label.BaseLabel;
        // The box is 300 points wide and the scale 0.5, so the text is laid out 300 / 0.5 = 600
        // pixels wide.
        Assert.Equal(600, widget.Width);
        Assert.Equal(19, widget.FontSize);
        Assert.Equal(13f, label.LineSpace);
        Assert.Equal(0.5f / 1.02f, label.Anchor.Transform.LocalScale.X, 5);

        // The first line starts one line height lower than the box's top, and one more with the book's shift.
        Assert.Equal(new Vector3(-100, 100 + 20 - 33 - 33, 0), label.Anchor.Transform.LocalPosition);
        Assert.Equal(2, widget.Depth);
    }

    [Fact]
    public void A_label_with_scroll_lines_scrolls_in_a_view_of_its_own_clipped_to_those_lines()
    {
        var label = Label(scrollLines: 2.5f);
        label.Size = new Vector2(300, 60);
        label.UpdateSize();

        Assert.True(label.IsScrollable);
        // Two whole lines of 33 and 10 for the half line make 76, which is the height of the clip
        // region below.
        Assert.Equal((2 * 33) + 10, label.TextScrollHeight);
        var view = label.BaseLabel.GetComponentInParent<UIScrollView>()!;
        Assert.Same(label.Anchor, view.KilnObject.Parent);
        var width = label.BaseLabel.Width;
        // The region is given as centre and size, so a centre at half the width and -38 puts its
        // top left corner at the origin, with the text hanging down from it.
        Assert.Equal(new Vector4(width / 2, -38, width, 76), view.Panel!.BaseClipRegion);
        Assert.NotNull(label.BaseLabel.GetComponent<UIDragScrollView>());

        label.SetScrollable(false);
        engine.RunFrame();
        Assert.Null(label.BaseLabel.GetComponentInParent<UIScrollView>());
        // The label sat inside the view that was removed, so it must have been moved out first to
        // survive.
        Assert.True(KilnObject.IsAlive(label.BaseLabel.KilnObject));
    }

    [Fact]
    public void Lighting_a_word_recolours_it_and_unlighting_shows_the_text_in_its_own_colour()
    {
        var label = Label();
        label.HighlightWordInText("t1_w2");

        // The space before the lit word is coloured with it, and the closing mark returns to the
        // text's own colour. The entry's alpha digits are left out of the mark.
        Assert.Equal("[3b2a1e]Hello[ff0000] world[-]", label.Text);
        Assert.True(label.hasHighlightedWord);

        label.UnhighlightAllWords();
        Assert.Equal("[3b2a1e]Hello world", label.Text);
        Assert.False(label.hasHighlightedWord);
    }
}
