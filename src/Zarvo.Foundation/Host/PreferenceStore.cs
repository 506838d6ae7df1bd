namespace Zarvo.Foundation.Host;

/// <summary>Holds the preference store the host set; without one, nothing persists between runs.</summary>
public static class PreferenceStore
{
    private static IPreferenceStore? current;

    public static IPreferenceStore? Current
    {
        get => Volatile.Read(ref current);
        set => Volatile.Write(ref current, value);
    }
}
