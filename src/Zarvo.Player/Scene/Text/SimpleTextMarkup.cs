/*
 * Rewrites authoring markup in square brackets as the angle-bracket tags that RichTextMesh.Parse
 * reads. Convert passes one string through fixed steps: first the tags that map one for one, then
 * FontBlocks and Paragraphs, which turn attributes into tags of their own, and last a swap of the
 * brackets that remain. The middle steps find their blocks by square brackets, so the swap has to
 * stay last.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Zarvo.Player.Scene.Text;

/// <summary>Turns the authoring tool's bracket markup of scene texts into the tag language of <see cref="RichTextMesh"/>.</summary>
public static partial class SimpleTextMarkup
{
    // In decimal, so that 1.5 prints as 1.8 and not as the float product 1.8000001.
    private const decimal LineFactor = 1.2m;

    /// <summary>The size factor of a size class: 1, 1.5 or 2.</summary>
    public static float Factor(FontScaling scaling) => scaling switch
    {
        FontScaling.bigger => 1.5f,
        FontScaling.biggest => 2f,
        _ => 1f,
    };

    /// <summary>
    /// Converts a whole text. Numbers are read as whole decimals in the invariant culture, so "size=12.5" keeps no
    /// stray digit; <paramref name="fontNamed"/> hears every font a block names.
    /// </summary>
    public static string Convert(string text, FontScaling scaling, Action<string>? fontNamed = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        var f = Factor(scaling);
        text = Underline().Replace(text, "<e2=underline>");
        text = UnderlineEnd().Replace(text, "</e2>");
        text = Strike().Replace(text, "<e2=strike>");
        text = StrikeEnd().Replace(text, "</e2>");
        text = ColourEnd().Replace(text, "</c>");
        text = FontBlocks(text, f, fontNamed);
        text = Paragraphs(text);
        // Opening colour tags have no step of their own: "[c #FF0000]" passes unchanged until here
        // and comes out as "<c #FF0000>". Brackets in the words are swapped too; Parse draws a tag
        // it does not know as plain characters.
        return text.Replace('[', '<').Replace(']', '>').Replace("¬", string.Empty, StringComparison.Ordinal);
    }

    private static string FontBlocks(string text, float f, Action<string>? fontNamed)
    {
        // The matches come from the text as passed in, while the replacements build up in the
        // variable. Replacing by value changes identical blocks together, so a later twin finds
        // nothing left to replace.
        foreach (Match match in FontBlock().Matches(text))
        {
            if (string.IsNullOrWhiteSpace(match.Value))
            {
                break;
            }

            var block = match.Value;
            var name = FontName().Match(block);
            if (name.Success)
            {
                // ZCSimpleText fills its font table from this call, before the converted text is
                // parsed and its font tags are looked up.
                fontNamed?.Invoke(name.Groups[2].Value);
                // A delegate, because a replacement string would read a "$" in the font name as a
                // group reference.
                block = FontName().Replace(block, _ => "<f=" + name.Groups[2].Value + ">");
            }

            var size = SizeValue().Match(block);
            if (size.Success)
            {
                // The cast cuts the fraction: size 25 at factor 1.5 gives 37.5 and is written as
                // 37.
                var s = (int)(f * Number(size.Groups[2].Value));
                block = SizeValue().Replace(block, "<size=" + s.ToString(CultureInfo.InvariantCulture) + ">");
            }

            if (FontEnd().IsMatch(block))
            {
                block = FontEnd().Replace(block, (name.Success ? "</f>" : string.Empty) + (size.Success ? "</size>" : string.Empty));
            }

            block = FontStart().Replace(block, string.Empty);
            // SizeValue also consumes the character after the number, so "[font size=25]" has lost
            // its bracket by now. Without a size the bracket is still there; removing one
            // regardless could take it from a tag inside the words.
            if (!size.Success)
            {
                block = RemoveFirst(block, ']');
            }

            text = text.Replace(match.Value, block, StringComparison.Ordinal);
        }

        return text;
    }

    private static string Paragraphs(string text)
    {
        var output = new StringBuilder();
        var rest = text;
        // Each pass moves everything up to and including one opening tag out of the rest, so the
        // loop ends once no opening is left.
        while (ParagraphStart().Match(rest) is { Success: true } opening)
        {
            output.Append(rest, 0, opening.Index);
            var tag = opening.Value;
            var align = Align().Match(tag);
            var line = LineValue().Match(tag);
            if (align.Success)
            {
                tag = Align().Replace(tag, _ => "<a=" + align.Groups[2].Value + ">");
            }

            if (line.Success)
            {
                // For line=1.5 the decimal product is 1.80; going back to float drops the trailing
                // zero and prints 1.8.
                var value = ((float)((decimal)Number(line.Groups[2].Value) * LineFactor)).ToString(CultureInfo.InvariantCulture);
                tag = LineValue().Replace(tag, "<l=" + value + ">");
            }

            // The tag holds the opening alone, so if the line value already took the bracket,
            // nothing is removed.
            tag = RemoveFirst(ParagraphPrefix().Replace(tag, string.Empty), ']');
            output.Append(tag);
            rest = rest[(opening.Index + opening.Length)..];
            // Pairs the opening with the nearest closer after it; without one, no closing tags are
            // written.
            var closing = rest.IndexOf("[/paragraph]", StringComparison.Ordinal);
            if (closing >= 0)
            {
                var closers = (align.Success ? "</a>" : string.Empty) + (line.Success ? "</l>" : string.Empty);
                rest = rest[..closing] + closers + rest[(closing + "[/paragraph]".Length)..];
            }
        }

        return output.Append(rest).ToString();
    }

    /// <summary>
    /// The patterns accept an empty number, as in "size=]", which does not parse and counts as 0.
    /// </summary>
    private static float Number(string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) ? number : 0f;

    private static string RemoveFirst(string text, char c)
    {
        var at = text.IndexOf(c, StringComparison.Ordinal);
        return at < 0 ? text : text.Remove(at, 1);
    }

    [GeneratedRegex(@"\[u\]?")]
    private static partial Regex Underline();

    [GeneratedRegex(@"\[/u\]?")]
    private static partial Regex UnderlineEnd();

    [GeneratedRegex(@"\[s\]?")]
    private static partial Regex Strike();

    [GeneratedRegex(@"\[/s\]?")]
    private static partial Regex StrikeEnd();

    [GeneratedRegex(@"\[/c\]?")]
    private static partial Regex ColourEnd();

    /// <summary>
    /// Singleline lets a block span line breaks; the lazy groups end it at the first "[/font]".
    /// </summary>
    [GeneratedRegex(@"(\[font.*?])(.*?)(\[/font])", RegexOptions.Singleline)]
    private static partial Regex FontBlock();

    [GeneratedRegex("(name=\")(.*?)(\")")]
    private static partial Regex FontName();

    [GeneratedRegex(@"(size=)([0-9]*(?:\.[0-9]+)?)([^0-9]|$)")]
    private static partial Regex SizeValue();

    [GeneratedRegex(@"\[/font\]?")]
    private static partial Regex FontEnd();

    [GeneratedRegex(@"\[font ?")]
    private static partial Regex FontStart();

    [GeneratedRegex(@"(\[paragraph.*?])")]
    private static partial Regex ParagraphStart();

    [GeneratedRegex(@"\[paragraph ?")]
    private static partial Regex ParagraphPrefix();

    [GeneratedRegex("(align=\")(.*?)(\")")]
    private static partial Regex Align();

    [GeneratedRegex(@"(line=)([0-9]*(?:\.[0-9]+)?)([^0-9]|$)")]
    private static partial Regex LineValue();
}
