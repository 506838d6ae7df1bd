using System.Globalization;
using System.Numerics;
using System.Text;

namespace Weft.Text;

/// <summary>
/// Label markup: "[rrggbb]" or "[rrggbbaa]" starts a colour and "[-]" returns to the one before; "[b]", "[i]",
/// "[u]" and "[s]" start bold, italic, underline and strike-through, and "[/b]" and so on end them. Anything else in
/// brackets is text, so book texts with brackets show as written. The styled-text codes "[c][rrggbb]" ... "[/c]"
/// (a colour) and "[z][nnn]" ... "[/z]" (a size, shown in the label's own size) are read the same way.
/// </summary>
public static class Markup
{
    private const int MaxColourDepth = 32;

    /// <summary>The runs of a text; neighbouring text in one style forms one run, and empty runs are left out.</summary>
    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        var colours = new Stack<Vector4>();
        var bold = false;
        var italic = false;
        var underline = false;
        var strike = false;
        var pending = new StringBuilder();

        void Flush()
        {
            if (pending.Length > 0)
            {
                runs.Add(new TextRun(pending.ToString(), colours.Count > 0 ? colours.Peek() : null, bold, italic, underline, strike));
                pending.Clear();
            }
        }

        var i = 0;
        while (i < text.Length)
        {
            var length = TagLength(text, i, out var tag);
            if (length == 0)
            {
                pending.Append(text[i]);
                i++;
                continue;
            }

            Flush();
            switch (tag)
            {
                case Tag.PopColour or Tag.EndColourCode:
                    if (colours.Count > 0)
                    {
                        colours.Pop();
                    }

                    break;
                case Tag.Colour:
                    // A runaway text of colour tags must not grow without end.
                    if (colours.Count < MaxColourDepth)
                    {
                        colours.Push(ParseColour(text.AsSpan(i + 1, length - 2)));
                    }

                    break;
                case Tag.Bold or Tag.EndBold:
                    bold = tag == Tag.Bold;
                    break;
                case Tag.Italic or Tag.EndItalic:
                    italic = tag == Tag.Italic;
                    break;
                case Tag.Underline or Tag.EndUnderline:
                    underline = tag == Tag.Underline;
                    break;
                case Tag.Strike or Tag.EndStrike:
                    strike = tag == Tag.Strike;
                    break;
                case Tag.ColourCode or Tag.SizeCode or Tag.EndSizeCode:
                    // The colour that follows a colour code is its own tag; a size code only marks its text.
                    break;
            }

            i += length;
        }

        Flush();
        return runs;
    }

    /// <summary>The text without its markup: what the child reads.</summary>
    public static string Strip(string text)
    {
        var builder = new StringBuilder(text.Length);
        var i = 0;
        while (i < text.Length)
        {
            var length = TagLength(text, i, out _);
            if (length == 0)
            {
                builder.Append(text[i]);
                i++;
            }
            else
            {
                i += length;
            }
        }

        return builder.ToString();
    }

    /// <summary>"rrggbb" for a colour, as the colour tags write it.</summary>
    public static string EncodeColour(Vector4 colour)
    {
        static int Byte(float value) => (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
        return string.Create(CultureInfo.InvariantCulture, $"{Byte(colour.X):X2}{Byte(colour.Y):X2}{Byte(colour.Z):X2}");
    }

    private enum Tag
    {
        None,
        Colour,
        PopColour,
        Bold,
        EndBold,
        Italic,
        EndItalic,
        Underline,
        EndUnderline,
        Strike,
        EndStrike,
        ColourCode,
        EndColourCode,
        SizeCode,
        EndSizeCode,
    }

    private static int TagLength(string text, int at, out Tag tag)
    {
        tag = Tag.None;
        if (text[at] != '[')
        {
            return 0;
        }

        var close = text.IndexOf(']', at + 1);
        if (close < 0 || close - at > 10)
        {
            return 0;
        }

        var inner = text.AsSpan(at + 1, close - at - 1);
        if (inner is "z" && SizeValueLength(text, close + 1) is > 0 and var value)
        {
            tag = Tag.SizeCode;
            return close - at + 1 + value;
        }

        tag = inner switch
        {
            "-" => Tag.PopColour,
            "b" => Tag.Bold,
            "/b" => Tag.EndBold,
            "i" => Tag.Italic,
            "/i" => Tag.EndItalic,
            "u" => Tag.Underline,
            "/u" => Tag.EndUnderline,
            "s" => Tag.Strike,
            "/s" => Tag.EndStrike,
            "c" => Tag.ColourCode,
            "/c" => Tag.EndColourCode,
            "/z" => Tag.EndSizeCode,
            _ when (inner.Length == 6 || inner.Length == 8) && IsHex(inner) => Tag.Colour,
            _ => Tag.None,
        };
        return tag == Tag.None ? 0 : close - at + 1;
    }

    // "[040]" right after a size code: its digits in brackets.
    private static int SizeValueLength(string text, int at)
    {
        if (at >= text.Length || text[at] != '[')
        {
            return 0;
        }

        var close = text.IndexOf(']', at + 1);
        if (close <= at + 1 || close - at > 6)
        {
            return 0;
        }

        for (var i = at + 1; i < close; i++)
        {
            if (!char.IsAsciiDigit(text[i]))
            {
                return 0;
            }
        }

        return close - at + 1;
    }

    private static bool IsHex(ReadOnlySpan<char> value)
    {
        foreach (var c in value)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }

        return true;
    }

    private static Vector4 ParseColour(ReadOnlySpan<char> hex)
    {
        return new(Channel(hex, 0), Channel(hex, 1), Channel(hex, 2), hex.Length == 8 ? Channel(hex, 3) : 1f);
    }

    private static float Channel(ReadOnlySpan<char> hex, int index) =>
        int.Parse(hex.Slice(index * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
}
