/*
 * Names language codes as compile-time constants, each equal to a code in the LanguageUtils table,
 * whose case-sensitive ConvertToLongLocaString turns it into a language name.
 */
namespace Zarvo.Foundation.Localization;

/// <summary>The picture-book reader's upper-case two-letter language codes.</summary>
public static class PicturebookConst
{
    /// <summary>
    /// Stands for "SimplifiedChinese" in that table; "ZH" is the traditional one.
    /// </summary>
    public const string CHINESE_LANGUAGE_CODE = "CN";
    public const string DANISH_LANGUAGE_CODE = "DA";
    public const string DUTCH_LANGUAGE_CODE = "NL";
    public const string ENGLISH_LANGUAGE_CODE = "EN";
    public const string FINNISH_LANGUAGE_CODE = "FI";
    public const string FRENCH_LANGUAGE_CODE = "FR";
    public const string GERMAN_LANGUAGE_CODE = "DE";
    public const string NORWEGIAN_LANGUAGE_CODE = "NO";
    public const string SPANISH_LANGUAGE_CODE = "ES";
    public const string SWEDISH_LANGUAGE_CODE = "SV";
    public const string ITALIAN_LANGUAGE_CODE = "IT";
    public const string MALTESE_LANGUAGE_CODE = "MT";
    public const string GREEK_LANGUAGE_CODE = "EL";
    public const string JAPAN_LANGUAGE_CODE = "JA";
    public const string POLISH_LANGUAGE_CODE = "PL";
    public const string RUSSIAN_LANGUAGE_CODE = "RU";
    public const string SOUTHCOREAN_LANGUAGE_CODE = "KO";
    /// <summary>
    /// LocalizationTable.Normalize turns this into "de", since only "CN" and "EN" keep their own
    /// text language there.
    /// </summary>
    public const string TURKISH_LANGUAGE_CODE = "TR";
}
