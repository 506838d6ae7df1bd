using Kiln;
using Weft.Localization;
using Zarvo.Foundation.Localization;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;
using Zarvo.Formats.Project;

namespace Zarvo.Player.ProjectReader.Languages;

/// <summary>The book's languages: which the reader offers, which one is shown, and the change to another one.</summary>
public sealed class LanguageModel : ZBBase
{
    /// <summary>The preference that remembers the child's language across books.</summary>
    public const string LastLanguagePreferenceKey = "LastLanguage";

    private const string German = "German";

    /// <summary>The three names the project file writes with a space.</summary>
    private static readonly Dictionary<string, string> ProjectSpelling = new(StringComparer.Ordinal)
    {
        ["SimplifiedChinese"] = "Simplified Chinese",
        ["TraditionalChinese"] = "Traditional Chinese",
        ["BrazilianPortuguese"] = "Brazilian Portuguese",
    };

    /// <summary>The languages the reader can show, in menu order; after start-up only those the book has.</summary>
    public List<string> supportedLanguages = [.. LanguageUtils.LanguageNames];

    public int languageCount;

    /// <summary>Screenshot file names of each language, by scene number counted from 1.</summary>
    public Dictionary<string, Dictionary<int, string>> screenshots = new(StringComparer.Ordinal);

    private string? current;

    /// <summary>Raised after the start language is chosen, before <see cref="OnLanguageChanged"/>.</summary>
    public event Action? OnLanguageSetup;

    /// <summary>Raised with the language's name after the start language is chosen and after every change.</summary>
    public event Action<string>? OnLanguageChanged;

    /// <summary>The book's own flags, for books of version 5 and later; the reader's own flags stand in for any it lacks.</summary>
    public Weft.Widgets.UIAtlas? flagAtlas;

    /// <summary>Loads the book's flag atlas.</summary>
    public Zarvo.Player.Media.Atlases.AtlasManager? atlasManager;

    /// <summary>The book's version and root folder, asked when the start language is chosen.</summary>
    public Func<int>? bookVersion;
    public Func<string>? pathToZarvobook;

    /// <summary>Reloads the shown scene in a new language.</summary>
    public Action? reloadScene;

    /// <summary>The project key of a language name: three names are written with a space.</summary>
    public static string ProjectKey(string name) => ProjectSpelling.TryGetValue(name, out var key) ? key : name;

    /// <summary>A language name from a project key, with or without the space.</summary>
    public static string LanguageName(string key) => key.Replace(" ", string.Empty, StringComparison.Ordinal);

    /// <summary>Chooses the start language: the child's last one, else German, else the book's default, else the first the book offers.</summary>
    public void SetupLanguages(IReadOnlyDictionary<string, ProjectData.Language> languages)
    {
        ArgumentNullException.ThrowIfNull(languages);
        var wanted = Substitute(KilnEngine.Current.Preferences.GetString(LastLanguagePreferenceKey, German), languages);
        string? found = null;
        string? fallback = null;
        foreach (var name in supportedLanguages.ToArray())
        {
            if (!languages.TryGetValue(ProjectKey(name), out var language))
            {
                supportedLanguages.Remove(name);
                continue;
            }

            if (name == wanted)
            {
                found = name;
            }

            if (name == German || language.defaultt)
            {
                fallback = name;
            }

            var map = new Dictionary<int, string>();
            foreach (var (key, file) in language.screenshots)
            {
                if (!int.TryParse(key, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var number) || !map.TryAdd(number, file))
                {
                    ZBLog.LogWarning("The screenshot key " + key + " of " + name + " is not a new scene number and is skipped.");
                }
            }

            screenshots[name] = map;
        }

        languageCount = languages.Count;

        // A book in none of the expected languages still opens, in the first language it offers.
        current = found ?? fallback ?? supportedLanguages.FirstOrDefault();
        if (current is null)
        {
            ZBLog.LogWarning("The book offers no language the reader knows.");
            return;
        }

        UseTexts(current);
        LoadFlagAtlas();
        OnLanguageSetup?.Invoke();
        OnLanguageChanged?.Invoke(current);
    }

    /// <summary>Shows the book in another language, remembered for the next book, and reloads the scene.</summary>
    public void ChangeLanguage(string languageName)
    {
        var name = LanguageName(languageName ?? string.Empty);
        if (!supportedLanguages.Contains(name))
        {
            ZBLog.LogWarning("The book has no language " + languageName + ".");
        }
        else
        {
            current = name;
        }

        UseTexts(name);
        KilnEngine.Current.Preferences.SetString(LastLanguagePreferenceKey, name);
        reloadScene?.Invoke();
        OnLanguageChanged?.Invoke(name);
    }

    /// <summary>The shown language's name, such as "German"; null before the start language is chosen.</summary>
    public string? CurrentLanguage() => current;

    public IReadOnlyDictionary<int, string>? CurrentScreenshots() => current is not null && screenshots.TryGetValue(current, out var map) ? map : null;

    public string[] GetSupportedLanguage() => [.. supportedLanguages];

    /// <summary>
    /// Points the toolkit's and the player's texts at a language. Both spellings of the three two-word names
    /// ("Simplified Chinese", "SimplifiedChinese") give the same language; the player's own texts use the nearest
    /// language they exist in.
    /// </summary>
    public static void UseTexts(string languageName)
    {
        var name = LanguageName(languageName ?? string.Empty);
        ToolkitLocalization.Shared.Language = name;
        if (LocalizationX.instance is not { } texts)
        {
            return;
        }

        if (texts.Table.Languages.Count == 0)
        {
            texts.AddLanguages([.. LanguageFile.BuiltIn]);
        }

        texts.currentLanguage = name == "TraditionalChinese" ? LocalizationTable.Chinese : LanguageUtils.ConvertToShortLocaString(name).ToLowerInvariant();
    }

    // Books of version 5 and later bring their own flags.
    private void LoadFlagAtlas()
    {
        if ((bookVersion?.Invoke() ?? 1) < 5 || atlasManager is null || pathToZarvobook?.Invoke() is not { Length: > 0 } root)
        {
            return;
        }

        atlasManager.pathToZarvobook = root;
        flagAtlas = atlasManager.GetAtlas(FlagAtlasName, "for flags");
        atlasManager.LoadTextures();
    }

    /// <summary>The name of the book's own flag atlas.</summary>
    public const string FlagAtlasName = "ProjectFlags_001";

    private static string Substitute(string wanted, IReadOnlyDictionary<string, ProjectData.Language> languages)
    {
        wanted = LanguageName(wanted);
        return wanted switch
        {
            "SimplifiedChinese" when !languages.ContainsKey("Simplified Chinese") => "TraditionalChinese",
            "TraditionalChinese" when !languages.ContainsKey("Traditional Chinese") => "SimplifiedChinese",
            "BrazilianPortuguese" when !languages.ContainsKey("Brazilian Portuguese") => "Portuguese",
            "Portuguese" when !languages.ContainsKey("Portuguese") => "BrazilianPortuguese",
            _ => wanted,
        };
    }
}
