using System.Globalization;

namespace Zarvo.Foundation.Utilities;

/// <summary>Helpers shared by both book readers: tolerant number parsing, coordinate conversions and device tests.</summary>
public static partial class ReaderUtils
{
    /// <summary>
    /// Parses a number from book data in the invariant culture with every number style (so "1,5" is 15 and
    /// "(2)" is -2); 0 when the text does not parse or lies beyond the finite float range.
    /// </summary>
    public static float ParseToFloat(string? strNumber)
    {
        if (strNumber is null
            || !float.TryParse(strNumber, NumberStyles.Any, CultureInfo.InvariantCulture, out var value))
        {
            return 0f;
        }

        // Overflow used to be a parse failure; only the spelled-out infinities are infinite.
        return float.IsInfinity(value) && !XMLUtils.NamesInfinity(strNumber) ? 0f : value;
    }
}
