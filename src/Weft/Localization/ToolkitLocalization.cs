namespace Weft.Localization;

/// <summary>
/// The toolkit's current language, by name ("English", "German", "Simplified Chinese" and so on), as the book's
/// reader last chose it.
/// </summary>
public sealed class ToolkitLocalization
{
    private string language = string.Empty;

    /// <summary>The toolkit's one instance for the whole run.</summary>
    public static ToolkitLocalization Shared { get; } = new();

    public string Language
    {
        get => language;
        set => language = value ?? string.Empty;
    }
}
