namespace Zarvo.Foundation.Utilities;

/// <summary>Enumeration helpers with the strict name matching that book files rely on.</summary>
public static class EnumExtension
{
    /// <summary>
    /// Sets <paramref name="value"/> to the member named exactly <paramref name="text"/> (case counts, no numbers,
    /// no lists) and returns true; otherwise the zero member and false.
    /// </summary>
    public static bool TryParse<T>(string? text, out T value)
        where T : struct, Enum
    {
        value = default;
        if (string.IsNullOrEmpty(text) || !Enum.IsDefined(typeof(T), text))
        {
            return false;
        }

        value = Enum.Parse<T>(text, ignoreCase: false);
        return true;
    }
}
