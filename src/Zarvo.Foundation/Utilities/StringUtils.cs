namespace Zarvo.Foundation.Utilities;

/// <summary>Text helpers shared by both readers; this file holds formatting.</summary>
public static partial class StringUtils
{
    /// <summary>Composite formatting ({0}, {1} ...) with the given culture.</summary>
    public static string FormatWith(this string format, IFormatProvider? provider, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(format);
        return string.Format(provider, format, args);
    }
}
