namespace Zarvo.Foundation.Localization;

/// <summary>The registry of every text key created so far, and typed shortcuts to the localization service.</summary>
public static class Loca
{
    private static readonly Dictionary<string, LocaKey> keys = new(StringComparer.Ordinal);

    /// <summary>A copy of the registry: key text to key.</summary>
    public static IReadOnlyDictionary<string, LocaKey> Keys
    {
        get
        {
            lock (keys)
            {
                return new Dictionary<string, LocaKey>(keys, StringComparer.Ordinal);
            }
        }
    }

    /// <summary>The key created with this text; none for an empty text or one no key was made for.</summary>
    public static LocaKey? GetLocaKey(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return null;
        }

        lock (keys)
        {
            return keys.GetValueOrDefault(key);
        }
    }

    public static string Localize(LocaKey key) => LocalizationX.Localize(key);

    public static string Localize(LocaKey key, LocaParams? locaParams) => LocalizationX.Localize(key, locaParams);

    public static string Localize(LocaData data) => LocalizationX.Localize(data);

    internal static void Register(LocaKey key)
    {
        lock (keys)
        {
            keys[key.Value] = key;
        }
    }
}
