/*
 * Checks the preference stores through their typed getters and setters, first in memory and then
 * in a JSON file. The file tests write with one instance and read with a second, so values must
 * really pass through the disk. Each test works in its own temporary folder, which Dispose removes
 * with its contents.
 */
using System.Globalization;
using Kiln.Assets;
using Kiln.Desktop.Preferences;

namespace Kiln.Tests.Assets;

public sealed class PreferencesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kiln-prefs-").FullName;

    /// <summary>
    /// This name hides System.IO.File inside the class, so file calls here need the full name.
    /// </summary>
    private string File => Path.Combine(folder, JsonFilePreferences.FileName);

    [Fact]
    public void Values_keep_their_kind_and_a_read_of_another_kind_gives_the_default()
    {
        IPreferences prefs = new MemoryPreferences();
        prefs.SetInt("LastPage", 3);
        prefs.SetFloat("AudioSlot_Volume_Music", 0.5f);
        prefs.SetString("Language", "de");

        Assert.Equal(3, prefs.GetInt("LastPage"));
        Assert.Equal(0.5f, prefs.GetFloat("AudioSlot_Volume_Music"));
        Assert.Equal("de", prefs.GetString("Language"));
        Assert.Equal(7, prefs.GetInt("Language", 7));
        Assert.Equal(-1f, prefs.GetFloat("LastPage", -1f));
        Assert.Equal("none", prefs.GetString("Missing", "none"));
        prefs.DeleteKey("LastPage");
        Assert.False(prefs.HasKey("LastPage"));
        prefs.DeleteAll();
        Assert.False(prefs.HasKey("Language"));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("tr-TR")]
    [InlineData("en-US")]
    public void The_file_round_trips_ints_floats_and_strings_in_any_culture(string culture)
    {
        var previous = CultureInfo.CurrentCulture;
        // German writes 0.1 with a comma, so a number formatted by the current culture would not
        // survive the round trip; the finally block restores the culture for later tests.
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            var prefs = new JsonFilePreferences(File);
            prefs.SetInt("RecordTime_12", 12);
            prefs.SetFloat("Whole", 2f);
            prefs.SetFloat("Fraction", 0.1f);
            prefs.SetString("BookLanguage", "İstanbul \"quoted\"");
            prefs.Save();

            var again = new JsonFilePreferences(File);
            Assert.Equal(12, again.GetInt("RecordTime_12"));
            Assert.Equal(2f, again.GetFloat("Whole"));
            // A whole float must stay a float on disk: were 2f read back as an int, this would
            // give 2 instead of the default 0.
            Assert.Equal(0, again.GetInt("Whole"));
            Assert.Equal(0.1f, again.GetFloat("Fraction"));
            Assert.Equal("İstanbul \"quoted\"", again.GetString("BookLanguage"));
            Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"a\": {\"nested\": 1}, \"b\": true, \"c\": 5}")]
    public void A_broken_or_odd_file_gives_what_can_be_read_and_no_failure(string content)
    {
        System.IO.File.WriteAllText(File, content);
        var prefs = new JsonFilePreferences(File);
        Assert.False(prefs.HasKey("a"));
        // Of the three inputs one holds "c", and its 5 must survive the unreadable neighbours "a"
        // and "b"; the other two fall back to 0.
        Assert.Equal(content.Contains("\"c\"", StringComparison.Ordinal) ? 5 : 0, prefs.GetInt("c"));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
