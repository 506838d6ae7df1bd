using System.Text;

namespace Zarvo.Formats.Epub.Model;

/// <summary>One narrated paragraph of a text overlay: its plain text, style and the character range of every word.</summary>
public sealed class ZBTextEntry
{
    private readonly StringBuilder text = new();
    private readonly Dictionary<string, (float Start, float End)> words = new(StringComparer.Ordinal);

    public string? ID { get; set; }

    public TextAlignment TextAlign { get; set; } = TextAlignment.Left;

    public string? TextFontFamily { get; set; } = "optima";

    public int TextSize { get; set; } = 20;

    public string? TextColor { get; set; } = "#000000ff";

    public float LineHeight { get; set; } = 33.7f;

    public string? WordHighlightColor { get; set; }

    public float VisibleScrollLines { get; set; }

    public string Text => text.ToString();

    /// <summary>The highlightable words in paragraph order, by id.</summary>
    public IReadOnlyDictionary<string, (float Start, float End)> WordRanges => words;

    /// <summary>Appends a run of text, trimmed of blanks, tabs and line feeds, with one separating blank.</summary>
    public void ApendPlaneText(string? t)
    {
        if (t is null)
        {
            return;
        }

        var run = t.Trim(' ', '\t', '\n');
        if (IsNullOrWhiteSpace(run))
        {
            return;
        }

        if (!IsBlank(text) && text[^1] != '\n')
        {
            text.Append(' ');
        }

        text.Append(run);
    }

    /// <summary>Ends the line; a paragraph never starts with a line break.</summary>
    public void ApendNewLine()
    {
        if (IsBlank(text))
        {
            return;
        }

        var end = text.Length;
        while (end > 0 && text[end - 1] is ' ' or '\t')
        {
            end--;
        }

        text.Length = end;
        text.Append('\n');
    }

    /// <summary>Appends a word and records its range, which starts before the separating blank.</summary>
    public void ApendWHText(string? wordId, string? t)
    {
        if (wordId is null)
        {
            throw new InvalidDataException("A word span of paragraph \"" + ID + "\" has no id.");
        }

        var start = text.Length;
        ApendPlaneText(t);
        if (!words.TryAdd(wordId, (start, text.Length)))
        {
            throw new InvalidDataException("The word id \"" + wordId + "\" appears twice in paragraph \"" + ID + "\".");
        }
    }

    /// <summary>The recorded (start, end) of a word, or (0, 0) for an unknown id.</summary>
    public (float Start, float End) getHWPositionById(string wordId) => words.TryGetValue(wordId, out var range) ? range : (0f, 0f);

    /// <summary>True for a non-null text that is empty after trimming white space.</summary>
    public static bool IsNullOrWhiteSpace(string? value) => value is not null && value.Trim().Length == 0;

    /// <summary>True for null or a text that is empty after trimming white space.</summary>
    public static bool IsNullOrEmpty(string? value) => value is null || IsNullOrWhiteSpace(value);

    private static bool IsBlank(StringBuilder builder)
    {
        for (var i = 0; i < builder.Length; i++)
        {
            if (!char.IsWhiteSpace(builder[i]))
            {
                return false;
            }
        }

        return true;
    }
}
