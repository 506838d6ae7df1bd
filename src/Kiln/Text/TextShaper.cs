/*
 * Turns a string and a style into a TextLayout, one paragraph (split at '\n') at a time.
 * ShapeParagraph fills a reused list with glyphs in em units, BreakLines chooses where to cut it,
 * and EmitLine scales each piece by the font size and appends it to glyph and line lists that span
 * the whole text. Align then moves those glyphs in place, and Decorate must run after it because
 * it measures the moved positions. A glyph's cluster is its character index in the full text;
 * break rules, space tests and runs all depend on it. No state is kept between calls.
 */
using System.Numerics;

namespace Kiln.Text;

/// <summary>
/// Lays text out without drawing it: per-character face choice with fallback, HarfBuzz shaping, line breaking at
/// spaces and between CJK characters (and inside words too long for a line), alignment and decorations.
/// </summary>
public static class TextShaper
{
    public static TextLayout Layout(string text, TextStyle style, IReadOnlyList<TextRun>? runs = null, FontRegistry? fonts = null)
    {
        ArgumentNullException.ThrowIfNull(style);
        // Null text is laid out as empty text, which still gets one empty line but reports a size
        // of zero.
        text ??= string.Empty;
        runs ??= [];
        fonts ??= FontRegistry.Shared;
        var size = style.Size;
        var glyphs = new List<LaidOutGlyph>();
        var lines = new List<TextLine>();
        var shaped = new List<ShapedGlyph>();
        var lineHeight = LineHeight(style.Face) * style.LineSpacing * size;
        // Y grows upwards from the block's top, so the first baseline is negative: size 10 with an
        // ascent of 0.8 puts it at -8.
        var baseline = -style.Face.Ascent * size;
        var wrap = style.WrapWidth > 0 ? style.WrapWidth : float.PositiveInfinity;

        var paragraphStart = 0;
        // The bound includes text.Length so that empty text, or text ending in '\n', still yields
        // a last empty paragraph and its line.
        while (paragraphStart <= text.Length)
        {
            var newline = text.IndexOf('\n', paragraphStart);
            var paragraphEnd = newline < 0 ? text.Length : newline;
            shaped.Clear();
            ShapeParagraph(text, paragraphStart, paragraphEnd, style.Face, runs, fonts, shaped);
            BreakLines(text, paragraphStart, paragraphEnd, shaped, style, wrap, lineHeight, ref baseline, glyphs, lines);
            if (newline < 0)
            {
                break;
            }

            paragraphStart = newline + 1;
        }

        var width = lines.Count == 0 ? 0f : lines.Max(l => l.Width);
        // Without a wrap width, lines align within the widest line, so that one stays put and
        // shorter ones shift against it.
        var alignWidth = style.WrapWidth > 0 ? style.WrapWidth : width;
        Align(text, style, alignWidth, glyphs, lines);
        // The line gap and line spacing count only between lines: three lines with a line height
        // of 12 and ascent plus descent of 10 give 2 * 12 + 10 = 34.
        var height = lines.Count == 0 || text.Length == 0 ? 0f : ((lines.Count - 1) * lineHeight) + ((style.Face.Ascent + style.Face.Descent) * size);
        var decorations = Decorate(style, runs, glyphs, lines);
        return new TextLayout(text, style, runs, [.. glyphs], [.. lines], decorations, text.Length == 0 ? 0f : width, height);
    }

    /// <summary>Measures a text's size without keeping the layout.</summary>
    public static Vector2 Measure(string text, TextStyle style, FontRegistry? fonts = null) => Layout(text, style, null, fonts).Size;

    private static float LineHeight(FontFace face) => face.Ascent + face.Descent + face.LineGap;

    /// <summary>Splits the paragraph into stretches of one face and shapes each.</summary>
    private static void ShapeParagraph(string text, int start, int end, FontFace chosen, IReadOnlyList<TextRun> runs, FontRegistry fonts, List<ShapedGlyph> into)
    {
        var runStart = start;
        FontFace? runFace = null;
        var i = start;
        while (i < end)
        {
            var codepoint = CodepointAt(text, i, out var width);
            var wanted = FaceAt(runs, i) ?? chosen;
            // A neutral character extends the current stretch only when no run gives it another
            // face; at the paragraph's start there is no stretch yet, so it goes through the
            // fallback search like a letter.
            var face = IsNeutral(codepoint) && runFace is not null && wanted == chosen ? runFace : fonts.FaceFor(wanted, codepoint);
            if (runFace is not null && face != runFace)
            {
                // The face changes at i, so the stretch before it is shaped first; stretches are
                // appended in text order.
                runFace.Shape(text, runStart, i - runStart, into);
                runStart = i;
            }

            runFace = face;
            i += width;
        }

        // Shapes the stretch still open at the end. An empty paragraph never set a face and adds
        // no glyphs.
        if (runFace is not null && end > runStart)
        {
            runFace.Shape(text, runStart, end - runStart, into);
        }
    }

    /// <summary>The face a run gives the character, if any; the last run that covers it wins.</summary>
    private static FontFace? FaceAt(IReadOnlyList<TextRun> runs, int index)
    {
        FontFace? face = null;
        for (var r = 0; r < runs.Count; r++)
        {
            if (runs[r].Face is { } own && runs[r].Covers(index))
            {
                face = own;
            }
        }

        return face;
    }

    /// <summary>
    /// Reads a whole code point and how many chars to step over: D83D DE00 gives U+1F600 and width
    /// 2. Half a pair on its own becomes U+FFFD with width 1, so the caller's loop always advances.
    /// </summary>
    private static int CodepointAt(string text, int index, out int width)
    {
        if (char.IsHighSurrogate(text[index]) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            width = 2;
            return char.ConvertToUtf32(text[index], text[index + 1]);
        }

        width = 1;
        return char.IsSurrogate(text[index]) ? 0xFFFD : text[index];
    }

    // Spaces and punctuation stay with the face around them rather than splitting a run.
    private static bool IsNeutral(int codepoint) =>
        codepoint < 0x10000 && (char.IsWhiteSpace((char)codepoint) || char.IsPunctuation((char)codepoint) && codepoint < 0x3000);

    /// <summary>
    /// Emits at least one line per paragraph, even with no glyphs, and lowers the shared baseline
    /// after each, so blank lines take up height and the next paragraph continues below.
    /// </summary>
    private static void BreakLines(string text, int start, int end, List<ShapedGlyph> shaped, TextStyle style, float wrap, float lineHeight, ref float baseline, List<LaidOutGlyph> glyphs, List<TextLine> lines)
    {
        var size = style.Size;
        var spacing = style.CharacterSpacing * size;
        var lineFirst = 0;
        while (true)
        {
            // Find where this line ends: greedy, breaking at the last opportunity that fits.
            var x = 0f;
            var lastBreak = -1;
            var cut = shaped.Count;
            for (var g = lineFirst; g < shaped.Count; g++)
            {
                var glyph = shaped[g];
                // Noted before the overflow test, so a break just before the glyph that overflows
                // can be used. Glyphs of one cluster share a character and offer no break between
                // them.
                if (g > lineFirst && glyph.Cluster != shaped[g - 1].Cluster && CanBreakBefore(text, glyph.Cluster, start))
                {
                    lastBreak = g;
                }

                var advance = (glyph.Advance * size) + spacing;
                // The tolerance keeps rounding from wrapping a line that fits exactly. Spaces may
                // run past the edge, and a line's first glyph is accepted at any width, or the
                // loop would never move on.
                if (x + advance > wrap + 0.001f && !IsSpace(text, glyph.Cluster) && g > lineFirst)
                {
                    // With a wrap of 10 and advances of 3, "ab cd" overflows at 'c' (12) and cuts
                    // there, after the space; "abcde" has no opportunity and is cut before 'd'.
                    cut = lastBreak > lineFirst ? lastBreak : ClusterStart(shaped, g, lineFirst);
                    break;
                }

                x += advance;
            }

            EmitLine(text, start, end, shaped, lineFirst, cut, style, baseline, glyphs, lines);
            baseline -= lineHeight;
            if (cut >= shaped.Count)
            {
                return;
            }

            lineFirst = cut;
        }
    }

    /// <summary>
    /// Steps back so that a forced cut doesn't split a cluster: for clusters 4, 5, 5, 5 and g = 3
    /// it returns 1. It stops at lineFirst + 1, so the line keeps at least one glyph even if its
    /// first cluster alone is too wide.
    /// </summary>
    private static int ClusterStart(List<ShapedGlyph> shaped, int g, int lineFirst)
    {
        while (g > lineFirst + 1 && shaped[g - 1].Cluster == shaped[g].Cluster)
        {
            g--;
        }

        return g;
    }

    private static void EmitLine(string text, int paragraphStart, int paragraphEnd, List<ShapedGlyph> shaped, int first, int end, TextStyle style, float baseline, List<LaidOutGlyph> glyphs, List<TextLine> lines)
    {
        var size = style.Size;
        var spacing = style.CharacterSpacing * size;
        var lineIndex = lines.Count;
        var firstGlyph = glyphs.Count;
        var x = 0f;
        var width = 0f;
        var ascent = style.Face.Ascent;
        var descent = style.Face.Descent;
        for (var g = first; g < end; g++)
        {
            var s = shaped[g];
            glyphs.Add(new LaidOutGlyph(s.Face, s.Glyph, new Vector2(x + (s.OffsetX * size), baseline + (s.OffsetY * size)), s.Advance * size, s.Cluster, lineIndex));
            x += (s.Advance * size) + spacing;
            // Trailing spaces are placed but left out of the width, so they don't disturb centred
            // or right-aligned lines.
            if (!IsSpace(text, s.Cluster))
            {
                width = x;
            }

            // A taller fallback face enlarges this line's recorded extent, in em units, but not
            // the baseline step, which comes from the style's face.
            ascent = Math.Max(ascent, s.Face.Ascent);
            descent = Math.Max(descent, s.Face.Descent);
        }

        var charStart = first < shaped.Count ? shaped[first].Cluster : paragraphEnd;
        // A line runs up to the first character of the next one, so the spaces it was broken after
        // belong to it.
        var charEnd = end < shaped.Count ? shaped[end].Cluster : paragraphEnd;
        if (first >= end)
        {
            charStart = charEnd = paragraphEnd;
            if (shaped.Count == 0)
            {
                charStart = paragraphStart;
            }
        }

        lines.Add(new TextLine(charStart, Math.Max(0, charEnd - charStart), firstGlyph, glyphs.Count - firstGlyph, baseline, 0f, width, ascent, descent));
    }

    /// <summary>
    /// The no-break space isn't listed, so it counts towards a line's width and isn't stretched
    /// when justifying.
    /// </summary>
    private static bool IsSpace(string text, int index) => index < text.Length && text[index] is ' ' or '\t' or '\u3000';

    /// <summary>Line-break opportunities: after spaces and hyphens, and around CJK characters (not before closing marks).</summary>
    private static bool CanBreakBefore(string text, int index, int paragraphStart)
    {
        if (index <= paragraphStart || index >= text.Length)
        {
            return false;
        }

        var previous = text[index - 1];
        var current = text[index];
        // Refusing a break before a space keeps a row of spaces on the line it follows; the break
        // comes after the last of them.
        if (IsSpace(text, index))
        {
            return false;
        }

        if (previous is ' ' or '\t' or '\u3000' or '-' or '\u2010')
        {
            return true;
        }

        var cjkBefore = IsCjk(previous);
        var cjkHere = IsCjk(current);
        if (!cjkBefore && !cjkHere)
        {
            return false;
        }

        // Reached only when a neighbour is CJK: "中文" may break in the middle, but "文。" may not, as
        // the mark would start a line.
        return !NoBreakBefore.Contains(current) && !NoBreakAfter.Contains(previous);
    }

    private const string NoBreakBefore = "，。、！？：；）」』》〉】〕”’,.!?:;)]}…ー々";
    private const string NoBreakAfter = "（「『《〈【〔“‘([{";

    /// <summary>
    /// Covers kana and full-width forms besides ideographs. Hangul syllables lie outside, so Korean
    /// words break at spaces and hyphens.
    /// </summary>
    private static bool IsCjk(char c) =>
        c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF' or >= '\u3000' and <= '\u303F';

    private static void Align(string text, TextStyle style, float width, List<LaidOutGlyph> glyphs, List<TextLine> lines)
    {
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // Negative when a single glyph is wider than the wrap width; centred text then sticks
            // out on both sides.
            var free = width - line.Width;
            // Wrapped lines of a paragraph meet exactly, while a '\n' leaves a gap of one
            // character before the next line's start. The first test also keeps lines[i + 1] in
            // range.
            var lastOfParagraph = i == lines.Count - 1 || (line.Start + line.Length < text.Length && text[line.Start + line.Length] == '\n') || lines[i + 1].Start > line.Start + line.Length;
            var shift = style.Alignment switch
            {
                TextAlignment.Center => free / 2f,
                TextAlignment.Right => free,
                _ => 0f,
            };
            var spaceStretch = 0f;
            if (style.Alignment == TextAlignment.Justified && !lastOfParagraph && free > 0)
            {
                var spaces = 0;
                for (var g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
                {
                    // Counts only spaces inside the visible width; a trailing one ends beyond it
                    // and would take a share of the stretch for nothing.
                    if (IsSpace(text, glyphs[g].Cluster) && glyphs[g].Position.X + glyphs[g].Advance < line.Width)
                    {
                        spaces++;
                    }
                }

                // With 12 units free and 3 spaces, each widens by 4, and the glyphs after them
                // move by 4, 8 and 12, which brings the last to the edge.
                spaceStretch = spaces > 0 ? free / spaces : 0f;
            }

            var extra = 0f;
            for (var g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                var glyph = glyphs[g];
                glyphs[g] = glyph with { Position = glyph.Position + new Vector2(shift + extra, 0) };
                if (spaceStretch > 0 && IsSpace(text, glyph.Cluster))
                {
                    extra += spaceStretch;
                }
            }

            lines[i] = line with { Left = shift, Width = line.Width + (spaceStretch > 0 ? free : 0f) };
        }
    }

    /// <summary>
    /// Gives one decoration per run, line and kind, reaching from the leftmost to the rightmost
    /// covered glyph; a run that wraps gets a piece on each line it touches.
    /// </summary>
    private static TextDecoration[] Decorate(TextStyle style, IReadOnlyList<TextRun> runs, List<LaidOutGlyph> glyphs, List<TextLine> lines)
    {
        var result = new List<TextDecoration>();
        var size = style.Size;
        foreach (var run in runs)
        {
            if (!run.Underline && !run.Strikethrough)
            {
                continue;
            }

            foreach (var line in lines)
            {
                float? x0 = null;
                var x1 = 0f;
                for (var g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
                {
                    var glyph = glyphs[g];
                    if (run.Covers(glyph.Cluster))
                    {
                        x0 = Math.Min(x0 ?? glyph.Position.X, glyph.Position.X);
                        x1 = Math.Max(x1, glyph.Position.X + glyph.Advance);
                    }
                }

                if (x0 is not { } left)
                {
                    continue;
                }

                // TextMesh multiplies this by the text's colour, so white leaves the decoration in
                // the text's own colour.
                var colour = run.Color ?? Rendering.Color.White;
                if (run.Underline)
                {
                    // The minimum keeps the line from having no height when the face reports a
                    // thickness of zero.
                    var thickness = Math.Max(style.Face.UnderlineThickness * size, 1e-4f);
                    // With a baseline of -20, a top edge 3 below it and a thickness of 2, the
                    // middle is -24 and the line fills -23 to -25.
                    result.Add(new TextDecoration(left, x1, UnderlineMiddle(line.Baseline, style.Face.UnderlinePosition * size, thickness), thickness, colour, false));
                }

                if (run.Strikethrough)
                {
                    result.Add(new TextDecoration(left, x1, line.Baseline - (style.Face.StrikeoutPosition * size), Math.Max(style.Face.StrikeoutThickness * size, 1e-4f), colour, true));
                }
            }
        }

        return [.. result];
    }

    // A face gives the distance from the baseline down to its underline's top edge; a decoration is placed by its middle.
    private static float UnderlineMiddle(float baseline, float topBelowBaseline, float thickness) => baseline - topBelowBaseline - (thickness / 2f);
}
