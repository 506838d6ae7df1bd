/*
 * Checks how ARSceneCoordinator turns the name of a recognised picture into a scene index. Mapping
 * builds a coordinator with English as the current language and a table of scene keys, each made
 * to hit one rule of the lookup. The theory asks for the index directly, and the fact goes through
 * OnTrackingFound to see the popup shown when nothing matches. An engine is created first in each
 * test, before any KilnObject.
 */
using System.Numerics;
using Kiln;
using Kiln.Frame;
using Kiln.Objects;
using Zarvo.Formats.Project;
using Zarvo.Player.Media.AR.Project;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.ProjectReader.Languages;
using Zarvo.Player.ProjectReader.Popups;

namespace Zarvo.Player.Tests.Media.AR;

/// <summary>Which AR scene a recognised picture opens, in the reader's language.</summary>
public sealed class ARSceneMappingTests
{
    [Theory]
    [InlineData("moon", true, 2)]                   // the first key in map order for English
    [InlineData("sun", true, 1)]
    [InlineData("star", false, 0)]                  // only a German key: another language is skipped
    [InlineData("comet", false, 0)]                 // a key of three parts is skipped
    [InlineData("nine", false, 0)]                  // a stem of nine characters names no scene
    [InlineData("ar/sun.jpg", false, 0)]            // a path is not a picture's name
    [InlineData("planet", false, 0)]
    public void A_picture_finds_the_scene_of_its_first_key_in_the_current_language(string picture, bool found, int index)
    {
        // Held for its lifetime alone: the objects made by Mapping live in this engine until the
        // test ends.
        using var engine = new KilnEngine(new EngineOptions { Clock = new ManualClock() });
        var scenes = Mapping();
        Assert.Equal(found, scenes.FindSceneToTargetImage(picture, out var actual));
        // A failed lookup leaves 0 in the index, so the returned bool is what tells whether a
        // scene was found.
        Assert.Equal(index, actual);
    }

    [Fact]
    public void A_picture_without_a_scene_asks_nothing_of_the_scenes_and_says_so()
    {
        using var engine = new KilnEngine(new EngineOptions { Clock = new ManualClock() });
        var scenes = Mapping();
        var holder = new KilnObject("Models");
        var popup = holder.AddComponent<PopupMessageModel>();
        scenes.arModel = holder.AddComponent<ARModel>();
        scenes.arModel.popupModel = popup;
        scenes.OnTrackingFound("nine");
        Assert.Equal(ARSceneCoordinator.NoSceneTitle, popup.Shown?.TitleKey);
        // The name is recorded as recognised even though no scene belongs to it.
        Assert.Contains("nine", scenes.recognizedTrackables);
    }

    private static ARSceneCoordinator Mapping()
    {
        var holder = new KilnObject("AR");
        var languages = holder.AddComponent<LanguageModel>();
        // The languages must be set up before ChangeLanguage can pick one of them.
        languages.SetupLanguages(new Dictionary<string, ProjectData.Language> { ["English"] = new() { defaultt = true }, ["German"] = new() });
        languages.ChangeLanguage("English");
        var scenes = holder.AddComponent<ARSceneCoordinator>();
        scenes.languageModel = languages;
        // Order matters here. "moon" has two English keys and the first, Scene010, wins with index
        // 2, while Scene009 has index 1, so indices do not follow the order of this table. "sun"
        // passes over its German key and matches Scene009_AR_LC_EN_2.
        var targets = new Dictionary<string, ProjectData.ARTarget>(StringComparer.Ordinal)
        {
            ["Scene010_AR_LC_EN"] = Target("moon"),
            ["Scene009_AR_LC_EN"] = Target("moon"),
            ["Scene009_AR_LC_DE"] = Target("sun"),
            ["Scene009_AR_LC_EN_2"] = Target("sun"),
            ["Scene011_AR_LC_DE"] = Target("star"),
            ["Scene012_AR"] = Target("comet"),
            ["Scene0013_AR_LC_EN"] = Target("nine"),
        };
        // The base names come from the same keys as the table, so the indices fit the scenes it
        // names.
        scenes.ReceiveTargetSceneMapping(targets, ZBReader.BaseNamesOfTargets(targets.Keys));
        return scenes;
    }

    private static ProjectData.ARTarget Target(string image) => new() { image = image, size = new Vector2(1024, 768) };
}
