using SkiaSharp;

namespace Zarvo.Tools.SampleBooks.Art;

/// <summary>Measures and wraps a page's words in the reading face, as the player will lay them out.</summary>
internal sealed class TextLayout(SKTypeface typeface) : IDisposable
{
    /// <summary>One laid-out line: the indices of its words and its width at the given size.</summary>
    public sealed record Line(IReadOnlyList<int> Words, float Width);

    public SKTypeface Typeface => typeface;

    public float WordWidth(string word, float size)
    {
        using var font = new SKFont(typeface, size);
        return font.MeasureText(word);
    }

    public float SpaceWidth(float size) => WordWidth(" ", size);

    /// <summary>
    /// Breaks the words into lines no wider than <paramref name="maxWidth"/>, greedily, as a label wraps, and always
    /// before the words in <paramref name="lineStarts"/>.
    /// </summary>
    public List<Line> Wrap(IReadOnlyList<string> words, float size, float maxWidth, IReadOnlySet<int>? lineStarts = null)
    {
        var lines = new List<Line>();
        var current = new List<int>();
        var width = 0f;
        var space = SpaceWidth(size);
        for (var i = 0; i < words.Count; i++)
        {
            var w = WordWidth(words[i], size);
            var next = current.Count == 0 ? w : width + space + w;
            if (current.Count > 0 && (next > maxWidth || lineStarts?.Contains(i) == true))
            {
                lines.Add(new Line(current, width));
                current = [];
                next = w;
            }

            current.Add(i);
            width = next;
        }

        if (current.Count > 0)
        {
            lines.Add(new Line(current, width));
        }

        return lines;
    }

    public void Dispose() => typeface.Dispose();
}
