namespace Weft.Localization;

/// <summary>The texts of the user interface, looked up by language name and key.</summary>
public interface ILocalizedTexts
{
    /// <summary>The text for the key in the named language, when there is one.</summary>
    bool TryGet(string language, string key, out string text);
}
