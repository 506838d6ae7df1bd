using Weft.Localization;
using Zarvo.Foundation.Localization;
using Zarvo.Player.ProjectReader.Languages;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.ProjectReader.Languages;

/// <summary>Which texts the reader shows for a book language, whichever way the name is spelt.</summary>
/// <remarks>The texts are the process's own, which every opened book sets too, so these run apart from the window tests.</remarks>
[Collection(PlayerWindowCollection.Name)]
public sealed class LanguageTextsTests
{
    [Theory]
    [InlineData("Simplified Chinese", "SimplifiedChinese", "cn")]
    [InlineData("SimplifiedChinese", "SimplifiedChinese", "cn")]
    [InlineData("Traditional Chinese", "TraditionalChinese", "cn")]
    [InlineData("Brazilian Portuguese", "BrazilianPortuguese", "de")]
    [InlineData("English", "English", "en")]
    [InlineData("French", "French", "de")]
    public void Both_spellings_of_a_language_give_the_same_texts(string spelling, string toolkit, string player)
    {
        using var test = new TestEngine();
        LanguageModel.UseTexts(spelling);
        Assert.Equal(toolkit, ToolkitLocalization.Shared.Language);
        Assert.Equal(player, LocalizationX.instance!.currentLanguage);
        Assert.NotEqual("POPUP_DEFAULT_CONFIRMATION_TEXT", LocalizationX.Localize("POPUP_DEFAULT_CONFIRMATION_TEXT"));
    }
}
