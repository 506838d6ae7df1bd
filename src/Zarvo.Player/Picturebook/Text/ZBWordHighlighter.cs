using System.Globalization;
using System.Numerics;
using Weft.Scrolling;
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

    // Spring strengths of the scroll towards the spoken line: a quick start, then a gentle settle.
    private const float SPRING_START_STRENGTH = 13f;
    private const float SPRING_STRENGTH = 8f;

    private static readonly (int Start, int End) NoRange = (-1, -1);

    private readonly ZBLabel label;
    private readonly string textColor;
    private readonly string wordHighlightColor;
    private UIScrollView? wordHighlightScrollView;
    private int lastLineCount;

    public ZBWordHighlighter(ZBLabel label)
    {
        this.label = label ?? throw new ArgumentNullException(nameof(label));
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

    /// <summary>How far the surrounding scroll view was last moved to keep the spoken line in sight.</summary>
    public int lastLinePosition { get; private set; }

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
        if (HighlightingPaused && wordHighlightScrollView is { } paused)
        {
            // The child may have scrolled while the narration was paused: go back to the spoken line.
            SpringTo(paused, lastLinePosition);
            paused.Enabled = false;
        }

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

        // Only the colours change, so the label keeps its shaped lines.
        label.BaseLabel.SetColourOnlyText("[" + textColor + "]" + text[..s] + "[" + wordHighlightColor + "]" + text[s..e] + END_COLOR + text[e..]);
        hasHighlightedWord = true;
        FollowLine(s);
    }

    /// <summary>Shows the text in its own colour, no word lit.</summary>
    public void UnhighlightAllWords()
    {
        var widget = label.BaseLabel;
        if (Kiln.Objects.Component.IsAlive(widget))
        {
            widget.Text = "[" + textColor + "]" + label.Entry.Text;
        }

        lastHighLightPosition = NoRange;
        hasHighlightedWord = false;
        HighlightingPaused = false;
        EnableScrolling();
    }

    /// <summary>The narration paused: the lit word stays, and the child may scroll the text meanwhile.</summary>
    public void SpeakerPaused()
    {
        HighlightingPaused = true;
        EnableScrolling();
    }

    // In a scroll view the spoken line is brought towards the middle of the view, within the text, whenever the
    // word moves to another line; the child cannot drag the text away while the narration runs.
    private void FollowLine(int index)
    {
        wordHighlightScrollView ??= label.BaseLabel.GetComponentInParent<UIScrollView>(includeInactive: true);
        if (wordHighlightScrollView is not { } view || view.Panel is not { } panel || label.BaseLabel.Layout is not { Lines.Count: > 0 } layout)
        {
            return;
        }

        var line = Math.Max(0, layout.LineOf(index));
        if (line != lastLineCount)
        {
            lastLineCount = line;
            var viewHeight = panel.BaseClipRegion.W;
            // The line's middle lies about halfway between the baseline above it (or the text's top) and its own.
            var above = line == 0 ? 0 : -layout.Lines[line - 1].Baseline;
            var middle = (above - layout.Lines[line].Baseline) / 2;
            var offset = MathF.Min((int)(middle - (viewHeight / 2)), (int)(view.Bounds.Height - viewHeight));
            lastLinePosition = (int)MathF.Max(0, offset);
            SpringTo(view, lastLinePosition);
        }

        view.Enabled = false;
    }

    private static void SpringTo(UIScrollView view, int position) =>
        SpringPanel.Begin(view.KilnObject, new Vector3(0, position, view.Transform.LocalPosition.Z), SPRING_START_STRENGTH).Strength = SPRING_STRENGTH;

    private void EnableScrolling()
    {
        if (Kiln.Objects.Component.IsAlive(wordHighlightScrollView))
        {
            wordHighlightScrollView.Enabled = true;
        }
    }
}
