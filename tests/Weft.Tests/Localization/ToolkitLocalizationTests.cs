/*
 * Checks that ToolkitLocalization asks its text source by language and key, falls back to showing
 * the key, and raises Changed only when the language really changes.
 */
using Weft.Localization;

namespace Weft.Tests.Localization;

public class ToolkitLocalizationTests
{
    private sealed class Texts : ILocalizedTexts
    {
        /// <summary>
        /// A pair with no arm of its own in the switch is reported as not found.
        /// </summary>
        public bool TryGet(string language, string key, out string text)
        {
            text = (language, key) switch
            {
                ("English", "close") => "Close",
                ("German", "close") => "Schließen",
                _ => string.Empty,
            };
            return text.Length > 0;
        }
    }

    [Theory]
    [InlineData("English", "close", "Close")]
    [InlineData("German", "close", "Schließen")]
    [InlineData("German", "missing", "missing")] // a missing text shows its key
    [InlineData("Klingon", "close", "close")]
    public void Texts_are_looked_up_by_language_name(string language, string key, string shown)
    {
        var localization = new ToolkitLocalization();
        localization.SetTexts(new Texts());
        localization.Language = language;

        Assert.Equal(shown, localization.Get(key));
        // Only the rows without a text show their key, so comparing the two gives the expected
        // answer of Has; "Close" and "close" differ by case.
        Assert.Equal(shown != key, localization.Has(key));
    }

    [Fact]
    public void Listeners_hear_of_a_new_language_once()
    {
        var localization = new ToolkitLocalization();
        var heard = 0;
        localization.Changed += () => heard++;

        localization.Language = "English";
        // Setting the current language again must stay silent.
        localization.Language = "English";

        Assert.Equal(1, heard);
    }
}
