namespace Kiln.Assets;

/// <summary>Persistent key-value preferences of ints, floats and strings; a value read as another kind gives the default.</summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes changes to lasting storage; an in-memory store keeps them until the process ends.</summary>
    void Save();

    /// <summary>
    /// Writes changes to lasting storage without holding the caller up: the engine asks for it after every frame
    /// in which a preference changed, and a caller that must keep a choice asks for it after setting it. A store
    /// that writes slowly writes on a worker, and tries again soon when a write fails.
    /// </summary>
    void SaveSoon();
}
