using System.Globalization;
using Kiln.Rendering;
using Zarvo.Player.Picturebook.Layout;

namespace Zarvo.Player.Picturebook.Text;

/// <summary>
/// Lights one word at a time in a page label while the narration speaks it: the label's text is recoloured with
/// colour markup around the word's character range, and shown plain again when no word is lit.
/// </summary>
public sealed class ZBWordHighlighter
{
    /// <summary>Highlight colour for entries that name none.</summary>
    public const string DEFAULT_WH_COLOR = "ff0000";

    private const string FALLBACK_COLOR = "000000";
    private const int COLOR_DIGITS = 6;
    private const string END_COLOR = "[-]";

    private static readonly (int Start, int End) NoRange = (-1, -1);

    private readonly ZBLabel label;
    private readonly Color plainColour;
    private readonly string textColor;
    private readonly string wordHighlightColor;

    public ZBWordHighlighter(ZBLabel label)
    {
        this.label = label ?? throw new ArgumentNullException(nameof(label));
        plainColour = label.TextLabel.Color;
        textColor = getRGBColor(label.Entry.TextColor);
        wordHighlightColor = string.IsNullOrWhiteSpace(label.Entry.WordHighlightColor) ? DEFAULT_WH_COLOR : getRGBColor(label.Entry.WordHighlightColor);
    }

    public ZBLabel Label => label;

    /// <summary>The label's id, which is also the first part of its word ids.</summary>
    public string LabelId => label.ID;

    public string TextColor => textColor;

    public string WordHighlightColor => wordHighlightColor;

    public bool hasHighlightedWord { get; private set; }

    /// <summary>The narration was paused while a word was lit.</summary>
    public bool HighlightingPaused { get; private set; }

    /// <summary>Character range of the lit word in the entry's text; (-1, -1) when none is lit.</summary>
    public (int Start, int End) lastHighLightPosition { get; private set; } = NoRange;

    /// <summary>
    /// Six hexadecimal digits from a colour such as "#3b2a1e" or "#3b2a1eff" (alpha dropped); black for a
    /// colour that is missing, too short or not hexadecimal, so that a bad colour never shows up as text.
    /// </summary>
    public static string getRGBColor(string? text)
    {
        if (text is null || text.Length < COLOR_DIGITS + 1)
        {
            return FALLBACK_COLOR;
        }

        var digits = text.Substring(1, COLOR_DIGITS);
        return int.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _) ? digits : FALLBACK_COLOR;
    }

    /// <summary>Lights the word; the text changes only when the word does.</summary>
    public void HighlightWordInText(string wordId)
    {
        HighlightingPaused = false;
        var text = label.Entry.Text;
        var (start, end) = label.Entry.getHWPositionById(wordId);

        // A range beyond the text (a stale or hand-edited page) is cut to the text rather than breaking the frame.
        var e = Math.Clamp((int)end, 0, text.Length);
        var s = Math.Clamp((int)start, 0, e);
        if ((s, e) == lastHighLightPosition)
        {
            return;
        }

        lastHighLightPosition = (s, e);
        var widget = label.TextLabel;
        widget.SupportEncoding = true;
        widget.Color = new Color(1, 1, 1, plainColour.A);
        widget.Text = "[" + textColor + "]" + text[..s] + "[" + wordHighlightColor + "]" + text[s..e] + END_COLOR + text[e..];
        hasHighlightedWord = true;
    }

    /// <summary>Shows the text plain, in its own colour.</summary>
    public void UnhighlightAllWords()
    {
        var widget = label.TextLabel;
        if (Kiln.Objects.Component.IsAlive(widget))
        {
            widget.Text = label.Entry.Text;
            widget.SupportEncoding = false;
            widget.Color = plainColour;
        }

        lastHighLightPosition = NoRange;
        hasHighlightedWord = false;
        HighlightingPaused = false;
    }

    /// <summary>The narration paused: the lit word stays until it moves on or is cleared.</summary>
    public void SpeakerPaused() => HighlightingPaused = true;
}
