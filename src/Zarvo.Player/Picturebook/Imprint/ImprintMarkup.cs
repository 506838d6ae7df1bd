using System.Text;
using Kiln.Rendering;

namespace Zarvo.Player.Picturebook.Imprint;

/// <summary>
/// Reads the host's imprint, a small subset of HTML, into styled runs: bold, italic and struck text and line
/// breaks; any other tag is dropped and its text kept. A style applies only to the text after its tag.
/// </summary>
public static class ImprintMarkup
{
    public const string FONT_NAME = "Stag-Light";
    public const int FONT_SIZE = 20;

    private static readonly HashSet<string> BoldOn = ["b", "strong"];
    private static readonly HashSet<string> BoldOff = ["/b", "b/", "b /", "/strong", "strong/", "strong /"];
    private static readonly HashSet<string> ItalicOn = ["i", "em"];
    private static readonly HashSet<string> ItalicOff = ["/i", "i/", "i /", "/em", "em/", "em /"];
    private static readonly HashSet<string> StrikeOn = ["del"];
    private static readonly HashSet<string> StrikeOff = ["/del", "del/", "del /"];

    // "br" without its slash is what most hosts write; it breaks the line like the others.
    private static readonly HashSet<string> Breaks = ["br/", "br /", "/br", "/ br", "br"];

    /// <summary>The runs of an imprint text, centred, black, in the imprint's face and size.</summary>
    public static List<TextData> AnalyseText(string? text)
    {
        var result = new List<TextData>();
        var source = (text ?? string.Empty).Replace("\n", string.Empty, StringComparison.Ordinal);
        var run = new TextData
        {
            alignment = 1,
            color = Color.Black,
            fontSize = FONT_SIZE,
            lineHeightMultiple = 1,
            fontName = FONT_NAME,
        };
        var builder = new StringBuilder();

        // The current run takes the gathered text; the next run starts as a copy of it.
        void Emit(bool forceNewLabel = false)
        {
            run.forceNewLabel = forceNewLabel;
            run.substring = builder.ToString();
            result.Add(run);
            run = run.Clone();
            run.forceNewLabel = false;
            builder.Clear();
        }

        var pieces = source.Split('<');
        for (var index = 0; index < pieces.Length; index++)
        {
            var piece = pieces[index];
            if (index == 0)
            {
                // Text before the first tag.
                builder.Append(piece);
                continue;
            }

            var close = piece.IndexOf('>', StringComparison.Ordinal);
            if (close < 0)
            {
                // A "<" that opens no tag is text.
                builder.Append('<').Append(piece);
                continue;
            }

            var tag = piece[..close].Trim();
            var behind = piece[(close + 1)..];
            if (Breaks.Contains(tag))
            {
                if (builder.Length > 0)
                {
                    Emit(forceNewLabel: true);
                }
                else
                {
                    builder.Append('\n');
                }

                builder.Append(behind);
                continue;
            }

            if (StyleChange(tag) is { } change)
            {
                // What came before the tag keeps the style it was written in.
                if (builder.Length > 0)
                {
                    Emit();
                }

                change(run);
            }

            builder.Append(behind);
        }

        if (builder.Length > 0)
        {
            Emit();
        }

        return result;
    }

    private static Action<TextData>? StyleChange(string tag)
    {
        if (BoldOn.Contains(tag) || BoldOff.Contains(tag))
        {
            var on = BoldOn.Contains(tag);
            return run => run.bold = on;
        }

        if (ItalicOn.Contains(tag) || ItalicOff.Contains(tag))
        {
            var on = ItalicOn.Contains(tag);
            return run => run.italic = on;
        }

        if (StrikeOn.Contains(tag) || StrikeOff.Contains(tag))
        {
            var on = StrikeOn.Contains(tag);
            return run => run.strikethrough = on;
        }

        return null;
    }
}
