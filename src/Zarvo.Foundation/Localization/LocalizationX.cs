using Kiln;
using Kiln.Objects;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Foundation.Localization;

/// <summary>
/// The localization service, kept across engine-scene loads for the whole run: holds the language files, the
/// current language and its texts, answers lookups and stores the chosen language in the preference "Language".
/// </summary>
public sealed class LocalizationX : Behaviour
{
    /// <summary>The preference that keeps the chosen language.</summary>
    public const string LanguagePreferenceKey = "Language";

    private const string ObjectName = "_LocalizationX";

    private static readonly EngineLocal<LocalizationX> mInstance = new();

    public LocalizationX()
    {
        Table.LanguageActivated += StoreLanguage;
        Table.DictionaryChanged += BroadcastLocalize;
    }

    /// <summary>The message that every object of the loaded scenes receives after each load of texts.</summary>
    public const string LocalizeMessage = "OnLocalize";

    /// <summary>Raised after every load of texts, so that localized widgets refresh.</summary>
    public static event Action<LocalizationX>? OnLocalize;

    /// <summary>The service, adopted from the loaded scenes or created on first use; none while quitting.</summary>
    public static LocalizationX? instance
    {
        get
        {
            var current = mInstance.Value;
            if (Component.IsAlive(current))
            {
                return current;
            }

            if (KilnEngine.CurrentOrNull is not { IsQuitting: false })
            {
                return null;
            }

            var existing = KilnObject.FindObjectOfType<LocalizationX>(includeInactive: true);
            if (existing is not null)
            {
                existing.Register();
                return existing;
            }

            var holder = new KilnObject(ObjectName);
            holder.KeepAcrossSceneLoads();
            var created = holder.AddComponent<LocalizationX>();
            created.Register();
            return created;
        }
    }

    public static bool isActive => Component.IsAlive(mInstance.Value);

    public LocalizationTable Table { get; } = new();

    /// <summary>The current language, "de", "en" or "cn"; any other value selects "de".</summary>
    public string currentLanguage
    {
        get => Table.CurrentLanguage;
        set => Table.CurrentLanguage = value;
    }

    /// <summary>The text of a key, or the key itself when there is no service or no such text.</summary>
    public static string Localize(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key == LocalizationTable.PlainTextKey)
        {
            return key;
        }

        var service = mInstance.Value;
        return Component.IsAlive(service) ? service.Get(key) : key;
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

    public void AddLanguages(params LanguageFile?[] files) => Table.AddLanguages(files);

    public void RemoveLanguages(params LanguageFile?[] files) => Table.RemoveLanguages(files);

    public void RebuildDictionary() => Table.RebuildDictionary();

    public void RebuildDictionary(string language) => Table.RebuildDictionary(language);

    public void LoadAdditional(LanguageFile file) => Table.LoadAdditional(file);

    public void AddAndActivate(string languageName, IDictionary<string, string> entries) => Table.AddAndActivate(languageName, entries);

    public string Get(string key) => Table.Get(key);

    protected override void OnWake() => Register();

    protected override void OnEnabled()
    {
        if (!ReferenceEquals(mInstance.Value, this))
        {
            Register();
        }
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(mInstance.Value, this))
        {
            mInstance.Value = null;
        }
    }

    protected override void OnApplicationQuitting()
    {
        if (ReferenceEquals(mInstance.Value, this))
        {
            KilnObject.Destroy(KilnObject);
        }
    }

    /// <summary>Keeps the language for the next run at once; a choice must survive the app being closed.</summary>
    private static void StoreLanguage(string language)
    {
        if (KilnEngine.CurrentOrNull?.Preferences is { } preferences)
        {
            preferences.SetString(LanguagePreferenceKey, language);
            preferences.SaveSoon();
        }
    }

    /// <summary>Tells the widgets of the active scene and of the objects kept across loads to show the new texts.</summary>
    private void BroadcastLocalize()
    {
        OnLocalize?.Invoke(this);
        if (!ReferenceEquals(mInstance.Value, this) || IsDestroyed || KilnEngine.CurrentOrNull is not { } engine)
        {
            return;
        }

        var roots = new List<KilnObject>();
        var kept = new List<KilnObject>();
        engine.Scenes.Active.GetRootObjects(roots);
        if (KilnObject.Scene != engine.Scenes.Active)
        {
            KilnObject.Scene.GetRootObjects(kept);
        }

        foreach (var root in roots.Concat(kept))
        {
            root.SendDownwards(LocalizeMessage, this);
        }
    }

    private void Register()
    {
        var current = mInstance.Value;
        if (ReferenceEquals(current, this))
        {
            return;
        }

        if (Component.IsAlive(current))
        {
            KilnObject.DestroyImmediate(KilnObject);
            throw new InvalidOperationException("Duplicate LocalizationX");
        }

        mInstance.Value = this;
        KilnObject.KeepAcrossSceneLoads();
        ZBLog.LogInfo("localizationX language " + currentLanguage);
        var preferences = KilnEngine.Current.Preferences;
        var stored = preferences.HasKey(LanguagePreferenceKey) ? preferences.GetString(LanguagePreferenceKey) : currentLanguage;
        currentLanguage = stored;
    }
}
