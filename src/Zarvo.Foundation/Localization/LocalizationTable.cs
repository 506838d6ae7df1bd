using Zarvo.Foundation.Collections;
using Zarvo.Foundation.Logging;

namespace Zarvo.Foundation.Localization;

/// <summary>
/// The registered language files, the current language and the merged texts of that language. Only "de", "en"
/// and "cn" exist; any other language becomes "de".
/// </summary>
public sealed class LocalizationTable
{
    public const string German = "de";
    public const string English = "en";
    public const string Chinese = "cn";
    public const string PlainTextKey = "{PLAINTEXT}";

    private const string MobileSuffix = " Mobile";

    private readonly List<LanguageFile> languages = [];
    private Dictionary<string, string> mDictionary = new(StringComparer.Ordinal);
    private string mLanguage = string.Empty;

    /// <summary>Raised with the language code each time a file of it is loaded; the service stores it.</summary>
    public event Action<string>? LanguageActivated;

    /// <summary>Raised after every load, so that localized widgets refresh.</summary>
    public event Action? DictionaryChanged;

    public IReadOnlyList<LanguageFile> Languages => languages;

    public IReadOnlyDictionary<string, string> Dictionary => mDictionary;

    /// <summary>The current language code, lower case; empty before the first choice.</summary>
    public string CurrentLanguage
    {
        get => mLanguage;
        set
        {
            var language = Normalize(value);
            if (language == mLanguage)
            {
                return;
            }

            mLanguage = language;
            RebuildDictionary(language);
        }
    }

    /// <summary>"de", "en" or "cn" for any letter case; everything else gives "de".</summary>
    public static string Normalize(string? language) => (language ?? string.Empty).ToLowerInvariant() switch
    {
        English => English,
        Chinese => Chinese,
        _ => German,
    };

    public void RebuildDictionary() => RebuildDictionary(mLanguage);

    /// <summary>Loads every registered file of <paramref name="language"/> in registration order; later files win.</summary>
    public void RebuildDictionary(string language)
    {
        mDictionary = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in languages.ToArray())
        {
            if (file.Name == language)
            {
                LoadAdditional(file);
            }
        }
    }

    public void LoadAdditional(LanguageFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        AddAndActivate(file.Name, file.Parse());
    }

    /// <summary>Makes the language current and merges the entries over the present ones.</summary>
    public void AddAndActivate(string languageName, IDictionary<string, string> entries)
    {
        ArgumentNullException.ThrowIfNull(languageName);
        ArgumentNullException.ThrowIfNull(entries);
        mLanguage = languageName.ToLowerInvariant();
        LanguageActivated?.Invoke(mLanguage);
        mDictionary = new Dictionary<string, string>(DictionaryHelper.Merge(mDictionary, entries), StringComparer.Ordinal);
        DictionaryChanged?.Invoke();
    }

    /// <summary>Registers files; one of the current language joins the texts at once.</summary>
    public void AddLanguages(IEnumerable<LanguageFile?> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        foreach (var file in files)
        {
            if (file is null)
            {
                ZBLog.LogError("Missing text asset for language!");
                continue;
            }

            if (languages.Exists(f => ReferenceEquals(f, file)))
            {
                continue;
            }

            languages.Add(file);
            if (file.Name == mLanguage)
            {
                LoadAdditional(file);
            }
        }
    }

    /// <summary>Unregisters files; removing one of the current language rebuilds the texts from the rest.</summary>
    public void RemoveLanguages(IEnumerable<LanguageFile?> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        foreach (var file in files)
        {
            var index = file is null ? -1 : languages.FindIndex(f => ReferenceEquals(f, file));
            if (index < 0)
            {
                continue;
            }

            languages.RemoveAt(index);
            if (file!.Name == mLanguage)
            {
                RebuildDictionary(mLanguage);
            }
        }
    }

    /// <summary>The " Mobile" entry of a key when there is one, else its entry, else the key itself.</summary>
    public string Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return mDictionary.TryGetValue(key + MobileSuffix, out var mobile) ? mobile
            : mDictionary.TryGetValue(key, out var text) ? text
            : key;
    }

    /// <summary>Replaces every "{name}" by its value, one parameter after the other.</summary>
    public static string Substitute(string text, IEnumerable<KeyValuePair<string, string>>? parameters)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (parameters is null)
        {
            return text;
        }

        foreach (var (name, value) in parameters)
        {
            text = text.Replace("{" + name + "}", value, StringComparison.Ordinal);
        }

        return text;
    }
}
