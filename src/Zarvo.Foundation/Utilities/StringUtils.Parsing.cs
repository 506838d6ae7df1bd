using System.Globalization;

namespace Zarvo.Foundation.Utilities;

/// <summary>Text helpers shared by both readers; this file holds the fast decimal conversions of book numbers.</summary>
public static partial class StringUtils
{
    // Below 2^24 every integer is exact in a float, and 10^10 is the largest power of ten that is exact too,
    // so sum / divisor is one correctly rounded division: the fast path equals a full conversion there.
    private const float ExactFloatIntegerLimit = 16777216f;
    private const int ExactPowerOfTenDigits = 10;

    /// <summary>
    /// Converts an optionally negative run of ASCII digits. Non-digits raise <see cref="FormatException"/>,
    /// values outside the 32-bit range <see cref="OverflowException"/>.
    /// </summary>
    public static int CustomParseToInt(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return CustomParseToInt(text.AsSpan());
    }

    /// <inheritdoc cref="CustomParseToInt(string)"/>
    public static int CustomParseToInt(ReadOnlySpan<char> text)
    {
        var negative = text.Length > 0 && text[0] == '-';
        var start = negative ? 1 : 0;
        if (text.Length == start)
        {
            throw new FormatException("Not a decimal integer: '" + text.ToString() + "'.");
        }

        // Accumulate negatively so that int.MinValue is reachable.
        var value = 0L;
        for (var i = start; i < text.Length; i++)
        {
            var d = text[i] - '0';
            if ((uint)d > 9)
            {
                throw new FormatException("Not a decimal integer: '" + text.ToString() + "'.");
            }

            value = (value * 10) - d;
            if (value < int.MinValue)
            {
                throw new OverflowException("Integer out of range: '" + text.ToString() + "'.");
            }
        }

        if (!negative)
        {
            value = -value;
            if (value > int.MaxValue)
            {
                throw new OverflowException("Integer out of range: '" + text.ToString() + "'.");
            }
        }

        return (int)value;
    }

    /// <summary>
    /// Converts an optionally negative decimal with at most one point ("1.5", ".5", "-2."). Ordinary numbers use
    /// float arithmetic; long ones are converted exactly. Non-digits or a second point raise
    /// <see cref="FormatException"/>, a value beyond the float range <see cref="OverflowException"/>.
    /// </summary>
    public static float CustomParseToFloat(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return CustomParseToFloat(text.AsSpan());
    }

    /// <inheritdoc cref="CustomParseToFloat(string)"/>
    public static float CustomParseToFloat(ReadOnlySpan<char> text)
    {
        var negative = text.Length > 0 && text[0] == '-';
        var start = negative ? 1 : 0;
        var sum = 0f;
        var divisor = 1f;
        var fraction = false;
        var digits = 0;
        var fractionDigits = 0;
        var exact = true;
        for (var i = start; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '.')
            {
                if (fraction)
                {
                    throw new FormatException("Not a decimal number: '" + text.ToString() + "'.");
                }

                fraction = true;
                continue;
            }

            var d = c - '0';
            if ((uint)d > 9)
            {
                throw new FormatException("Not a decimal number: '" + text.ToString() + "'.");
            }

            digits++;
            sum = (sum * 10f) + d;
            if (fraction)
            {
                divisor *= 10f;
                fractionDigits++;
            }

            if (sum >= ExactFloatIntegerLimit || fractionDigits > ExactPowerOfTenDigits)
            {
                exact = false;
            }
        }

        if (digits == 0)
        {
            throw new FormatException("Not a decimal number: '" + text.ToString() + "'.");
        }

        if (exact)
        {
            return (negative ? -sum : sum) / divisor;
        }

        var value = float.Parse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture);
        if (float.IsInfinity(value))
        {
            throw new OverflowException("Number out of range: '" + text.ToString() + "'.");
        }

        return value;
    }
}
