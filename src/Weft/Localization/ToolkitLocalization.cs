namespace Weft.Localization;

/// <summary>
/// The toolkit's current language, by name ("English", "German", "Simplified Chinese" and so on), and the lookup of
/// its texts. A key without a text shows as itself, so a missing entry is visible rather than blank.
/// </summary>
public sealed class ToolkitLocalization
{
    private string language = string.Empty;

    /// <summary>The toolkit's one instance for the whole run.</summary>
    public static ToolkitLocalization Shared { get; } = new();

    /// <summary>Raised after the language or the texts changed; localized widgets refresh then.</summary>
    public event Action? Changed;

    public ILocalizedTexts? Texts { get; private set; }

    public string Language
    {
        get => language;
        set
        {
            value ??= string.Empty;
            if (value == language)
            {
                return;
            }

            language = value;
            Changed?.Invoke();
        }
    }

    public void SetTexts(ILocalizedTexts? texts)
    {
        Texts = texts;
        Changed?.Invoke();
    }

    public bool Has(string key) => Texts is { } texts && texts.TryGet(language, key, out _);

    public string Get(string key) => Texts is { } texts && texts.TryGet(language, key, out var text) ? text : key;
}
