/*
 * Tests LocalizationTable and the LanguageFile parser without an engine. Files are registered with
 * AddLanguages, setting CurrentLanguage loads those of that language, and Get answers from the
 * merged entries. The tests follow the loads through two events, counting DictionaryChanged and
 * collecting the names sent by LanguageActivated.
 */
using Zarvo.Foundation.Localization;

namespace Zarvo.Foundation.Tests.Localization;

public class LocalizationTableTests
{
    [Theory]
    [InlineData("EN", "en")]
    [InlineData("En", "en")]
    [InlineData("CN", "cn")]
    [InlineData("fr", "de")]
    [InlineData("", "de")]
    [InlineData("XX", "de")]
    [InlineData(null, "de")]
    public void Only_three_languages_exist_and_the_rest_become_german(string? requested, string expected) =>
        Assert.Equal(expected, LocalizationTable.Normalize(requested));

    [Fact]
    public void File_lines_follow_the_key_equals_value_rules()
    {
        // Eight lines give three entries. The comment, the empty line, the line without a key and
        // the one without a value are dropped. Only the first equals sign splits a line, a written
        // \n becomes a line break, and the second TITLE replaces the first.
        var entries = LanguageFile.Parse(
            "// comment = no\n\nTITLE = Hello\nLINES=Line1\\nLine2\n=novalue\nnokey=\nA = x = y\nTITLE =  Again  \n");
        Assert.Equal("Again", entries["TITLE"]);
        Assert.Equal("Line1\nLine2", entries["LINES"]);
        Assert.Equal("x = y", entries["A"]);
        Assert.Equal(3, entries.Count);
    }

    [Fact]
    public void The_mobile_entry_wins_and_missing_keys_show_themselves()
    {
        var table = new LocalizationTable();
        table.AddAndActivate("en", new Dictionary<string, string> { ["TITLE"] = "Hello", ["TITLE Mobile"] = "Hi" });
        Assert.Equal("Hi", table.Get("TITLE"));
        Assert.Equal("NOPE", table.Get("NOPE"));
    }

    [Fact]
    public void Parameters_replace_every_occurrence_in_order()
    {
        var text = LocalizationTable.Substitute("Hello {name}, {name}!", new LocaParams("name", "Anna"));
        Assert.Equal("Hello Anna, Anna!", text);
        // The parameters are applied in the order they were added: {a} becomes {b}, which the
        // second one then turns into B. Added the other way round, {b} would be left in the text.
        var chained = new LocaParams("a", "{b}");
        chained.Add("b", "B");
        Assert.Equal("B", LocalizationTable.Substitute("{a}", chained));
    }

    [Fact]
    public void Files_of_one_language_merge_in_registration_order_and_each_load_refreshes()
    {
        var table = new LocalizationTable();
        var refreshes = 0;
        var stored = new List<string>();
        table.DictionaryChanged += () => refreshes++;
        table.LanguageActivated += stored.Add;

        table.AddLanguages([new LanguageFile("de", "K = eins\nONLY1 = a"), new LanguageFile("de", "K = zwei"), new LanguageFile("en", "K = one")]);
        // No language has been chosen yet, so registering files loads nothing.
        Assert.Equal(0, refreshes);

        table.CurrentLanguage = "DE";
        Assert.Equal("zwei", table.Get("K"));
        Assert.Equal("a", table.Get("ONLY1"));
        // Each of the two German files counts as a load of its own. The second one replaces K,
        // while ONLY1 stays from the first.
        Assert.Equal(2, refreshes);
        Assert.Equal(["de", "de"], stored);

        // "DE" was already reduced to "de", so this is no change and nothing is loaded again.
        table.CurrentLanguage = "de";
        Assert.Equal(2, refreshes);
    }

    [Fact]
    public void Registering_the_current_languages_file_shows_at_once_and_another_languages_does_nothing()
    {
        var table = new LocalizationTable();
        table.AddLanguages([new LanguageFile("en", "K = one")]);
        table.CurrentLanguage = "en";
        var refreshes = 0;
        table.DictionaryChanged += () => refreshes++;

        table.AddLanguages([new LanguageFile("cn", "K = 一")]);
        Assert.Equal(0, refreshes);
        var extra = new LanguageFile("en", "EXTRA = more");
        // The null entry is skipped, and the extra English file causes one refresh because English
        // is the current language.
        table.AddLanguages([extra, null]);
        Assert.Equal(1, refreshes);
        Assert.Equal("more", table.Get("EXTRA"));

        table.RemoveLanguages([extra]);
        // Taking a file away also takes its entries out of use, so EXTRA shows its key again while
        // K stays from the other file.
        Assert.Equal("EXTRA", table.Get("EXTRA"));
        Assert.Equal("one", table.Get("K"));
    }

    [Fact]
    public void A_language_without_files_leaves_every_text_showing_its_key()
    {
        var table = new LocalizationTable();
        var stored = new List<string>();
        table.LanguageActivated += stored.Add;
        table.AddLanguages([new LanguageFile("de", "K = eins")]);
        table.CurrentLanguage = "cn";
        Assert.Equal("cn", table.CurrentLanguage);
        // The German text is not used as a substitute. The language does change, but with no file
        // to load LanguageActivated is not raised.
        Assert.Equal("K", table.Get("K"));
        Assert.Empty(stored);
    }
}
