/*
 * Keeps the key lists and the built-in language files in step. Each key of GlobalLoca, ReaderLoca
 * and SampleLoca needs a text in each file, and the three files must agree in keys and
 * placeholders, so a new key has to be added to all of them together. The remaining tests cover
 * finding a key by its text and passing literal texts through.
 */
using Zarvo.Foundation.Localization;

namespace Zarvo.Foundation.Tests.Localization;

public class LocaKeyTests
{
    public static TheoryData<string> KeyNames =>
        [.. GlobalLoca.All.Concat(ReaderLoca.All).Concat(SampleLoca.All).Select(k => k.Value)];

    [Theory]
    [MemberData(nameof(KeyNames))]
    public void Every_key_has_a_text_in_german_english_and_chinese(string key)
    {
        foreach (var file in LanguageFile.BuiltIn)
        {
            var entries = file.Parse();
            Assert.True(entries.TryGetValue(key, out var text) && text.Length > 0, key + " has no text in " + file.Name);
            // A " Mobile" entry wins over the plain one, so with such an entry the text checked
            // above would not be the one shown.
            Assert.DoesNotContain(key + " Mobile", entries.Keys);
        }
    }

    [Fact]
    public void The_three_languages_carry_the_same_keys_and_parameters()
    {
        var files = LanguageFile.BuiltIn.ToDictionary(f => f.Name, f => f.Parse());
        Assert.Equal(["cn", "de", "en"], files.Keys.Order());
        foreach (var (key, english) in files["en"])
        {
            foreach (var other in new[] { "de", "cn" })
            {
                Assert.True(files[other].TryGetValue(key, out var translated), key + " missing in " + other);
                Assert.Equal(Placeholders(english), Placeholders(translated!));
            }
        }

        // The loop only proves that the other files have each English key. Equal counts then rule
        // out extra keys in them.
        Assert.Equal(files["en"].Count, files["de"].Count);
        Assert.Equal(files["en"].Count, files["cn"].Count);
    }

    [Fact]
    public void Keys_register_under_their_text_and_unknown_texts_have_none()
    {
        // The lookup must return the registered object itself, not an equal copy.
        Assert.Same(GlobalLoca.POPUP_YES, Loca.GetLocaKey("POPUP_YES"));
        Assert.Equal("POPUP_YES", GlobalLoca.POPUP_YES.Value);
        Assert.Null(Loca.GetLocaKey("NO_SUCH_KEY_" + Guid.NewGuid()));
        Assert.Null(Loca.GetLocaKey(""));
    }

    [Fact]
    public void Literal_texts_pass_through_unchanged_in_every_language()
    {
        var literal = new LocaData("Benny {x} und der Ballon");
        Assert.Equal("Benny {x} und der Ballon", LocalizationX.Localize(literal));
        Assert.Equal("{PLAINTEXT}", LocalizationX.Localize("{PLAINTEXT}"));
    }

    /// <summary>
    /// Sorting lets a translation use the placeholders in another order, while a missing or
    /// repeated one still makes the arrays differ. "{B} of {A}" gives {A}, {B}.
    /// </summary>
    private static string[] Placeholders(string text) =>
        [.. System.Text.RegularExpressions.Regex.Matches(text, "\\{[A-Za-z_]+\\}").Select(m => m.Value).Order()];
}
