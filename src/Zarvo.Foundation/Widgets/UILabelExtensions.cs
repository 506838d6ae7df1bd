using System.Numerics;
using Weft.Widgets;

namespace Zarvo.Foundation.Widgets;

/// <summary>Shortening a label's text with an ellipsis, and measuring texts with a label's settings.</summary>
public static class UILabelExtensions
{
    /// <summary>
    /// The label's text, cut so that it fits the label's width on one line with the symbols after it; a text that
    /// fits (or lacks at most one character) is left as it is and the label untouched.
    /// </summary>
    public static string EllipsizeText(this UILabel label, string ellipsizeSymbols)
    {
        ArgumentNullException.ThrowIfNull(label);
        ellipsizeSymbols ??= string.Empty;
        var text = label.Text;
        if (DroppedToFit(label, text, string.Empty) <= 1)
        {
            return text;
        }

        var drop = DroppedToFit(label, text, ellipsizeSymbols);
        var keep = Math.Max(text.Length - drop, 0);
        var shortened = text[..keep] + ellipsizeSymbols;
        label.Text = shortened;
        return shortened;
    }

    /// <summary>The UTF-16 units in reverse order.</summary>
    public static string ReverseString(string s)
    {
        var units = (s ?? string.Empty).ToCharArray();
        Array.Reverse(units);
        return new string(units);
    }

    public static Vector2 CalculatePrintedSizeForText(this UILabel label, string text)
    {
        ArgumentNullException.ThrowIfNull(label);
        return label.CalculatePrintedSize(text);
    }

    /// <summary>How many characters must go from the end for the rest, followed by the suffix, to fit on one line.</summary>
    private static int DroppedToFit(UILabel label, string text, string suffix)
    {
        var width = label.Width;
        // Longest prefix that fits, found by halving.
        int low = 0, high = text.Length;
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            if (label.CalculatePrintedSize(text[..middle] + suffix, wrap: false).X <= width)
            {
                low = middle;
            }
            else
            {
                high = middle - 1;
            }
        }

        return text.Length - low;
    }
}
