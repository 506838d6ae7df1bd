/*
 * Pins down how a scene project is started: the first scene shown, the scene names taken from AR
 * targets, the project file read ahead, the start language and its screenshots. The ZBReader
 * functions are called directly, while the language tests first create an engine, because
 * LanguageModel is a component and takes the last language from the engine's preferences. The
 * reading ahead is state that ZBReader keeps between calls, so the order of calls in its test is
 * part of what is tested.
 */
using Kiln;
using Kiln.Frame;
using Kiln.Objects;
using Zarvo.Formats.Project;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.ProjectReader.Languages;

namespace Zarvo.Player.Tests.ProjectReader;

public sealed class ReaderStartTests
{
    /// <summary>
    /// The page's fraction is dropped, so 3.7 gives 3. A page outside the book goes to the nearest
    /// end: -2 gives 0, 40 of 12 scenes gives 11 and infinity of 7 gives 6. NaN has no nearest end
    /// and gives 0.
    /// </summary>
    [Theory]
    [InlineData(3.7f, 12, 3)]
    [InlineData(-2f, 12, 0)]
    [InlineData(40f, 12, 11)]
    [InlineData(float.NaN, 12, 0)]
    [InlineData(float.PositiveInfinity, 7, 6)]
    public void The_book_opens_at_the_hosts_last_page_kept_inside_the_book(float lastPage, int scenes, int first) =>
        Assert.Equal(first, ZBReader.FirstSceneNumber(lastPage, scenes));

    /// <summary>
    /// Both Scene010 keys shrink to one eight-character name, and "Scene01" is too short to give
    /// one. Ordinal order puts the capital S before the small s, so "scene001" comes last despite
    /// its lower number.
    /// </summary>
    [Fact]
    public void AR_scene_names_come_once_each_in_ordinal_order_and_short_keys_are_skipped() =>
        Assert.Equal(["Scene002", "Scene010", "scene001"], ZBReader.BaseNamesOfTargets(["Scene010_A_EN", "scene001_X", "Scene002_B", "Scene010_B_DE", "Scene01"]));

    [Fact]
    public async Task A_project_file_read_ahead_serves_only_the_next_reading_of_that_same_file()
    {
        var root = Directory.CreateTempSubdirectory("zarvo-ahead-").FullName;
        try
        {
            string Book(string name, int scenes)
            {
                var folder = Directory.CreateDirectory(Path.Combine(root, name)).FullName + "/";
                File.WriteAllText(ProjectFiles.ProjectFile(folder)!, "{\"scenesCount\": " + scenes + "}");
                return folder;
            }

            var first = Book("first", 3);
            var second = Book("second", 5);

            ZBReader.ReadProjectFileAhead(first);
            Assert.Equal(3, (await ZBReader.ProjectFileReading(ProjectFiles.ProjectFile(first)!)).scenesCount);

            // Another book is read for itself, and the reading ahead is gone with it: the first book is read anew.
            ZBReader.ReadProjectFileAhead(first);
            Assert.Equal(5, (await ZBReader.ProjectFileReading(ProjectFiles.ProjectFile(second)!)).scenesCount);
            // The file changes only after its reading ahead, so a result kept from before would
            // still say 3; getting 4 shows that the disk was read again.
            File.WriteAllText(ProjectFiles.ProjectFile(first)!, "{\"scenesCount\": 4}");
            Assert.Equal(4, (await ZBReader.ProjectFileReading(ProjectFiles.ProjectFile(first)!)).scenesCount);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// In the third row French wins although Italian is listed first, so "first offered" does not
    /// mean the order of the list. A stored SimplifiedChinese is met by the Traditional Chinese on
    /// offer, even ahead of the default English.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { "English", "German" }, "", "German")]
    [InlineData(null, new[] { "English", "French" }, "French", "French")]
    [InlineData(null, new[] { "Italian", "French" }, "", "French")]
    [InlineData("English", new[] { "English", "German" }, "", "English")]
    [InlineData("SimplifiedChinese", new[] { "Traditional Chinese", "English" }, "English", "TraditionalChinese")]
    [InlineData("Klingon", new[] { "English", "Spanish" }, "Spanish", "Spanish")]
    public void The_start_language_is_the_last_one_else_German_else_the_default_else_the_first_offered(string? last, string[] offered, string defaultLanguage, string expected)
    {
        using var engine = new KilnEngine(new EngineOptions { Clock = new ManualClock() });
        if (last is not null)
        {
            engine.Preferences.SetString(LanguageModel.LastLanguagePreferenceKey, last);
        }

        var model = new KilnObject("Languages").AddComponent<LanguageModel>();
        var languages = offered.ToDictionary(name => name, name => new ProjectData.Language { defaultt = name == defaultLanguage });
        var changed = new List<string>();
        // The listener is added before SetupLanguages, since the choice is announced during that
        // call, and exactly once.
        model.OnLanguageChanged += changed.Add;
        model.SetupLanguages(languages);
        Assert.Equal([expected], changed);
        Assert.Equal(offered.Select(LanguageModel.LanguageName).Order(), model.GetSupportedLanguage().Order());
    }

    [Fact]
    public void Screenshot_keys_that_name_no_new_scene_are_skipped()
    {
        using var engine = new KilnEngine(new EngineOptions { Clock = new ManualClock() });
        var model = new KilnObject("Languages").AddComponent<LanguageModel>();
        // "x" is no number, and "01" means scene 1 again, which "1" has already filled, so a.jpg
        // stays and c.jpg is dropped.
        var english = new ProjectData.Language { screenshots = { ["1"] = "a.jpg", ["x"] = "b.jpg", ["01"] = "c.jpg", ["2"] = "d.jpg" } };
        model.SetupLanguages(new Dictionary<string, ProjectData.Language> { ["English"] = english });
        Assert.Equal(new Dictionary<int, string> { [1] = "a.jpg", [2] = "d.jpg" }, model.CurrentScreenshots());
    }
}
