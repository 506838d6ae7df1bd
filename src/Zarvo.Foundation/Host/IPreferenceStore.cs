namespace Zarvo.Foundation.Host;

/// <summary>The player's persistent key-value preferences, kept by the host between runs.</summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);
}
