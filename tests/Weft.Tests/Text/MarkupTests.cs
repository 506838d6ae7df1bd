/*
 * Checks how Markup splits tagged text into runs, each with its own text, colour and style flags.
 * Parse gives the runs, Strip gives only the visible text, and EncodeColour writes the hex digits
 * that Parse reads.
 */
using System.Numerics;
using Weft.Text;

namespace Weft.Tests.Text;

public class MarkupTests
{
    [Fact]
    public void Colours_nest_and_pop_back_to_the_outer_one()
    {
        // Each colour tag covers the one before until [-] uncovers it again. Eight digits carry
        // alpha last, and a null colour means no tag is in force.
        var runs = Markup.Parse("a[ff0000]b[00ff0080]c[-]d[-]e");

        Assert.Equal(["a", "b", "c", "d", "e"], runs.Select(r => r.Text));
        Assert.Null(runs[0].Color);
        Assert.Equal(new Vector4(1, 0, 0, 1), runs[1].Color);
        Assert.Equal(0x80 / 255f, runs[2].Color!.Value.W, 4);
        Assert.Equal(new Vector4(1, 0, 0, 1), runs[3].Color);
        Assert.Null(runs[4].Color);
    }

    [Fact]
    public void Styles_switch_on_and_off()
    {
        // Bold and italic are separate switches, so [/b] may come before [/i] and leaves italic
        // on.
        var runs = Markup.Parse("[b]big [i]bold italic[/b] italic[/i] [u]under[/u][s]gone[/s]");

        Assert.Equal(
            [("big ", true, false), ("bold italic", true, true), (" italic", false, true), (" ", false, false)],
            runs.Take(4).Select(r => (r.Text, r.Bold, r.Italic)));
        Assert.True(runs[4].Underline);
        Assert.True(runs[5].Strike);
    }

    [Fact]
    public void Colour_and_size_codes_of_styled_text_show_their_text_only_and_colour_it()
    {
        // [040] is swallowed as a size code only between [z] and [/z]; outside them it is ordinary
        // text. [/c] ends the red without a [-].
        var runs = Markup.Parse("a[c][FF0000][b]red[/b][/c][z][040]small[/z] [040]");

        Assert.Equal("ared" + "small [040]", string.Concat(runs.Select(r => r.Text)));
        Assert.Equal(new Vector4(1, 0, 0, 1), runs.Single(r => r.Text == "red").Color);
        Assert.True(runs.Single(r => r.Text == "red").Bold);
        Assert.Null(runs.Single(r => r.Text.StartsWith("small", StringComparison.Ordinal)).Color);
    }

    /// <summary>
    /// Five digits, non-hex digits or a missing bracket leave the text as written, while a [-] with
    /// nothing to pop is still removed.
    /// </summary>
    [Theory]
    [InlineData("[x]", "[x]")]
    [InlineData("[12345]", "[12345]")]
    [InlineData("[gg0000]red", "[gg0000]red")]
    [InlineData("a [b", "a [b")]
    [InlineData("[-]extra pop", "extra pop")]
    [InlineData("[ff0000]red[-]", "red")]
    [InlineData("Page [1] of 3", "Page [1] of 3")]
    [InlineData("", "")]
    public void Strip_keeps_what_is_not_markup(string text, string shown)
    {
        Assert.Equal(shown, Markup.Strip(text));
        Assert.Equal(shown, string.Concat(Markup.Parse(text).Select(r => r.Text)));
    }

    [Fact]
    public void Colours_encode_as_the_tags_read_them()
    {
        var colour = new Vector4(209 / 255f, 15 / 255f, 30 / 255f, 1);

        // 209, 15 and 30 are D1, 0F and 1E in hex; a full alpha is not written.
        Assert.Equal("D10F1E", Markup.EncodeColour(colour));
        Assert.Equal(colour, Markup.Parse($"[{Markup.EncodeColour(colour)}]x")[0].Color);
    }
}
