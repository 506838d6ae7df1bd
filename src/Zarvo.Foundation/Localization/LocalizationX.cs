namespace Zarvo.Foundation.Localization;

/// <summary>The localization service: answers text lookups in the current language.</summary>
public sealed class LocalizationX
{
    private static LocalizationX? mInstance;

    public LocalizationTable Table { get; } = new();

    /// <summary>Whether a service is registered.</summary>
    public static bool isActive => Volatile.Read(ref mInstance) is not null;

    /// <summary>Makes <paramref name="service"/> the one that answers lookups; none clears it.</summary>
    internal static void Register(LocalizationX? service) => Volatile.Write(ref mInstance, service);

    /// <summary>The text of a key, or the key itself when there is no service or no such text.</summary>
    public static string Localize(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key == LocalizationTable.PlainTextKey)
        {
            return key;
        }

        return Volatile.Read(ref mInstance)?.Table.Get(key) ?? key;
    }

    public static string Localize(string key, LocaParams? param) => LocalizationTable.Substitute(Localize(key), param);

    public static string Localize(LocaKey key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Localize(key.Value);
    }

    public static string Localize(LocaKey key, LocaParams? param)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Localize(key.Value, param);
    }

    public static string Localize(LocaData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return Localize(data.LocaKey, data.LocaParams);
    }
}
