/*
 * Pins the two-way table between language names and short codes in LanguageUtils, and the separate
 * check of project language keys. The conversions respect case and answer "NotAvailable" for input
 * they do not know, null included.
 */
using Zarvo.Foundation.Localization;

namespace Zarvo.Foundation.Tests.Localization;

public class LanguageUtilsTests
{
    [Theory]
    [InlineData("English", "EN")]
    [InlineData("German", "DE")]
    [InlineData("Klingon", "TLH")]
    [InlineData("SimplifiedChinese", "CN")]
    [InlineData("Custom Language 3", "C3")]
    [InlineData("german", "NotAvailable")]
    [InlineData("Simplified Chinese", "NotAvailable")]
    [InlineData(null, "NotAvailable")]
    public void Converts_names_to_codes(string? name, string code) => Assert.Equal(code, LanguageUtils.ConvertToShortLocaString(name));

    [Fact]
    public void Maps_every_name_and_code_one_to_one()
    {
        Assert.Equal(59, LanguageUtils.LanguageNames.Count);
        foreach (var name in LanguageUtils.LanguageNames)
        {
            // Going from name to code and back shows that no two names share a code, since a
            // shared code could lead back to only one of them.
            Assert.Equal(name, LanguageUtils.ConvertToLongLocaString(LanguageUtils.ConvertToShortLocaString(name)));
        }

        Assert.Equal("NotAvailable", LanguageUtils.ConvertToLongLocaString("en"));
    }

    /// <summary>
    /// This check accepts more than the conversion does: "Simplified Chinese" is a valid key
    /// although it has no code. Short codes such as "EN" are not keys.
    /// </summary>
    [Theory]
    [InlineData("English", true)]
    [InlineData("Simplified Chinese", true)]
    [InlineData("Traditional Chinese", true)]
    [InlineData("Brazilian Portuguese", true)]
    [InlineData("SimplifiedChinese", true)]
    [InlineData("english", false)]
    [InlineData("EN", false)]
    [InlineData("", false)]
    public void Validates_project_language_keys(string key, bool valid) => Assert.Equal(valid, LanguageUtils.ValidateLanguageKey(key));
}
