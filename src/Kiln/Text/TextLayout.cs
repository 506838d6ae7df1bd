using System.Numerics;
using Kiln.Rendering;

namespace Kiln.Text;

/// <summary>
/// A shaped, broken and aligned text, measured in the units of its size, y up with the block's top-left at the
/// origin. Glyphs keep the index of the character they start at, so ranges of characters can be found and coloured.
/// </summary>
public sealed class TextLayout
{
    internal TextLayout(string text, TextStyle style, IReadOnlyList<TextRun> runs, LaidOutGlyph[] glyphs, TextLine[] lines, TextDecoration[] decorations, float width, float height)
    {
        Text = text;
        Style = style;
        Runs = runs;
        Glyphs = glyphs;
        Lines = lines;
        Decorations = decorations;
        Width = width;
        Height = height;
    }

    public string Text { get; }

    public TextStyle Style { get; }

    public IReadOnlyList<TextRun> Runs { get; }

    public IReadOnlyList<LaidOutGlyph> Glyphs { get; }

    public IReadOnlyList<TextLine> Lines { get; }

    public IReadOnlyList<TextDecoration> Decorations { get; }

    /// <summary>Width of the widest line, without trailing spaces.</summary>
    public float Width { get; }

    /// <summary>From the top of the first line to the bottom of the last.</summary>
    public float Height { get; }

    public Vector2 Size => new(Width, Height);

    /// <summary>The colour of a character from the runs (the last run covering it wins), or null for the text's own.</summary>
    public Color? ColorAt(int index)
    {
        Color? colour = null;
        foreach (var run in Runs)
        {
            if (run.Color is { } c && run.Covers(index))
            {
                colour = c;
            }
        }

        return colour;
    }

    /// <summary>The boxes covering a range of characters, one per line it touches (for word highlighting).</summary>
    public IReadOnlyList<Rect> RangeRects(int start, int length)
    {
        var rects = new List<Rect>();
        var end = start + length;
        foreach (var line in Lines)
        {
            float? x0 = null;
            var x1 = 0f;
            for (var g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                var glyph = Glyphs[g];
                if (glyph.Cluster < start || glyph.Cluster >= end)
                {
                    continue;
                }

                x0 = Math.Min(x0 ?? glyph.Position.X, glyph.Position.X);
                x1 = Math.Max(x1, glyph.Position.X + glyph.Advance);
            }

            if (x0 is { } left)
            {
                var size = Style.Size;
                rects.Add(new Rect(left, line.Baseline - (line.Descent * size), x1 - left, (line.Ascent + line.Descent) * size));
            }
        }

        return rects;
    }

    /// <summary>
    /// The same layout with other colour runs: for recolouring a text (word highlighting) without shaping it again.
    /// Only colours may differ; runs that underline, strike or change the face need a new layout.
    /// </summary>
    public TextLayout WithColours(IReadOnlyList<TextRun> colourRuns)
    {
        ArgumentNullException.ThrowIfNull(colourRuns);
        if (colourRuns.Any(r => r.Underline || r.Strikethrough || r.Face is not null))
        {
            throw new ArgumentException("Only colour runs can be swapped without a new layout.", nameof(colourRuns));
        }

        return new TextLayout(Text, Style, colourRuns, [.. Glyphs], [.. Lines], [.. Decorations], Width, Height);
    }

    /// <summary>The line holding a character, or -1.</summary>
    public int LineOf(int index)
    {
        for (var i = 0; i < Lines.Count; i++)
        {
            if (index >= Lines[i].Start && index < Lines[i].Start + Lines[i].Length)
            {
                return i;
            }
        }

        return -1;
    }
}
