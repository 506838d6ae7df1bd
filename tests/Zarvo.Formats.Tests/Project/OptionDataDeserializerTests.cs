/*
 * Checks how OptionDataDeserializer fills a ProjectData from the project's options: defaults,
 * values of the wrong kind, game slots, languages and AR targets. Read writes the sample through
 * the base class, which turns single quotes into double quotes, and deserializes the resulting
 * path. Most tests compare several members at once as tuples, so a failure shows them side by
 * side.
 */
using System.Numerics;
using Zarvo.Formats.Project;

namespace Zarvo.Formats.Tests.Project;

public class OptionDataDeserializerTests : ProjectFileTestBase
{
    private ProjectData Read(string json) => new OptionDataDeserializer().Deserialize(Write(json));

    [Fact]
    public void Gives_the_documented_defaults_for_an_empty_object()
    {
        // Absent sections still give usable objects: hints and menuOptions hold their defaults,
        // and languages and games are empty. Only arTargets is null, so its readers must check for
        // that.
        var p = Read("{}");
        Assert.Equal((1, "None", 0, false, false), (p.bookVersion, p.appName, p.scenesCount, p.landscape, p.allowSwiping));
        Assert.True(p.openBookToLatestScene && p.doubleSizeTextRendering && p.hasSpeech && p.hasSound && p.hasHints);
        var m = p.menuOptions;
        Assert.True(m.showHintsButton && m.showSoundEffectsButton && m.showNarratorButton && m.showGamesButton
            && m.showMenuIcon && m.showThumbnailsButton && m.showLanguagesButton && m.showAudioRecorderButton);
        Assert.Equal((true, 2f, 2f, 3f, 3f, true, false), (p.hints.active, p.hints.initialWait, p.hints.postponeWait, p.hints.duration, p.hints.repeat, p.hints.scale, p.hints.fade));
        Assert.Null(p.arTargets);
        Assert.Empty(p.languages);
        Assert.Empty(p.games);
    }

    [Fact]
    public void Reads_book_options_and_ignores_values_of_another_kind()
    {
        var p = Read("""
            {'scenesCount': 5, 'arScenesCount': 2.0, 'landscape': 1, 'hasSound': false, 'appName': 'Tale',
             'formatOptions': {'allowSwiping': true, 'useFixed43Aspect': true}, 'allowSwiping': false,
             'hints': {'initialWait': 5, 'duration': 1.5, 'icon': 'hint.png', 'fade': true},
             'menuOptions': {'showGamesButton': false, 'showMenuIcon': 0},
             'scenes': ['/Scene001', 'Scene002', 7, '//x'],
             'variables': [{'name': 'score', 'value': '0', 'uuid': 'v1', 'type': 1, 'meta': {'name': 'wrong'}}, {'name': 'second'}],
             'tags': [{'name': 'star', 'uuid': 't1'}]}
            """);
        // A value of another kind leaves the default in place: 2.0 is no whole number, so
        // arScenesCount stays 0, and 1 is no boolean, so landscape stays false. A whole number for
        // a float is accepted, as initialWait shows.
        Assert.Equal((5, 0, false, false, "Tale"), (p.scenesCount, p.arScenesCount, p.landscape, p.hasSound, p.appName));
        // The value in formatOptions holds, although the root gives allowSwiping as false later in
        // the text.
        Assert.True(p.allowSwiping && p.useFixed43Aspect);
        Assert.Equal((5f, 1.5f, "hint.png", true), (p.hints.initialWait, p.hints.duration, p.hints.icon, p.hints.fade));
        Assert.False(p.menuOptions.showGamesButton);
        Assert.True(p.menuOptions.showMenuIcon);
        // One leading slash is removed, so //x keeps its second, and the number 7 is skipped
        // without leaving a gap.
        Assert.Equal(["Scene001", "Scene002", "/x"], p.scenes);
        // The name inside the nested meta object must not overwrite that of the variable around
        // it.
        Assert.Equal(["score", "second"], p.variables.Select(v => v.name));
        Assert.Equal(("0", "v1", 1), (p.variables[0].value, p.variables[0].uuid, p.variables[0].type));
        Assert.Equal(("star", "t1"), (p.tags[0].name, p.tags[0].uuid));
    }

    /// <summary>
    /// The list reaches as far as the last slot given. A slot left out before it becomes Doodle, as
    /// does an unknown name such as Chess, and both Memo and Memory give Memory.
    /// </summary>
    [Theory]
    [InlineData("{'secondGameType': 'Puzzle'}", "Doodle Puzzle")]
    [InlineData("{'firstGameType': 'Memo', 'secondGameType': 'Doodle', 'thirdGameType': 'Memory'}", "Memory Doodle Memory")]
    [InlineData("{'firstGameType': 'Chess'}", "Doodle")]
    public void Fills_the_game_slots_by_type_name(string games, string types) =>
        Assert.Equal(types, string.Join(' ', Read("{'games': " + games + "}").games.Select(g => g.gameType)));

    [Fact]
    public void Gives_the_puzzle_settings_to_the_puzzle_slot()
    {
        // The puzzle settings stand before the type names here, so they can be matched to a slot
        // only once the types are known. They belong to the slot whose type is Puzzle, whatever
        // its number.
        var p = Read("{'games': {'puzzleEasy': 'e.png', 'puzzleFadeOnFinish': false, 'doodleBackgroundOrder': 'Below', 'firstGameType': 'Puzzle', 'secondGameType': 'Doodle'}}");
        Assert.Equal(("e.png", false, GameType.Puzzle), (p.games[0].puzzleEasy, p.games[0].puzzleFadeOnFinish, p.games[0].gameType));
        Assert.Equal("Below", p.games[1].doodleBackgroundOrder);
        Assert.Null(p.games[0].gameOpenTransition);
    }

    [Fact]
    public void Reads_languages_with_screenshots_and_ratings()
    {
        var p = Read("""
            {'languages': {
              'English': {'name': 'English', 'default': true, 'screenshots': {'1': 's1.png', '2': 's2.png'}, 'rating': {'title': 'Fun?', 'minSessionCount': 3, 'requireInternetConnection': false}},
              'German': {'name': 'Deutsch', 'rating': {'URL': 'https://example.org'}},
              'Simplified Chinese': {'name': 'zh'},
              'Elvish': {'name': 'no'}}}
            """);
        // Languages are chosen by their key, not by the name inside: German stays although its
        // name is Deutsch, while the unknown key Elvish is left out without an error.
        Assert.Equal(["English", "German", "Simplified Chinese"], p.languages.Keys);
        var en = p.languages["English"];
        Assert.True(en.defaultt);
        Assert.Equal("s2.png", en.screenshots["2"]);
        Assert.Equal(("Fun?", 3, false, 3600, "Rate"), (en.rating.title, en.rating.minSessionCount, en.rating.requireInternetConnection, en.rating.delayAfterInstallInSeconds, en.rating.rateButton));
        // A rating that gives only its URL keeps the default title.
        Assert.Equal(("Deutsch", false, "Like the game?"), (p.languages["German"].name, p.languages["German"].defaultt, p.languages["German"].rating.title));
    }

    [Fact]
    public void Reads_ar_targets_with_their_printed_size()
    {
        var p = Read("{'arTargets': {'cover': {'image': 'cover.jpg', 'size': {'w': 210, 'h': 297}}, 'back': {'size': {'w': 10.5}}}}");
        Assert.Equal(("cover.jpg", new Vector2(210, 297)), (p.arTargets!["cover"].image, p.arTargets["cover"].size));
        // A width of 10.5 is expected as 10, and the height that is not given as 0.
        Assert.Equal(new Vector2(10, 0), p.arTargets["back"].size);
    }

    /// <summary>
    /// A repeated key is an error at each of these levels instead of the last value winning, and
    /// the message must quote the key.
    /// </summary>
    [Theory]
    [InlineData("{'languages': {'English': {}, 'English': {}}}", "'English'")]
    [InlineData("{'arTargets': {'a': {}, 'a': {}}}", "'a'")]
    [InlineData("{'languages': {'German': {'screenshots': {'1': 'a', '1': 'b'}}}}", "'1'")]
    public void Fails_for_a_name_given_twice(string json, string named)
    {
        var e = Assert.Throws<JsonSerializationException>(() => Read(json));
        Assert.Contains(named, e.Message, StringComparison.Ordinal);
    }
}
